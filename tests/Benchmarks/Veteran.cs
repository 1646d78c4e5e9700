using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;
using Gravelume.Game.Missions;
using Gravelume.Game.Raids;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Social;

namespace Gravelume.Benchmarks;

/// <summary>
/// A level-200 player's account, made the way a player makes one: half a year on the local server's clock of story
/// jobs, repairs and upgrades (three at a time), stat points spent, heroes ranked up and seated, research, citizens
/// recruited, trained and promoted, tributes, a gang, friends, raids, scavenging and arena fights, every step through the server's own endpoints and
/// rules. Only the income a career earns on the side (refills, drops, purchases, the levels past the story's) is
/// handed over directly, as the amounts those would have paid.
/// </summary>
public sealed class Veteran
{
    public const int LEVEL = 200;
    public const double CAREER_DAYS = 180;
    private const double HOUR = 3600;

    private readonly LocalGameServer server;
    private readonly Dictionary<string, string> signedIn = new(StringComparer.Ordinal);
    private readonly Random random = new(200);
    private double clock;

    private Veteran(LocalGameServer server) => this.server = server;

    public long UserID { get; private set; }
    public string Token { get; private set; } = "";

    /// <summary>Registers the veteran on <paramref name="server"/> and plays the career; returns the preferences that sign it in.</summary>
    public static MemoryPreferences Build(LocalGameServer server) => Build(server, out _);

    public static MemoryPreferences Build(LocalGameServer server, out Veteran made)
    {
        var veteran = new Veteran(server);
        var realClock = server.Now;
        double end = realClock();
        veteran.clock = end - CAREER_DAYS * 86400;
        server.Now = () => veteran.clock;
        try
        {
            veteran.Play(end);
        }
        finally
        {
            server.Now = realClock;
        }
        made = veteran;
        var preferences = new MemoryPreferences();
        preferences.Set("uid", veteran.UserID.ToString(CultureInfo.InvariantCulture));
        preferences.Set("t", veteran.Token);
        return preferences;
    }

