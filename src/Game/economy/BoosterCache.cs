using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

/// <summary>
/// The player's boosters by kind. A reload adds or replaces the kinds the server names and never removes one, so a
/// kind seen once this run keeps its last record until the caches are built again.
/// </summary>
public sealed class BoosterCache : BusyFlagCache
{
    public readonly SortedDictionary<int, Booster> boosters = new();

    protected override string ReloadEndpoint => "get_boosters.php";

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        // Every row is read before the first one goes in: a damaged row fails the reload and changes nothing.
        var rows = new List<Booster>();
        foreach (var row in ReplyReader.Array(reply, "b"))
        {
            if (row is not JsonObject o)
                return ReloadOutcome.Failed;
            rows.Add(new Booster(ReplyReader.Int(o, "bid"), ReplyReader.Int(o, "a") > 0, ReplyReader.Text(o, "du"), ReplyReader.Int(o, "d")));
        }
        foreach (var booster in rows)
            Add(booster);
        return ReloadOutcome.Done;
    }

    public void Add(Booster booster) => boosters[booster.boosterID] = booster;

    public Booster? Get(int boosterID) => boosters.TryGetValue(boosterID, out var b) ? b : null;
}
