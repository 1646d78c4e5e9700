/*
 * Checks how the client's achievement cache handles reloads and claims, mostly by arming the local
 * server with prepared replies. An armed reply serves one request, and later requests get the
 * server's own answer. A reload fetches page after page, sending the highest lu so far as ldc, and
 * claims made meanwhile are refused. The callbacks write to a log, which the tests wait on before
 * they read the cache.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.Tests.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Rewards;

/// <summary>The achievement cache's paging, flags, claims and busy flag, on the real client with shaped replies.</summary>
public sealed class AchievementCacheTests : IDisposable
{
    private readonly EconomySession s = new("Achiever");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Builds one reload reply. The dach argument is parsed as JSON, so it has to be valid text
    /// such as an empty array.
    /// </summary>
    private static string Page(IEnumerable<(int ID, int Qty, int Lu)> rows, string dach = "[]") =>
        new JsonObject
        {
            ["error"] = "", ["st"] = 1000, ["dc"] = "2026-12-26", ["dtl"] = 3600,
            ["ach"] = new JsonArray(rows.Select(r => (JsonNode)new JsonObject { ["achid"] = r.ID, ["q"] = r.Qty, ["bc"] = 0, ["lu"] = r.Lu }).ToArray()),
            ["dach"] = JsonNode.Parse(dach),
        }.ToJsonString();

    /// <summary>
    /// Ids run from 3001 and lu rises by one a row, so 25 rows from 2000000000 end at 2000000024.
    /// </summary>
    private static IEnumerable<(int, int, int)> Rows(int count, int firstLu) =>
        Enumerable.Range(0, count).Select(i => (3001 + i, 1, firstLu + i));

    /// <summary>
    /// Lists the ldc of each reload request in sending order; Single throws if a request lacks the
    /// field or has it twice.
    /// </summary>
    private List<string> SentLdcs() => s.Client.Http.Sent.Where(x => x.Endpoint == "get_achievements.php")
        .Select(x => x.Fields.Single(f => f.Name == "ldc").Text ?? "").ToList();

    private void Reload(List<string> log) => s.Do(() => s.Main.achievementCache.Reload(() => log.Add("ok"), () => log.Add("fail")));

    [Fact]
    public void TheFirstReloadOfARunSendsOne()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("FirstLdc");
        // Registering alone sends this request, with no call to Reload.
        Assert.Equal("1", client.Http.Sent.First(x => x.Endpoint == "get_achievements.php").Fields.Single(f => f.Name == "ldc").Text);
    }

    [Theory]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    public void AFullPageAsksAgainFromTheNewWatermarkAndOnlyTheLastPageCallsBack(int firstPage, int requests)
    {
        // Signing in has already sent requests, so they are counted here and skipped below.
        int before = SentLdcs().Count;
        // A page of 25 rows is full and brings a second request; 24 rows do not, and the second
        // armed reply is then left unused.
        s.Server.Faults.Arm("get_achievements.php", Fault.Reply(Page(Rows(firstPage, 2000000000), "[]")));
        s.Server.Faults.Arm("get_achievements.php", Fault.Reply(Page(Rows(3, 2050000000))));
        var log = new List<string>();
        Reload(log);
        s.WaitFor(() => log.Count > 0, "the reload's callback");
        // The extra frames give a wrong second callback time to show up in the log.
        s.Host.StepFrames(5);
        Assert.Equal(new[] { "ok" }, log);
        var ldcs = SentLdcs().Skip(before).ToList();
        Assert.Equal(requests, ldcs.Count);
        if (requests == 2)
            Assert.Equal("2000000024", ldcs[1]);
    }

    [Fact]
    public void AFullPageThatDoesNotRaiseTheWatermarkEndsThePaging()
    {
        // The first reload takes both replies: the first raises the watermark to 2100000024, and
        // the same page again leaves it there, so paging stops although the page is full. The
        // second reload gets the server's own reply, which makes three calls.
        s.Server.Faults.Arm("get_achievements.php", Fault.Reply(Page(Rows(25, 2100000000))));
        s.Server.Faults.Arm("get_achievements.php", Fault.Reply(Page(Rows(25, 2100000000))));
        var log = new List<string>();
        Reload(log);
        s.WaitFor(() => log.Count == 1, "the first paging");
        Reload(log);
        s.WaitFor(() => log.Count == 2, "the repeated page");
        s.Host.StepFrames(5);
        Assert.Equal(new[] { "ok", "ok" }, log);
        Assert.Equal(0, s.Server.Faults.Pending("get_achievements.php"));
        Assert.Equal(3, s.Server.CallCount("get_achievements.php"));
    }

    /// <summary>
    /// Each quantity equals the target of its id, so the record is just claimable. Id 777 is
    /// unknown, with a target of 5000000 and no tab, so it lights the general flag alone.
    /// </summary>
    [Theory]
    [InlineData(1085, 300, "raid")]
    [InlineData(2085, 5000000, "raid")]
    [InlineData(211001, 100, "extra")]
    [InlineData(101013, 1, "world")]
    [InlineData(128, 5000, "city")]
    [InlineData(777, 5000000, "none")]
    public void AClaimableRecordLightsTheFlagOfItsTab(int achID, int qty, string tab)
    {
        s.Server.Faults.Arm("get_achievements.php", Fault.Reply(Page([(achID, qty, 8000)])));
        var log = new List<string>();
        Reload(log);
        s.WaitFor(() => log.Count > 0, "the reload");
        var c = s.Main.achievementCache;
        Assert.True(c.bHasClaimable);
        Assert.Equal(tab, c.bHasClaimableRaid ? "raid" : c.bHasClaimableExtra ? "extra" : c.bHasClaimableWorld ? "world" : c.bHasClaimableCity ? "city" : "none");
        Assert.Equal(qty, c.Get(achID)!.qty);
    }

    [Fact]
    public void AClaimDuringAReloadPageIsRefusedAtOnceOnItsFailPath()
    {
        // The slow reply keeps the reload running while both claims are made within the same Do.
        s.Server.Faults.Arm("get_achievements.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        var log = new List<string>();
        s.Do(() =>
        {
            s.Main.achievementCache.Reload(() => log.Add("reload"), () => log.Add("reload failed"));
            s.Main.achievementCache.Claim(1, r => log.Add("claimed"), () => log.Add(RequestRefusal.IsActive ? "refused" : "claim failed"));
            s.Main.achievementCache.ClaimDaily(1, r => log.Add("claimed"), () => log.Add(RequestRefusal.IsActive ? "refused" : "claim failed"));
        });
        // Both refusals are in the log before anything waits for a reply, so they came without a
        // round trip to the server.
        Assert.Equal(new[] { "refused", "refused" }, log);
        s.WaitFor(() => log.Count == 3, "the reload");
        Assert.Equal("reload", log[2]);
        Assert.Equal(0, s.Server.CallCount("claim_achievement.php") + s.Server.CallCount("claim_daily.php"));
    }

    /// <summary>
    /// The last reply is valid JSON with an empty error, but its ach has three fields where an
    /// achievement record needs four.
    /// </summary>
    public static TheoryData<Fault> ClaimFaults => new()
    {
        Fault.EmptyBody, Fault.Drop, Fault.Error(10), Fault.MalformedJson,
        Fault.Reply("{\"error\":\"\",\"ach\":\"1|10|1\",\"r\":\"4|0|15\"}"),
    };

    [Theory]
    [MemberData(nameof(ClaimFaults))]
    public void AFailedClaimCallsItsFailPathOnceAndChangesNothing(Fault fault)
    {
        s.Server.Faults.Arm("claim_achievement.php", fault);
        var log = new List<string>();
        s.Do(() => s.Main.achievementCache.Claim(1, r => log.Add("ok " + r), () => log.Add("fail")));
        s.WaitFor(() => log.Count > 0, "the claim's reply");
        s.Host.StepFrames(5);
        Assert.Equal(new[] { "fail" }, log);
        // A busy flag left set after a failure would have later claims refused.
        Assert.False(s.Main.achievementCache.bHttpPost);
        Assert.False(s.Main.achievementCache.Get(1)?.bCompleted ?? false);
    }

    [Fact]
    public void ADailyClaimWithAnEmptySecondTallyFailsAfterTheFirstTwoRecordsWereStored()
    {
        // The records are stored one after another: goal 1 and tally record 10 are kept, then the
        // empty dach_tally_2 fails the claim, and nothing is rolled back.
        s.Server.Faults.Arm("claim_daily.php", Fault.Reply(
            "{\"error\":\"\",\"dach\":\"1|3|1|1|2026-12-26\",\"dach_tally_1\":\"10|101|1|0|2026-12-26\",\"dach_tally_2\":\"\",\"r\":\"4|0|2\"}"));
        var log = new List<string>();
        s.Do(() => s.Main.achievementCache.ClaimDaily(1, r => log.Add("ok"), () => log.Add("fail")));
        s.WaitFor(() => log.Count > 0, "the claim's reply");
        Assert.Equal(new[] { "fail" }, log);
        var c = s.Main.achievementCache;
        Assert.True(c.GetDaily(1)!.bCompleted);
        Assert.Equal(1, c.GetDaily(10)!.qty);
        Assert.Equal(102, c.GetDaily(11)!.dachID);
    }

    [Fact]
    public void TheTimeLeftOfTheDayRunsDownOnTheLocalClockAndStopsAtZero()
    {
        s.Server.Faults.Arm("get_achievements.php", Fault.Reply(Page([])));
        var log = new List<string>();
        Reload(log);
        s.WaitFor(() => log.Count > 0, "the reload");
        var c = s.Main.achievementCache;
        Assert.Equal(3600, c.dailyExpiresIn);
        Assert.InRange(s.Host.Run(c.GetDailyTimeLeft), 3590, 3600);
        // Moving the last reload back by 4000 seconds leaves 3600 - 4000 = -400, which has to come
        // out as 0.
        s.Host.Run(() => c.lastReloadLocalized -= 4000);
        Assert.Equal(0, s.Host.Run(c.GetDailyTimeLeft));
    }
}
