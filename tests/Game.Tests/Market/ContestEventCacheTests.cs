/*
 * Checks the client caches of the gather and trade events without opening their screens. Each test
 * calls a cache inside the host's Run, then waits until its callbacks have fired and compares the
 * cache's fields. Replies come from the local server's own event runs, from a raw body armed for
 * one endpoint, or from an endpoint mapped anew by the test. The two caches differ when busy:
 * gather reloads may overlap, while a trade asked during a reload of its cache is refused.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Market;

/// <summary>The gather and trade event caches: their reloads, the leaderboard, the trade, the tables by kind and the guards.</summary>
public sealed class ContestEventCacheTests : IDisposable
{
    private readonly EventSession s = new("Gatherer01");

    public void Dispose() => s.Dispose();

    private GatherEventCache Gather => s.Main.gatherEventCache;
    private ScavengeEventCache Trade => s.Main.scavengeEventCache;

    /// <summary>
    /// With no body the server answers by itself; with one, that text is armed first and becomes
    /// the reply to this reload. The result is true when the success callback ran and false when
    /// the failure callback did.
    /// </summary>
    private bool ReloadGather(string? body = null)
    {
        if (body is not null)
            s.Server.Faults.Arm("gather_event_rewards.php", Fault.Reply(body));
        return s.Await((ok, fail) => Gather.Reload(() => ok(), () => fail()), "the gather reload");
    }

    /// <summary>
    /// Works as ReloadGather does, on the endpoint that reports the trade event.
    /// </summary>
    private bool ReloadTrade(string? body = null)
    {
        if (body is not null)
            s.Server.Faults.Arm("scavenge_event_status.php", Fault.Reply(body));
        return s.Await((ok, fail) => Trade.Reload(() => ok(), () => fail()), "the trade reload");
    }

    /// <summary>
    /// Types 2 to 7 have tokens of their own. Zero, negative numbers and 8 fall back to the token
    /// of type 1, so an unknown type still gets an item.
    /// </summary>
    [Theory]
    [InlineData(0, 18201, "Stamps")]
    [InlineData(1, 18201, "Stamps")]
    [InlineData(-3, 18201, "Stamps")]
    [InlineData(2, 18202, "Baseball Cards")]
    [InlineData(3, 18208, "Champion Belt")]
    [InlineData(4, 18209, "Skull Ring")]
    [InlineData(5, 18211, "Beach Ball")]
    [InlineData(6, 18212, "Freedom Hat")]
    [InlineData(7, 18213, "Liberty Bell")]
    [InlineData(8, 18201, "Stamps")]
    public void EachGatherTypeCollectsItsToken(int type, int itemID, string name)
    {
        Assert.Equal(itemID, GatherEventCache.GetRequiredItemID(type));
        Assert.Equal(name, Item.GetItemName(itemID));
    }

    /// <summary>
    /// Types 0 and 4 lie outside the known range 1 to 3 and fall back to the name and item of type
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Food Delivery Event", 10070)]
    [InlineData(1, "Food Delivery Event", 10070)]
    [InlineData(2, "Raiders' Requests Event", 10071)]
    [InlineData(3, "Assassin Guild's Event", 18205)]
    [InlineData(4, "Food Delivery Event", 10070)]
    public void EachTradeTypeHasItsNameAndItem(int type, string name, int itemID)
    {
        Assert.Equal(name, ScavengeEventCache.GetEventName(type));
        Assert.Equal(itemID, ScavengeEventCache.GetRequiredItemID(type));
    }

    [Fact]
    public void AGatherReloadReadsTheEventItsTiersAndPlacements()
    {
        Assert.True(ReloadGather());
        s.Host.Run(() =>
        {
            Assert.Equal(5030, Gather.gatherEventID);
            Assert.Equal(2, Gather.gatherType);
            // The run began two days, 172800 seconds, before the server's present time, which the
            // next line expects in gatherSystemTime.
            Assert.Equal(EventSession.START - 2 * 86400, Gather.gatherDateStart);
            Assert.Equal(EventSession.START, Gather.gatherSystemTime);
            Assert.Equal("2026-12-24 00:00:00", Gather.gatherDateStartString);
            Assert.Equal(10, Gather.progressRewards!.Count);
            Assert.Equal(5, Gather.leaderboardRewards!.Count);
            // A tier is one text: the points it needs, a semicolon, then its rewards. The first
            // tier therefore starts with "50;".
            Assert.StartsWith("50;", ReplyReader.Text(Gather.progressRewards, "r1"), StringComparison.Ordinal);
            Assert.True(Gather.eventRank > 0);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void ANoEventReplyChangesOnlyTheIDs(int id)
    {
        // Real events are loaded first, so that there are values which the no-event replies could
        // wrongly overwrite.
        Assert.True(ReloadGather());
        Assert.True(ReloadTrade());
        var gatherBefore = s.Host.Run(() => (Gather.gatherType, Gather.gatherDuration, Gather.eventPoints, Gather.progressRewards!.Count));
        var tradeBefore = s.Host.Run(() => (Trade.scavengeType, Trade.scavengeDuration, Trade.questIndex, Trade.QuestCount));
        // The body also carries get 5 and ep 999. If the cache read past the id, the comparison
        // with the earlier values would fail.
        Assert.True(ReloadGather("{\"error\":\"\",\"geid\":" + id + ",\"get\":5,\"ep\":999}"));
        Assert.True(ReloadTrade("{\"error\":\"\",\"seid\":" + id + ",\"set\":3,\"qi\":4}"));
        s.Host.Run(() =>
        {
            Assert.Equal(id, Gather.gatherEventID);
            Assert.Equal(gatherBefore, (Gather.gatherType, Gather.gatherDuration, Gather.eventPoints, Gather.progressRewards!.Count));
            Assert.Equal(id, Trade.scavengeEventID);
            Assert.Equal(tradeBefore, (Trade.scavengeType, Trade.scavengeDuration, Trade.questIndex, Trade.QuestCount));
        });
    }

    [Fact]
    public void AGatherReplyWhoseTiersAreNoJsonFailsAndKeepsTheLastEvent()
    {
        Assert.True(ReloadGather());
        // Every field except r is readable and differs from the loaded event. Storing the id or
        // type before r has been parsed would leave a mix of two events, which the next check
        // would show.
        Assert.False(ReloadGather("{\"error\":\"\",\"geid\":77,\"get\":5,\"ds\":1,\"d\":2,\"st\":3,\"dss\":\"\",\"ep\":9,\"er\":1,\"r\":\"{oops\",\"p\":\"{}\"}"));
        s.Host.Run(() => Assert.Equal((5030, 2), (Gather.gatherEventID, Gather.gatherType)));
    }

    [Fact]
    public void TwoGatherReloadsBackToBackAreBothSentEachWithItsOwnCallbacks()
    {
        s.Server.ClearCalls();
        // The delay holds the first request open while the second is asked right behind it.
        s.Server.Faults.Arm("gather_event_rewards.php", Fault.Slow(TimeSpan.FromMilliseconds(200)));
        var order = new List<string>();
        s.Host.Run(() =>
        {
            Gather.Reload(() => order.Add("city"), () => order.Add("city failed"));
            Gather.Reload(() => order.Add("screen"), () => order.Add("screen failed"));
        });
        s.Client.WaitFor(() => order.Count == 2, "both reloads");
        // Both success callbacks run, in the order asked; a refused or merged reload would give
        // another list or a count other than 2.
        Assert.Equal(new[] { "city", "screen" }, order);
        Assert.Equal(2, s.Server.CallCount("gather_event_rewards.php"));
    }

    [Fact]
    public void TheLeaderboardSendsNoVersionAndAReplyWithoutTopPlayersStillStoresThePoints()
    {
        string? v = null;
        // Replaces the endpoint with one that notes the v field and answers with points and rank
        // but no tl, the key that holds the top players.
        s.Server.Endpoints.Map("gather_event_ranks.php", call =>
        {
            v = call.Text("v");
            var reply = call.Ok();
            reply["ep"] = 321;
            reply["er"] = 7;
            return reply;
        });
        // Starts as an empty object, so the null expected below must have been handed over by the
        // callback.
        JsonObject? top = new();
        int calls = 0;
        // Success adds 1 and failure adds 10, so a total of 1 proves one success and no failure,
        // while 11 would mean both ran.
        s.Host.Run(() => Gather.GetLeaderboard(t => { top = t; calls++; }, () => calls += 10));
        s.Client.WaitFor(() => calls > 0, "the leaderboard");
        Assert.Equal(1, calls);
        // The variable began as null, so the empty text also shows that the endpoint was reached.
        Assert.Equal("", v);
        Assert.Null(top);
        s.Host.Run(() => Assert.Equal((321, 7), (Gather.eventPoints, Gather.eventRank)));
    }

    [Fact]
    public void TheLeaderboardListsTheTopTenFromR0()
    {
        JsonObject? top = null;
        s.Host.Run(() => Gather.GetLeaderboard(t => top = t, null));
        s.Client.WaitFor(() => top is not null, "the leaderboard");
        // Keys count from r0 while ranks count from 1, so the ten players run from r0 with rank 1
        // to r9.
        Assert.Equal(10, top!.Count);
        Assert.Equal("DeadEyeDana", top["r0"]!["u"]!.GetValue<string>());
        Assert.Equal(1, top["r0"]!["r"]!.GetValue<int>());
        Assert.True(top.ContainsKey("r9"));
    }

    [Fact]
    public void ATradeReloadReadsTheRequestsAndTheLocalTimeOfItsReply()
    {
        // Moves the local clock away from the server's, so a cache that stored the server's time
        // as its local time would fall outside the range checked below.
        s.AdvanceLocalClock(50);
        Assert.True(ReloadTrade());
        s.Host.Run(() =>
        {
            Assert.Equal((6030, 1, 0, 10), (Trade.scavengeEventID, Trade.scavengeType, Trade.questIndex, Trade.QuestCount));
            // Taken when the reply was handled: a few frames before this look.
            Assert.InRange(Trade.scavengeLocalTime, LocalClock.GetNowInSeconds() - 5, LocalClock.GetNowInSeconds());
            var first = Trade.GetQuest(0)!;
            // The first request asks for 5 of item 10009 in slot t1. An unused slot gives null,
            // not an empty pair.
            Assert.Equal((10009, 5), ScavengeEventCache.GetTask(first, "t1"));
            Assert.Null(ScavengeEventCache.GetTask(first, "t2"));
            Assert.Equal(Resources.RESOURCES_FOOD, ScavengeEventCache.GetReward(first).resourcesID);
            Assert.True(Trade.IsTradingOpen(LocalClock.GetNowInSeconds()));
            // Trading is judged by the local time passed in. Six days and one second from now lies
            // past the end of the run.
            Assert.False(Trade.IsTradingOpen(LocalClock.GetNowInSeconds() + 6 * 86400 + 1));
        });
    }

    [Fact]
    public void TheFirstTradeSendsQiZeroTakesTheItemsAndMovesTheIndexOn()
    {
        // The reload has to come first, since it brings the requests that Claim(0) refers to.
        Assert.True(ReloadTrade());
        s.Give(10009, 7);
        string rewards = "";
        int calls = 0;
        s.Host.Run(() => Trade.Claim(0, r => { rewards = r; calls++; }, () => calls += 10));
        s.Client.WaitFor(() => calls > 0, "the trade");
        Assert.Equal(1, calls);
        // The callback hands over the reward as text, so it is compared with the serialized form
        // of 1000 food.
        Assert.Equal(new Resources(Resources.RESOURCES_FOOD, 0, 1000).Serialize(), rewards);
        // The index is read after another reload, so the 1 is the server's count of finished
        // requests.
        Assert.True(ReloadTrade());
        s.Host.Run(() => Assert.Equal(1, Trade.questIndex));
    }

    /// <summary>
    /// Only the error field decides: an empty one means done, with or without a reward in r. An
    /// error code, an empty body and a text that is no JSON each count as failed.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":\"\"}", true)]
    [InlineData("{\"error\":\"\",\"r\":\"8|30001|3\"}", true)]
    [InlineData("{\"error\":\"3\"}", false)]
    [InlineData("", false)]
    [InlineData("not json", false)]
    public void AClaimReplyWithAnEmptyErrorIsADoneTrade(string body, bool done)
    {
        Assert.True(ReloadTrade());
        s.Server.Faults.Arm("scavenge_event_claim.php", Fault.Reply(body));
        Assert.Equal(done, s.Await((ok, fail) => Trade.Claim(0, _ => ok(), () => fail()), "the trade"));
        // The busy flag must be down after failures too, or the cache would go on looking as if a
        // request were out.
        Assert.False(s.Host.Run(() => Trade.bHttpPost));
    }

    [Fact]
    public void ATradeAskedDuringAReloadSendsNothingAndEndsAtOnceAsARefusal()
    {
        s.Server.ClearCalls();
        s.Server.Faults.Arm("scavenge_event_status.php", Fault.Slow(TimeSpan.FromMilliseconds(200)));
        var order = new List<string>();
        bool refused = false;
        s.Host.Run(() =>
        {
            Trade.Reload(() => order.Add("reload"), () => order.Add("reload failed"));
            // The refusal flag is copied inside the callback, because it tells a refusal from a
            // failed request while that callback runs.
            Trade.Claim(0, _ => order.Add("trade"), () => { refused = RequestRefusal.IsActive; order.Add("trade refused"); });
        });
        s.Client.WaitFor(() => order.Count == 2, "the reload");
        // The refusal comes first although the trade was asked second: it is given at once, while
        // the reload still waits for its slow reply.
        Assert.Equal(new[] { "trade refused", "reload" }, order);
        Assert.True(refused);
        Assert.Equal(0, s.Server.CallCount("scavenge_event_claim.php"));
    }
}
