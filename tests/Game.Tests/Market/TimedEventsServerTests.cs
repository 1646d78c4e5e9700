/*
 * Drives the local server's timed events from the outside: exchange trades, flip card boxes and
 * the tokens that jobs drop. The first class works through an EventSession: a test gives tokens,
 * calls an endpoint with string fields, then compares the reply with the tokens held and the
 * inbox. Setting one of the session's events to null switches it off. The second class needs no
 * session; it runs two servers in turn over one data file and checks that purchases and opened
 * boxes are read back, so the first server has to stop before the second starts.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Market;
using Gravelume.LocalServer.Rewards;

namespace Gravelume.Tests.Market;

/// <summary>The local server's timed events: calendars, the two trades' rules, the inbox, and the tokens jobs drop.</summary>
public sealed class TimedEventsServerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// what one case buys or switches off does not reach the next.
    /// </summary>
    private readonly EventSession s = new("Server01");

    public void Dispose() => s.Dispose();

    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) => s.Call(endpoint, fields);

    private int Tokens(int itemID) => s.Held(itemID);

    private List<string> Inbox() => s.Inbox();

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void TheCalendarsRunBackToBackAndTheExchangeKindsAlternate()
    {
        var first = TimedEventsModule.DefaultExchangeAt(EventSession.START);
        // Asks at the exact second the first event ends. Getting ID + 1 there shows that the end
        // second already belongs to the next event, leaving neither a gap nor an overlap.
        var next = TimedEventsModule.DefaultExchangeAt(first.Start + first.Duration);
        Assert.Equal(first.ID + 1, next.ID);
        // The kinds are 1 and 2, so 3 minus one gives the other: 3 - 1 = 2 and 3 - 2 = 1.
        Assert.Equal(3 - first.Kind, next.Kind);
        Assert.True(first.IsRunning(EventSession.START));
        var box = TimedEventsModule.DefaultFlipCardAt(EventSession.START);
        Assert.Equal(5 * 86400, box.Duration);
        Assert.Equal(25, TimedEventContent.BoardOf(box.ID).Prizes.Count);
        Assert.Equal(25, TimedEventContent.BoardOf(box.ID + 1).Prizes.Count);
        Assert.Equal(8, TimedEventContent.StoreOf(1).Goods.Count);
        Assert.Equal(8, TimedEventContent.StoreOf(2).Goods.Count);
    }

    [Fact]
    public void AnEventReplyWritesItsStartInTheInvariantUtcFormAndAnEventSwitchedOffAnswersNone()
    {
        // Kind 2 must come back as "get", and the start, given in Unix seconds, as the UTC text in
        // "dss". The run lasts 86400 seconds, one day.
        s.Exchange = new TimedEventRun(31, 2, 1798200000, 3600 * 24);
        var reply = Call("exchange_event.php", ("v", "16"));
        Assert.Equal("2026-12-25 12:00:00", reply["dss"]!.GetValue<string>());
        Assert.Equal(2, reply["get"]!.GetValue<int>());
        Assert.Equal(203, reply["fhid1"]!.GetValue<int>());
        Assert.Contains("s50203", reply["s"]!.GetValue<string>(), StringComparison.Ordinal);
        // A null event still gets a normal reply, with 0 as the event's ID, so a client can tell
        // "no event" from an error.
        s.Exchange = null;
        s.FlipCard = null;
        Assert.Equal(0, Call("exchange_event.php")["exid"]!.GetValue<int>());
        Assert.Equal(0, Call("flip_card_event.php")["fcid"]!.GetValue<int>());
    }

    /// <summary>
    /// Each row spoils one part of a trade that would otherwise pass. Batches of 20011 cost 100
    /// tokens, so nine of them come to 900 and the 1000 tokens would cover it: that row tests the
    /// purchase limit, not the price.
    /// </summary>
    public static TheoryData<string, string, string, int> RefusedTrades() => new()
    {
        { "another event", "3051", "20011", 1 },
        { "a good the store does not list", "3050", "20099", 1 },
        { "no batch", "3050", "20011", 0 },
        { "more than is left", "3050", "20011", 9 },
        { "more than the tokens pay for", "3050", "50205", 7 },
    };

    [Theory]
    [MemberData(nameof(RefusedTrades))]
    public void AnExchangeTradeIsRefusedUnlessItsEventGoodBatchesAndTokensAllAgree(string why, string exid, string iid, int q)
    {
        s.Give(Item.ITEM_ID_BOTTLE_CAPS, 1000);
        var reply = Call("exchange_event_trade.php", ("exid", exid), ("iid", iid), ("q", I(q)));
        Assert.False(string.IsNullOrEmpty(reply["error"]?.ToString()), why);
        // A refusal must leave the tokens as they were, so the checks have to come before anything
        // is taken.
        Assert.Equal(1000, Tokens(Item.ITEM_ID_BOTTLE_CAPS));
    }

    [Fact]
    public void AnExchangeTradeTakesTheTokensRaisesTheCountAndSendsTheGoodsToTheInbox()
    {
        s.Give(Item.ITEM_ID_BOTTLE_CAPS, 1000);
        var reply = Call("exchange_event_trade.php", ("exid", "3050"), ("iid", "20011"), ("q", "3"));
        Assert.Equal("", reply["error"]!.GetValue<string>());
        // Three batches at 100 tokens leave 1000 - 300 = 700. The "i" field carries the token
        // stack as it stands after the trade, not the amount spent.
        Assert.Equal(700, Item.Parse(reply["i"]!.GetValue<string>()).qty);
        // The "b" field is JSON text inside the JSON reply, so it is parsed a second time. Its
        // keys are "s" plus the item ID, and its values count batches, not items.
        Assert.Equal(3, JsonNode.Parse(reply["b"]!.GetValue<string>())!["s20011"]!.GetValue<int>());
        // Three batches of five items arrive as one inbox entry of 15.
        Assert.Contains("8|20011|15", Inbox());
        // Eight allowed, three bought: six more is too many.
        Assert.NotEqual("", Call("exchange_event_trade.php", ("exid", "3050"), ("iid", "20011"), ("q", "6"))["error"]!.ToString());
    }

    [Fact]
    public void ABoxOpensOnceForTheShownPriceAndItsPrizeGoesToTheInbox()
    {
        s.Give(Item.ITEM_ID_RED_POKER_CHIP, 100);
        var reply = Call("flip_card_event_trade.php", ("fcid", "4070"), ("ci", "4"));
        Assert.Equal("", reply["error"]!.GetValue<string>());
        string prize = reply["r"]!.GetValue<string>();
        Assert.Equal(prize, JsonNode.Parse(reply["b"]!.GetValue<string>())!["a4"]!.GetValue<string>());
        // The first box costs 50 of the 100 chips.
        Assert.Equal(50, Tokens(Item.ITEM_ID_RED_POKER_CHIP));
        Assert.Contains(prize, Inbox());
        Assert.Contains(prize, TimedEventContent.BoardOf(4070).Prizes.Select(p => p.Serialize()));
        // The same box again, a box off the board, and too few chips for the second box (60).
        Assert.NotEqual("", Call("flip_card_event_trade.php", ("fcid", "4070"), ("ci", "4"))["error"]!.ToString());
        // Boxes are numbered from 0 to 24, so 25 is the first number off the board.
        Assert.NotEqual("", Call("flip_card_event_trade.php", ("fcid", "4070"), ("ci", "25"))["error"]!.ToString());
        Assert.NotEqual("", Call("flip_card_event_trade.php", ("fcid", "4070"), ("ci", "5"))["error"]!.ToString());
        Assert.Equal(50, Tokens(Item.ITEM_ID_RED_POKER_CHIP));
    }

    [Fact]
    public void EveryBoxOfABoardOpenedGivesBackExactlyTheBoardsPrizes()
    {
        // The price rises from box to box (50, then 60), so the test gives far more chips than the
        // first prices suggest.
        s.Give(Item.ITEM_ID_RED_POKER_CHIP, 100_000);
        var found = new List<string>();
        for (int i = 0; i < 25; i++)
            found.Add(Call("flip_card_event_trade.php", ("fcid", "4070"), ("ci", I(i)))["r"]!.GetValue<string>());
        // Both lists are sorted because the box a prize lies in does not matter here. Comparing
        // whole sequences also catches a prize given twice or left out.
        Assert.Equal(TimedEventContent.BoardOf(4070).Prizes.Select(p => p.Serialize()).Order(), found.Order());
    }

    [Fact]
    public void JobsDropARunningEventsTokenOneTimeInThreeAndNothingWithoutAnEvent()
    {
        var drops = new List<(string Ein, string Ei)>();
        for (int i = 0; i < 300; i++)
            drops.Add(DropNow());
        var dropped = drops.Where(d => d.Ein.Length > 0).ToList();
        // One in three of 300 is 100. For independent draws the standard deviation is about 8.2,
        // so a margin of 30 each way leaves little room for a chance failure.
        Assert.InRange(dropped.Count, 70, 130);
        foreach (var (ein, ei) in dropped)
        {
            var r = Resources.Parse(ein);
            Assert.Contains(r.counter, new[] { Item.ITEM_ID_BOTTLE_CAPS, Item.ITEM_ID_RED_POKER_CHIP, Game.Market.GatherEventCache.GetRequiredItemID(s.Gather!.Kind) });
            Assert.InRange(r.qty, TimedEventsModule.DROP_MIN, TimedEventsModule.DROP_MAX);
            // The two texts describe the same drop in different forms, a resource and an item
            // record, so they must name the same item.
            Assert.Equal(r.counter, Item.Parse(ei).itemID);
        }
        s.Exchange = null;
        s.FlipCard = null;
        s.Gather = null;
        Assert.All(Enumerable.Range(0, 30).Select(_ => DropNow()), d => Assert.Equal(("", ""), d));
    }

    private (string, string) DropNow()
    {
        // A job's handler runs inside a call: the drop is asked for from one, as the job endpoints will.
        (string, string) drop = ("", "");
        // The handler is mapped again on each call because it closes over this call's own `drop`.
        // The newest mapping has to be the one that answers, or the result would stay empty.
        s.Server.Endpoints.Map("test_job.php", call =>
        {
            drop = TimedEventsModule.DropEventItem(call);
            return call.Ok();
        });
        Call("test_job.php");
        return drop;
    }
}

/// <summary>The timed events' per-account state in the server's data file.</summary>
public sealed class TimedEventsServerFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-events-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static JsonObject Call(LocalGameServer server, JsonObject signIn, string endpoint, params (string, string)[] fields)
    {
        // The ID and token from the registration go with each call. A field of the same name
        // passed by the caller would replace them.
        var all = new Dictionary<string, string> { ["id"] = (string)signIn["id"]!, ["t"] = (string)signIn["t"]! };
        foreach (var (k, v) in fields)
            all[k] = v;
        return JsonNode.Parse(server.Call(endpoint, all))!.AsObject();
    }

    [Fact]
    public void PurchasesAndOpenedBoxesSurviveARestart()
    {
        var file = Path.Combine(folder, "server.json");
        // Both servers have their clocks held at START, so the events worked out here are still
        // the running ones after the restart.
        var exchange = TimedEventsModule.DefaultExchangeAt(EventSession.START);
        var box = TimedEventsModule.DefaultFlipCardAt(EventSession.START);
        JsonObject signIn;
        {
            var first = new LocalGameServer(file) { Now = () => EventSession.START };
            var reg = JsonNode.Parse(first.Call("register.php", new Dictionary<string, string> { ["did"] = "dev", ["u"] = "Keeper02" }))!.AsObject();
            // The second server never registers anyone. These same credentials must work there,
            // which also shows that the account itself was saved.
            signIn = new JsonObject { ["id"] = reg["id"]!.ToString(), ["t"] = (string)reg["t"]! };
            first.WithAccount(long.Parse((string)signIn["id"]!, CultureInfo.InvariantCulture), a =>
            {
                var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
                // The token an exchange takes depends on its kind, so the stack is stored under
                // the item looked up for this event.
                items.Stacks[ExchangeEventCacheToken(exchange.Kind)] = new ItemStack { Qty = 5000, LastUpdated = 1 };
                items.Stacks[Item.ITEM_ID_RED_POKER_CHIP] = new ItemStack { Qty = 5000, LastUpdated = 1 };
            });
            var good = TimedEventContent.StoreOf(exchange.Kind).Goods[0];
            Assert.Equal("", Call(first, signIn, "exchange_event_trade.php", ("exid", I(exchange.ID)), ("iid", I(good.ItemID)), ("q", "2"))["error"]!.ToString());
            Assert.Equal("", Call(first, signIn, "flip_card_event_trade.php", ("fcid", I(box.ID)), ("ci", "7"))["error"]!.ToString());
            // The first server must be done with the file before the second one reads it.
            first.Stop();
        }
        var second = new LocalGameServer(file) { Now = () => EventSession.START };
        var bought = JsonNode.Parse(Call(second, signIn, "exchange_event.php", ("v", "16"))["b"]!.GetValue<string>())!.AsObject();
        Assert.Equal(2, bought.Single().Value!.GetValue<int>());
        var opened = JsonNode.Parse(Call(second, signIn, "flip_card_event.php", ("v", "16"))["b"]!.GetValue<string>())!.AsObject();
        // Opened boxes are keyed by "a" plus the box number, so box 7 is "a7". Single also fails
        // if another box shows as opened.
        Assert.Equal("a7", opened.Single().Key);
        second.Stop();
    }

    private static int ExchangeEventCacheToken(int kind) => Gravelume.Game.Market.ExchangeEventCache.GetRequiredItemID(kind);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