    /// <summary>One line on what the veteran holds and how it measures up in the arena, for the benchmark's output.</summary>
    public string Summary()
    {
        var stats = new UserStats();
        stats.Load((string)Ok("stats.php")["us"]!);
        var zone = Zone.Parse("100000|" + (string)((JsonArray)Ok("get_zones.php", ("ldc", "1"))["z"]!)[0]!["d"]! + "|1");
        var heroes = Read<LocalServer.Heroes.HeroesState>(LocalServer.Heroes.HeroesAccounts.HEROES_KEY);
        static double Hp(IEnumerable<(int HeroID, int Rank)> team) => team.Sum(h => HeroDetails.Get(h.HeroID).GetPower(h.Rank)) * 10 + 300;
        double own = Hp(LocalServer.Pvp.PvpModule.TeamOf(heroes, Team.TEAM_ID_PVP_OFFENSE).Select(h => (h.HeroID, h.Rank)));
        var opponents = ((JsonArray)Ok("pvp_list.php", ("r", "0"))["t"]!).Select(t => (string)t!["hl"]!).Where(hl => hl.Length > 0)
            .Select(hl => Hp(hl.Split(';').Select(e => e.Split(':')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))))
            .ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"level {stats.level}, {heroes.Heroes.Count} heroes in {heroes.Teams.Count} teams, {zone.GetPop()}/{ZoneHelper.GetZoneMaxPop(zone)} citizens, "
            + $"{stats.parsedTechLevels?.Count ?? 0} techs researched, {zone.GetTotalConstructions()}/{Building.MAX_CONSTRUCTIONS} constructions; "
            + $"tap damage {stats.GetTapDamage():N0}, arena team {own:N0} HP against {(opponents.Count == 0 ? "hidden teams" : opponents.Min().ToString("N0", CultureInfo.InvariantCulture) + " to " + opponents.Max().ToString("N0", CultureInfo.InvariantCulture) + " HP")}");
    }

    private void Play(double end)
    {
        var reply = Parse(server.Call("register.php", new Dictionary<string, string> { ["did"] = "bench", ["p"] = "2", ["u"] = "Benchmark" }));
        UserID = (long)reply["id"]!;
        Token = (string)reply["t"]!;
        signedIn["id"] = UserID.ToString(CultureInfo.InvariantCulture);
        signedIn["t"] = Token;
        Ok("get_items.php", ("ldc", "1"));
        Ok("wallet.php");

        PlayStory();
        ReachLevel();
        Ok("alliance_join.php", ("aid", I(GangWorld.FIRST_GANG_ID)));
        MakeFriends();
        SpendStatPoints();
        BuildCity(end - 20 * 86400);
        RankUpHeroes();
        Research();
        RaiseCitizens();
        PayTributesAndFight(end - 86400, LocalServer.Pvp.PvpSeason.Start(LocalServer.Pvp.PvpSeason.Number(end)));
        // The arena of the last afternoon: the full token stock and what comes back in four hours.
        clock = Math.Max(clock, end - 7 * HOUR);
        while (clock < end - 3 * HOUR)
        {
            SpendArenaTokens();
            clock += HOUR;
        }
        FightRaids();
        WriteToFriends();
        clock = end - 2 * HOUR;
        StartTheLastConstructions();
        FillTheWallet();
        StartScavenging();
        clock = end;
    }

    // ---- calls ------------------------------------------------------------------------------------

    private static JsonObject Parse(string text) => (JsonObject)JsonNode.Parse(text)!;

    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields)
    {
        var all = new Dictionary<string, string>(signedIn, StringComparer.Ordinal);
        foreach (var (key, value) in fields)
            all[key] = value;
        return Parse(server.Call(endpoint, all));
    }

    private JsonObject Ok(string endpoint, params (string Key, string Value)[] fields)
    {
        var reply = Call(endpoint, fields);
        if ((string?)reply["error"] != "")
            throw new InvalidOperationException(endpoint + " was refused on the veteran's road: " + reply.ToJsonString());
        return reply;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private void Change(Action<GameAccount> change) => server.WithAccount(UserID, change);

    /// <summary>Reads a state as the server holds it; the veteran's road is the server's only caller while it is built.</summary>
    private T Read<T>(string key) where T : class, new() => server.Accounts.Get(UserID)!.State<T>(key);

    // ---- income the career earns on the side --------------------------------------------------------

    private void Earn(double food = 0, double mats = 0, double gems = 0, double coins = 0, double gas = 0)
    {
        if (food <= 0 && mats <= 0 && gems <= 0 && coins <= 0 && gas <= 0)
            return;
        Change(a =>
        {
            var w = a.State<WalletState>(EconomyAccounts.WALLET_KEY);
            (w.Food, w.Mats, w.Gems, w.Coins, w.Gas) = (w.Food + food, w.Mats + mats, w.Gems + gems, w.Coins + coins, w.Gas + gas);
        });
    }

    /// <summary>Items found, dropped, bought or traded for; the stack gets a later stamp like every change the server makes.</summary>
    private void EarnItem(int itemID, int qty)
    {
        if (qty <= 0)
            return;
        Change(a =>
        {
        var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        int held = items.Stacks.TryGetValue(itemID, out var stack) ? stack.Qty : 0;
        double stamp = Math.Max(Math.Round(clock, 3), Math.Round(items.LastStamp + 0.001, 3));
        items.LastStamp = stamp;
        items.Stacks[itemID] = new ItemStack { Qty = (int)Math.Min(int.MaxValue, (long)held + qty), LastUpdated = stamp };
        });
    }

    private int Held(int itemID) => Read<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks.TryGetValue(itemID, out var s) ? s.Qty : 0;

    /// <summary>
    /// Makes sure the player holds <paramref name="cost"/>: what is missing comes in, with as much again on top, as the
    /// next costs of a kind are much like this one.
    /// </summary>
    private void Afford(Resources? cost)
    {
        if (cost is null || cost.qty < 1)
            return;
        var w = Read<WalletState>(EconomyAccounts.WALLET_KEY);
        double Short(double held) => held >= cost.qty ? 0 : cost.qty - held + cost.qty;
        switch (cost.resourcesID)
        {
            case Resources.RESOURCES_FOOD: Earn(food: Short(w.Food)); break;
            case Resources.RESOURCES_MATS: Earn(mats: Short(w.Mats)); break;
            case Resources.RESOURCES_GEMS: Earn(gems: Short(w.Gems)); break;
            case Resources.RESOURCES_COINS: Earn(coins: Short(w.Coins)); break;
            case Resources.RESOURCES_ITEM: EarnItem(cost.counter, (int)Math.Min(int.MaxValue, Short(Held(cost.counter)))); break;
        }
    }

    // ---- the story --------------------------------------------------------------------------------

    /// <summary>
    /// The story missions to five stars, in the order they unlock, a few minutes a job, until the jobs' experience
    /// reaches level 200: the story is made so that this happens in its last area.
    /// </summary>
    private void PlayStory()
    {
        var missions = Enumerable.Range(1000, 8100).Select(MissionDetails.Get).OfType<MissionDetails>().ToList();
        var done = new HashSet<int>();
        while (done.Count < missions.Count)
        {
            var next = missions.Where(m => !done.Contains(m.missionID) && (m.reqMissionID <= 0 || done.Contains(m.reqMissionID))).ToList();
            if (next.Count == 0)
                break;
            foreach (var m in next)
            {
                if (Read<StatsState>(EconomyAccounts.STATS_KEY).Level >= LEVEL)
                    return;
                PlayMission(m);
                done.Add(m.missionID);
            }
        }
    }

    private void PlayMission(MissionDetails m)
    {
        if (m.reqItemID > 0)
            EarnItem(m.reqItemID, 1);
        for (int jobs = 0; jobs < 200; jobs++)
        {
            var row = Read<LocalServer.Missions.MissionsState>(LocalServer.Missions.MissionsModule.MISSIONS_KEY).Missions.GetValueOrDefault(m.missionID);
            int stars = row?.Stars ?? 0, completion = row?.Completion ?? 0;
            if (stars >= 5 || Read<StatsState>(EconomyAccounts.STATS_KEY).Level >= LEVEL)
                return;
            if (m.type == Mission.TYPE_COLLECT && completion >= 100)
            {
                Ok("mission_collect.php", ("mid", I(m.missionID)));
                continue;
            }
            // The tank refills between sessions: a full tank's worth at a time.
            if (Read<WalletState>(EconomyAccounts.WALLET_KEY).Gas < m.cost)
                Earn(gas: 2000);
            Ok("mission_job.php", ("mid", I(m.missionID)), ("sf", I(Mission.MISSION_SUCCESS)));
            clock += 150;
        }
    }

    /// <summary>The levels the story leaves to raids, roadtrips and events, with the stat points each level brings.</summary>
    private void ReachLevel() => Change(a =>
    {
        var stats = a.State<StatsState>(EconomyAccounts.STATS_KEY);
        if (stats.Level >= LEVEL)
            return;
        stats.StatPoints += (LEVEL - stats.Level) * UserStats.STAT_POINTS_PER_LEVEL_UP;
        stats.Level = LEVEL;
        stats.Xp = UserStats.GetXpRequired(LEVEL) / 3;
        a.Level = LEVEL;
    });

    // ---- the profile --------------------------------------------------------------------------------

    /// <summary>Every point spent: mostly attack and hit points, then defence, spy and the caps.</summary>
    private void SpendStatPoints()
    {
        int points = Read<StatsState>(EconomyAccounts.STATS_KEY).StatPoints;
        (int Stat, double Share)[] plan =
        [
            (UserStats.STAT_ATK, 0.30), (UserStats.STAT_MAX_HP, 0.20), (UserStats.STAT_DEF, 0.15), (UserStats.STAT_SPY, 0.12),
            (UserStats.STAT_MAX_GAS, 0.10), (UserStats.STAT_MAX_AMMO, 0.08), (UserStats.STAT_MAX_MORALE, 0.05),
        ];
        int spent = 0;
        foreach (var (stat, share) in plan)
        {
            int n = stat == UserStats.STAT_MAX_MORALE ? points - spent : (int)(points * share);
            for (int i = 0; i < n; i++)
                Ok("add_stats.php", ("s", I(stat)));
            spent += n;
        }
    }

    // ---- the city ---------------------------------------------------------------------------------

    private static readonly int[] TinyPicks = [1021, 1009, 1025, 1005, 1027, 1026];
    private static readonly int[] MediumPicks = [1007, 1024, 1008, 1020, 1006, 1023, 1018, 1022];

    /// <summary>How far the veteran has taken each kind of building: the housing and the warehouses all the way.</summary>
    private static int TargetLevel(int buildingID) => buildingID switch
    {
        1002 or 1017 => 12,
        1014 => 15,
        1028 => 10,
        1020 or 1024 => 18,
        1021 => 20,
        1022 or 1025 => 14,
        1023 or 1027 => 16,
        1026 => 12,
        _ => Building.GetMaxLevel(buildingID),
    };

    /// <summary>What each lot becomes: a broken building its repair, rubble a pick for its size, the rest stays.</summary>
    private static int FinalBuilding(int lotID, int index)
    {
        int start = Building.GetDefaultBuildingID(lotID);
        return Building.GetBuildingType(start) switch
        {
            Building.BUILDING_TYPE_BROKEN => Building.GetRepairedBuildingID(start),
            Building.BUILDING_TYPE_RUBBLE => Building.GetLotSize(lotID) == Building.LOT_SIZE_MEDIUM
                ? MediumPicks[index % MediumPicks.Length] : TinyPicks[index % TinyPicks.Length],
            _ => start,
        };
    }

    /// <summary>
    /// Every block secured, then every lot repaired or built and upgraded, three constructions at a time; a round
    /// that would run past <paramref name="deadline"/>'s pace is finished with gems, as a busy player does.
    /// </summary>
    private void BuildCity(double deadline)
    {
        foreach (var block in CityLots.ZoneBlockIDs)
            Ok("zone_unlock_block.php", ("zbid", I(block)));
        var work = new Queue<(int Lot, int Target)>();
        int index = 0;
        foreach (var lot in CityLots.AllLots)
            work.Enqueue((lot, FinalBuilding(lot, index++)));
        var running = new List<(int Lot, int Target)>();
        int rounds = 0;
        int expectedRounds = CityLots.AllLots.Count * 4;
        while (work.Count > 0 || running.Count > 0)
        {
            while (running.Count < Building.MAX_CONSTRUCTIONS && work.Count > 0)
            {
                var job = work.Dequeue();
                if (StartNextStep(job.Lot, job.Target))
                    running.Add(job);
            }
            if (running.Count == 0)
                continue;
            double pace = Math.Max(60, (deadline - clock) / Math.Max(1, expectedRounds - rounds));
            double longest = running.Max(j => City(j.Lot).BuildEndTime) - clock;
            clock += Math.Min(longest, pace) + 1;
            foreach (var job in running)
            {
                var row = City(job.Lot);
                double left = row.BuildEndTime - clock;
                if (left > 0)
                    Afford(new Resources(Resources.RESOURCES_GEMS, 0, Building.GetSpeedUpCost(left)));
                Ok("building_complete.php", ("lid", I(job.Lot)), ("su", left > 0 ? "1" : "0"));
                // A lot with more to do goes back in line behind the others.
                var done = City(job.Lot);
                if (done.BuildingID != job.Target || done.Level < TargetLevel(job.Target))
                    work.Enqueue(job);
            }
            running.Clear();
            rounds++;
        }
    }

    private BuildingRow City(int lotID)
    {
        var city = Read<CityState>(CityAccounts.CITY_KEY);
        return city.Buildings.TryGetValue(lotID, out var row)
            ? row
            : new BuildingRow { LotID = lotID, BuildingID = Building.GetDefaultBuildingID(lotID), Level = 1, Built = true };
    }

    /// <summary>Starts the lot's next construction towards its target; false when it has reached it.</summary>
    private bool StartNextStep(int lotID, int target)
    {
        var row = City(lotID);
        string lot = I(lotID);
        if (row.BuildingID != target)
        {
            Afford(new Resources(Resources.RESOURCES_MATS, 0, Building.GetBuildingCost(target, 1)));
            Afford(Building.GetItemReq(target, 1));
            if (Building.GetBuildingType(row.BuildingID) == Building.BUILDING_TYPE_BROKEN)
                Ok("building_repair.php", ("lid", lot));
            else
                Ok("building_replace.php", ("lid", lot), ("bid", I(target)));
            return true;
        }
        if (row.Level >= TargetLevel(target))
            return false;
        Afford(new Resources(Resources.RESOURCES_MATS, 0, Building.GetBuildingCost(target, row.Level + 1)));
        Afford(Building.GetItemReq(target, row.Level + 1));
        Ok("building_upgrade.php", ("lid", lot));
        return true;
    }

    /// <summary>
    /// The city as the player leaves it today: three upgrades under way, some crafts cooking, one of them ready, and
    /// the goods of the last hours waiting in the stores.
    /// </summary>
    private void StartTheLastConstructions()
    {
        var city = Read<CityState>(CityAccounts.CITY_KEY);
        var crafting = city.Buildings.Values.Where(b => CityAccounts.ToBuilding(b).GetRecipes().Count > 0).OrderBy(b => b.LotID).Take(12).ToList();
        foreach (var (row, i) in crafting.Select((r, i) => (r, i)))
        {
            var recipes = CityAccounts.ToBuilding(row).GetRecipes();
            int recipeID = recipes.Where(r => r.Value <= row.Level).Select(r => r.Key).ElementAt(i % recipes.Count(r => r.Value <= row.Level));
            foreach (var ingredient in Recipe.Get(recipeID).GetReqResources().Select(Resources.Parse))
                Afford(ingredient);
            Ok("building_craft.php", ("lid", I(row.LotID)), ("rid", I(recipeID)));
        }
        clock += HOUR;
        var upgrades = city.Buildings.Values
            .Where(b => b.Built && b.BuildEndTime == 0 && b.CraftEndTime == 0 && b.Level < Building.GetMaxLevel(b.BuildingID))
            .OrderBy(b => b.LotID).Where((_, i) => i % 17 == 3).Take(Building.MAX_CONSTRUCTIONS).ToList();
        foreach (var row in upgrades)
        {
            Afford(new Resources(Resources.RESOURCES_MATS, 0, Building.GetBuildingCost(row.BuildingID, row.Level + 1)));
            Afford(Building.GetItemReq(row.BuildingID, row.Level + 1));
            Ok("building_upgrade.php", ("lid", I(row.LotID)));
        }
    }

    // ---- heroes -------------------------------------------------------------------------------------

    /// <summary>The ranks half a year of packs, wars and the arena bring: the commoner the hero, the further along.</summary>
    private static int TargetRank(HeroDetails d) => d.rarity switch
    {
        HeroDetails.RARITY_COMMON or HeroDetails.RARITY_RARE => HeroDetails.MAX_LEVEL,
        HeroDetails.RARITY_EPIC => 10,
        _ => 8,
    };

    /// <summary>Every hero recruited and ranked up with its parts, the strongest of each kind seated, the best equipment worn.</summary>
    private void RankUpHeroes()
    {
        var heroes = HeroDetails.HeroIDs.Select(HeroDetails.Get).ToList();
        foreach (var d in heroes)
        {
            for (int rank = 1; rank <= TargetRank(d); rank++)
            {
                Afford(new Resources(Resources.RESOURCES_ITEM, d.GetPartsItemID(), HeroDetails.GetLevelUpCost(rank)));
                Ok("hero_rank_up.php", ("hid", I(d.heroID)), ("r", I(rank)));
            }
        }
        // Equipment from events, wars and the bazaar: one of each piece, the best of each kind worn.
        var pieces = Enumerable.Range(40001, 130).Concat(Enumerable.Range(41029, 30)).Where(id => HeroEquip.GetEquipType(id) != HeroEquip.EQUIP_NOT_EQUIPPABLE).ToList();
        foreach (var id in pieces)
            EarnItem(id, 1);
        foreach (var kind in pieces.GroupBy(HeroEquip.GetEquipType))
        {
            int slot = 1;
            foreach (var id in kind.OrderByDescending(p => HeroEquip.GetStats(p).Sum()).Take(3))
                Ok("stats_equip.php", ("iid", I(id)), ("sid", I(slot++)));
        }
        for (int team = Team.TEAM_ID_COUNCIL; team <= Team.TEAM_ID_PVP_DEFENSE; team++)
        {
            int seat = 1;
            foreach (var d in heroes.Where(h => h.teamID == team).OrderByDescending(h => h.GetPower(TargetRank(h))).ThenBy(h => h.heroID).Take(Team.HEROES_IN_TEAM))
                Ok("hero_assign.php", ("tid", I(team)), ("hid", I(d.heroID)), ("sn", I(seat++)));
        }
        Ok("stats_avatar.php", ("hid", I(heroes.Where(h => h.teamID == Team.TEAM_ID_PVP_OFFENSE).MaxBy(h => h.rarity)!.heroID)));
    }

    // ---- research ---------------------------------------------------------------------------------

    /// <summary>The plans a step of research may cost before the veteran leaves it for later.</summary>
    public const double RESEARCH_STEP_BUDGET = 2_000_000;

    /// <summary>Every tech open at this level, each as far as its cap or the step budget allows, prerequisites first.</summary>
    private void Research()
    {
        var techs = TechDB.DEFAULT.DATABASE.Values.Where(t => t.reqLevel <= LEVEL).OrderBy(t => t.reqLevel).ThenBy(t => t.techID).ToList();
        bool moved = true;
        while (moved)
        {
            moved = false;
            foreach (var tech in techs)
            {
                var stats = Read<StatsState>(EconomyAccounts.STATS_KEY);
                int level = LocalServer.City.Research.Level(stats, tech.techID);
                if (tech.techReqID > 0 && LocalServer.City.Research.Level(stats, tech.techReqID) < tech.techReqLevel)
                    continue;
                int cap = tech.HasMaxLevel ? tech.maxLevel : 25;
                if (level >= cap || tech.GetCost(level) > RESEARCH_STEP_BUDGET)
                    continue;
                Afford(new Resources(Resources.RESOURCES_ITEM, Item.GetTechPlanID(tech.classID), tech.GetCost(level)));
                Ok("tech_upgrade.php", ("tid", I(tech.techID)));
                moved = true;
            }
        }
    }

    // ---- citizens ---------------------------------------------------------------------------------

    /// <summary>The city full: each citizen trained, the better ones promoted and trained again.</summary>
    private void RaiseCitizens()
    {
        var zone = I(CityAccounts.ZONE_ID);
        // Recruiting until the housing is full: the refusal is the population cap.
        while (true)
        {
            EarnItem(Survivor.RECRUIT_RADIO, 1);
            if ((string?)Call("survivor_recruit.php", ("zid", zone))["error"] != "")
                break;
        }
        int count = Read<CityState>(CityAccounts.CITY_KEY).Survivors.Count;
        for (int sid = 1; sid <= count; sid++)
        {
            // One in two stays a one-star hand; the rest climb, fewer at each star.
            int stars = sid % 2 == 0 ? 1 : sid % 6 == 1 ? 2 : sid % 12 == 3 ? 4 : 3;
            for (int star = 1; star <= stars; star++)
            {
                int level = star == stars ? Math.Max(5, Survivor.GetMaxLevel(star) * (40 + random.Next(60)) / 100) : Survivor.GetMaxLevel(star);
                Train(sid, level);
                if (star < stars)
                {
                    EarnItem(Survivor.GetPromoteRadio(star), 1);
                    Ok("survivor_promote.php", ("zid", zone), ("sid", I(sid)));
                }
            }
            clock += 60;
        }
    }

    private void Train(int survivorID, int level)
    {
        var citizen = Read<CityState>(CityAccounts.CITY_KEY).Survivors.First(s => s.ZoneID == CityAccounts.ZONE_ID && s.SurvivorID == survivorID);
        if (level <= citizen.Level)
            return;
        Afford(new Resources(Resources.RESOURCES_FOOD, 0, Survivor.GetTotalLevelUpCost(citizen.Level, level)));
        Ok("survivor_train.php", ("zid", I(CityAccounts.ZONE_ID)), ("sid", I(survivorID)), ("l", I(level)));
    }

    // ---- tributes ----------------------------------------------------------------------------------

    /// <summary>
    /// The last weeks' days until <paramref name="until"/>: a tribute whenever the guilds allow one, most to the
    /// warriors, and between them, in the seasons before this one, a visit to the arena every three hours to spend the tokens
    /// that came back. This season's points come from its last afternoon alone.
    /// </summary>
    private void PayTributesAndFight(double until, double seasonStart)
    {
        int[] guilds = [Tribute.FACTION_ATK, Tribute.FACTION_ATK, Tribute.FACTION_DEF, Tribute.FACTION_ATK, Tribute.FACTION_SPY, Tribute.FACTION_GAS];
        for (int i = 0; clock < until; i++)
        {
            Ok("tribute.php", ("fid", I(guilds[i % guilds.Length])));
            double next = clock + Tribute.SECONDS_PER_TRIBUTE + random.Next(600, 7200);
            while (clock + 3 * HOUR < Math.Min(next, seasonStart))
            {
                clock += 3 * HOUR;
                SpendArenaTokens();
            }
            clock = next;
        }
    }

    /// <summary>Every arena token held, each on one of the five opponents of the list.</summary>
    private void SpendArenaTokens()
    {
        var list = Ok("pvp_list.php", ("r", "1"));
        for (int tokens = (int)list["bt"]!; tokens > 0 && list["t"] is JsonArray { Count: > 0 } targets; tokens--)
            Ok("pvp_battle.php", ("tt", (string)targets[random.Next(targets.Count)]!["tt"]!));
    }

    // ---- friends ----------------------------------------------------------------------------------

    private string Code()
    {
        string code = "";
        Change(a => code = a.FriendCode);
        return code;
    }

    /// <summary>Requests to a dozen of the city's strongest players, and a yes to everyone who asked first; most say yes in minutes.</summary>
    private void MakeFriends()
    {
        foreach (var player in server.Accounts.World.Players.OrderByDescending(p => p.Level).Take(12))
        {
            Ok("friend_request.php", ("c", "fr"), ("fc", player.FriendCode));
            clock += 600;
        }
        clock += 86400;
        Ok("friend_request.php");
        string me = Code();
        foreach (var request in server.Accounts.World.SocialGraph.Requests.Where(r => r.To == me).ToList())
            Ok("friend_request.php", ("c", "fa"), ("fc", request.From));
        Ok("friend_request.php");
    }

    /// <summary>A word to three friends on the last day; their answers come within minutes.</summary>
    private void WriteToFriends()
    {
        string me = Code();
        var friends = server.Accounts.World.SocialGraph.Friendships.Where(f => f.Joins(me)).Select(f => f.Other(me)).Take(3).ToList();
        string[] lines = ["Wall on the east side is holding. Want in on the next raid?", "Thanks for the parts yesterday!", "War starts at six, bring your best team."];
        foreach (var (friend, i) in friends.Select((f, i) => (f, i)))
        {
            Ok("messenger.php", ("fc", friend), ("m", lines[i % lines.Length]));
            clock += 1200;
        }
        Ok("get_conversations.php");
    }

    // ---- raids -------------------------------------------------------------------------------------

    /// <summary>Two raids of the veteran's own under way, a few strong attacks into each (a strength the attack picker offers).</summary>
    private void FightRaids()
    {
        string code = "";
        Change(a => code = a.FriendCode);
        foreach (int raidID in new[] { 2, 4 })
        {
            var details = RaidDetails.Get(raidID);
            if (details.reqItemID > 0)
                EarnItem(details.reqItemID, 1);
            Ok("raid_create.php", ("rid", I(raidID)));
            for (int attack = 0; attack < 4; attack++)
            {
                LocalServer.Raids.RaidRow? raid = null;
                Change(a => raid = LocalServer.Raids.RaidWorld.StateOf(a).Owned.Last(r => r.RaidID == raidID));
                var monster = raid!.Wave.First(m => m.Hp > 0);
                Ok("raid_attack.php", ("uc", code), ("rid", I(raidID)), ("w", I(raid.Progress)), ("mid", monster.ID), ("ac", "60"));
                clock += 90;
            }
        }
    }

    // ---- scavenging -------------------------------------------------------------------------------

    /// <summary>
    /// The taverns' morale collected, then up to three hunts sent out on the last afternoon, as far as the morale goes;
    /// the shorter ones are back by sign-in.
    /// </summary>
    private void StartScavenging()
    {
        foreach (var tavern in Read<CityState>(CityAccounts.CITY_KEY).Buildings.Values.Where(b => b.BuildingID == Building.BUILDING_ID_TAVERN && b.Built && b.BuildEndTime == 0).ToList())
            Call("building_collect_produce.php", ("lid", I(tavern.LotID)));
        Ok("get_scavenge_missions.php");
        for (int slot = 1; slot <= 3; slot++)
            if ((string?)Call("scavenge_mission_start.php", ("mi", I(slot)), ("ami", I(slot)), ("b", "0"))["error"] != "")
                break;
    }

    // ---- what the veteran holds today ---------------------------------------------------------------

    /// <summary>What is left in the pockets after the career: the wallet and the event tokens of past events.</summary>
    private void FillTheWallet()
    {
        Change(a =>
        {
            var w = a.State<WalletState>(EconomyAccounts.WALLET_KEY);
            (w.Food, w.Mats, w.Gems, w.Coins) = (48_750_000, 36_200_000, 2_480, 184_500);
        });
        foreach (var (itemID, qty) in new[]
                 {
                     (Item.ITEM_ID_BOTTLE_CAPS, 1_340), (Item.ITEM_ID_EAGLE_WINGS, 860), (Item.ITEM_ID_RED_POKER_CHIP, 415),
                     (Item.ITEM_ID_STAMPS, 220), (Item.ITEM_ID_SKULL, 96), (Item.ITEM_ID_BEACH_BALL, 310), (Item.ITEM_ID_RADIO_GRAY, 14),
                     (Item.ITEM_ID_RADIO_BLUE, 6), (Item.ITEM_ID_RADIO_YELLOW, 2), (Item.ITEM_ID_GAS_REFILL, 9), (Item.ITEM_ID_AMMO_REFILL, 7),
                     (30001, 640), (30002, 85), (30003, 12), (30005, 730),
                 })
            EarnItem(itemID, qty);
    }
}
