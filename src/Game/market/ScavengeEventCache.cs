using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The scavenge-trade event: which one is on, if any.</summary>
public sealed class ScavengeEventCache : BusyFlagCache
{
    /// <summary>The running event's id; 0 or less when none is on.</summary>
    public int eventID;

    protected override string ReloadEndpoint => "scavenge_event_status.php";

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        eventID = ReplyReader.Int(reply, "seid");
        return ReloadOutcome.Done;
    }
}
