/*
 * Calls the server's reward endpoints in process and checks their JSON replies together with the
 * account state behind them. The constructor registers one player, and Signed adds that player's
 * id and token to each later request. Time is the field now, which the server reads through a
 * delegate, so a test moves the clock by changing the field. Account edits the stored state
 * directly where no request would produce the situation, and replies are parsed with the client's
 * own record classes, which checks that both sides agree on the format. An empty error means
 * success, while the refusals tested here answer "10".
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;
using Gravelume.LocalServer.Rewards;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Rewards;

/// <summary>The local server's inbox, achievements and daily goals, called directly without HTTP.</summary>
public sealed class RewardsServerTests
{
    private const double DAY = 86400;
    private readonly LocalGameServer server = new();
    /// <summary>
    /// Server time in seconds. It stands still unless a test adds to it, so calls made one after
    /// another share the same instant.
    /// </summary>
    private double now = 1_800_000_000;
    private readonly long userID;
    private readonly string id;
    private readonly string token;

    public RewardsServerTests()
    {
        // The lambda reads the field at each call, not a copy of its value, so a later change to
        // now reaches the server. It is set before registering so that the account is created on
        // this clock too.
        server.Now = () => now;
        var reg = Call("register.php", ("did", "device-r"), ("p", "2"), ("u", "Rewarded"));
        userID = (long)reg["id"]!;
        id = userID.ToString(CultureInfo.InvariantCulture);
        token = (string)reg["t"]!;
    }

    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) => server.CallJson(endpoint, fields);

    private JsonObject Signed(string endpoint, params (string Key, string Value)[] fields) =>
        Call(endpoint, new[] { ("id", id), ("t", token) }.Concat(fields).ToArray());

    private JsonArray Inbox() => (JsonArray)Signed("unclaimed.php")["ur"]!;

    private void Account(Action<GameAccount> change) => server.WithAccount(userID, change);

    /// <summary>Every achievement's progress, page after page as the client asks for it.</summary>
    private Dictionary<int, int> Progress()
    {
        // Pages by stamp: each request passes the highest "lu" seen so far as "ldc", and the "R"
        // format keeps the double exact on its way through text. A page shorter than PAGE_SIZE is
        // the last. If the total is an exact multiple, one more request returns an empty page, and
        // the method returns before Max, which would throw on no rows.
        var progress = new Dictionary<int, int>();
        double ldc = 1;
        while (true)
        {
            var rows = (JsonArray)Signed("get_achievements.php", ("ldc", ldc.ToString("R", CultureInfo.InvariantCulture)))["ach"]!;
            foreach (var r in rows)
                progress[(int)r!["achid"]!] = (int)r["q"]!;
            if (rows.Count < RewardsModule.PAGE_SIZE)
                return progress;
            ldc = rows.Max(r => (double)r!["lu"]!);
        }
    }

    [Fact]
    public void ANewAccountFindsThreeWelcomeRewardsAndTheWalletCountsThem()
    {
        Assert.Equal(3, WalletRecord.Parse((string)Signed("wallet.php")["w"]!).UnclaimedCount);
        var inbox = Inbox();
        // The part of "d" before the first bar is the kind of resource, so this checks which kinds
        // are given and in what order.
        Assert.Equal(new[] { "4", "8", "9" }, inbox.Select(r => ((string)r!["d"]!).Split('|')[0]));
        Assert.All(inbox, r => Assert.False(string.IsNullOrWhiteSpace((string?)r!["n"])));

        var reply = Signed("unclaimed.php", ("c", "claim"), ("urid", (string)inbox[0]!["urid"]!.ToString()));
        Assert.Equal("", (string?)reply["error"]);
        var w = WalletRecord.Parse((string)reply["w"]!);
        // 50 starting gems and the 25 claimed make 75, and two of the three rewards remain.
        Assert.Equal((75.0, 2), (w.Gems, w.UnclaimedCount));
        Assert.Equal(2, Inbox().Count);
        // No reward has the id 999, so the claim is refused.
        Assert.Equal("10", (string?)Signed("unclaimed.php", ("c", "claim"), ("urid", "999"))["error"]);
    }

    [Fact]
    public void ClaimingAllPaysTheItemAndRecruitsTheHeroAndAHeroOwnedAlreadyPaysItsParts()
    {
        var reply = Signed("unclaimed.php", ("c", "all"));
        Assert.Equal(0, WalletRecord.Parse((string)reply["w"]!).UnclaimedCount);
        Assert.Empty(Inbox());
        Account(a =>
        {
            Assert.Equal(1, a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[Item.ITEM_ID_RADIO_BLUE].Qty);
            Assert.Equal(1, a.State<HeroesState>(HeroesModule.HEROES_KEY).Heroes[1].Rank);
            // The first claim has already recruited hero 1, so this second copy cannot recruit
            // again. The next claim pays it out as 100 of item 50001.
            RewardsAccounts.SendToInbox(a, now, new Resources(Resources.RESOURCES_HERO, 1, 1), "again");
            RewardsAccounts.SendToInbox(a, now, new Resources(Resources.RESOURCES_STAT_POINT, 0, 3), "points");
        });
        reply = Signed("unclaimed.php", ("c", "all"));
        Assert.Equal(8, UserStatsRecord.Parse((string)reply["us"]!).StatPoints);
        Account(a => Assert.Equal(100, a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[50001].Qty));
    }

    [Fact]
    public void RewardsOlderThanThirtyDaysAreDropped()
    {
        Assert.Equal(3, Inbox().Count);
        // Stamped ten days after the welcome rewards. When the clock moves on by 30 days and one
        // second, those are just past the limit, while this one is a little over 20 days old and
        // stays.
        Account(a => RewardsAccounts.SendToInbox(a, now + 10 * DAY, new Resources(4, 0, 1), "later"));
        now += 30 * DAY + 1;
        var inbox = Inbox();
        Assert.Single(inbox);
        Assert.Equal("later", (string?)inbox[0]!["n"]);
        Assert.Equal(1, WalletRecord.Parse((string)Signed("wallet.php")["w"]!).UnclaimedCount);
    }

    [Fact]
    public void AchievementRowsComeOnlyWithProgressInPagesOfTwentyFiveWithRisingStamps()
    {
        var first = Signed("get_achievements.php", ("ldc", "1"));
        var rows = (JsonArray)first["ach"]!;
        // A new player is at level 1, which gives achievements 1 to 15 a progress of 1 each. Those
        // without progress, such as 112, 113 and 301, get no row at all.
        Assert.Equal(Enumerable.Range(1, 15), rows.Select(r => (int)r!["achid"]!).Take(15));
        Assert.All(rows.Take(15), r => Assert.Equal(1, (int)r!["q"]!));
        Assert.All(rows, r => Assert.True((int)r!["q"]! > 0));
        Assert.DoesNotContain(rows, r => (int)r!["achid"]! is 112 or 113 or 301);
        Account(a =>
        {
            // Twenty more rows push the list past one page. They are raised at the same instant,
            // so the server has to give them different stamps by itself.
            for (int i = 0; i < 20; i++)
                RewardsAccounts.RaiseAchievement(a, now, 3001 + i, 7);
        });
        var all = new List<JsonNode>();
        double ldc = 1;
        // The limit of five pages keeps the test from looping forever if the stamp passed as "ldc"
        // ever stopped advancing.
        for (int page = 0; page < 5; page++)
        {
            var got = (JsonArray)Signed("get_achievements.php", ("ldc", ldc.ToString("R", CultureInfo.InvariantCulture)))["ach"]!;
            all.AddRange(got.Select(r => r!));
            if (got.Count < RewardsModule.PAGE_SIZE)
                break;
            Assert.Equal(25, got.Count);
            ldc = got.Max(r => (double)r!["lu"]!);
        }
        // Integer division by 1000 picks out ids 3001 to 3020, the twenty raised above.
        Assert.Equal(20, all.Count(r => (int)r["achid"]! / 1000 == 3));
        Assert.Equal(all.Count, all.Select(r => (int)r["achid"]!).Distinct().Count());
        // No repeated stamps and a sorted list together mean strictly rising stamps. Paging
        // depends on this: with "ldc" as the cursor, two rows sharing a stamp across a page border
        // could be skipped or sent twice.
        var stamps = all.Select(r => (double)r["lu"]!).ToList();
        Assert.Equal(stamps.Distinct().Count(), stamps.Count);
        Assert.Equal(stamps.Order(), stamps);
    }

    [Fact]
    public void AnAchievementIsClaimedOnceItsTargetIsReachedAndOnlyOnce()
    {
        // At level 1 the target of 10 is not reached, so the claim is refused. After the claim
        // below, the same request is refused because the reward is already taken, and achievement
        // 2 because its target is 25.
        Assert.Equal("10", (string?)Signed("claim_achievement.php", ("achid", "1"))["error"]);
        Account(a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 10);
        var reply = Signed("claim_achievement.php", ("achid", "1"));
        Assert.Equal("", (string?)reply["error"]);
        Assert.Equal("4|0|15", (string?)reply["r"]);
        var record = Achievement.Parse((string)reply["ach"]!);
        Assert.Equal((1, 10, true), (record.achID, record.qty, record.bCompleted));
        Assert.Equal(65, WalletRecord.Parse((string)Signed("wallet.php")["w"]!).Gems);
        Assert.Equal("10", (string?)Signed("claim_achievement.php", ("achid", "1"))["error"]);
        Assert.Equal("10", (string?)Signed("claim_achievement.php", ("achid", "2"))["error"]);
    }

    [Fact]
    public void TheDaysGoalsAreNineDistinctOnesAndTheTwoTalliesTheSameAllDay()
    {
        var reply = Signed("get_achievements.php", ("ldc", "1"));
        var slots = ((JsonArray)reply["dach"]!).Select(r => r!).ToList();
        // "dachi" is the slot, counted from 1, and "dachid" is the goal in it. Slots 1 to 9 hold
        // drawn goals, while slots 10 and 11 hold the tallies 101 and 102.
        Assert.Equal(Enumerable.Range(1, 11), slots.Select(r => (int)r["dachi"]!));
        var goals = slots.Select(r => (int)r["dachid"]!).ToList();
        Assert.Equal(9, goals.Take(9).Distinct().Count());
        Assert.DoesNotContain(goals.Take(9), DailyAchievement.IsTally);
        Assert.Equal(new[] { 101, 102 }, goals.Skip(9));
        Assert.Equal(RewardsAccounts.DayOf(now), (string?)reply["dc"]);
        Assert.InRange((double)reply["dtl"]!, 1, DAY);

        now += 60;
        var again = ((JsonArray)Signed("get_achievements.php", ("ldc", "1"))["dach"]!).Select(r => (int)r!["dachid"]!);
        Assert.Equal(goals, again);
        // The draw depends on the user id and the day alone, so repeating it with the same
        // arguments gives the same goals without any stored state.
        Assert.Equal(RewardsAccounts.DrawSlots(userID, "2031-01-01").Select(x => x.DachID), RewardsAccounts.DrawSlots(userID, "2031-01-01").Select(x => x.DachID));
    }

    [Fact]
    public void AFinishedGoalIsClaimedOnceAndCountsOnTheTallies()
    {
        Assert.Equal("10", (string?)Signed("claim_daily.php", ("dachi", "1"))["error"]);
        int goal = 0;
        Account(a =>
        {
            goal = RewardsAccounts.GetDaily(a, now).Slots[0].DachID;
            // Counts three past the maximum, so overshooting must still leave the goal claimable.
            RewardsAccounts.CountDailyGoal(a, now, goal, DailyAchievement.GetMax(goal) + 3);
        });
        var reply = Signed("claim_daily.php", ("dachi", "1"));
        Assert.Equal("", (string?)reply["error"]);
        Assert.Equal(DailyAchievement.GetReward(goal).Serialize(), (string?)reply["r"]);
        var claimed = DailyAchievement.Parse((string)reply["dach"]!);
        Assert.Equal((1, goal, true), (claimed.dachIndex, claimed.dachID, claimed.bCompleted));
        // The reply carries both tallies, already raised by this claim, as slot, goal and
        // quantity: slot 10 with goal 101 and slot 11 with goal 102, each at 1.
        Assert.Equal((10, 101, 1), Slot(reply, "dach_tally_1"));
        Assert.Equal((11, 102, 1), Slot(reply, "dach_tally_2"));
        Assert.Equal("10", (string?)Signed("claim_daily.php", ("dachi", "1"))["error"]);
        // There are 11 slots, so 12 is out of range and is refused like a goal that is not ready.
        Assert.Equal("10", (string?)Signed("claim_daily.php", ("dachi", "12"))["error"]);
    }

    private static (int, int, int) Slot(JsonObject reply, string key)
    {
        var d = DailyAchievement.Parse((string)reply[key]!);
        return (d.dachIndex, d.dachID, d.qty);
    }

    [Fact]
    public void ANewDayDrawsNewGoalsAndALevelUpCountsForTheDaysGoal()
    {
        Signed("get_achievements.php", ("ldc", "1"));
        now += DAY;
        Account(a =>
        {
            // GetDaily at the new time draws the new day's goals, so it must run before the slot
            // is overwritten; otherwise the draw would replace goal 212. The level rises from 1 to
            // 2 after that, so one level-up falls on the new day.
            var daily = RewardsAccounts.GetDaily(a, now);
            daily.Slots[0].DachID = 212;
            a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 2;
        });
        var slots = (JsonArray)Signed("get_achievements.php", ("ldc", "1"))["dach"]!;
        Assert.Equal(RewardsAccounts.DayOf(now), (string?)slots[0]!["dc"]);
        Assert.Equal(1, (int)slots[0]!["q"]!);
    }

    [Fact]
    public void CollectedCraftsAndCitizensCountTowardsTheirAchievements()
    {
        // The report methods need a live call, so a temporary endpoint is mapped and requested
        // through the signed route to get one.
        server.Endpoints.Map("test_report.php", call =>
        {
            RewardsAccounts.ReportCraftCollected(call, 10035, 120);
            RewardsAccounts.ReportCitizens(call, 30, 3, 60);
            return call.Ok();
        });
        Signed("test_report.php");
        // Reads all pages, because these rows may lie beyond the first one. The 120 collected
        // count on both 211001 and 211005, while 113 has no progress and therefore no row.
        var rows = Progress();
        Assert.Equal(120, rows[211001]);
        Assert.Equal(120, rows[211005]);
        Assert.Equal(30, rows[101]);
        Assert.Equal(1, rows[112]);
        Assert.False(rows.ContainsKey(113));
        Assert.Equal(60, rows[116]);
    }

    [Fact]
    public void StoreRewardsMoveIntoTheInboxWithTheirNotes()
    {
        server.Endpoints.Map("test_store.php", call =>
        {
            StoreModule.SendToInbox(call, "video", new Resources(Resources.RESOURCES_GEMS, 0, 2));
            StoreModule.SendToInbox(call, "booster3", new Resources(Resources.RESOURCES_FOOD, 0, 500));
            return call.Ok();
        });
        Signed("test_store.php");
        // The three welcome rewards plus the two sent by the store.
        Assert.Equal(5, WalletRecord.Parse((string)Signed("wallet.php")["w"]!).UnclaimedCount);
        var inbox = Inbox();
        Assert.Equal(new[] { "4|0|2", "2|0|500" }, inbox.Skip(3).Select(r => (string)r!["d"]!));
        Assert.All(inbox.Skip(3), r => Assert.False(string.IsNullOrWhiteSpace((string?)r!["n"])));
        // A second read still finds five, so the store's rewards are moved once and not added
        // again at each look.
        Assert.Equal(5, Inbox().Count);
    }

    [Fact]
    public void BoosterDaysVideosAndCityActionsCountTowardsTheirGoals()
    {
        // Loads the achievements once before the state changes, so the figures set below arrive as
        // progress on an account that has already been read.
        Signed("get_achievements.php", ("ldc", "1"));
        Account(a =>
        {
            var store = a.State<StoreState>(StoreModule.STATE_KEY);
            store.BoosterDaysBought = 30;
            store.VideoDay = RewardsAccounts.DayOf(now);
            store.VideoCount = 1;
            // Replaces the first four drawn goals with fixed ones, because a random draw might not
            // contain the goals these actions feed.
            var daily = RewardsAccounts.GetDaily(a, now);
            (daily.Slots[0].DachID, daily.Slots[1].DachID, daily.Slots[2].DachID, daily.Slots[3].DachID) = (3, 4, 203, 208);
        });
        server.Endpoints.Map("test_city.php", call =>
        {
            RewardsAccounts.OnCitizenTrained(call, 3, 1200);
            RewardsAccounts.OnCraftStarted(call, [new Resources(Resources.RESOURCES_MATS, 0, 700), new Resources(Resources.RESOURCES_FOOD, 0, 50)]);
            return call.Ok();
        });
        Signed("test_city.php");
        var rows = Progress();
        // The same 30 booster days count on all three achievements.
        Assert.Equal((30, 30, 30), (rows[201], rows[202], rows[203]));
        var reply = Signed("get_achievements.php", ("ldc", "1"));
        var slots = ((JsonArray)reply["dach"]!).Select(r => (int)r!["q"]!).ToArray();
        // In slot order: the 3 is the number given to OnCitizenTrained, and the 700 is the mats
        // alone, as the 50 food would otherwise make it 750.
        Assert.Equal(new[] { 1, 3, 700, 1 }, slots[..4]);
    }
}
