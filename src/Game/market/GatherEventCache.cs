using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The gather event: which one is on, if any.</summary>
public sealed class GatherEventCache : RequestLockCache
{
    /// <summary>The running event's id; 0 or less when none is on.</summary>
    public int eventID;

    protected override string ReloadEndpoint => "gather_event_rewards.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["v"] = MainThread.VERSION_TAG;

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        eventID = ReplyReader.Int(reply, "geid");
        return ReloadOutcome.Done;
    }
}
