/*
 * Plays each daily goal that is not a tally against an in-process LocalGameServer and checks that
 * the goal's counter moves from zero by exactly what the action spent or achieved. The theory puts
 * the goal in the first slot with HandOut, runs the action method chosen by the goal's id, and
 * compares the number that method returns with the progress get_achievements.php reports. Actions
 * prepare their preconditions by editing the account directly through Account, then do the counted
 * step through a signed endpoint call. They share one clock, the now field, which the server reads
 * through a lambda.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Heroes;
using Gravelume.Game.Raids;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Expeditions;
using Gravelume.LocalServer.Heroes;
using Gravelume.LocalServer.Pvp;
using Gravelume.LocalServer.Raids;
using Gravelume.LocalServer.Rewards;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Rewards;

/// <summary>Every daily goal the local server may hand out moves when the player does what it says, through the endpoints.</summary>
public sealed class DailyGoalsServerTests
{
    private readonly LocalGameServer server = new();
    // Noon, far from the day's turn.
    private double now = Math.Floor(1_800_000_000 / 86400.0) * 86400 + 12 * 3600;
    private readonly string id;
    private readonly string token;

    public DailyGoalsServerTests()
    {
        // The lambda reads the field each time it runs, so a later change to now moves the
        // server's clock too. It is set before registering, so the account is created at the
        // test's own time, 1800014400.
        server.Now = () => now;
        (id, token) = server.RegisterDirect("device-d", "Goalie");
        Ok("get_items.php", ("ldc", "1"));
    }

    private long UserID => long.Parse(id, CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the account's id and token ahead of the given fields, so callers pass just what is
    /// specific to the endpoint.
    /// </summary>
    private JsonObject Signed(string endpoint, params (string Key, string Value)[] fields) =>
        server.CallJson(endpoint, new[] { ("id", id), ("t", token) }.Concat(fields).ToArray());

    private JsonObject Ok(string endpoint, params (string Key, string Value)[] fields)
    {
        var reply = Signed(endpoint, fields);
        // A reply without an error field fails here as well, because null does not equal the empty
        // string.
        Assert.True((string?)reply["error"] == "", endpoint + " was refused: " + reply.ToJsonString());
        return reply;
    }

    /// <summary>
    /// Edits the account on the server without a request. Actions use it to set up preconditions
    /// and leave the counted step to an endpoint.
    /// </summary>
    private void Account(Action<GameAccount> change) => server.WithAccount(UserID, change);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Replaces the whole stack with qty; it does not add to what the account already holds.
    /// </summary>
    private void Give(int itemID, int qty) => Account(a =>
    {
        var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        // Keeps item stamps strictly rising even while the clock stands still: if the last stamp
        // already equals now, the next one is now + 0.001. Rounding to three decimals keeps that
        // step intact.
        items.LastStamp = Math.Round(Math.Max(now, items.LastStamp + 0.001), 3);
        items.Stacks[itemID] = new ItemStack { Qty = qty, LastUpdated = items.LastStamp };
    });

    /// <summary>The day's first slot holds <paramref name="dachID"/>; the other eight are goals this test leaves alone.</summary>
    private void HandOut(int dachID) => Account(a =>
    {
        var daily = RewardsAccounts.GetDaily(a, now);
        var others = DailyAchievement.AllIDs.Where(g => g != dachID && !DailyAchievement.IsTally(g)).Take(8);
        // One tested goal, eight others and the two tallies make eleven slots. The tested goal
        // must stay at index 0, because Progress reads that entry.
        daily.Slots = [new DailySlot { DachID = dachID }, .. others.Select(g => new DailySlot { DachID = g }),
            new DailySlot { DachID = DailyAchievement.DACH_ID_TALLY_1 }, new DailySlot { DachID = DailyAchievement.DACH_ID_TALLY_2 }];
    });

    /// <summary>
    /// Asks the endpoint rather than the stored slots, so the check covers what a client would see.
    /// </summary>
    private int Progress() => (int)((JsonArray)Ok("get_achievements.php", ("ldc", "1"))["dach"]!)[0]!["q"]!;

    // ---- the actions ----

    private int Job()
    {
        // The mission's cost is the expected progress of the gas goals. LevelUp runs the same job
        // for its experience and ignores the returned cost.
        Ok("mission_job.php", ("mid", "1001"), ("sf", "1"));
        return Game.Missions.MissionDetails.Get(1001)!.cost;
    }

    private (string Code, int RaidID) MyRaid()
    {
        int raidID = 1;
        // Creating the raid requires this item, so one is put in the inventory first.
        Give(RaidDetails.Get(raidID).reqItemID, 1);
        Ok("raid_create.php", ("rid", I(raidID)));
        // The compiler does not count an assignment inside a lambda, so the variable needs a value
        // before Account fills it in.
        string code = "";
        Account(a => code = a.FriendCode);
        return (code, raidID);
    }

    private int RaidAttack()
    {
        var (code, raidID) = MyRaid();
        RaidRow raid = null!;
        // Single holds because the account is new and MyRaid has just created its one raid.
        Account(a => raid = RaidWorld.StateOf(a).Owned.Single());
        // The attack names the raid's current progress and a wave member that still has health,
        // both read from the server's row. The 30 sent as ac is the amount the goal should move
        // by.
        Ok("raid_attack.php", ("uc", code), ("rid", I(raidID)), ("w", I(raid.Progress)), ("mid", raid.Wave.First(m => m.Hp > 0).ID), ("ac", "30"));
        return 30;
    }

    private int RaidCollect()
    {
        var (code, raidID) = MyRaid();
        // The boss fell: the raid stands completed with the player's points, as the last hit leaves it.
        Account(a =>
        {
            var raid = RaidWorld.StateOf(a).Owned.Single();
            raid.Sharing = Raid.SHARING_COMPLETED;
            raid.DateCompleted = now;
            raid.Members.Single().Points = 500;
        });
        Ok("raid_collect.php", ("uc", code), ("rid", I(raidID)));
        return 1;
    }

    private int Video()
    {
        // Sends the start of the current day in seconds: 1800014400 / 86400 is 20833.5, floored to
        // 20833, which gives 1799971200.
        Ok("claim_ads.php", ("h", (Math.Floor(now / 86400) * 86400).ToString(CultureInfo.InvariantCulture)));
        return 1;
    }

    private void Recruit()
    {
        Give(Survivor.RECRUIT_RADIO, 1);
        Ok("survivor_recruit.php", ("zid", I(CityAccounts.ZONE_ID)));
    }

    private int TrainLevels()
    {
        Recruit();
        // The recruit starts at level 1 and is trained to level 3, hence the two levels returned.
        // It is addressed as survivor 1, the first of a new account.
        Ok("survivor_train.php", ("zid", I(CityAccounts.ZONE_ID)), ("sid", "1"), ("l", "3"));
        return 2;
    }

    private int TrainFood()
    {
        // Called for its effect only. The food goal expects the price of going from level 1 to 3
        // instead of the number of levels.
        TrainLevels();
        return (int)Survivor.GetTotalLevelUpCost(1, 3);
    }

    private int Promote()
    {
        Recruit();
        // Promotion needs a survivor at the top level of its rank. Setting the level directly
        // avoids training, which would cost food.
        Account(a => a.State<CityState>(CityAccounts.CITY_KEY).Survivors.Single().Level = Survivor.GetMaxLevel(1));
        Give(Survivor.GetPromoteRadio(1), 1);
        Ok("survivor_promote.php", ("zid", I(CityAccounts.ZONE_ID)), ("sid", "1"));
        return 1;
    }

    private int HeroPack()
    {
        Ok("tokens.php", ("pid", "0"), ("pt", "bt1"));
        return 1;
    }

    private int ScavengeStart()
    {
        // The board arrives as a JSON string inside the JSON reply, so it has to be parsed a
        // second time.
        var board = JsonNode.Parse((string)Ok("get_scavenge_missions.php")["d"]!)!.AsObject();
        int kind = int.Parse((string)board["am"]!["am1"]!, CultureInfo.InvariantCulture);
        int cost = ScavengeMissionData.Get(kind)!.cost;
        // Morale is set just above the price of the mission on offer, so the start cannot fail for
        // lack of it. The price itself is what the morale goal counts.
        Account(a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Morale = cost + 5);
        Ok("scavenge_mission_start.php", ("mi", "1"), ("ami", "1"), ("b", "0"));
        return cost;
    }

    private int ScavengeClaim()
    {
        ScavengeStart();
        // Three days let the mission finish but also cross a day's turn. The goal must be handed
        // out after the clock moves and before the collect; done earlier, the new day's draw would
        // replace it.
        now += 3 * 86400;
        HandOutAgain();
        Ok("scavenge_mission_collect.php", ("mi", "1"));
        return 1;
    }

    /// <summary>
    /// Set by the test before the action runs, so that an action which crosses into a new day knows
    /// which goal to put back.
    /// </summary>
    private int handedOut;

    /// <summary>Across a day's turn the new day's goals are drawn afresh: this test's goal is handed out again.</summary>
    private void HandOutAgain() => HandOut(handedOut);

    /// <summary>A craft started on a finished building, with a recipe that takes mats; returns the mats it took.</summary>
    private int Craft()
    {
        // Looks through the game data for the first building and recipe that fit, so no ids are
        // fixed here. Without a mats ingredient the mats goal would have nothing to count.
        var (buildingID, recipeID) = Building.BuildingIDs.SelectMany(b => new Building(0, b, 1, "{}", 0).GetRecipes()
                .Where(r => r.Value == 1 && Recipe.Get(r.Key).GetReqResources().Select(Resources.Parse).Any(x => x.resourcesID == Resources.RESOURCES_MATS))
                .Select(r => (b, r.Key)))
            .First();
        int lot = CityLots.AllLots.First(l => Building.GetLotSize(l) == Building.GetRequiredLotSize(buildingID));
        // The level is raised before the request that unlocks the zone block holding the chosen
        // lot. The building is then placed as already built, so no construction has to be waited
        // for.
        Account(a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 200);
        Ok("zone_unlock_block.php", ("zbid", I(Building.GetZoneBlockID(lot))));
        Account(a => a.State<CityState>(CityAccounts.CITY_KEY).Buildings[lot] = new BuildingRow
        {
            LotID = lot, BuildingID = buildingID, Level = 1, Built = true, LastUpdated = now,
        });
        var ingredients = Recipe.Get(recipeID).GetReqResources().Select(Resources.Parse).ToList();
        foreach (var r in ingredients.Where(r => r.resourcesID == Resources.RESOURCES_ITEM))
            Give(r.counter, (int)r.qty);
        Account(a =>
        {
            var w = a.State<WalletState>(EconomyAccounts.WALLET_KEY);
            (w.Food, w.Mats, w.Coins) = (1e6, 1e6, 1e6);
        });
        Ok("building_craft.php", ("lid", I(lot)), ("rid", I(recipeID)));
        // Returns the mats alone, not the other ingredients. The goals that count crafts reduce
        // this to 1 with Math.Sign.
        return (int)ingredients.Where(r => r.resourcesID == Resources.RESOURCES_MATS).Sum(r => r.qty);
    }

    /// <summary>An arena team of eight strong heroes against a level-1 player's opponents: every fight is won.</summary>
    private int PvpWins(int fights)
    {
        Account(a =>
        {
            a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 1;
            var heroes = a.State<HeroesState>(HeroesAccounts.HEROES_KEY);
            var team = new TeamSeats();
            int seat = 1;
            foreach (var hero in HeroDetails.HeroIDs.Where(h => HeroDetails.Get(h).teamID == Team.TEAM_ID_PVP_OFFENSE).Take(Team.HEROES_IN_TEAM))
            {
                // Seats are numbered from 1, and each hero gets the top rank so that the outcome
                // of a fight does not depend on luck.
                heroes.Heroes[hero] = new HeroRow { Rank = HeroDetails.MAX_LEVEL, LastUpdated = now };
                team.Seats[seat++] = hero;
            }
            heroes.Teams[Team.TEAM_ID_PVP_OFFENSE] = team;
        });
        for (int i = 0; i < fights; i++)
        {
            // Tokens are refilled before each fight and the targets cleared after it, so a long
            // streak neither runs out of tokens nor meets the opponents already listed.
            Account(a => a.State<PvpState>(PvpModule.PVP_KEY).Tokens = 5);
            var list = Ok("pvp_list.php", ("r", "0"));
            Ok("pvp_battle.php", ("tt", (string)list["t"]![0]!["tt"]!));
            Account(a => a.State<PvpState>(PvpModule.PVP_KEY).Targets.Clear());
        }
        // The result is 1 for both callers: one fight is one win, and WINS_FOR_STREAK_BONUS fights
        // in a row are one streak. A win goal run with more fights would need another number.
        return 1;
    }

    private int LevelUp()
    {
        Account(a =>
        {
            var stats = a.State<StatsState>(EconomyAccounts.STATS_KEY);
            // Leaves the player one point short of the next level, so whatever experience the job
            // gives is enough to cross it.
            stats.Xp = UserStats.GetXpRequired(stats.Level) - 1;
        });
        Job();
        return 1;
    }

    /// <summary>
    /// The goals come from the game's own list, so a new id becomes a test case by itself and
    /// throws in the switch below until it is given an action.
    /// </summary>
    public static TheoryData<int> Goals => [.. DailyAchievement.AllIDs.Where(g => !DailyAchievement.IsTally(g))];

    [Theory]
    [MemberData(nameof(Goals))]
    public void EachGoalMovesWhenThePlayerDoesWhatItSays(int dachID)
    {
        handedOut = dachID;
        HandOut(dachID);
        Assert.Equal(0, Progress());
        int expected = dachID switch
        {
            RewardsAccounts.DACH_GAS_IN_JOBS or RewardsAccounts.DACH_GAS_IN_JOBS_250 => Job(),
            RewardsAccounts.DACH_AMMO_IN_RAIDS or RewardsAccounts.DACH_AMMO_IN_RAIDS_250 => RaidAttack(),
            RewardsAccounts.DACH_VIDEO => Video(),
            RewardsAccounts.DACH_LEVEL_UP_CITIZENS => TrainLevels(),
            RewardsAccounts.DACH_HERO_PACK => HeroPack(),
            RewardsAccounts.DACH_MORALE_SCAVENGING => ScavengeStart(),
            RewardsAccounts.DACH_FOOD_TRAINING => TrainFood(),
            RewardsAccounts.DACH_MATS_CRAFTING => Craft(),
            RewardsAccounts.DACH_SCAVENGE_CLAIM => ScavengeClaim(),
            RewardsAccounts.DACH_PVP_WINS => PvpWins(1),
            RewardsAccounts.DACH_RAID_REWARD => RaidCollect(),
            RewardsAccounts.DACH_CRAFT_ONE or RewardsAccounts.DACH_CRAFT_TEN => Math.Sign(Craft()),
            RewardsAccounts.DACH_PVP_WIN_STREAK => PvpWins(PvpModule.WINS_FOR_STREAK_BONUS),
            RewardsAccounts.DACH_LEVEL_UP => LevelUp(),
            RewardsAccounts.DACH_PROMOTE => Promote(),
            _ => throw new InvalidOperationException("goal " + dachID + " has no action in this test"),
        };
        // Without this, an action whose cost came out as 0 would pass the next check although the
        // goal never moved.
        Assert.True(expected > 0);
        Assert.Equal(expected, Progress());
    }
}
