/*
 * Plays the mystery box screen through a headless client and a local server, from the board and
 * its tabs to the prize list. As on the exchange screen, a handmade board has to be armed before
 * the screen opens. Widgets number boxes from 1 while reply keys count from 0, so "a4" in a reply
 * is "Box5" on the screen. Two further classes cover leaving the event screens, which must clear
 * history and give back pooled rows, and opening the boxes with no event running.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Market;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Market;

/// <summary>The flip-card event screen, played headless against the local server.</summary>
public sealed class FlipCardScreenTests : IDisposable
{
    private readonly EventSession s = new("Boxer01");

    public void Dispose() => s.Dispose();

    private const string POPUP = "FlipCardEventPopup/Container/";

    /// <summary>
    /// The event began 3600 s before the server's time and lasts 86400 s, so 82800 s remain,
    /// exactly 23 hours. The countdown uses those numbers; the start text only supplies the date in
    /// the header. Prizes and opened boxes are nested as JSON text.
    /// </summary>
    private static string Reply(JsonArray prizes, JsonObject? opened = null, string dss = "2026-12-25 23:00:00") => new JsonObject
    {
        ["error"] = "",
        ["st"] = EventSession.START,
        ["fcid"] = 12,
        ["fcet"] = 1,
        ["ds"] = EventSession.START - 3600,
        ["d"] = 86400,
        ["dss"] = dss,
        ["p"] = prizes.ToJsonString(),
        ["b"] = (opened ?? new JsonObject()).ToJsonString(),
        ["fhid1"] = 406,
        ["fhid2"] = 208,
    }.ToJsonString();

    /// <summary>
    /// Without a picker every prize differs, since the quantity is 10 plus the index; box index 2
    /// thus holds "4|0|12". Tests that need repeats pass a picker.
    /// </summary>
    private static JsonArray Prizes(int count, Func<int, (int, int, int)>? pick = null)
    {
        var prizes = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            var (kind, counter, qty) = pick?.Invoke(i) ?? (4, 0, 10 + i);
            prizes.Add(new JsonArray(kind, counter, qty));
        }
        return prizes;
    }

    private void OpenWith(string reply)
    {
        s.Server.Faults.Arm("flip_card_event.php", Fault.Reply(reply));
        Open();
    }

    private void Open()
    {
        s.Open("flip_card_event");
        s.Settle();
    }

    private FlipCardEventScript Screen => s.Host.FindObjectOfType<FlipCardEventScript>()!;

    /// <summary>
    /// A black image is how the board marks an opened box. The number is the one on the screen,
    /// counting from 1.
    /// </summary>
    private bool Tinted(int box) => s.Host.Run(() => s.Host.Get("Box" + box).GetComponent<Image>()!.Color == Color.Black);

    /// <summary>
    /// Follows one box from its price to its entry in the prize list. The prize is picked by the
    /// server, so the test reads it back from the cache and derives the expected name and row from
    /// it.
    /// </summary>
    [Fact]
    public void TokensFromJobsOpenTheFirstBoxWhosePrizeGoesToTheInbox()
    {
        int chips = s.DropTokensUntil(Item.ITEM_ID_RED_POKER_CHIP, 50);
        Open();
        Assert.Equal(MathLibrary.formatLongCurrency(chips), s.Host.LabelText("TokensText"));
        Assert.Equal("50", s.Host.LabelText("NextCostText"));
        s.Host.Click("Box1");
        s.Host.StepSeconds(0.5f);
        Assert.Equal("Mystery Box #1", s.Host.LabelText(POPUP + "BoxNameText"));
        s.Host.Click(POPUP + "TradeButton");
        // The prize appears only after the trade's reply, so the test waits for its popup before
        // checking that the box popup has closed.
        s.Client.WaitFor(() => s.Host.Run(() => s.Main.itemDetailsPopup.GameObject.ActiveSelf), "the prize");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(FlipCardEventPopup.PRIZE_LABEL, s.Host.LabelText("ItemDetailsPopup/Container/LabelText"));
        // "a0" is Box1, the box just opened.
        string prize = s.Host.Run(() => s.Main.flipCardEventCache.flipCardData!["a0"]!.GetValue<string>());
        var reward = Resources.Parse(prize);
        Assert.Equal(RewardLook.NameAndRarity(reward).Name, s.Host.LabelText("ItemDetailsPopup/Container/NameText"));
        Assert.False(s.Host.IsActive("FlipCardEventPopup"));
        // One box is now open, so the next costs 60, and the token count has dropped by the 50
        // just paid.
        Assert.Equal("60", s.Host.LabelText("NextCostText"));
        Assert.Equal(MathLibrary.formatLongCurrency(chips - 50), s.Host.LabelText("TokensText"));
        Assert.True(Tinted(1));
        Assert.False(Tinted(2));

        s.Host.Click("ItemDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("AllRewardsButton");
        s.Host.StepSeconds(0.8f);
        var entry = s.Host.Run(() => s.Main.flipCardEventCache.FindPossibleReward(prize)!);
        // A prize row is named after its text with the bars turned into underscores, for example
        // Prize8_18001_5.
        string row = "Prize" + prize.Replace("|", "_", StringComparison.Ordinal);
        Assert.Equal("You have found <color=#00FF00>1</color> of " + entry.total.ToString(CultureInfo.InvariantCulture), s.Host.LabelMarkup(row + "/DescText"));
        Assert.Equal(1, entry.found);
    }

    [Fact]
    public void TwentyFiveBoxesMakeFiveRowsAndTenOpenedBoxesAreBlackAndMakeTheNextCost150()
    {
        // Opens indexes 0, 2 and so on up to 18, which are the odd boxes 1 to 19 on the screen.
        // Each gets the text of the prize that Prizes puts at that index. Ten opened boxes make
        // the next one cost 150.
        var opened = new JsonObject();
        for (int i = 0; i < 10; i++)
            opened["a" + (i * 2).ToString(CultureInfo.InvariantCulture)] = "4|0|" + (10 + i * 2).ToString(CultureInfo.InvariantCulture);
        OpenWith(Reply(Prizes(25), opened));
        Assert.Equal(5, s.Host.Run(() => Screen.openBoxSection.boxRows.Count));
        for (int box = 1; box <= 25; box++)
        {
            Assert.Equal(box.ToString(CultureInfo.InvariantCulture), s.Host.LabelText("Box" + box + "/NumberPlate/BoxNumberText"));
            // Boxes 21, 23 and 25 are odd but unopened, so the upper bound is part of the check.
            Assert.Equal(box % 2 == 1 && box <= 19, Tinted(box));
        }
        Assert.Equal("150", s.Host.LabelText("NextCostText"));
    }

    /// <summary>
    /// Rows hold five boxes, so 23 prizes need five rows and leave two spare boxes in the last.
    /// They are hidden, and the host refuses a click on a hidden widget by throwing.
    /// </summary>
    [Fact]
    public void BoxesOfTheLastRowPastThePrizesAreHiddenAndCannotBeTapped()
    {
        OpenWith(Reply(Prizes(23)));
        Assert.True(s.Host.IsActive("Box23"));
        Assert.False(s.Host.IsActive("Box24"));
        Assert.False(s.Host.IsActive("Box25"));
        Assert.Throws<InvalidOperationException>(() => s.Host.Click("Box24"));
    }

    /// <summary>
    /// "a2" is Box3. The notice replaces the trade popup, so an opened box cannot be paid for twice
    /// from the board.
    /// </summary>
    [Fact]
    public void AnOpenedBoxSaysSoAndOffersNoTrade()
    {
        OpenWith(Reply(Prizes(5), new JsonObject { ["a2"] = "4|0|12" }));
        s.Host.Click("Box3");
        s.Client.WaitForPopup(FlipCardBox.ALREADY_OPENED_TITLE);
        Assert.Contains(FlipCardBox.ALREADY_OPENED_MESSAGE, s.Client.PopupMessage, StringComparison.Ordinal);
        Assert.False(s.Host.IsActive("FlipCardEventPopup"));
    }

    /// <summary>
    /// The button is disabled, and the handler behind it checks the tokens again for itself.
    /// Calling it directly gives the named message and sends nothing to the server.
    /// </summary>
    [Fact]
    public void FortyTokensCannotPayForTheFiftyOfTheFirstBox()
    {
        s.Give(Item.ITEM_ID_RED_POKER_CHIP, 40);
        s.ReloadItems();
        Open();
        s.Host.Click("Box1");
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.Run(() => s.Host.Get(POPUP + "TradeButton").GetComponent<Button>()!.Interactable));
        Assert.Equal(("40", "50"), (s.Host.LabelText(POPUP + "TokensRow/TokensText"), s.Host.LabelText(POPUP + "PriceRow/PriceText")));
        // Asked all the same (a tap that slipped through), it refuses by name.
        s.Host.Run(() => Screen.flipCardEventPopup.OnTrade());
        s.Client.WaitForPopup("Not Enough Red Poker Chip");
        Assert.Contains("You need to collect more <color=#FFFF00>Red Poker Chip</color> in order to open this mystery box.",
            s.Host.LabelMarkup("MessagePopup/Container/MessageLabel"), StringComparison.Ordinal);
        Assert.Equal(0, s.Server.CallCount("flip_card_event_trade.php"));
    }

    [Fact]
    public void APrizeHeldThreeTimesOfWhichOneWasFoundReadsOneOfThreeAndFillsItsCheckByAThird()
    {
        // Indexes 1, 4 and 7 share one prize and the other seven are all different, which makes
        // eight rows. One of the three is found, so the check icon is a third full; the comparison
        // is to three decimals.
        var prizes = Prizes(10, i => i is 1 or 4 or 7 ? (8, 18001, 5) : (4, 0, 10 + i));
        OpenWith(Reply(prizes, new JsonObject { ["a4"] = "8|18001|5" }));
        s.Host.Click("AllRewardsButton");
        s.Host.StepSeconds(0.8f);
        Assert.Equal("You have found <color=#00FF00>1</color> of 3", s.Host.LabelMarkup("Prize8_18001_5/DescText"));
        Assert.Equal(1f / 3f, s.Host.Run(() => s.Host.Get("Prize8_18001_5/CheckBack/CheckIcon").GetComponent<Image>()!.FillAmount), 3);
        Assert.Equal("5 " + Item.GetItemName(18001), s.Host.LabelText("Prize8_18001_5/Label"));
        Assert.Equal(8, s.Host.Run(() => Screen.allRewardsSection.rewardsSection.formItems.Count));
    }

    [Fact]
    public void TheTabsTakeTheirColoursAndTheHeaderCountsDown()
    {
        OpenWith(Reply(Prizes(5), dss: "2026-12-25 23:00:00"));
        Gradient Tab(string name) => s.Host.Get(name).GetComponent<Gradient>()!;
        // The open tab carries the red gradient and the other the blue one; tapping the second tab
        // moves the red to it and swaps the lists.
        s.Host.Run(() =>
        {
            Assert.Equal((MathLibrary.HexToColor("FF2E00"), MathLibrary.HexToColor("950C00")), (Tab("OpenBoxButton").StartColor, Tab("OpenBoxButton").EndColor));
            Assert.Equal((MathLibrary.HexToColor("158E93"), MathLibrary.HexToColor("0B4F78")), (Tab("AllRewardsButton").StartColor, Tab("AllRewardsButton").EndColor));
        });
        // Built with the current culture's short date pattern, as the header's date is, so the
        // test does not depend on the machine's region.
        string date = new DateTime(2026, 12, 25).ToString(CultureInfo.CurrentCulture.DateTimeFormat.ShortDatePattern, CultureInfo.CurrentCulture);
        // Exactly 23 hours are left when the reply is made, and one second later it is 22 hours 59
        // minutes, so both readings are accepted.
        Assert.Matches("^Mystery Box Event " + System.Text.RegularExpressions.Regex.Escape(date) + " - Ends in: (22 hours 59 minutes|23 hours)$",
            s.Host.LabelText("TimeLeftText"));
        Assert.Equal(FlipCardEventScript.IN_PROGRESS_STATUS_TEXT, s.Host.LabelText("EventStatusText"));
        s.Host.Click("AllRewardsButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Run(() => Assert.Equal(MathLibrary.HexToColor("FF2E00"), Tab("AllRewardsButton").StartColor));
        Assert.False(s.Host.IsActive("OpenBoxList"));
        Assert.True(s.Host.IsActive("AllRewardsList"));
    }

    /// <summary>
    /// Only the date comes from the start text. When it cannot be read the header drops it and the
    /// countdown goes on, because the time left comes from the numeric fields.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void AStartTextThatDoesNotReadLeavesTheDateOut(string dss)
    {
        OpenWith(Reply(Prizes(5), dss: dss));
        Assert.StartsWith("Mystery Box Event - Ends in: ", s.Host.LabelText("TimeLeftText"), StringComparison.Ordinal);
    }

    [Fact]
    public void AnEventThatHasEndedSaysSo()
    {
        // Shortens the duration to 1800 s for an event that began 3600 s ago, so it ended half an
        // hour before the server's time.
        s.Server.Faults.Arm("flip_card_event.php", Fault.Reply(Reply(Prizes(5)).Replace("\"d\":86400", "\"d\":1800", StringComparison.Ordinal)));
        Open();
        Assert.Equal("Mystery Box Event 12/25/2026 - Event has ended".Replace("12/25/2026",
            new DateTime(2026, 12, 25).ToString(CultureInfo.CurrentCulture.DateTimeFormat.ShortDatePattern, CultureInfo.CurrentCulture), StringComparison.Ordinal),
            s.Host.LabelText("TimeLeftText"));
        Assert.Equal(FlipCardEventScript.ENDED_STATUS_TEXT, s.Host.LabelMarkup("EventStatusText"));
    }

    /// <summary>
    /// Closing the error keeps the player on this screen, unlike the exchange screen, which returns
    /// to the city. The board can then be asked for again by going to the other tab and back.
    /// </summary>
    [Fact]
    public void AFailedBoardLoadShowsTheErrorBlockAndTheBoardTabLoadsAgainLater()
    {
        s.Server.Faults.Arm("flip_card_event.php", Fault.Http500Html);
        s.Open("flip_card_event");
        s.Client.WaitForPopup(Gravelume.Game.UI.MessagePopup.SERVER_ERROR_TITLE);
        Assert.True(s.Host.IsActive("HelpBg2"));
        Assert.Equal(FlipCardEventScript.NOT_STARTED_TIME_TEXT, s.Host.LabelText("TimeLeftText"));
        s.Client.ClickPopupButton();
        Assert.Equal("flip_card_event", s.Client.Scene);
        s.Host.Click("AllRewardsButton");
        s.Host.StepSeconds(0.5f);
        // Cleared after the move to the prize tab, so the single call counted comes from the
        // return to the board tab.
        s.Server.ClearCalls();
        s.Host.Click("OpenBoxButton");
        s.Client.WaitFor(() => s.Host.IsActive("Box1"), "the board");
        Assert.Equal(1, s.Server.CallCount("flip_card_event.php"));
    }
}

/// <summary>Leaving the event screens.</summary>
public sealed class EventScreensLeavingTests : IDisposable
{
    private readonly EventSession s = new("Leaver01");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// After the back key the city must have no back link, or pressing back again would lead into
    /// the event just left.
    /// </summary>
    [Theory]
    [InlineData("exchange_event")]
    [InlineData("flip_card_event")]
    public void TheBackKeyReturnsToTheCityWithTheHistoryCleared(string link)
    {
        s.Open(link);
        s.Settle();
        s.Host.PressBack();
        s.Client.WaitForScene("urban_zone");
        Assert.False(s.Host.Run(() => s.Main.historyTracker.HasBackLink()));
        // The box rows are pooled; an entry still active here would be a row the screen failed to
        // give back.
        if (link == "flip_card_event")
            Assert.Empty(s.Host.Run(() => Gravelume.Game.UI.ObjectPool<FlipCardBoxRow>.Of(s.Host).actives!));
    }
}

/// <summary>The mystery boxes with the event switched off.</summary>
public sealed class FlipCardScreenWithoutAnEventTests : IDisposable
{
    private readonly EventSession s = new("Late01", eventsOn: false);

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Here the missing event gets its own popup instead of the server error, and the header keeps
    /// its "not started" texts because no board was ever loaded.
    /// </summary>
    [Fact]
    public void TheBoardStaysEmptyAndEventIsOverIsShown()
    {
        s.Open("flip_card_event");
        s.Client.WaitForPopup(FlipCardEventScript.EVENT_OVER_TITLE);
        Assert.Contains(FlipCardEventScript.EVENT_OVER_MESSAGE, s.Client.PopupMessage, StringComparison.Ordinal);
        Assert.Equal(FlipCardEventScript.NOT_STARTED_TIME_TEXT, s.Host.LabelText("TimeLeftText"));
        Assert.Equal(FlipCardEventScript.NOT_STARTED_STATUS_TEXT, s.Host.LabelText("EventStatusText"));
        Assert.False(s.Host.IsActive("Box1"));
    }
}
