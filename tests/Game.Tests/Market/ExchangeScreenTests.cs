/*
 * Plays the exchange event screen through a headless client and a local server, checking labels,
 * buttons and the calls the server received. Tests either open the screen on the server's own
 * event or arm a handmade reply first, because the screen asks for its store as it opens. From
 * there a tap on a card opens the buy popup, and a batch button there sends the trade. The second
 * class starts its session with events off and covers a missing store and one left over from an
 * earlier event.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Rewards;

namespace Gravelume.Tests.Market;

/// <summary>The exchange event screen, played headless against the local server.</summary>
public sealed class ExchangeScreenTests : IDisposable
{
    private readonly EventSession s = new("Swapper01");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Path prefix of the buy popup's widgets; card and column paths do not carry it, so the two
    /// kinds of lookup must not be mixed.
    /// </summary>
    private const string POPUP = "ExchangeBuyGoodsPopup/Container/";

    /// <summary>
    /// Builds a full event reply. The store and the bought counts go in as JSON text inside JSON,
    /// hence the inner ToJsonString calls. By default the event began 3630 s before the server's
    /// time and lasts 86400 s, which leaves 82770 s, or 22 h 59 min 30 s. The spare 30 s let a
    /// countdown test read "22 hr 59 min" even when a few seconds pass while the screen opens.
    /// </summary>
    private static string Reply(int kind, JsonObject store, JsonObject? bought = null, double ds = EventSession.START - 3630) => new JsonObject
    {
        ["error"] = "",
        ["st"] = EventSession.START,
        ["exid"] = 9,
        ["get"] = kind,
        ["ds"] = ds,
        ["d"] = 86400,
        ["dss"] = "2026-12-25 23:00:00",
        ["s"] = store.ToJsonString(),
        ["b"] = (bought ?? new JsonObject()).ToJsonString(),
        ["fhid1"] = 205,
        ["feid1"] = 40020,
    }.ToJsonString();

    /// <summary>
    /// Writes each good as an array in the order quantity, stock, price. Keys keep the order they
    /// are passed in, which the column tests rely on; a repeated key would overwrite the earlier
    /// good.
    /// </summary>
    private static JsonObject Store(params (string Key, int Qty, int Stock, int Price)[] goods)
    {
        var store = new JsonObject();
        foreach (var (key, qty, stock, price) in goods)
            store[key] = new JsonArray(qty, stock, price);
        return store;
    }

    /// <summary>
    /// The reply must be armed before the screen opens, since opening is what sends the request it
    /// answers.
    /// </summary>
    private void OpenWith(string reply)
    {
        s.Server.Faults.Arm("exchange_event.php", Fault.Reply(reply));
        Open();
    }

    private void Open()
    {
        s.Open("exchange_event");
        s.Settle();
    }

    private ExchangeSceneScript Screen => s.Host.FindObjectOfType<ExchangeSceneScript>()!;

    /// <summary>
    /// Steps half a second after the click so that the popup is up before a test reads its labels.
    /// A column is named after its first good, so the second good of a pair is reached with card
    /// "Item2" under the first one's column.
    /// </summary>
    private void TapBuy(string column, string card = "Item1")
    {
        s.Host.Click(column + "/" + card + "/ConfirmButton");
        s.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Takes the batch size, not a position: 1, 2, 5 and 10 are the buttons the popup has in these
    /// tests.
    /// </summary>
    private bool Enabled(int batches) =>
        s.Host.Run(() => s.Host.Get(POPUP + "PurchaseButton" + batches).GetComponent<Button>()!.Interactable);

    /// <summary>
    /// Runs the whole path against the server's own event, with no armed reply. Two batches cost
    /// 300 tokens, so one costs 150, and the stock falls from 10 to 8. The inbox entry holds 20 of
    /// the good, ten for each batch.
    /// </summary>
    [Fact]
    public void TokensFromJobsBuyTwoBatchesThatLandInTheInbox()
    {
        s.DropTokensUntil(Item.ITEM_ID_BOTTLE_CAPS, 300);
        // Read after the drops because they may overshoot 300; the later checks compare with this
        // count rather than with a fixed number.
        int held = s.Host.Run(() => s.Main.itemCache.GetQty(Item.ITEM_ID_BOTTLE_CAPS));
        Open();
        Assert.Equal("Monster-Dew Cola Event", s.Host.LabelText("TitleText"));
        Assert.Equal(MathLibrary.formatLongCurrency(held), s.Host.LabelText("TotalEventItemsText"));
        TapBuy("ExchangeColumn50205");
        Assert.Equal("Remaining Items In Stock: <color=#FFFFFF>10 Left</color>", s.Host.LabelMarkup(POPUP + "StockText"));
        s.Host.Click(POPUP + "PurchaseButton2");
        s.Client.WaitForPopup(ExchangeSceneScript.SUCCESS_TITLE);
        Assert.Contains("Your traded items have been sent to your inbox.", s.Client.PopupMessage, StringComparison.Ordinal);
        Assert.Equal("Remaining Items In Stock: <color=#FFFFFF>8 Left</color>", s.Host.LabelMarkup(POPUP + "StockText"));
        Assert.Equal(MathLibrary.formatLongCurrency(held - 300), s.Host.LabelText("TotalEventItemsText"));
        // Exactly one call shows that a two-batch purchase travels as a single trade, not as one
        // trade per batch.
        Assert.Equal(1, s.Server.CallCount("exchange_event_trade.php"));

        // The goods wait in the inbox, where the inbox screen lists them.
        s.Client.ClickPopupButton();
        s.Host.Click(POPUP + "OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Open("inbox");
        // Polls because the inbox fills only after its own request returns. A row carries two
        // reward slots and the goods may sit in either; an empty slot has a null reward, hence the
        // null-conditional access. The notes must match too, so the same item from another source
        // would not pass.
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<InboxScript>()!.unclaimedRewardSection.formItems
            .OfType<UnclaimedRewardRow>().SelectMany(r => new[] { r.reward1, r.reward2 })
            .Any(i => i.reward?.data == "8|50205|20" && i.reward.notes == Gravelume.LocalServer.Market.TimedEventsModule.EXCHANGE_NOTES)),
            "the goods in the inbox");
    }

    /// <summary>
    /// Kind 7 expects the same title, token and colour as kind 1, so an unknown kind falls back to
    /// the first event's look instead of failing. Kind 2 is the one that differs.
    /// </summary>
    [Theory]
    [InlineData(1, "Monster-Dew Cola Event", 18206, "225B23")]
    [InlineData(2, "Wings of the Eagle Event", 18207, "0966B0")]
    [InlineData(7, "Monster-Dew Cola Event", 18206, "225B23")]
    public void TheKindDecidesTitleThemeAndTokenEverywhere(int kind, string title, int token, string barColour)
    {
        // Two goods are needed because the checks read the name bar of the first card and the
        // price icon of the second.
        OpenWith(Reply(kind, Store(("s20011", 5, 8, 100), ("s30001", 1, 3, 40))));
        Assert.Equal(title, s.Host.LabelText("TitleText"));
        Assert.Equal(Item.GetItemName(token), s.Host.LabelText("EventItemNameText"));
        var bar = MathLibrary.HexToColor(barColour);
        s.Host.Run(() =>
        {
            Assert.Equal(bar, s.Host.Get("TopBar").GetComponent<ColorRect>()!.Color);
            Assert.Equal(bar, s.Host.Get("ExchangeColumn20011/Item1/NameBar").GetComponent<Image>()!.Color);
            Assert.Equal(Item.GetSprite(token), s.Host.Get("ExchangeColumn20011/Item2/PriceIcon").GetComponent<Image>()!.Sprite);
            Assert.Equal(Item.GetSprite(token), s.Host.Get("EventItemIcon").GetComponent<Image>()!.Sprite);
        });
        TapBuy("ExchangeColumn20011");
        s.Host.Run(() => Assert.Equal(Item.GetSprite(token), s.Host.Get(POPUP + "TokenRow/ReqItemIcon").GetComponent<Image>()!.Sprite));
    }

    /// <summary>
    /// Goods fill columns in pairs in store order: 20011 with 20012, 20013 with 20014, then 30001
    /// alone. The lone good's column still owns a second card, which has to be hidden or it would
    /// show a good that does not exist.
    /// </summary>
    [Fact]
    public void FiveGoodsMakeThreeColumnsAndTheLastColumnsSecondCardIsHidden()
    {
        OpenWith(Reply(1, Store(("s20011", 5, 8, 100), ("s20012", 5, 8, 100), ("s20013", 5, 8, 100), ("s20014", 5, 8, 100), ("s30001", 5, 8, 100))));
        var columns = s.Host.Run(() => Screen.buyGoodsList.hSection.formItems.Select(c => c.GameObject.Name).ToList());
        Assert.Equal(new[] { "ExchangeColumn20011", "ExchangeColumn20013", "ExchangeColumn30001" }, columns);
        Assert.True(s.Host.IsActive("ExchangeColumn30001/Item1"));
        Assert.False(s.Host.IsActive("ExchangeColumn30001/Item2"));
    }

    /// <summary>
    /// The bad key is third, so the first pair is already complete and stays. Reading stops there:
    /// 20014 is well formed but does not appear. The countdown must not depend on the goods having
    /// been read to the end.
    /// </summary>
    [Fact]
    public void AThirdKeyThatIsNoNumberEndsTheStripAfterTheFirstColumnAndTheCountdownStillRuns()
    {
        OpenWith(Reply(1, Store(("s20011", 5, 8, 100), ("s20012", 5, 8, 100), ("sx12", 5, 8, 100), ("s20014", 5, 8, 100))));
        Assert.Equal(1, s.Host.Run(() => Screen.buyGoodsList.hSection.formItems.Count));
        Assert.StartsWith("Event Ends in: <color=#FFFFFF>22 hr 59 min ", s.Host.LabelMarkup("TimeLeftText"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns are stock, bought, tokens, the buttons for 1, 2, 5 and 10, and the reason; a batch
    /// costs 100. In the first row 5 are left and 600 tokens pay for six, so x10 fails on both
    /// counts and the stock is the reason given. In the second, 450 tokens pay for four, so x5
    /// fails on tokens though 5 are left. The last row sits on the limit: 1,000 tokens pay for
    /// exactly ten.
    /// </summary>
    public static TheoryData<int, int, int, bool[], string> Batches() => new()
    {
        { 8, 3, 600, new[] { true, true, true, false }, "Only 5 left in stock." },
        { 8, 3, 450, new[] { true, true, false, false }, "Not enough Bottle Caps for x5." },
        { 6, 3, 100_000, new[] { true, true, false, false }, "Only 3 left in stock." },
        { 4, 4, 100_000, new[] { false, false, false, false }, "Sold out: none left in stock." },
        { 20, 0, 50, new[] { false, false, false, false }, "Not enough Bottle Caps for one." },
        { 20, 0, 1_000, new[] { true, true, true, true }, "" },
    };

    /// <summary>Each batch is on offer exactly when the tokens pay for it and the stock has it; a line under them says
    /// what holds back the smallest one that is off.</summary>
    [Theory]
    [MemberData(nameof(Batches))]
    public void TheBatchButtonsFollowTheTokensAndTheStockLeft(int stock, int bought, int tokens, bool[] enabled, string reason)
    {
        // The grant and the item reload both come before opening, so that the client's token count
        // is current when the buttons are worked out.
        s.Give(Item.ITEM_ID_BOTTLE_CAPS, tokens);
        s.ReloadItems();
        OpenWith(Reply(1, Store(("s20011", 5, stock, 100)), new JsonObject { ["s20011"] = bought }));
        // Sold out means bought equals stock, and the card then swaps its buy button for the
        // label; exactly one of the two is active.
        bool soldOut = stock == bought;
        Assert.Equal(!soldOut, s.Host.IsActive("ExchangeColumn20011/Item1/ConfirmButton"));
        Assert.Equal(soldOut, s.Host.IsActive("ExchangeColumn20011/Item1/SoldOutLabel"));
        // A sold-out good's popup still opens from its picture's owner, the screen.
        s.Host.Run(() => Screen.ShowBuyGoods(20011));
        s.Host.StepSeconds(0.5f);
        Assert.Equal(enabled, new[] { Enabled(1), Enabled(2), Enabled(5), Enabled(10) });
        Assert.Equal(reason, s.Host.LabelText(POPUP + "ReasonText"));
        Assert.Equal("Remaining Items In Stock: <color=#FFFFFF>" + (stock - bought) + " Left</color>", s.Host.LabelMarkup(POPUP + "StockText"));
        // Prices are the batch size times 100 and are shown on disabled buttons as well.
        Assert.Equal(new[] { "100", "200", "500", "1,000" },
            new[] { 1, 2, 5, 10 }.Select(k => s.Host.LabelText(POPUP + "PurchaseButton" + k + "/PriceLabel")).ToArray());
    }

    /// <summary>
    /// A quantity of 1 gives the bare name and 5 gives a "5 " prefix. The hero part 50205 has a
    /// quantity of 10 yet shows the bare name, and its card uses the hero part picture in place of
    /// the portrait.
    /// </summary>
    [Fact]
    public void NamesShowTheQuantityExceptForOneItemAndForHeroParts()
    {
        OpenWith(Reply(1, Store(("s20011", 1, 8, 100), ("s20012", 5, 8, 100), ("s50205", 10, 8, 100))));
        Assert.Equal("Green Tech Plans", s.Host.LabelText("ExchangeColumn20011/Item1/NameBar/NameText"));
        Assert.Equal("5 Blue Tech Plans", s.Host.LabelText("ExchangeColumn20011/Item2/NameBar/NameText"));
        Assert.Equal(Item.GetItemName(50205), s.Host.LabelText("ExchangeColumn50205/Item1/NameBar/NameText"));
        Assert.True(s.Host.IsActive("ExchangeColumn50205/Item1/DetailsButton/HeroPartItem"));
        Assert.False(s.Host.IsActive("ExchangeColumn50205/Item1/DetailsButton/Portrait"));
        Assert.False(s.Host.IsActive("ExchangeColumn20011/Item1/DetailsButton/HeroPartItem"));
    }

    [Fact]
    public void TheCountdownCountsTheRepliesAgeNotTheTimeOfItsRefresh()
    {
        // The 82770 s left read as 22 h 59 min 30 s. After 600 s on the local clock 82170 s
        // remain, or 22 h 49 min 30 s. A countdown restarted from the reply's own time at each
        // refresh would still read 59 minutes.
        OpenWith(Reply(1, Store(("s20011", 1, 8, 100)), ds: EventSession.START - 3630));
        Assert.StartsWith("Event Ends in: <color=#FFFFFF>22 hr 59 min", s.Host.LabelMarkup("TimeLeftText"), StringComparison.Ordinal);
        // Ten minutes later on this device, with the server's clock standing still, the strip is drawn again from the
        // same reply: it must read ten minutes less.
        s.AdvanceLocalClock(600);
        s.Host.Run(() => Screen.buyGoodsList.Refresh());
        Assert.StartsWith("Event Ends in: <color=#FFFFFF>22 hr 49 min", s.Host.LabelMarkup("TimeLeftText"), StringComparison.Ordinal);
    }

    [Fact]
    public void OpenedWhileTheCitysRefreshIsOnItsWayTheScreenAsksAgainAndShowsTheEvent()
    {
        s.Server.Faults.Arm("exchange_event.php", Fault.Slow(TimeSpan.FromMilliseconds(1200)));
        // Cleared before the city's check starts, so the count at the end includes the city's
        // request as well as the screen's.
        s.Server.ClearCalls();
        s.Host.Run(() => s.Main.CheckForEvents());
        s.Open("exchange_event");
        s.Client.WaitFor(() => s.Host.IsActive("ExchangeColumn50205"), "the strip");
        Assert.False(s.Client.PopupShown);
        // The city's reload and the screen's own, asked again once the city's was answered.
        Assert.Equal(2, s.Server.CallCount("exchange_event.php"));
    }

    /// <summary>
    /// The popup is opened first, while the cache is idle; the slow reload then keeps the cache
    /// busy when the button is pressed. The trade is dropped, not queued, so the loading overlay
    /// has to be taken down without any reply arriving.
    /// </summary>
    [Fact]
    public void ATradeRefusedBecauseTheEventIsReloadingHidesTheOverlayAndSendsNothing()
    {
        s.Give(Item.ITEM_ID_BOTTLE_CAPS, 1000);
        s.ReloadItems();
        Open();
        TapBuy("ExchangeColumn50205");
        s.Server.Faults.Arm("exchange_event.php", Fault.Slow(TimeSpan.FromMilliseconds(800)));
        s.Host.Run(() => s.Main.exchangeEventCache.Reload(null, null));
        s.Server.ClearCalls();
        s.Host.Click(POPUP + "PurchaseButton1");
        s.Host.StepSeconds(0.6f);
        Assert.False(s.Host.Run(() => s.Main.loadingScreen.ActiveSelf));
        Assert.False(s.Client.PopupShown);
        Assert.Equal(0, s.Server.CallCount("exchange_event_trade.php"));
    }

    /// <summary>
    /// The fault hits the trade call alone, so the store is already loaded. The popup stays open
    /// and the stock still reads 10, meaning the count changes on a successful trade and not on the
    /// click.
    /// </summary>
    [Fact]
    public void ARefusedTradeShowsTheServerErrorAndKeepsThePopup()
    {
        s.Give(Item.ITEM_ID_BOTTLE_CAPS, 1000);
        s.ReloadItems();
        Open();
        TapBuy("ExchangeColumn50205");
        s.Server.Faults.Arm("exchange_event_trade.php", Fault.Error(1));
        s.Host.Click(POPUP + "PurchaseButton1");
        s.Client.WaitForPopup(MessagePopup.SERVER_ERROR_TITLE);
        Assert.True(s.Host.IsActive("ExchangeBuyGoodsPopup"));
        Assert.Equal("Remaining Items In Stock: <color=#FFFFFF>10 Left</color>", s.Host.LabelMarkup(POPUP + "StockText"));
    }
}

/// <summary>Without an event since sign-in there is no store to show.</summary>
public sealed class ExchangeScreenWithoutAnEventTests : IDisposable
{
    private readonly EventSession s = new("NoStore01", eventsOn: false);

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Closing the error is what leads back to the city; the screen does not stay open without a
    /// store.
    /// </summary>
    [Fact]
    public void TheServerErrorShowsAndClosingItReturnsToTheCity()
    {
        s.Open("exchange_event");
        s.Client.WaitForPopup(MessagePopup.SERVER_ERROR_TITLE);
        s.Client.ClickPopupButton();
        s.Client.WaitForScene("urban_zone");
    }

    /// <summary>
    /// The cache keeps its last store when the server no longer has an event. The event is switched
    /// on for one reload to fill the cache, then removed before the screen opens, so the screen
    /// draws the held goods under the "over" text.
    /// </summary>
    [Fact]
    public void AStoreHeldFromAnEarlierEventIsShownAsOver()
    {
        s.Exchange = new Gravelume.LocalServer.Market.TimedEventRun(3050, 1, EventSession.START - 600, 3600);
        Assert.True(s.Await((ok, fail) => s.Main.exchangeEventCache.Reload(() => ok(), () => fail()), "the event"));
        s.Exchange = null;
        s.Open("exchange_event");
        s.Client.WaitFor(() => s.Host.IsActive("ExchangeColumn50205"), "the strip");
        Assert.Equal(ExchangeBuyGoodsList.EVENT_OVER_TEXT, s.Host.LabelMarkup("TimeLeftText"));
        // The "over" text is brief: a second and a half later the line has changed to the loading
        // text.
        s.Host.StepSeconds(1.5f);
        Assert.Equal(ExchangeBuyGoodsList.LOADING_TEXT, s.Host.LabelMarkup("TimeLeftText"));
    }
}
