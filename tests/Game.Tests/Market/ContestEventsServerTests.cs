/*
 * Checks the gather contest and the trade event by calling the server's endpoints as a signed-in
 * account. xUnit builds a new instance of the class for each test case, so a case has its own
 * EventSession, server, clock and inbox. The session's runs and ServerTime are read at call time,
 * which lets a test end an event by moving the clock forward. Payouts land in the reward inbox, so
 * the tests count its rows before and after a call.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Market;
using Gravelume.LocalServer.Rewards;

namespace Gravelume.Tests.Market;

/// <summary>The local server's gather contests and trade events: calendars, points from jobs, payouts and the trade's rules.</summary>
public sealed class ContestEventsServerTests : IDisposable
{
    private readonly EventSession s = new("Contest01");

    public void Dispose() => s.Dispose();

    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) => s.Call(endpoint, fields);

    private List<string> Inbox() => s.Inbox();

    [Fact]
    public void TheCalendarsCycleTheirKinds()
    {
        // The module's default calendar is asked here, not the session's fixed runs. Seven starts,
        // one DURATION apart, must give kinds 1 to 7 once each; sorting makes the kind that comes
        // first irrelevant.
        var gather = ContestEventsModule.DefaultGatherAt(EventSession.START);
        var kinds = Enumerable.Range(0, 7).Select(n => ContestEventsModule.DefaultGatherAt(gather.Start + n * ContestEventsModule.DURATION).Kind).Order();
        Assert.Equal(Enumerable.Range(1, 7), kinds);
        var trade = ContestEventsModule.DefaultScavengeAt(EventSession.START);
        var tradeKinds = Enumerable.Range(0, 3).Select(n => ContestEventsModule.DefaultScavengeAt(trade.Start + n * ContestEventsModule.DURATION).Kind).Order();
        Assert.Equal(Enumerable.Range(1, 3), tradeKinds);
        foreach (int kind in new[] { 1, 2, 3 })
        {
            var requests = ContestEventContent.RequestsOf(kind);
            Assert.Equal(10, requests.Count);
            Assert.All(requests, r => Assert.InRange(r.Items.Count, 1, ScavengeEventCache.MAX_REQUIRED_ITEMS));
            Assert.All(requests.SelectMany(r => r.Items), it => Assert.False(string.IsNullOrEmpty(Item.GetItemName(it.ItemID))));
        }
        Assert.Equal(20, ContestEventContent.RIVALS.Count);
        Assert.Equal(10, ContestEventContent.TIERS.Count);
        Assert.Equal(5, ContestEventContent.PLACEMENTS.Count);
        Assert.All(ContestEventContent.PLACEMENTS, p => Assert.InRange(p.Rewards.Count, 1, 5));
    }

    [Fact]
    public void JobsDropTheContestTokenAsPointsAndTheEndPaysTiersAndPlacement()
    {
        (s.Exchange, s.FlipCard) = (null, null);
        // Points are the tokens held. The drop loop may pass 400, so the checks below use the
        // count it returns.
        int held = s.DropTokensUntil(18202, 400);
        int before = Inbox().Count;
        var reply = Call("gather_event_rewards.php", ("v", "16"));
        Assert.Equal(held, reply["ep"]!.GetValue<int>());
        Assert.Equal("2026-12-24 00:00:00", reply["dss"]!.GetValue<string>());
        Assert.Equal(before, Inbox().Count);
        // The gather run began two days before START and lasts seven, so it ended a day before
        // this moment. The next call both reports no event and pays.
        s.ServerTime = EventSession.START + 6 * 86400;
        Assert.Equal(0, Call("gather_event_rewards.php", ("v", "16"))["geid"]!.GetValue<int>());
        // Only rivals with strictly more points rank above the player, so a tie goes to the
        // player. With three rivals above, the place is 4 and the first placement whose Top is at
        // least 4 pays.
        int place = 1 + ContestEventContent.RIVALS.Count(r => r.FinalPoints > held);
        var placement = ContestEventContent.PLACEMENTS.First(p => place <= p.Top);
        var inbox = Inbox();
        Assert.Equal(before + ContestEventContent.TIERS.Count(t => held >= t.Points) + placement.Rewards.Count, inbox.Count);
        Call("gather_event_rewards.php", ("v", "16"));
        Assert.Equal(inbox.Count, Inbox().Count);
    }

    [Fact]
    public void TheRanksListTheTopTenAndThePlayersPlace()
    {
        var reply = Call("gather_event_ranks.php");
        var tl = reply["tl"]!.AsObject();
        Assert.Equal(10, tl.Count);
        // With no points the player stands behind all 20 rivals, hence 21.
        Assert.Equal(21, reply["er"]!.GetValue<int>());
        Assert.Equal(0, reply["ep"]!.GetValue<int>());
        Assert.True(tl["r0"]!["p"]!.GetValue<int>() >= tl["r9"]!["p"]!.GetValue<int>());
    }

    [Fact]
    public void EveryRankedRivalHasACardWithTheNameLevelAndAvatarOfTheRanks()
    {
        var tl = Call("gather_event_ranks.php")["tl"]!.AsObject();
        foreach (var (_, node) in tl)
        {
            var row = node!.AsObject();
            var card = Call("get_player.php", ("c", row["c"]!.GetValue<string>()));
            Assert.Equal("", card["error"]!.GetValue<string>());
            var profile = Gravelume.Game.Social.PlayerProfile.Parse(card["p"]!.GetValue<string>());
            Assert.Equal(row["u"]!.GetValue<string>(), profile.username);
            Assert.Equal(row["l"]!.GetValue<int>(), profile.level);
            Assert.Equal(row["a"]!.GetValue<int>(), profile.avatar);
            Assert.NotEmpty(card["h"]!.AsArray());
        }
        // The rivals' names are theirs: a new account cannot take one.
        Assert.True(s.Server.Accounts.IsNameTaken("deadeyedana"));
    }

    /// <summary>
    /// The running trade is 6030 with request 0 next. The first case names another run, the second
    /// a request out of turn, and the third lacks the items; the first two get the items so that a
    /// shortage cannot be the cause.
    /// </summary>
    [Theory]
    [InlineData("6031", "0", true, "1")]
    [InlineData("6030", "1", true, "1")]
    [InlineData("6030", "0", false, "3")]
    public void ARefusedTradeTakesNothing(string seid, string qi, bool give, string error)
    {
        if (give)
            s.Give(10009, 5);
        int before = Inbox().Count;
        var reply = Call("scavenge_event_claim.php", ("seid", seid), ("qi", qi));
        Assert.Equal(error, reply["error"]!.GetValue<string>());
        Assert.Equal(before, Inbox().Count);
        Assert.Equal(0, Call("scavenge_event_status.php")["qi"]!.GetValue<int>());
    }

    [Fact]
    public void ATradeTakesTheItemsPaysTheInboxAndAfterTheEndIsRefused()
    {
        s.Give(10009, 5);
        int before = Inbox().Count;
        var reply = Call("scavenge_event_claim.php", ("seid", "6030"), ("qi", "0"));
        Assert.Equal("", reply["error"]!.GetValue<string>());
        Assert.Equal(before + 1, Inbox().Count);
        int left = 0;
        // The indexer needs the stack's entry to stay in the account at quantity zero; removing
        // the entry would throw here.
        s.Server.WithAccount(s.UserID, a => left = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[10009].Qty);
        Assert.Equal(0, left);
        Assert.Equal(1, Call("scavenge_event_status.php")["qi"]!.GetValue<int>());
        // The trade run ended six days after START, so this is a day past its end.
        s.ServerTime = EventSession.START + 7 * 86400;
        Assert.NotEqual("", Call("scavenge_event_claim.php", ("seid", "6030"), ("qi", "1"))["error"]!.GetValue<string>());
    }
}
