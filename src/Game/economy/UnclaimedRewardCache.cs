/*
 * Sends the inbox's three requests (view, claim one, claim all) to one server page and turns each
 * reply into a call back to the requester. A request enters the shared busy flag, stores its
 * callbacks in its own pair of fields and posts; the reply handler reads the text, takes the
 * callbacks out, clears the flag and calls one of them. As one flag covers all three kinds, a
 * claim is not sent while a view is still running. View replies become records for the caller,
 * while claim replies update the wallet and user stats on the MainThread instance.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

/// <summary>
/// The reward inbox's requests. It keeps no rewards itself: every view hands its records to the caller, and
/// every claim is followed by a fresh view.
/// </summary>
public sealed class UnclaimedRewardCache
{
    public delegate void OnViewAllCallback(UnclaimedReward[] records);
    public delegate void OnClaimCallback(double unclaimedRewardID);

    private readonly BusyFlag busyFlag = new();
    /// <summary>
    /// Callbacks wait here from the request until its reply handler takes them out, one pair for
    /// each kind of request.
    /// </summary>
    private OnViewAllCallback? onViewAllSuccess;
    private OnReloadCallback? onViewAllFail;
    private OnClaimCallback? onClaimSuccess;
    private OnReloadCallback? onClaimFail;
    private OnReloadCallback? onClaimAllSuccess;
    private OnReloadCallback? onClaimAllFail;

    public bool bHttpPost => busyFlag.bHttpPost;

    public void ViewAll(OnViewAllCallback? onSuccess, OnReloadCallback? onFail)
    {
        // A refused entry returns before the fields are written, so the callbacks of the request
        // under way are kept.
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onViewAllSuccess = onSuccess;
        onViewAllFail = onFail;
        Send(null, OnViewAllSuccess, OnViewAllFail);
    }

    public void OnViewAllSuccess(string text)
    {
        UnclaimedReward[] records = [];
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            // One server time is read per reply and given to each record, so their times left
            // share the same reference.
            double st = ReplyReader.Double(reply, "st");
            if (reply["ur"] is not JsonArray rows)
                throw new FormatException("The reply carries no reward list.");
            // Rows gather in a local list and reach records only after the last one is read, so a
            // bad third row never leaves two rows behind as a result.
            var list = new List<UnclaimedReward>(rows.Count);
            foreach (var row in rows)
            {
                if (row is not JsonObject o)
                    throw new FormatException("A reward row is not an object.");
                list.Add(new UnclaimedReward(ReplyReader.Double(o, "urid"), ReplyReader.Text(o, "d"), ReplyReader.Text(o, "n"),
                    ReplyReader.Double(o, "dr"), st));
            }
            records = list.ToArray();
            // A view changes no wallet or stats, so the action to apply is empty.
            return () => { };
        });
        // The fields are emptied before Finish runs the callback. That callback may call ViewAll
        // again, and clearing afterwards would wipe the new request's pair.
        var success = onViewAllSuccess;
        var fail = onViewAllFail;
        onViewAllSuccess = null;
        onViewAllFail = null;
        Finish(ok ? () => success?.Invoke(records) : () => fail?.Invoke());
    }

    public void OnViewAllFail(string text)
    {
        var fail = onViewAllFail;
        onViewAllSuccess = null;
        onViewAllFail = null;
        Finish(() => fail?.Invoke());
    }

    public void Claim(double unclaimedRewardID, OnClaimCallback? onSuccess, OnReloadCallback? onFail)
    {
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onClaimSuccess = onSuccess;
        onClaimFail = onFail;
        Send([new("c", "claim"), new("urid", unclaimedRewardID)], OnClaimSuccess, OnClaimFail);
    }

    public void OnClaimSuccess(string text)
    {
        double id = 0;
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            // The id handed to onSuccess comes from the server's reply, as Claim does not store
            // its argument.
            id = ReplyReader.Double(reply, "urid");
            return ReadWalletAndStats(reply);
        });
        var success = onClaimSuccess;
        var fail = onClaimFail;
        onClaimSuccess = null;
        onClaimFail = null;
        // A reply that arrived but could not be handled ends in onFail, just like a failed
        // request.
        Finish(ok ? () => success?.Invoke(id) : () => fail?.Invoke());
    }

    public void OnClaimFail(string text)
    {
        var fail = onClaimFail;
        onClaimSuccess = null;
        onClaimFail = null;
        Finish(() => fail?.Invoke());
    }

    public void ClaimAll(OnReloadCallback? onSuccess, OnReloadCallback? onFail)
    {
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onClaimAllSuccess = onSuccess;
        onClaimAllFail = onFail;
        Send([new("c", "all")], OnClaimAllSuccess, OnClaimAllFail);
    }

    public void OnClaimAllSuccess(string text)
    {
        // This reply is read for the same wallet and stats as a single claim's, but no id is taken
        // from it, so the reader is passed as it is.
        bool ok = EconomyRequests.TryHandle(text, ReadWalletAndStats);
        var success = onClaimAllSuccess;
        var fail = onClaimAllFail;
        onClaimAllSuccess = null;
        onClaimAllFail = null;
        Finish(ok ? () => success?.Invoke() : () => fail?.Invoke());
    }

    public void OnClaimAllFail(string text)
    {
        var fail = onClaimAllFail;
        onClaimAllSuccess = null;
        onClaimAllFail = null;
        Finish(() => fail?.Invoke());
    }

    /// <summary>A claim reply's wallet and profile, both read before either changes.</summary>
    private static Action ReadWalletAndStats(JsonObject reply)
    {
        var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
        double st = EconomyRequests.ServerTime(reply);
        var stats = UserStatsRecord.Parse(EconomyRequests.Required(reply, "us"));
        // Without a MainThread instance the returned action does nothing.
        var main = MainThread.INSTANCE;
        return () =>
        {
            main?.wallet.Apply(wallet, st);
            main?.userStats.Apply(stats);
        };
    }

    private void Send(IEnumerable<KeyValuePair<string, object?>>? fields, AppDataScript.WebRequestCallbackDelegate onSuccess,
        AppDataScript.WebRequestCallbackDelegate onFail)
    {
        // If Post throws, the flag would stay set and block later requests, so it is cleared
        // before the exception goes on to the caller.
        try
        {
            EconomyRequests.Post("unclaimed.php", fields, onSuccess, onFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    /// <summary>The flag is free again before the caller hears back, so its callback may send the next request.</summary>
    private void Finish(Action callback)
    {
        busyFlag.Clear();
        callback();
    }
}
