using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Raids;

/// <summary>The raid-boss-run event: which one is on, if any.</summary>
public sealed class RaidBossRunEventCache : RequestLockCache
{
    /// <summary>The running event's id; 0 or less when none is on.</summary>
    public int raidBossRunID;

    protected override string ReloadEndpoint => "raid_boss_run.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["v"] = MainThread.VERSION_TAG;

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        raidBossRunID = ReplyReader.Int(reply, "rbrid");
        return ReloadOutcome.Done;
    }
}
