using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.Heroes;

/// <summary>
/// Heroes and teams. A new account owns no heroes; a hero is recruited (rank 1) and ranked up with its parts item,
/// and seated in the one team of its kind. Every team reply carries all four teams.
/// </summary>
public sealed class HeroesModule : IEndpointModule
{
    public const string HEROES_KEY = HeroesAccounts.HEROES_KEY;
    private const int PAGE = 25;
    private const int ERROR_NOT_ALLOWED = 1;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_heroes.php", GetHeroes);
        endpoints.Map("hero_rank_up.php", RankUp);
        endpoints.Map("get_teams.php", GetTeams);
        endpoints.Map("hero_assign.php", Assign);
    }

    private static JsonObject GetTeams(EndpointCall call)
    {
        var reply = call.Ok();
        for (int teamID = Team.TEAM_ID_COUNCIL; teamID <= Team.TEAM_ID_PVP_DEFENSE; teamID++)
            reply["t" + teamID.ToString(CultureInfo.InvariantCulture)] = HeroesAccounts.TeamRecord(call, teamID);
        return reply;
    }

    /// <summary>
    /// Seats a recruited hero of the team's kind. A hero already in another seat of the team moves; whoever sat in
    /// the chosen seat leaves the team.
    /// </summary>
    private static JsonObject Assign(EndpointCall call)
    {
        int teamID = call.Int("tid");
        int heroID = call.Int("hid");
        int seat = call.Int("sn");
        var state = HeroesAccounts.GetState(call);
        if (teamID is < Team.TEAM_ID_COUNCIL or > Team.TEAM_ID_PVP_DEFENSE || seat is < 1 or > Team.HEROES_IN_TEAM
            || HeroesAccounts.Rank(state, heroID) < 1 || HeroDetails.Get(heroID).heroID != heroID
            || HeroDetails.Get(heroID).teamID != teamID)
            return call.Error(ERROR_NOT_ALLOWED);
        if (!state.Teams.TryGetValue(teamID, out var team))
            state.Teams[teamID] = team = new TeamSeats();
        foreach (var other in team.Seats.Where(s => s.Value == heroID).Select(s => s.Key).ToList())
            team.Seats.Remove(other);
        team.Seats[seat] = heroID;
        team.LastUpdated = Math.Round(call.Now, 3);
        var reply = call.Ok();
        reply["t"] = HeroesAccounts.TeamRecord(call, teamID);
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        return reply;
    }

    private static JsonObject GetHeroes(EndpointCall call)
    {
        var state = HeroesAccounts.GetState(call);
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
        var state = HeroesAccounts.GetState(call);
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
        var reply = call.Ok();
        reply["h"] = new Hero(heroID, rank, stamp).Serialize();
        reply["i"] = item;
        return reply;
    }
}
