/*
 * Tests the client's story progress cache at two levels. The plain tests work on a bare
 * MissionCache: save text, unlock rules and area lookups. The others use a MissionSession, which
 * joins a client to a local server: a test first seeds the server's state or arms a reply for an
 * endpoint, then starts the request through Host.Run, waits for the callback with WaitFor, and
 * only then compares the cache, wallet, items and number of posts. Arming has to come before the
 * request, since the armed reply stands in for the server's own.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Missions;
using Gravelume.Game.Missions.Map;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Missions;

/// <summary>The story progress cache: its save text, unlock rules, paging, guards and reply merges.</summary>
public sealed class MissionCacheTests
{
    /// <summary>
    /// The text is a header, then records, parted by semicolons. The header holds the map, the
    /// active mission (-1 for none) and, optionally, the pending wins. A map outside the story
    /// becomes 1 while the records after it are still read. Bad entries among the wins are skipped
    /// one by one, but a broken record ends the reading: 1003 after "broken" is lost, which leaves
    /// two records.
    /// </summary>
    [Theory]
    [InlineData("2|-1|1004,1005;1001|1|0|5", 2, -1, "1004,1005", 1)]
    [InlineData("3|2007", 3, 2007, "", 0)]
    [InlineData("99|-1;1001|1|0|5", 1, -1, "", 1)]
    [InlineData("0|-1", 1, -1, "", 0)]
    [InlineData("2|-1|x,1004,,-3,9999", 2, -1, "1004", 0)]
    [InlineData("4|-1;1001|1|0|5;1002|2|10|6;broken;1003|1|0|7", 4, -1, "", 2)]
    [InlineData("", 1, -1, "", 0)]
    [InlineData("5", 1, -1, "", 0)]
    public void TheSaveTextIsReadAsFarAsItIsWhole(string text, int mapID, int activeID, string wins, int records)
    {
        var cache = new MissionCache();
        cache.Parse(text);
        Assert.Equal(mapID, cache.lastMapID);
        Assert.Equal(activeID, cache.activeMissionID);
        Assert.Equal(wins, string.Join(',', cache.pendingWins.Select(w => w.missionID)));
        Assert.Equal(records, cache.All.Count);
    }

    [Fact]
    public void PendingWinsRideInAThirdHeaderFieldAndTwoFieldsStayTwo()
    {
        var cache = new MissionCache();
        cache.Add(new Mission(1001, 1, 20, 12));
        cache.lastMapID = 2;
        Assert.Equal("2|-1;1001|1|20|12", cache.Serialize());
        // Only the mission IDs of pending wins reach the save text; the other two values of a
        // PendingFight are not written.
        cache.pendingWins.AddRange([new PendingFight(1004, 0, ""), new PendingFight(1005, 0, "")]);
        Assert.Equal("2|-1|1004,1005;1001|1|20|12", cache.Serialize());
        var back = new MissionCache();
        back.Parse(cache.Serialize());
        // Comparing the text written again covers the map, the active mission, the wins and the
        // records at once.
        Assert.Equal(cache.Serialize(), back.Serialize());
        // Wins keep the order they were added in, so the oldest is the first in the list.
        Assert.Equal(1004, back.GetOldestPendingWin());
    }

    /// <summary>
    /// A record reads mission, stars, completion, stamp. What opens the next mission is a star, not
    /// progress: "1001|0|60|1" leaves 1002 locked, while "1001|1|0|1" opens it.
    /// </summary>
    public static TheoryData<int, string, bool> UnlockCases => new()
    {
        { 1001, "", true },               // no prerequisite, no record
        { 1001, "1001|0|0|1", true },      // no prerequisite, with a record
        { 1002, "", false },              // prerequisite never played
        { 1002, "1001|0|60|1", false },    // prerequisite played, no star yet
        { 1002, "1001|1|0|1", true },
        { 2001, "1013|1|0|1", true },     // an area opens on the last normal mission of the one before
        { 2001, "1014|5|0|1", false },    // the collect mission does not open it
        { 9001, "9001|5|0|1", false },     // unknown to the table, whatever the server sent
        { 999, "", false },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void UnlockRules(int missionID, string record, bool unlocked)
    {
        var cache = new MissionCache();
        if (record.Length > 0)
            cache.Add(Mission.Parse(record));
        Assert.Equal(unlocked, cache.IsMissionUnlocked(missionID));
    }

    /// <summary>
    /// Dividing by 1000 gives the area for story missions, as in 2005 / 1000 = 2. For 999 that
    /// would be 0, and the lookup must answer 1 instead.
    /// </summary>
    [Theory]
    [InlineData(999, 1)]
    [InlineData(1014, 1)]
    [InlineData(2005, 2)]
    [InlineData(8016, 8)]
    public void TheAreaOfAMission(int missionID, int area) => Assert.Equal(area, MissionCache.GetArea(missionID));

    /// <summary>
    /// The two lookups treat a number outside 1 to 8 differently: the path is built from the number
    /// as given, while the label falls back to the first area.
    /// </summary>
    [Theory]
    [InlineData(1, "map1", "#1. Memphis")]
    [InlineData(5, "map5", "#5. Elizabethtown")]
    [InlineData(6, "map6", "#6. Friar's Point")]
    [InlineData(8, "map8", "#8. Kalamazoo")]
    [InlineData(0, "map0", "#1. Memphis")]
    [InlineData(9, "map9", "#1. Memphis")]
    public void MapPathsAndTravelLabels(int mapID, string path, string label)
    {
        Assert.Equal(path, MissionCache.GetMapPath(mapID));
        Assert.Equal(label, TravelToButton.GetAreaName(mapID));
    }

    [Fact]
    public void AreaTwoIsUnlockedByItsFirstMission()
    {
        var cache = new MissionCache();
        Assert.False(cache.IsAreaUnlocked(2));
        // 1013 is the last normal mission of area 1 and the prerequisite of 2001, so one star on
        // it is enough to open area 2. Area 3 depends on area 2 in the same way and stays shut.
        cache.Add(new Mission(1013, 1, 0, 3));
        Assert.True(cache.IsAreaUnlocked(2));
        Assert.False(cache.IsAreaUnlocked(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(60)]
    public void AnAreaOutsideTheStoryIsIgnored(int mapID)
    {
        using var s = new MissionSession("Wander01");
        // Moves away from the starting map first. Otherwise a call that wrongly reset the map to 1
        // would look the same as one that was ignored.
        s.Host.Run(() => s.Cache.SetMapID(3));
        s.Host.Run(() => s.Cache.SetMapID(mapID));
        Assert.Equal("map3", s.Cache.GetLastMapPath());
    }

    /// <summary>
    /// Builds a get_missions reply whose stamps rise by one from stampBase + first: Page(0, 25)
    /// covers 100 to 124 and Page(25, 3) covers 125 to 127. The IDs go round the 14 missions of
    /// area 1, so a long page repeats some of them; the paging tests depend on row counts and
    /// stamps, not on distinct missions.
    /// </summary>
    private static string Page(int first, int count, double stampBase = 100)
    {
        var rows = new JsonArray();
        for (var i = 0; i < count; i++)
            rows.Add(new JsonObject { ["mid"] = 1001 + ((first + i) % 14), ["s"] = 1, ["c"] = 0, ["lu"] = stampBase + first + i });
        return new JsonObject { ["error"] = "", ["st"] = 1000, ["m"] = rows }.ToJsonString();
    }

    /// <summary>
    /// A page of 24 rows is short and ends the paging. With 25 rows there may be more, so the
    /// client must ask again. In the first case the second armed reply is simply left over.
    /// </summary>
    [Theory]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    public void APageOfTwentyFiveAsksAgain(int first, int posts)
    {
        using var s = new MissionSession("Pager" + first);
        s.Server.Faults.Arm("get_missions.php", Fault.Reply(Page(0, first)));
        s.Server.Faults.Arm("get_missions.php", Fault.Reply(Page(first, 3)));
        var outcome = new List<string>();
        s.Host.Run(() => s.Cache.Reload(() => outcome.Add("ok"), () => outcome.Add("fail")));
        s.WaitFor(() => outcome.Count == 1, "the reload");
        Assert.Equal(["ok"], outcome);
        Assert.Equal(posts, s.Posts("get_missions.php"));
    }

    [Fact]
    public void AFullPageThatRaisesNothingEndsThePaging()
    {
        using var s = new MissionSession("Pager99");
        // Stamps no newer than what the client holds after the first page: asking again would loop for ever.
        s.Server.Faults.Arm("get_missions.php", Fault.Reply(Page(0, 25)));
        s.Server.Faults.Arm("get_missions.php", Fault.Reply(Page(0, 25)));
        // A third reply is armed so that a client that kept asking would get one more full page.
        // The post count of 2 shows that it stopped after the page that brought nothing newer than
        // stamp 124.
        s.Server.Faults.Arm("get_missions.php", Fault.Reply(Page(0, 25)));
        var outcome = new List<string>();
        s.Host.Run(() => s.Cache.Reload(() => outcome.Add("ok"), () => outcome.Add("fail")));
        s.WaitFor(() => outcome.Count == 1, "the reload");
        Assert.Equal(["ok"], outcome);
        Assert.Equal(2, s.Posts("get_missions.php"));
    }

    [Fact]
    public void TheServerPagesItsRecordsStrictlyAfterTheDateCheck()
    {
        using var s = new MissionSession("Pager77");
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            var state = a.State<Gravelume.LocalServer.Missions.MissionsState>(Gravelume.LocalServer.Missions.MissionsModule.MISSIONS_KEY);
            // Gives 30 different missions: i from 0 to 13 fills 1001 to 1014, 14 to 27 fills 2001
            // to 2014, and 28 and 29 give 3001 and 3002. The stamps run from 500 to 529.
            for (int i = 0; i < 30; i++)
                state.Missions[1001 + i % 14 + (i / 14) * 1000] = new Gravelume.LocalServer.Missions.MissionRow { Stars = 1, LastUpdated = 500 + i };
        });
        bool done = false;
        // Both callbacks end the wait, so a failed reload shows in the counts below instead of as
        // a timeout.
        s.Host.Run(() => s.Cache.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the reload");
        // The first post brings 25 rows and the second the remaining 5. That page is short, so no
        // third post follows, and the date check ends on the highest stamp, 529.
        Assert.Equal(2, s.Posts("get_missions.php"));
        Assert.Equal(30, s.Cache.All.Count);
        Assert.Equal(529, s.Cache.lastDateCheck);
    }

    public static TheoryData<string> SecondRequests => new() { "job", "collect", "reload" };

    [Theory]
    [MemberData(nameof(SecondRequests))]
    public void EachRequestIsRefusedWhileAnotherIsInFlight(string second)
    {
        using var s = new MissionSession("Guard" + second);
        // The delay of one second keeps the first job unanswered while the second request is
        // tried.
        s.Server.Faults.Arm("mission_job.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        var outcome = new List<string>();
        s.Host.Run(() => s.Cache.DoJob(1001, true, (_, _, _, _) => outcome.Add("first ok"), () => outcome.Add("first fail")));
        s.Host.Run(() =>
        {
            // The failure and the refusal flag are read inside the callback, so the text holds
            // their values at the moment of the refusal.
            void Refused() => outcome.Add("refused " + s.Cache.LastFailure + " " + Gravelume.Game.Frame.RequestRefusal.IsActive);
            switch (second)
            {
                case "job": s.Cache.DoJob(1001, true, (_, _, _, _) => outcome.Add("second ok"), Refused); break;
                case "collect": s.Cache.DoJobCollect(1014, _ => outcome.Add("second ok"), Refused); break;
                default: s.Cache.Reload(() => outcome.Add("second ok"), Refused); break;
            }
        });
        // There is no wait before this check: the refusal must be reported before Host.Run
        // returns, while the first job is still open.
        Assert.Single(outcome);
        Assert.StartsWith("refused", outcome[0]);
        s.WaitFor(() => outcome.Count == 2, "the first reply");
        Assert.Equal("first ok", outcome[1]);
        Assert.Equal(1, s.Posts("mission_job.php"));
        // A refused request must not reach the server at all, so neither of the other endpoints
        // has seen a post.
        Assert.Equal(0, s.Posts("mission_collect.php") + s.Posts("get_missions.php"));
        // For a reload only the callback itself is checked; the exact failure and flag are pinned
        // for the two job requests.
        if (second != "reload")
            Assert.Equal("refused Refused True", outcome[0]);
    }

    [Fact]
    public void AJobMergesTheRecordTheWalletTheStatsAndThePlans()
    {
        using var s = new MissionSession("Merger01");
        var details = MissionDetails.Get(1001)!;
        var results = new List<(Mission M, bool Star, bool Level, string Event)>();
        // Fixes the event drop in advance, so the exact text handed to the callback can be
        // checked.
        s.Server.WithAccount((long)s.Main.userID, a =>
            a.State<Gravelume.LocalServer.Missions.MissionsState>(Gravelume.LocalServer.Missions.MissionsModule.MISSIONS_KEY).ArmedEventDrop = "8|20006|1");
        double gasBefore = s.Main.wallet.gas;
        // The second reward of a job is its plans: the counter is the item ID and the quantity is
        // what one job adds.
        var plans = Gravelume.Game.Economy.Resources.Parse(details.rewardsPerJob[1]);
        int plansBefore = s.Main.itemCache.GetQty(plans.counter);
        s.Host.Run(() => s.Cache.DoJob(1001, true, (m, star, level, ev) => results.Add((m, star, level, ev)), null));
        s.WaitFor(() => results.Count == 1, "the job reply");
        var (mission, starReward, levelUp, eventItem) = results[0];
        Assert.Equal((1001, 0, details.completionPerJob), (mission.missionID, mission.stars, mission.completion));
        Assert.False(starReward);
        Assert.False(levelUp);
        Assert.Equal("8|20006|1", eventItem);
        // The callback gets the very object the cache holds, not a copy, so a caller that changes
        // it changes the cache.
        Assert.Same(mission, s.Cache.Get(1001));
        Assert.Equal(gasBefore - details.cost, s.Main.wallet.gas);
        Assert.Equal(plansBefore + (int)plans.qty, s.Main.itemCache.GetQty(plans.counter));
        Assert.True(s.Main.userStats.xp > 0 || s.Main.userStats.level > 1);
    }

    [Fact]
    public void AGoodRecordWithABrokenWalletIsStillADoneJobAndTheWalletIsFetchedAgain()
    {
        using var s = new MissionSession("Merger02");
        double gas = s.Main.wallet.gas;
        // The mission record is whole but the wallet text cannot be read. The job has to count as
        // done all the same, because reporting a failure would invite the player to do it again.
        s.Server.Faults.Arm("mission_job.php", Fault.Reply("{\"error\":\"\",\"st\":5000,\"m\":\"1001|0|20|5000\",\"us\":\"\",\"w\":\"garbage\",\"ei\":\"\",\"ein\":\"\",\"cr\":\"\",\"lv\":\"\"}"));
        var outcome = new List<string>();
        s.Host.Run(() => s.Cache.DoJob(1001, true, (m, _, _, _) => outcome.Add("ok " + m.completion), () => outcome.Add("fail")));
        s.WaitFor(() => outcome.Count == 1, "the job reply");
        Assert.Equal(["ok 20"], outcome);
        Assert.Equal(20, s.Cache.Get(1001)!.completion);
        // The unreadable wallet must leave the old values in place instead of clearing them.
        Assert.Equal(gas, s.Main.wallet.gas);
        s.WaitFor(() => s.Posts("wallet.php") == 1, "the wallet reload");
        // Only the wallet is fetched again. Posting the job a second time could charge for it
        // twice.
        Assert.Equal(1, s.Posts("mission_job.php"));
    }

    [Fact]
    public void AStarRewardAlsoReloadsTheItemsAndAFullStarRestartsTheCompletion()
    {
        using var s = new MissionSession("Merger03");
        // Starts at 80 % with no star. One job on 1001 adds 20, which makes 100: the star count
        // goes to 1 and the completion back to 0.
        s.Seed((1001, 0, 80));
        var outcome = new List<(Mission M, bool Star)>();
        s.Host.Run(() => s.Cache.DoJob(1001, true, (m, star, _, _) => outcome.Add((m, star)), null));
        s.WaitFor(() => outcome.Count == 1, "the job reply");
        Assert.True(outcome[0].Star);
        Assert.Equal((1, 0), (outcome[0].M.stars, outcome[0].M.completion));
        s.WaitFor(() => s.Posts("get_items.php") >= 1, "the items reload");
    }

    [Fact]
    public void TheServerRefusesALockedMissionAJobWithoutGasAndACollectionBelowTwentyPercent()
    {
        using var s = new MissionSession("Refuser1");
        var failures = new List<string>();
        void Fail() => failures.Add(s.Cache.LastFailure + " " + s.Cache.LastErrorCode);
        // 1005 needs a star on 1004, which a new player lacks. The request still goes out, and the
        // ServerError checked below shows that the refusal is the server's.
        s.Host.Run(() => s.Cache.DoJob(1005, true, null, Fail));
        s.WaitFor(() => failures.Count == 1, "the locked job");
        // One job on 1001 costs 3 gas, so 2 is just too little.
        s.SetGas(2);
        s.Host.Run(() => s.Cache.DoJob(1001, true, null, Fail));
        s.WaitFor(() => failures.Count == 2, "the job without gas");
        // 1014 opens on 1009, so the area is seeded as cleared first; with the mission still
        // locked, the lock alone could explain the refusal.
        s.Seed(MissionSession.AreaCleared(1, 13));
        s.Host.Run(() => s.Cache.DoJobCollect(1014, null, Fail));
        s.WaitFor(() => failures.Count == 3, "the collection at 0 %");
        Assert.All(failures, f => Assert.StartsWith("ServerError", f));
        // A refusal must come before any effect, so the server has recorded no job.
        Assert.Empty(s.State().JobsApplied);
    }

    /// <summary>Full is what the wallet shows as full: an adviser whose skill raises the gas cap counts.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnoughExperienceRaisesTheLevelWithStatPointsAndFullGasAndAmmo(bool withAnAdviser)
    {
        using var s = new MissionSession("Leveler" + (withAnAdviser ? "2" : "1"));
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            var stats = a.State<Gravelume.LocalServer.Economy.StatsState>(Gravelume.LocalServer.Economy.EconomyAccounts.STATS_KEY);
            // One point short of the next level, so whatever experience the job gives is enough to
            // cross it.
            stats.Xp = Gravelume.Game.Economy.UserStats.GetXpRequired(1) - 1;
            // Starts the ammo low so that the refill can be seen.
            a.State<Gravelume.LocalServer.Economy.WalletState>(Gravelume.LocalServer.Economy.EconomyAccounts.WALLET_KEY).Ammo = 10;
            if (withAnAdviser)
            {
                // The guide, who raises the gas cap from the advisers team.
                Gravelume.Tests.Heroes.SeededPlayer.GiveHero(a, 1, 1);
                Gravelume.Tests.Heroes.SeededPlayer.Seat(a, Gravelume.Game.Heroes.Team.TEAM_ID_COUNCIL, 1, 1);
            }
        });
        int points = s.Main.userStats.statPoints;
        var outcome = new List<bool>();
        s.Host.Run(() => s.Cache.DoJob(1001, true, (_, _, level, _) => outcome.Add(level), null));
        s.WaitFor(() => outcome.Count == 1, "the job reply");
        Assert.True(outcome[0]);
        Assert.Equal(2, s.Main.userStats.level);
        Assert.Equal(points + Gravelume.Game.Economy.UserStats.STAT_POINTS_PER_LEVEL_UP, s.Main.userStats.statPoints);
        Assert.Equal(s.Main.wallet.maxGas, s.Main.wallet.gas);
        Assert.Equal(s.Main.wallet.maxAmmo, s.Main.wallet.ammo);
        // Shows that the two cases really differ: with the adviser the wallet's cap lies above the
        // cap from the stats alone, and without one it does not. Filling up to the stats' cap
        // would therefore fail the adviser case.
        Assert.Equal(withAnAdviser, s.Main.wallet.maxGas > s.Main.userStats.statMaxGas);
    }

    [Fact]
    public void ALostFightTakesTheGasAndGivesNothing()
    {
        using var s = new MissionSession("Loser001");
        double gas = s.Main.wallet.gas;
        var outcome = new List<Mission>();
        // The second argument says whether the fight was won. A lost one is still a successful
        // request: the success callback runs and the gas is charged, but there is no progress and
        // no experience.
        s.Host.Run(() => s.Cache.DoJob(1001, false, (m, _, _, _) => outcome.Add(m), null));
        s.WaitFor(() => outcome.Count == 1, "the job reply");
        Assert.Equal((0, 0), (outcome[0].stars, outcome[0].completion));
        Assert.Equal(gas - MissionDetails.Get(1001)!.cost, s.Main.wallet.gas);
        Assert.Equal(0, s.Main.userStats.xp);
    }

    /// <summary>
    /// The star and level flags follow from whether "cr" and "lv" hold text. The item record sets
    /// the stack's total and does not add to it: 4 held and "20012|9|77" received makes 9, not 13,
    /// even though the held stamp is far newer than 77.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", false, false, 4)]
    [InlineData("20012|9|77", "1|0|5", "3", "8|20006|1", true, true, 9)]
    [InlineData("", "1|0|5", "", "", true, false, 4)]
    public void AJobReplyIsMergedAsItCame(string ei, string cr, string lv, string ein, bool star, bool level, int plansHeld)
    {
        // The text lengths give each case its own player name: Reply000, Reply1051 and Reply050.
        using var s = new MissionSession("Reply" + ei.Length + cr.Length + lv.Length);
        s.Server.WithAccount((long)s.Main.userID, a =>
            a.State<Gravelume.LocalServer.Economy.ItemsState>(Gravelume.LocalServer.Economy.EconomyAccounts.ITEMS_KEY)
                .Stacks[20012] = new Gravelume.LocalServer.Economy.ItemStack { Qty = 4, LastUpdated = 4e9 });
        bool loaded = false;
        // The client must know the 4 plans before the job. Otherwise the cases without an item
        // record could not show that the stack is left alone.
        s.Host.Run(() => s.Main.itemCache.Reload(() => loaded = true, () => loaded = true));
        s.WaitFor(() => loaded, "the items");
        // Sends back the client's own wallet text, so this reply carries a readable wallet and
        // only the other fields vary.
        var wallet = s.Host.Run(() => s.Main.wallet.Serialize());
        var reply = new JsonObject
        {
            ["error"] = "", ["st"] = 5000, ["m"] = "1001|1|0|5000", ["us"] = "", ["w"] = wallet,
            ["ei"] = ei, ["ein"] = ein, ["cr"] = cr, ["lv"] = lv,
        };
        s.Server.Faults.Arm("mission_job.php", Fault.Reply(reply.ToJsonString()));
        var outcome = new List<(bool Star, bool Level, string Event)>();
        s.Host.Run(() => s.Cache.DoJob(1001, true, (_, st, lvl, ev) => outcome.Add((st, lvl, ev)), null));
        s.WaitFor(() => outcome.Count == 1, "the job reply");
        Assert.Equal((star, level, ein), outcome[0]);
        Assert.Equal(plansHeld, s.Main.itemCache.GetQty(20012));
        Assert.Equal(1, s.Cache.Get(1001)!.stars);
    }

    [Fact]
    public void EveryAreaHasAMapOfItsOwnDrawnTheSameEachTime()
    {
        var digests = new HashSet<string>();
        for (int area = 1; area <= Gravelume.Game.Frame.Art.MapArt.AREAS; area++)
        {
            var pixels = Gravelume.Game.Frame.Art.MapArt.Role(area).Render();
            // Four bytes for each pixel.
            Assert.Equal(Gravelume.Game.Frame.Art.MapArt.WIDTH * Gravelume.Game.Frame.Art.MapArt.HEIGHT * 4, pixels.Length);
            Assert.Equal(pixels, Gravelume.Game.Frame.Art.MapArt.Role(area).Render());
            // Opaque all over: the map is the screen's whole background.
            for (int i = 3; i < pixels.Length; i += 4 * 997)
                Assert.Equal(255, pixels[i]);
            // Add returns false for a digest already in the set, so two areas with the same
            // picture fail here.
            Assert.True(digests.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(pixels))));
        }
        // Area 0 takes the name of the first area's map.
        Assert.Equal("mapArea1", Gravelume.Game.Frame.Art.MapArt.Name(0));
    }
}
