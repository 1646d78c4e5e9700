using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.Heroes;

/// <summary>
/// How the local server reckons heroes and teams: a hero's power with the owned equipment, what each team gives and
/// what the worn equipment and the advisers team add to the player's stats.
/// </summary>
public static class HeroesAccounts
{
    public const string HEROES_KEY = "heroes.owned";

    public static HeroesState GetState(EndpointCall call) => call.Account.State<HeroesState>(HEROES_KEY);

    public static int Rank(HeroesState state, int heroID) => state.Heroes.TryGetValue(heroID, out var row) ? row.Rank : 0;

    /// <summary>A hero's power at its rank, raised by the equipment the player owns (no cap on quantities).</summary>
    public static int OverallPower(EndpointCall call, int heroID, int rank)
    {
        var d = HeroDetails.Get(heroID);
        decimal multiplier = 1;
        foreach (var (itemID, fraction) in HeroDetails.GetEquipPowers(d.rarity, d.classID))
            multiplier += (decimal)fraction * EconomyAccounts.Qty(call, itemID);
        return (int)Math.Ceiling((decimal)d.GetPower(rank) * multiplier);
    }

    /// <summary>The seated heroes of a team that the player still has recruited, by seat.</summary>
    private static IEnumerable<(int Seat, int HeroID, int Rank)> Seated(HeroesState state, int teamID)
    {
        if (!state.Teams.TryGetValue(teamID, out var team))
            yield break;
        foreach (var (seat, heroID) in team.Seats.OrderBy(s => s.Key))
        {
            int rank = Rank(state, heroID);
            if (heroID > 0 && rank > 0)
                yield return (seat, heroID, rank);
        }
    }

    /// <summary>Whether a hero the player still has sits in the team.</summary>
    public static bool HasSeatedHero(HeroesState state, int teamID) => Seated(state, teamID).Any();

    /// <summary>The team JSON the client reads: seats, flat and percentage bonuses, and the skill powers.</summary>
    public static JsonObject TeamData(EndpointCall call, int teamID)
    {
        var state = GetState(call);
        var data = new JsonObject();
        int[] flat = new int[7]; // by class 1 to 4: max HP, DEF, ATK, SPY
        var skills = new SortedDictionary<int, decimal>();
        foreach (var (seat, heroID, rank) in Seated(state, teamID))
        {
            data["h" + seat.ToString(CultureInfo.InvariantCulture)] = heroID;
            var d = HeroDetails.Get(heroID);
            flat[d.classID is >= 1 and <= 4 ? d.classID : 1] += OverallPower(call, heroID, rank);
            skills[d.skillID] = skills.GetValueOrDefault(d.skillID) + (decimal)d.GetSkillPower(rank);
        }
        var effect = teamID == Team.TEAM_ID_COUNCIL ? AdviserEffect(state, skills) : new int[10];
        data["gas"] = effect[0];
        data["ammo"] = effect[1];
        data["atk"] = flat[3] + effect[2];
        data["def"] = flat[2] + effect[3];
        data["spy"] = flat[4] + effect[4];
        data["maxHp"] = flat[1] + effect[5];
        data["atkP"] = effect[6];
        data["defP"] = effect[7];
        data["spyP"] = effect[8];
        data["maxHpP"] = effect[9];
        var skillObject = new JsonObject();
        foreach (var (skillID, power) in skills)
            skillObject[skillID.ToString(CultureInfo.InvariantCulture)] = (double)power;
        data["skills"] = skillObject;
        return data;
    }

    /// <summary>
    /// What adviser skills add, as their descriptions say: gas, ammo, atk, def, spy, max HP, then the four
    /// percentages. Tap damage, tech plans and raid skills act elsewhere.
    /// </summary>
    private static int[] AdviserEffect(HeroesState state, SortedDictionary<int, decimal> skills)
    {
        var e = new int[10];
        var owned = state.Heroes.Where(h => h.Value.Rank > 0).ToDictionary(h => h.Key, h => new Hero(h.Key, h.Value.Rank, h.Value.LastUpdated));
        foreach (var (skillID, power) in skills)
        {
            int amount = (int)Math.Floor(power);
            int percent = (int)Math.Floor(power * 100);
            switch (skillID)
            {
                case 1: e[0] += amount; break;
                case 2: e[1] += amount; break;
                case 3: e[0] += (int)Math.Floor(power * HeroDetails.GetHarvestersCount(owned)); break;
                case 4: e[1] += (int)Math.Floor(power * HeroDetails.GetBuildersCount(owned)); break;
                case 5: e[2] += amount; break;
                case 6: e[3] += amount; break;
                case 7: e[4] += amount; break;
                case 8: e[5] += amount; break;
                case 9: e[2] += amount; e[3] += amount; break;
                case 10: e[2] += amount; e[4] += amount; break;
                case 11: e[3] += amount; e[5] += amount; break;
                case 12: e[3] += amount; e[4] += amount; break;
                case 13: e[2] += (int)Math.Floor(power * HeroDetails.GetGuardiansCount(owned)); break;
                case 14: e[3] += (int)Math.Floor(power * HeroDetails.GetBuildersCount(owned)); break;
                case 15: e[4] += (int)Math.Floor(power * HeroDetails.GetScrappersCount(owned)); break;
                case 16: e[5] += (int)Math.Floor(power * HeroDetails.GetHarvestersCount(owned)); break;
                case 17: e[6] += percent; break;
                case 18: e[7] += percent; break;
                case 19: e[8] += percent; break;
                case 20: e[9] += percent; break;
            }
        }
        return e;
    }

    /// <summary>The team's text form as replies carry it.</summary>
    public static string TeamRecord(EndpointCall call, int teamID)
    {
        var state = GetState(call);
        double stamp = state.Teams.TryGetValue(teamID, out var team) ? team.LastUpdated : 0;
        return new Team(teamID, TeamData(call, teamID).ToJsonString(), stamp).Serialize();
    }

    /// <summary>The worn equipment's six bonuses (gas, ammo, atk, def, spy, hp): worn items the player still owns.</summary>
    public static int[] EquipPower(EndpointCall call)
    {
        var sum = new int[6];
        // Only the worn items are read: the profile's city totals that GetStats brings up to date are not needed here.
        foreach (var itemID in call.Account.State<StatsState>(EconomyAccounts.STATS_KEY).Equips.Values.Distinct())
        {
            if (EconomyAccounts.Qty(call, itemID) < 1)
                continue;
            var stats = HeroEquip.GetStats(itemID);
            for (int i = 0; i < sum.Length; i++)
                sum[i] += stats[i];
        }
        return sum;
    }

    /// <summary>What the worn equipment and the advisers team add to the player's stats.</summary>
    public static StatBonus Bonus(EndpointCall call)
    {
        var epow = EquipPower(call);
        var team = TeamData(call, Team.TEAM_ID_COUNCIL);
        int T(string key) => (int)team[key]!;
        return new StatBonus(epow[0] + T("gas"), epow[1] + T("ammo"), epow[2] + T("atk"), epow[3] + T("def"),
            epow[4] + T("spy"), epow[5] + T("maxHp"), T("atkP"), T("defP"), T("spyP"), T("maxHpP"), epow);
    }
}
