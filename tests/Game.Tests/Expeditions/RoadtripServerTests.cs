/*
 * Calls the local server's roadtrip endpoints directly, with no client or screen, and checks the
 * replies and the account state behind them. The constructor ties the server's clock to a field
 * and registers one player, whose id and token Signed adds to each request. Runs and Key ask the
 * server which roadtrips are on, and Job builds a mission request from that answer. Where a test
 * needs a state that would take many jobs to reach, it writes rows straight into RoadtripState
 * through WithAccount before calling the endpoint.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Expeditions;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Expeditions;
using Gravelume.LocalServer.Market;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Expeditions;

/// <summary>The local server's roadtrip runs, records, jobs and collections, called directly on a pinned clock.</summary>
public sealed class RoadtripServerTests
{
    private readonly LocalGameServer server = new();
    // A Monday, 06:00 UTC: the first day of a three-day slot of the story roadtrips.
    private double now = TimedEventRun.EPOCH + 6 * 3600;
    private readonly string id;
    private readonly string token;

    public RoadtripServerTests()
    {
        // The lambda reads the field at each call, so a test moves the server's time just by
        // adding to now.
        server.Now = () => now;
        // With no exchange on, no event roadtrip runs; the event test puts its own exchange here.
        TimedEventsModule.Of(server)!.ExchangeAt = _ => null;
        (id, token) = server.RegisterDirect("device-r", "Driver");
    }

    private long UserID => long.Parse(id, CultureInfo.InvariantCulture);

    private JsonObject Signed(string endpoint, params (string Key, string Value)[] fields) =>
        server.CallJson(endpoint, new[] { ("id", id), ("t", token) }.Concat(fields).ToArray());

    private List<Roadtrip> Runs() => Signed("get_roadtrip_missions.php", ("ldc", "1"), ("v", "16"))["r"]!.AsArray()
        .Select(n => Roadtrip.Parse((string)n!)).ToList();

    /// <summary>
    /// Costs a request each time, and throws unless exactly one run of that roadtrip is on.
    /// </summary>
    private string Key(int rtID) => Runs().Single(r => r.rtID == rtID).dateStart;

    /// <summary>
    /// The roadtrip id comes from the mission id by whole division, 60013 / 1000 = 60. An sf of 1
    /// is a win and 2 a loss. Without a key the current one is looked up, so the roadtrip must be
    /// running.
    /// </summary>
    private JsonObject Job(int missionID, int sf, string? key = null) => Signed("roadtrip_mission_job.php",
        ("ds", key ?? Key(missionID / 1000)), ("rtid", (missionID / 1000).ToString(CultureInfo.InvariantCulture)),
        ("mid", missionID.ToString(CultureInfo.InvariantCulture)), ("sf", sf.ToString(CultureInfo.InvariantCulture)));

    private double Gas()
    {
        double gas = 0;
        server.WithAccount(UserID, a => gas = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gas);
        return gas;
    }

    private void SetGas(double gas) => server.WithAccount(UserID, a => a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gas = gas);

    [Fact]
    public void TheDailyRoadtripsAndTwoStoryOnesRunInTurn()
    {
        var runs = Runs();
        Assert.Equal([60, 61], runs.Where(r => r.duration == 86400).Select(r => r.rtID));
        var story = runs.Where(r => r.duration == 3 * 86400).Select(r => r.rtID).ToList();
        Assert.Equal(2, story.Count);
        Assert.All(story, id => Assert.InRange(id, 62, 67));
        Assert.Equal("2026-01-05 00:00:00", runs[0].dateStart);
        Assert.Equal(TimedEventRun.EPOCH, runs[0].unixDateStart);
        // One whole slot later the two story roadtrips must both have changed, with none carried
        // over.
        now += 3 * 86400;
        var next = Runs().Where(r => r.duration == 3 * 86400).Select(r => r.rtID).ToList();
        Assert.Empty(next.Intersect(story));
    }

    [Theory]
    [InlineData(1, 80)]
    [InlineData(2, 90)]
    public void TheEventRoadtripsRunWithTheirExchange(int kind, int easy)
    {
        // The event pair takes its start and length from this run, and the kind picks the pair: 1
        // gives 80 and 81, 2 gives 90 and 91.
        TimedEventsModule.Of(server)!.ExchangeAt = t => new TimedEventRun(5, kind, TimedEventRun.EPOCH, 4 * 86400);
        var events = Runs().Where(r => r.rtID >= 80).ToList();
        Assert.Equal([easy, easy + 1], events.Select(r => r.rtID));
        Assert.All(events, r => Assert.Equal(4 * 86400, r.duration));
    }

    [Fact]
    public void AJobPaysItsRewardsAndAStarAtAFullBar()
    {
        SetGas(500);
        JsonObject reply = Job(60001, 1);
        var m = RoadtripMission.Parse((string)reply["m"]!);
        Assert.Equal((60001, 0, 12, Key(60)), (m.missionID, m.stars, m.completion, m.dateStart));
        double lu = m.lastUpdated;
        // Nine wins at 12 each make 108, which passes 100: the bar returns to 0 instead of keeping
        // the extra 8, and the reply carries the first star's reward.
        for (int i = 0; i < 8; i++)
            reply = Job(60001, 1);
        m = RoadtripMission.Parse((string)reply["m"]!);
        Assert.Equal((1, 0), (m.stars, m.completion));
        Assert.Equal("2|0|2000", (string)reply["cr"]!);
        // The clock has not moved since the first job, so the stamp has to grow with each write
        // and not only with time. Clients page through records by it.
        Assert.True(m.lastUpdated > lu);
        // A loss takes the gas only.
        double gas = Gas();
        // The star just won on 60001 is what lets 60002 be tried at all; its cost is 6 gas.
        var lost = RoadtripMission.Parse((string)Job(60002, 2)["m"]!);
        Assert.Equal((0, 0), (lost.stars, lost.completion));
        Assert.Equal(gas - 6, Gas());
    }

    [Theory]
    [InlineData(60002, 1, null)]              // locked: the first checkpoint has no star
    [InlineData(60014, 1, null)]              // no such mission
    [InlineData(60001, 3, null)]              // no such outcome
    [InlineData(62001, 1, "a run that ended")] // not the current run
    [InlineData(70001, 1, null)]
    public void AJobTheRunDoesNotTakeIsRefused(int missionID, int sf, string? key)
    {
        // For roadtrips 60 and 61 a null key makes Job look up the real one, so the refusal comes
        // from the mission or outcome. For 70 a dummy key is sent, because Key would throw on a
        // roadtrip that is not running.
        var reply = Job(missionID, sf, key ?? (missionID / 1000 is 60 or 61 ? null : "x"));
        Assert.Equal(ExpeditionsModule.ERROR_ROADTRIP_NOT_ALLOWED.ToString(CultureInfo.InvariantCulture), (string)reply["error"]!);
    }

    [Fact]
    public void AJobShortOfGasIsRefused()
    {
        // The first checkpoint costs 5.
        SetGas(2);
        Assert.Equal(ExpeditionsModule.ERROR_ROADTRIP_NOT_ENOUGH_GAS.ToString(CultureInfo.InvariantCulture), (string)Job(60001, 1)["error"]!);
    }

    [Fact]
    public void RecordsComeTwentyFiveAPageNewerThanTheDateCheck()
    {
        string key = Key(60);
        server.WithAccount(UserID, a =>
        {
            var state = a.State<RoadtripState>(ExpeditionsModule.ROADTRIPS_KEY);
            // Stamps run from 101 to 130. The first page holds the oldest 25 and ends at 125;
            // asking again with 125 gives the five from 126 on, so the check is strictly newer and
            // no record comes twice.
            for (int i = 1; i <= 30; i++)
                state.Rows[key + "@" + (60000 + i)] = new RoadtripRow { DateStart = key, RtID = 60, MissionID = 60000 + i, LastUpdated = 100 + i };
        });
        var first = Signed("get_roadtrip_missions.php", ("ldc", "1"), ("v", "16"))["m"]!.AsArray();
        Assert.Equal(25, first.Count);
        var last = RoadtripMission.Parse((string)first[^1]!).lastUpdated;
        Assert.Equal(125, last);
        var second = Signed("get_roadtrip_missions.php", ("ldc", "125"), ("v", "16"))["m"]!.AsArray();
        Assert.Equal(5, second.Count);
    }

    [Fact]
    public void ACollectionFromTwentyPercentFindsOneRewardByItsChance()
    {
        SetGas(5000);
        string key = Key(60);
        server.WithAccount(UserID, a =>
        {
            var state = a.State<RoadtripState>(ExpeditionsModule.ROADTRIPS_KEY);
            // The finale opens only with a star on checkpoint 12.
            state.Rows[key + "@60012"] = new RoadtripRow { DateStart = key, RtID = 60, MissionID = 60012, Stars = 1, LastUpdated = 5 };
            state.Rows[key + "@60013"] = new RoadtripRow { DateStart = key, RtID = 60, MissionID = 60013, Completion = 10, LastUpdated = 6 };
        });
        (string, string)[] collect = [("ds", key), ("rtid", "60"), ("mid", "60013")];
        // At 10 percent the collection is refused with error 1; the job that follows adds 10 and
        // reaches the lowest chance allowed, 20.
        Assert.Equal("1", (string)Signed("roadtrip_mission_collect.php", collect)["error"]!);
        Job(60013, 1);
        // A roll equal to the chance still finds a reward: 20 against 20 wins, while 21 against 20
        // further down misses.
        server.WithAccount(UserID, a => a.State<RoadtripState>(ExpeditionsModule.ROADTRIPS_KEY).NextCollectRoll = 20);
        var found = Signed("roadtrip_mission_collect.php", collect);
        Assert.Equal("", (string)found["error"]!);
        Assert.Contains((string)found["cr"]!, RoadtripMissionDetails.Get(60013)!.rewardsPerCompletion);
        Assert.Equal(0, RoadtripMission.Parse((string)found["m"]!).completion);
        // The find emptied the bar, so two jobs of 10 are needed to get back to 20.
        Job(60013, 1);
        Job(60013, 1);
        server.WithAccount(UserID, a => a.State<RoadtripState>(ExpeditionsModule.ROADTRIPS_KEY).NextCollectRoll = 21);
        var missed = Signed("roadtrip_mission_collect.php", collect);
        Assert.Equal("8|0|0", (string)missed["cr"]!);
    }
}
