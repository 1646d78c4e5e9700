/*
 * Pins the text forms of roadtrip runs and mission records, and the RoadtripCache that merges them
 * from the server. Most tests open a RoadtripSession, prepare its server with Seed or a mapped
 * endpoint, call Load, and then inspect the cache inside Host.Run. Runs are told apart by their
 * start date, which links a mission record to its run. The later tests cover the marks for
 * unfinished and unreported fights, both when the city opens and when they are saved and read
 * back.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Expeditions;

/// <summary>The roadtrip records, the cache's current-run rules, its paging, guards and saved fight guard.</summary>
public sealed class RoadtripCacheTests
{
    [Fact]
    public void TheTextFormsReadAndWriteTheirFields()
    {
        var m = RoadtripMission.Parse("2026-01-05 00:00:00|60|60003|2|36|1767571234.5");
        Assert.Equal(("2026-01-05 00:00:00", 60, 60003, 2, 36, 1767571234.5), (m.dateStart, m.rtID, m.missionID, m.stars, m.completion, m.lastUpdated));
        Assert.Equal("2026-01-05 00:00:00|60|60003|2|36|1767571234.5", m.Serialize());
        using var client = new Frame.GameClient();
        client.RegisterNewAccount("Texts1");
        // A run's localDateStart comes from the game's own clock adjustment, so this half needs a
        // registered client and runs inside Host.Run. The mission record above parses without
        // either. Serialize writes the server's start time and leaves the local one out.
        client.Host.Run(() =>
        {
            var r = Roadtrip.Parse("2026-01-05 00:00:00|63|259200|1767571200");
            Assert.Equal(("2026-01-05 00:00:00", 63, 259200d, 1767571200d), (r.dateStart, r.rtID, r.duration, r.unixDateStart));
            Assert.Equal(client.Main.AdjustToLocalTime(1767571200), r.localDateStart);
            Assert.Equal("2026-01-05 00:00:00|63|259200|1767571200", r.Serialize());
        });
    }

    /// <summary>
    /// The rows are five fields instead of six, a word as an id, NaN and an empty text.
    /// double.Parse accepts NaN, so the time stamp needs a check of its own.
    /// </summary>
    [Theory]
    [InlineData("2026-01-05|60|60003|2|36")]
    [InlineData("2026-01-05|sixty|60003|2|36|1")]
    [InlineData("2026-01-05|60|60003|2|36|NaN")]
    [InlineData("")]
    public void AMissionRecordThatDoesNotReadIsRefused(string text) => Assert.Throws<FormatException>(() => RoadtripMission.Parse(text));

    [Theory]
    [InlineData("2026-01-05|60|86400")]
    [InlineData("2026-01-05|60|a day|1767571200")]
    [InlineData("2026-01-05|60.5|86400|1767571200")]
    public void ARunThatDoesNotReadIsRefused(string text) => Assert.Throws<FormatException>(() => Roadtrip.Parse(text));

    [Fact]
    public void OnlyTheCurrentRunsRecordsCount()
    {
        using var s = new RoadtripSession("Runs1");
        // The stars are real but carry another start date, so for the current run of 60 they do
        // not exist: Get gives null, 60002 stays locked and the progress is 0.
        s.Seed(60, "an earlier run", (60001, 3, 0));
        s.Seed(61, null, (61001, 2, 40));
        s.Seed(67, "a run not held", (67007, 1, 0));
        Assert.True(s.Load());
        s.Host.Run(() =>
        {
            Assert.Null(s.Cache.Get(60001));
            Assert.False(s.Cache.IsMissionUnlocked(60002));
            Assert.Equal(2, s.Cache.Get(61001)!.stars);
            Assert.True(s.Cache.IsMissionUnlocked(61002));
            Assert.Null(s.Cache.Get(67007));
            Assert.Null(s.Cache.Get(12345));
            Assert.False(s.Cache.IsMissionUnlocked(67008));
            // These two are open without any counted star; 67008 above stays locked because the
            // star on 67007 belongs to another run.
            Assert.True(s.Cache.IsMissionUnlocked(67001));
            Assert.True(s.Cache.IsMissionUnlocked(67007));
            Assert.False(s.Cache.IsMissionUnlocked(60014));
            Assert.Equal(0, s.Cache.GetRoadtrip(60)!.GetProgress());
        });
    }

    /// <summary>
    /// Columns: roadtrip, starred mission numbers, mission to test (0 tests progress instead),
    /// expected progress, expected unlock; the column not under test is ignored. 80013 needs 1 to 5
    /// all starred, while 80014 opens from 12. Progress counts stars from mission 1 up to the first
    /// gap and rounds down: 1, 2, 3, 5 in roadtrip 60 is 3 of 12, so 25, and eleven of 12 is 91. In
    /// 67 the total is 3, so two stars give 66.
    /// </summary>
    public static TheoryData<int, int[], int, int, bool> UnlockCases => new()
    {
        { 80, [1, 2, 3, 4, 5], 80013, 0, true },
        { 80, [1, 2, 3, 4], 80013, 0, false },
        { 80, [1, 2, 3, 4, 5], 80014, 0, false },
        { 80, [12], 80014, 0, true },
        { 67, [7], 67008, 0, true },
        { 67, [], 67008, 0, false },
        { 67, [], 67004, 0, true },
        { 60, [1, 2, 3, 5], 0, 25, true },
        { 60, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], 0, 100, true },
        { 60, [2, 3, 4], 0, 0, true },
        { 60, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 13], 0, 91, true },
        { 67, [1, 2], 0, 66, true },
        { 67, [1, 2, 3], 0, 100, true },
        // The mines count their first three missions, whatever the fights beyond them hold.
        { 67, [7, 8, 9], 0, 0, true },
        { 65, [1], 0, 8, true },
    };

    /// <summary>Unlocks of missions that need an earlier one, and the progress of the starred missions in a row.</summary>
    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void UnlocksAndProgressFollowTheStars(int rtID, int[] starred, int missionID, int progress, bool unlocked)
    {
        using var s = new RoadtripSession("Unlocks1");
        s.SetRuns((rtID, -60, 86400));
        // Mission ids are the roadtrip id times 1000 plus the number, so 12 in roadtrip 80 is
        // 80012. One star on each is enough to count.
        s.Seed(rtID, null, starred.Select(n => (rtID * 1000 + n, 1, 0)).ToArray());
        Assert.True(s.Load());
        s.Host.Run(() =>
        {
            if (missionID > 0)
                Assert.Equal(unlocked, s.Cache.IsMissionUnlocked(missionID));
            else
                Assert.Equal(progress, s.Cache.GetRoadtrip(rtID)!.GetProgress());
        });
    }

    [Fact]
    public void StartAndEndAreTheirExactSeconds()
    {
        using var s = new RoadtripSession("Clock1");
        s.Host.Run(() =>
        {
            // The time is read once and the starts below are set relative to it. The edge checks
            // hold only while the clock stands still, hence the single Host.Run.
            double now = LocalClock.GetNowInSeconds();
            var r = new Roadtrip("k", 60, 500, 0) { localDateStart = now };
            Assert.True(r.IsStarted());
            Assert.True(RoadtripScript.IsListed(r));
            r.localDateStart = now + 1;
            Assert.False(r.IsStarted());
            Assert.False(RoadtripScript.IsListed(r));
            // At exactly start plus duration the time left is 0 but the run is not yet expired;
            // one second later it is, and it leaves the list.
            r.localDateStart = now - 500;
            Assert.False(r.IsExpired());
            Assert.Equal(0, r.GetTimeLeft());
            r.localDateStart = now - 501;
            Assert.True(r.IsExpired());
            Assert.False(RoadtripScript.IsListed(r));
            // Roadtrip 70 is running but is not listed. It still answers with a level, a portrait
            // (the one of 60) and a reward, so the getters must cope with such an id.
            var other = new Roadtrip("k", 70, 500, 0) { localDateStart = now - 1 };
            Assert.False(RoadtripScript.IsListed(other));
            Assert.Equal(10, other.GetRecommendedLevel());
            Assert.Same(s.Main.Host.GetSingleton<AssetManager>()!.raidAssets.roadtripPortrait60, other.GetSprite());
            Assert.Equal("8|10068|1", other.GetFeaturedReward().Serialize());
            Assert.Equal("8|18207|800", new Roadtrip("k", 91, 1, 0).GetFeaturedReward().Serialize());
            Assert.Equal(150, new Roadtrip("k", 91, 1, 0).GetRecommendedLevel());
        });
    }

    /// <summary>
    /// Builds a server reply with one run and count mission records whose stamps rise by one
    /// second. Mission ids cycle through twelve, so 25 records name only 60001 to 60012. The stamp
    /// is written in the invariant culture so that the record reads alike on every machine.
    /// </summary>
    private static JsonObject Page(int count, double firstStamp, string key)
    {
        var m = new JsonArray();
        for (int i = 0; i < count; i++)
            m.Add(key + "|60|" + (60001 + i % 12) + "|1|0|" + (firstStamp + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new JsonObject { ["error"] = "", ["r"] = new JsonArray(key + "|60|86400|1767571200"), ["m"] = m };
    }

    /// <summary>
    /// A page of 25 is full and may have a successor; 24 is not. A full page alone is not enough:
    /// if its records do not move lastDateCheck, the next request would repeat the same ldc and
    /// could go on without end.
    /// </summary>
    [Theory]
    [InlineData(24, false, 1)]
    [InlineData(25, false, 2)]
    [InlineData(25, true, 1)]
    public void AFullPageAsksAgainOnlyWhenItMovedTheDateCheck(int count, bool stale, int requests)
    {
        using var s = new RoadtripSession("Pages1");
        var ldcs = new List<double>();
        s.Server.Endpoints.Map("get_roadtrip_missions.php", call =>
        {
            ldcs.Add(call.Double("ldc"));
            // A stale page repeats records no newer than what the client holds; the second page of a fresh one is short.
            return ldcs.Count == 1 ? Page(count, stale ? -30 : 100, "k") : Page(3, 500, "k");
        });
        Assert.True(s.Load());
        Assert.Equal(requests, ldcs.Count);
        Assert.Equal(1, ldcs[0]);
        // The first page is stamped 100 to 124, and the newest stamp becomes the next ldc.
        if (requests == 2)
            Assert.Equal(124, ldcs[1]);
        // The stale stamps run from -30 to -6, all below the starting 1, so the check must not
        // move backwards.
        if (stale)
            Assert.Equal(1, s.Cache.lastDateCheck);
    }

    [Fact]
    public void APageWithAnUnreadableRecordMergesNothing()
    {
        using var s = new RoadtripSession("Pages2");
        s.Server.Endpoints.Map("get_roadtrip_missions.php", _ =>
        {
            // The added record lacks its sixth field. The run and the three good records of the
            // page must be dropped with it, and lastDateCheck must stay, so that a later load asks
            // for the same records again.
            var page = Page(3, 100, "k");
            ((JsonArray)page["m"]!).Add("k|60|60009|1|0");
            return page;
        });
        Assert.False(s.Load());
        s.Host.Run(() =>
        {
            Assert.Null(s.Cache.GetRoadtrip(60));
            Assert.Empty(s.Cache.missions);
            Assert.Equal(1, s.Cache.lastDateCheck);
        });
    }

    [Fact]
    public void AJobDuringAReloadIsRefusedAtOnceAndSendsNothing()
    {
        using var s = new RoadtripSession("Busy1");
        s.Server.ClearCalls();
        bool reloaded = false, refused = false, succeeded = false;
        s.Host.Run(() =>
        {
            s.Cache.Reload(() => reloaded = true, null);
            // Both calls share one Host.Run, so no frame passes and the reload is still under way.
            // RequestRefusal.IsActive is copied inside the callback, so refused proves both that
            // the callback ran and that the flag was set at that moment.
            s.Cache.DoJob("k", 60, 60001, true, (_, _, _, _) => succeeded = true, () => refused = RequestRefusal.IsActive);
        });
        // Asserted before any stepping: the refusal has to arrive within the DoJob call itself.
        Assert.True(refused);
        s.WaitFor(() => reloaded, "the reload");
        // The extra half second gives a queued job time to show up, so the zero posts mean it was
        // dropped, not delayed.
        s.Host.StepSeconds(0.5f);
        Assert.False(succeeded);
        Assert.Equal(0, s.Posts("roadtrip_mission_job.php"));
        Assert.Equal(1, s.Posts("get_roadtrip_missions.php"));
    }

    /// <summary>
    /// The parts of a reply are taken separately: the mission record is valid and must be kept with
    /// its completion of 12, and the success callback must still run, although the wallet text does
    /// not parse.
    /// </summary>
    [Fact]
    public void AJobReplyWithABrokenWalletKeepsTheRecordAndReloads()
    {
        using var s = new RoadtripSession("Broken1");
        Assert.True(s.Load());
        string key = s.Key(60);
        s.Server.Endpoints.Map("roadtrip_mission_job.php", call =>
        {
            var reply = call.Ok();
            reply["m"] = key + "|60|60001|0|12|2000";
            reply["us"] = "";
            reply["w"] = "not a wallet";
            reply["cr"] = "";
            reply["lv"] = "";
            reply["ein"] = "";
            reply["ei"] = "";
            return reply;
        });
        s.Server.ClearCalls();
        bool done = false;
        s.Host.Run(() => s.Cache.DoJob(key, 60, 60001, true, (_, _, _, _) => done = true, null));
        s.WaitFor(() => done, "the job");
        Assert.Equal(12, s.Host.Run(() => s.Cache.Get(60001)!.completion));
        // The job itself is the first call since ClearCalls, so a second one means that the client
        // went back to the server.
        s.WaitFor(() => s.Server.Calls.Count > 1, "the reload of what did not read");
    }

    [Theory]
    [InlineData("answered")]
    [InlineData("no reply")]
    [InlineData("connection refused")]
    public void TheCityReportsAnUnfinishedFightOnceWhateverComesBack(string road)
    {
        const string JOB = "roadtrip_mission_job.php";
        using var s = new RoadtripSession("Resolve1");
        Assert.True(s.Load());
        s.Host.Run(() => s.Cache.SetActiveMissionID(60003));
        // Counted on the client's side, which also works in the case where the connection is
        // refused.
        int before = s.Client.Http.SentCount(JOB);
        if (road == "no reply")
            s.Server.Faults.Arm(JOB, Fault.Drop, 1);
        if (road == "connection refused")
            s.Client.Http.RefuseConnections(JOB);
        s.Host.Run(() => s.Main.GoToHome());
        // Waiting for bHttpPost to clear as well means that the outcome of the request, good or
        // bad, has been handled before the checks.
        s.WaitFor(() => s.Client.Http.SentCount(JOB) == before + 1 && !s.Host.Run(() => s.Cache.bHttpPost), "the loss report");
        var sent = s.Client.Http.Sent.Last(x => x.Endpoint == JOB).Fields;
        // The report names the current run by its start date and carries sf 2, the value for a
        // loss.
        Assert.Equal([s.Key(60), "60", "60003", "2"], new[] { "ds", "rtid", "mid", "sf" }.Select(k => sent.Single(f => f.Name == k).Text));
        // The mark goes with the report, whatever comes back (here the server refuses a mission still locked).
        Assert.Equal(-1, s.Host.Run(() => s.Cache.activeMissionID));
        // A second visit to the city must find nothing left to report, even when the first report
        // got no answer.
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1);
        Assert.Equal(before + 1, s.Client.Http.SentCount(JOB));
    }

    [Fact]
    public void TheSavedFightGuardReadsBackAndAnOlderFileReadsAsNone()
    {
        var cache = new RoadtripCache();
        cache.activeMissionID = 60003;
        cache.activeDateStart = "2026-01-05 00:00:00";
        cache.pendingWins.Add(new PendingFight(61002, 61, "2026-01-04 00:00:00"));
        // This entry does not survive the round trip: only the fight of roadtrip 61 comes back in
        // pendingWins, so reading filters what it is given.
        cache.pendingWins.Add(new PendingFight(99001, 99, "x"));
        cache.pendingDefeats.Add(new PendingFight(62004, 62, "2026-01-03 00:00:00"));
        var back = new RoadtripCache();
        back.Parse(cache.Serialize());
        Assert.Equal((60003, "2026-01-05 00:00:00"), (back.activeMissionID, back.activeDateStart));
        Assert.Equal([new PendingFight(61002, 61, "2026-01-04 00:00:00")], back.pendingWins);
        Assert.Equal([new PendingFight(62004, 62, "2026-01-03 00:00:00")], back.pendingDefeats);
        Assert.Equal(61002, back.GetOldestPendingWin(61));
        // 0 means that no win is pending for that roadtrip, while an absent active mission is -1.
        Assert.Equal(0, back.GetOldestPendingWin(60));
        // Empty text, broken JSON, an array and a wrongly typed member must all read as no guard
        // instead of throwing.
        foreach (var old in new[] { "", "{", "[]", "{\"wins\":7}" })
        {
            var none = new RoadtripCache();
            none.Parse(old);
            Assert.Equal(-1, none.activeMissionID);
            Assert.Empty(none.pendingWins);
        }
        // A save without a roadtrips entry loads with an empty text, which Parse accepts as shown
        // above.
        var file = SaveFile.FromText("{\"format\":1,\"missions\":\"1|-1\"}");
        Assert.Equal("", file.strRoadtripsData);
        Assert.Contains("\"roadtrips\"", new SaveFile { strRoadtripsData = cache.Serialize() }.ToText());
    }
}
