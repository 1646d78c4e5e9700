using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Pvp;

/// <summary>The PvP season state: targets and tokens, with tokens regenerating on the local clock.</summary>
public sealed class PvpCache
{
    public delegate void OnReloadListCallback(IReadOnlyList<JsonNode?> targets);

    public const int MAX_TOKENS = 12;
    public const double TOKEN_PERIOD = 360;

    private readonly BusyFlag busyFlag = new();
    private OnReloadListCallback? onReloadSuccess;
    private OnReloadCallback? onReloadFail;

    public int tokens;
    public double lastTokenLocalized;
    public int pvpEventID;

    public void Reload(bool bRefresh, bool bPaidRefresh, OnReloadListCallback? onReloadSuccess, OnReloadCallback? onReloadFail)
    {
        if (!busyFlag.TryEnter(() => onReloadFail?.Invoke()))
            return;
        this.onReloadSuccess = onReloadSuccess;
        this.onReloadFail = onReloadFail;
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        if (bRefresh)
            fields["r"] = "1";
        if (bPaidRefresh)
            fields["p"] = "1";
        AppDataScript.INSTANCE!.POST(main.EndpointUrl("pvp_list.php"), fields, OnReloadSuccess, OnReloadFail);
    }

    private void OnReloadSuccess(string text)
    {
        var success = onReloadSuccess;
        var fail = onReloadFail;
        onReloadSuccess = null;
        onReloadFail = null;
        try
        {
            if (!ReplyReader.TryRead(text, out var reply, out _))
            {
                fail?.Invoke();
                return;
            }
            var targets = ReplyReader.Array(reply, "t").ToList();
            pvpEventID = ReplyReader.Int(reply, "pvpeid");
            Recompute();
            success?.Invoke(targets);
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    private void OnReloadFail(string text)
    {
        var fail = onReloadFail;
        onReloadSuccess = null;
        onReloadFail = null;
        try
        {
            fail?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    /// <summary>One token per whole 360 s since the last one, up to 12; never lowers the count.</summary>
    public void Recompute()
    {
        var now = LocalClock.GetNowInSeconds();
        if (now - lastTokenLocalized < TOKEN_PERIOD)
            return;
        var periods = Math.Floor((now - lastTokenLocalized) / TOKEN_PERIOD);
        if (tokens < MAX_TOKENS)
            tokens = (int)Math.Min(MAX_TOKENS, tokens + periods);
        lastTokenLocalized += periods * TOKEN_PERIOD;
    }
}
