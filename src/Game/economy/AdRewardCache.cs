using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

/// <summary>
/// The server's count of today's rewarded videos, and the claims of watched ones. Both requests share one busy
/// flag. A watched video's claim is never thrown away: one made while the counter reloads waits for that reply,
/// and one lost on the connection is kept with its hash and sent again at the popup's next check.
/// </summary>
public sealed class AdRewardCache
{
    public const int MAX_REWARDS_PER_DAY = 7;
    public const double RELOAD_INTERVAL = 3600;

    public int qty;
    public double dateComputed;
    public double lastReload;

    public OnReloadCallback? onReloadSuccess;
    public OnReloadCallback? onReloadFail;
    public OnReloadCallback? onClaimSuccess;
    public OnReloadCallback? onClaimFail;

    private readonly BusyFlag busyFlag = new();
    private bool reloadInFlight;
    private bool claimWaiting;
    private double claimInFlightHash;

    /// <summary>The hash of a claim whose post never reached the server; sent again at the next check.</summary>
    public double? keptClaimHash;

    /// <summary>True when the latest claim failed on the connection and was kept.</summary>
    public bool lastClaimKept;

    public bool bHttpPost => busyFlag.bHttpPost;

    public bool IsClaimWaiting => claimWaiting;

    public void Reload(OnReloadCallback? onSuccess, OnReloadCallback? onFail)
    {
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onReloadSuccess = onSuccess;
        onReloadFail = onFail;
        reloadInFlight = true;
        Post("get_ads.php", null, OnReloadSuccess, OnReloadFail);
    }

    public void Claim(double hash, OnReloadCallback? onSuccess, OnReloadCallback? onFail)
    {
        if (reloadInFlight && !claimWaiting)
        {
            // The reload's reply brings the count this claim must carry; it goes out as soon as that is handled.
            claimWaiting = true;
            onClaimSuccess = onSuccess;
            onClaimFail = onFail;
            return;
        }
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onClaimSuccess = onSuccess;
        onClaimFail = onFail;
        SendClaim(hash);
    }

    /// <summary>Sends the kept claim again, if one is kept and nothing is in flight; true when it went out.</summary>
    public bool ResendKeptClaim(OnReloadCallback? onSuccess, OnReloadCallback? onFail)
    {
        if (keptClaimHash is not { } hash || busyFlag.bHttpPost)
            return false;
        Claim(hash, onSuccess, onFail);
        return true;
    }

    public double GetHash() => dateComputed + qty;

    public bool IsReloadNeeded() => LocalClock.GetNowInSeconds() - lastReload > RELOAD_INTERVAL;

    private void SendClaim(double hash)
    {
        claimInFlightHash = hash;
        Post("claim_ads.php", [new("h", hash)], OnClaimSuccess, OnClaimFail);
    }

    private void Post(string endpoint, IEnumerable<KeyValuePair<string, object?>>? fields,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        try
        {
            EconomyRequests.Post(endpoint, fields, onSuccess, onFail);
        }
        catch
        {
            reloadInFlight = false;
            busyFlag.Clear();
            throw;
        }
    }

    public void OnReloadSuccess(string text)
    {
        bool ok = EconomyRequests.TryHandle(text, ReadCount);
        reloadInFlight = false;
        FinishReload(ok ? onReloadSuccess : onReloadFail);
    }

    public void OnReloadFail(string text)
    {
        reloadInFlight = false;
        FinishReload(onReloadFail);
    }

    public void OnClaimSuccess(string text)
    {
        bool ok = EconomyRequests.TryHandle(text, ReadCount);
        // A claim the server answered is settled either way: counted, or refused for good (a new day, the limit).
        if (keptClaimHash == claimInFlightHash)
            keptClaimHash = null;
        lastClaimKept = false;
        FinishClaim(ok ? onClaimSuccess : onClaimFail);
    }

    public void OnClaimFail(string text)
    {
        keptClaimHash = claimInFlightHash;
        lastClaimKept = true;
        FinishClaim(onClaimFail);
    }

    private Action ReadCount(System.Text.Json.Nodes.JsonObject reply)
    {
        int q = ReplyReader.Int(reply, "q");
        double dc = ReplyReader.Double(reply, "dc");
        return () =>
        {
            qty = q;
            dateComputed = dc;
            lastReload = LocalClock.GetNowInSeconds();
        };
    }

    private void FinishReload(OnReloadCallback? callback)
    {
        onReloadSuccess = null;
        onReloadFail = null;
        busyFlag.Clear();
        callback?.Invoke();
        if (claimWaiting)
        {
            claimWaiting = false;
            if (busyFlag.TryEnter(() => EconomyRequests.Once(ref onClaimFail)))
                SendClaim(GetHash());
        }
    }

    private void FinishClaim(OnReloadCallback? callback)
    {
        onClaimSuccess = null;
        onClaimFail = null;
        busyFlag.Clear();
        callback?.Invoke();
    }
}
