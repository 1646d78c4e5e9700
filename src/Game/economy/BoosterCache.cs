using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

/// <summary>The player's boosters; counts the active ones until the booster tab is built.</summary>
public sealed class BoosterCache : BusyFlagCache
{
    public int activeCount;

    protected override string ReloadEndpoint => "get_boosters.php";

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var active = 0;
        foreach (var row in ReplyReader.Array(reply, "b"))
        {
            if (row is not JsonObject o)
                return ReloadOutcome.Failed;
            if (ReplyReader.Int(o, "a") > 0)
                active++;
        }
        activeCount = active;
        return ReloadOutcome.Done;
    }
}
