/*
 * Checks the caches that the loading chain fills, partly through a running client whose server
 * replies are scripted or whose account is edited, and partly by calling cache and table code
 * directly. Client tests read the requests sent as well as the cache, since paging and reports
 * show only there. Anything that touches a live client's caches goes through Host.Run.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Missions;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>The caches the loading chain reloads, as far as the frame relies on them.</summary>
public sealed class LoadingCacheTests
{
    /// <summary>
    /// Ids start at 1001 and stamps at 100, both moved on by first, so pages made with adjoining
    /// ranges never overlap. MissionPage(25, 3) gives ids 1026 to 1028 with stamps 125 to 127.
    /// </summary>
    private static string MissionPage(int first, int count)
    {
        var rows = new JsonArray();
        for (var i = 0; i < count; i++)
            rows.Add(new JsonObject { ["mid"] = 1001 + first + i, ["s"] = 1, ["c"] = 50, ["lu"] = 100 + first + i });
        return new JsonObject { ["error"] = "", ["st"] = 1000, ["m"] = rows }.ToJsonString();
    }

    [Fact]
    public void AFullPageAsksAgainFromTheNewestStampBeforeTheStepGoesOn()
    {
        using var client = new GameClient();
        // The two replies are served in the order they were armed. A page of 25 rows counts as
        // full and makes the client ask again; the 3 rows after it end the step.
        client.Server.Faults.Arm("get_missions.php", Fault.Reply(MissionPage(0, 25)));
        client.Server.Faults.Arm("get_missions.php", Fault.Reply(MissionPage(25, 3)));
        client.RegisterNewAccount("Pager001");
        var ldcs = client.Http.Sent.Where(s => s.Endpoint == "get_missions.php")
            .Select(s => s.Fields.Single(f => f.Name == "ldc").Text ?? "").ToArray();
        // The first request asks from 1, the second from 124, the newest stamp of the first page
        // (100 + 24).
        Assert.Equal(["1", "124"], ldcs);
        Assert.Equal(28, client.Main.missionCache.All.Count);
        // Skips to the first mission request and then past the unbroken run of them, so no other
        // step may come between the pages.
        var afterMissions = client.Http.Endpoints.SkipWhile(e => e != "get_missions.php").SkipWhile(e => e == "get_missions.php").First();
        Assert.Equal("get_heroes.php", afterMissions);
    }

    [Fact]
    public void TheMissionSaveTextRoundTripsAndAMalformedPartKeepsWhatWasRead()
    {
        var cache = new MissionCache();
        cache.Add(new Mission(2007, 3, 100, 55.5));
        cache.Add(new Mission(1001, 1, 20, 12));
        cache.lastMapID = 2;
        cache.activeMissionID = 2007;
        var text = cache.Serialize();
        // The text opens with lastMapID and activeMissionID, then one part per mission in order of
        // id, although 2007 was added first.
        Assert.Equal("2|2007;1001|1|20|12;2007|3|100|55.5", text);

        var back = new MissionCache();
        back.Parse(text);
        Assert.Equal(text, back.Serialize());
        // Parsing also restores the newest stamp, the larger of 12 and 55.5, from the rows alone.
        Assert.Equal(55.5, back.lastDateCheck);

        var partial = new MissionCache();
        // Reading stops at the bad part: the header and mission 1001 stay, and 2007 is dropped
        // though its own text is good.
        partial.Parse("3|-1;1001|1|20|12;garbage;2007|3|100|55.5");
        Assert.Equal(3, partial.lastMapID);
        Assert.Single(partial.All);

        var none = new MissionCache();
        // With a bad header the rows are not read at all, and the map stays at 1.
        none.Parse("x|y;1001|1|20|12");
        Assert.Empty(none.All);
        Assert.Equal(1, none.lastMapID);
    }

    /// <summary>
    /// Ids outside the table, here 0 and 9, read as map 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Memphis City")]
    [InlineData(3, "Springfield City")]
    [InlineData(8, "Kalamazoo City")]
    [InlineData(9, "Memphis City")]
    [InlineData(0, "Memphis City")]
    public void MapNames(int mapID, string name) => Assert.Equal(name, MissionCache.GetMapName(mapID));

    [Fact]
    public void AnUnfinishedFightIsReportedLostWhenTheCityOpens()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Fleeing1");
        // Leaves the mark of a fight that was started but never reported, which going home has to
        // settle.
        client.Host.Run(() => client.Main.missionCache.SetActiveMissionID(2003));
        client.Host.Run(() => client.Main.GoToHome());
        client.WaitFor(() => client.Http.Endpoints.Contains("mission_job.php"), "the lost fight report");
        // Single also proves that the report went out only once.
        var sent = client.Http.Sent.Single(s => s.Endpoint == "mission_job.php").Fields;
        Assert.Equal("2003", sent.Single(f => f.Name == "mid").Text);
        Assert.Equal("2", sent.Single(f => f.Name == "sf").Text);
        // The mark went with the report, whatever the server answers (here it refuses a mission the account has not reached).
        Assert.Equal(-1, client.Host.Run(() => client.Main.missionCache.activeMissionID));
    }

    [Fact]
    public void PvpTokensRegenerateOnePerSixMinutesUpToTwelve()
    {
        using var client = new GameClient();
        client.Host.Run(() =>
        {
            var pvp = client.Main.pvpCache;
            var now = Gravelume.Game.Frame.LocalClock.GetNowInSeconds();
            pvp.tokens = 3;
            // 820 seconds hold two whole spans of 360, so 3 tokens become 5. The stamp moves on by
            // 720 and keeps the 100 seconds left over towards the next token.
            pvp.lastTokenLocalized = now - 360 * 2 - 100;
            pvp.Recompute();
            Assert.Equal(5, pvp.tokens);
            Assert.Equal(now - 100, pvp.lastTokenLocalized);
            // Fifty spans would give far more than 12, so the cap applies.
            pvp.lastTokenLocalized = now - 360 * 50;
            pvp.Recompute();
            Assert.Equal(12, pvp.tokens);
            // A count already above the cap is neither raised nor cut down to it.
            pvp.tokens = 15;
            pvp.lastTokenLocalized = now - 3600;
            pvp.Recompute();
            Assert.Equal(15, pvp.tokens);
        });
    }

    [Fact]
    public void RecruitingAHeroFromItsPartsStoresTheHeroAndThePartsLeft()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Recruit1");
        // The parts are put straight into the server's account after the client has loaded.
        // Recruiting costs 100 of the 130, and the client must end up with the server's remaining
        // 30.
        client.Server.WithAccount((long)client.Main.userID, account =>
            account.State<Gravelume.LocalServer.Economy.ItemsState>(Gravelume.LocalServer.Economy.EconomyAccounts.ITEMS_KEY)
                .Stacks[50203] = new Gravelume.LocalServer.Economy.ItemStack { Qty = 130, LastUpdated = 5 });

        var outcome = new List<string>();
        client.Host.Run(() => client.Main.heroCache.RankUp(203, 1, id => outcome.Add("ok " + id), () => outcome.Add("fail")));
        client.WaitFor(() => outcome.Count == 1, "the rank-up reply");
        Assert.Equal(["ok 203"], outcome);
        Assert.Equal(1, client.Main.heroCache.Get(203)!.level);
        Assert.Equal(30, client.Main.itemCache.GetQty(50203));

        // The same rank again, or one the parts do not cover, is refused by the server.
        client.Host.Run(() => client.Main.heroCache.RankUp(203, 1, id => outcome.Add("ok " + id), () => outcome.Add("fail")));
        // Sent without waiting for the reply before it, so the wait below counts outcomes: one
        // success and two failures. Neither refusal may take any parts.
        client.Host.Run(() => client.Main.heroCache.RankUp(203, 2, id => outcome.Add("ok " + id), () => outcome.Add("fail")));
        client.WaitFor(() => outcome.Count == 3, "both replies");
        Assert.Equal(["ok 203", "fail", "fail"], outcome);
        Assert.Equal(30, client.Main.itemCache.GetQty(50203));
    }

    [Theory]
    [InlineData(1, 4, 9f)]
    [InlineData(2, 2, 6f)]
    [InlineData(3, 1, 8f)]
    [InlineData(4, 1, 130f)]
    [InlineData(5, 2, 125f)]
    public void WeaponSkillMultipliers(int skill, int level, float expected) =>
        Assert.Equal(expected, Gravelume.Game.Missions.SkillData.GetMultiplier(skill, level));

    /// <summary>
    /// 106 has no row though 115 does, so the table has gaps and a check against its highest id
    /// would not be enough.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Mob of the Undead")]
    [InlineData(8, 8, "Zombie Task Force")]
    [InlineData(115, 115, "Spider Brood Mother")]
    [InlineData(106, 1, "Mob of the Undead")]
    [InlineData(-3, 1, "Mob of the Undead")]
    public void RaidTypesWithoutARowReadAsTypeOne(int asked, int raidID, string name)
    {
        var details = Gravelume.Game.Raids.RaidDetails.Get(asked);
        Assert.Equal(raidID, details.raidID);
        Assert.Equal(name, details.name);
    }
}
