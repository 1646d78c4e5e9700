using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.Heroes;

/// <summary>
/// Heroes and teams. A hero is recruited (rank 1) and ranked up with its parts item; teams a player never seated
/// are left out of the team reply.
/// </summary>
public sealed class HeroesModule : IEndpointModule
{
    public const string HEROES_KEY = "heroes.owned";
    private const int PAGE = 25;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_heroes.php", GetHeroes);
        endpoints.Map("hero_rank_up.php", RankUp);
        endpoints.Map("get_teams.php", call => call.Ok());
    }

    private static JsonObject GetHeroes(EndpointCall call)
    {
        var state = call.Account.State<HeroesState>(HEROES_KEY);
        var since = call.Double("ldc");
        var rows = new JsonArray();
        foreach (var (id, hero) in state.Heroes.Where(h => h.Value.LastUpdated > since).OrderBy(h => h.Value.LastUpdated).Take(PAGE))
            rows.Add(new JsonObject { ["hid"] = id, ["l"] = hero.Rank, ["lu"] = hero.LastUpdated });
        var reply = call.Ok();
        reply["h"] = rows;
        return reply;
    }

    /// <summary>Rank r costs <see cref="HeroDetails.GetLevelUpCost"/>(r) parts, and only the next rank can be bought.</summary>
    private static JsonObject RankUp(EndpointCall call)
    {
        var heroID = call.Int("hid");
        var rank = call.Int("r");
        var state = call.Account.State<HeroesState>(HEROES_KEY);
        var current = state.Heroes.TryGetValue(heroID, out var owned) ? owned.Rank : 0;
        if (heroID <= 0 || rank != current + 1)
            return call.Error(1);
        var partsID = HeroDetails.GetPartsItemID(heroID);
        var cost = HeroDetails.GetLevelUpCost(rank);
        if (EconomyAccounts.Qty(call, partsID) < cost)
            return call.Error(1);
        var item = EconomyAccounts.GiveItem(call, partsID, -cost);
        var stamp = Math.Max(Math.Round(call.Now, 3), Math.Round(state.LastStamp + 0.001, 3));
        state.LastStamp = stamp;
        state.Heroes[heroID] = new HeroRow { Rank = rank, LastUpdated = stamp };
        call.MarkChanged();
        var reply = call.Ok();
        reply["h"] = new Hero(heroID, rank, stamp).Serialize();
        reply["i"] = item;
        return reply;
    }
}
