/*
 * Plays the gather and trade event screens from the player's side and reads back labels, visible
 * parts and buttons. A test prepares the server by giving items, setting an event run or arming a
 * reply, then opens a screen with Go or Tap and moves between tabs with ClickTabs. Items given on
 * the server reach the client only after ReloadItems, so that call comes before the screen is
 * opened or refreshed. Counts of server calls show which tabs ask again and which reuse what the
 * cache holds. The trade tests build their own replies with Status, Quests and AskFor.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Market;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Market;

namespace Gravelume.Tests.Market;

/// <summary>The gather and trade event screens played headless against the local server.</summary>
public sealed class ContestEventScreenTests : IDisposable
{
    private readonly EventSession s = new("Screens01");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Opens a screen directly by its link, without the city's button. The link is also the name of
    /// the scene waited for.
    /// </summary>
    private void Go(string link)
    {
        s.Host.Run(() => s.Main.GoToLink(link));
        s.Client.WaitForScene(link);
        s.Settle();
    }

    /// <summary>Opens an event from its button on the city's deals bar.</summary>
    private void Tap(string button, string link)
    {
        // The bar shows a few rows at a time: the wheel brings the button into its view first.
        for (int turn = 0; turn < 20 && s.Host.Run(() => !IsInBarView(button)); turn++)
        {
            s.Host.Scroll("DealsBarScroll", -1);
            s.Host.StepFrames(3);
        }
        s.Host.Click(button);
        s.Client.WaitForScene(link);
        s.Settle();
    }

    /// <summary>
    /// Settles after each click, so that a tab has finished its request before the next one is
    /// pressed.
    /// </summary>
    private void ClickTabs(params string[] tabs)
    {
        foreach (string tab in tabs)
        {
            s.Host.Click(tab);
            s.Settle();
        }
    }

    /// <summary>
    /// A button counts as in view when its centre lies inside the bar, even if an edge is cut off.
    /// </summary>
    private bool IsInBarView(string button)
    {
        var view = s.Host.Get("DealsBarScroll").Transform.WorldRect;
        var centre = s.Host.Get(button).Transform.WorldRect.Center;
        return view.Contains(centre);
    }

    [Fact]
    public void TheGatherScreenShowsTheMilestonesTheOwnRowAndTheTopPlayersWithNamesAsTyped()
    {
        (s.Exchange, s.FlipCard) = (null, null);
        // At least 200 points are needed, because the own row shows points and rank only from 200
        // up. Item 18202 is the token of gather type 2, the event opened on the next line.
        int points = s.DropTokensUntil(18202, 200);
        Tap("GatherEventDealsButton", "gather_event2");
        Assert.Equal("Milestone #1", s.Host.LabelText("Milestone1/Label"));
        Assert.Equal("You must earn: <color=#00FF00>50 Baseball Cards</color>", s.Host.LabelMarkup("Milestone1/BpText"));
        Assert.Equal("You must earn: <color=#00FF00>3,000 Baseball Cards</color>", s.Host.LabelMarkup("Milestone10/BpText"));
        Assert.Equal(PvpLeaderboardRewardRow.GetPlacementText(1), s.Host.LabelMarkup("Placement1/BpText"));
        Assert.Equal("<size=75%>Top</size> <color=#00FF00>#3</color> <size=75%>Players</size>", s.Host.LabelMarkup("Placement3/BpText"));
        Assert.StartsWith("Gathering Event ", s.Host.LabelText("TimeLeftText"), StringComparison.Ordinal);
        Assert.Contains(" - Ends in: ", s.Host.LabelText("TimeLeftText"), StringComparison.Ordinal);
        Assert.Equal(GatherEventScript.IN_PROGRESS_STATUS_TEXT, s.Host.LabelText("EventStatusText"));

        // A rival who typed markup into the name is shown the name as typed.
        s.Server.WithAccount((long)s.Main.userID, _ => s.Server.Accounts.World.Rivals[2].Name = "<b>Boss</b>");
        // Cleared once the screen is open, so the counts at the end cover just the tab changes.
        s.Server.ClearCalls();
        s.Host.Click("LeaderboardButton");
        s.Settle();
        Assert.Equal(MathLibrary.formatLongCurrency(points) + " Baseball Cards", s.Host.LabelText("OwnRow/PointsText"));
        Assert.StartsWith("#", s.Host.LabelText("OwnRow/PlacementText"), StringComparison.Ordinal);
        Assert.Equal("DeadEyeDana", s.Host.LabelText("TopPlayer0/NameText"));
        var names = Enumerable.Range(0, 10).Select(i => s.Host.LabelText("TopPlayer" + i + "/NameText")).ToList();
        // The label's plain text must still hold the tags; had they been taken as markup, only
        // "Boss" would be left.
        Assert.Contains("<b>Boss</b>", names);

        s.Host.Click("OwnRow");
        // The card appears before its data has arrived, so the wait also needs the loading shade
        // to be gone.
        s.Client.WaitFor(() => s.Host.IsActive("PlayerDetailsPopup/Container/ControlStrip") && !s.Host.IsActive("NowLoadingShade"), "the player's card");
        // The player's own card offers no gang controls.
        Assert.False(s.Host.Run(() => s.Main.playerDetailsPopup.bShowGangControls));
        s.Host.Click("PlayerDetailsPopup/Container/OkButton");
        // Gives the card time to close before the next row is clicked.
        s.Host.StepSeconds(0.6f);

        // A rival is a player of the world: the card opens with the rival's own profile.
        s.Host.Click("TopPlayer0");
        // Waiting for the level text makes sure the rival's profile has arrived, since the same
        // popup showed the player's own card just before.
        s.Client.WaitFor(() => s.Host.IsActive("PlayerDetailsPopup") && !s.Host.IsActive("NowLoadingShade")
            && s.Host.VisibleTexts().Any(t => t.Contains("Lv. 48", StringComparison.Ordinal)), "the rival's card");
        Assert.Contains("DeadEyeDana", s.Host.VisibleTexts());
        Assert.False(s.Host.IsActive("MessagePopup"));
        s.Host.Run(() => s.Main.playerDetailsPopup.OnClose());
        s.Host.StepSeconds(0.6f);

        ClickTabs("RewardsButton", "LeaderboardButton");
        Assert.Equal(0, s.Server.CallCount("gather_event_rewards.php"));
        // One call came from the first click on the leaderboard and one from the return to it. The
        // rewards tab between them was drawn from the cache, hence no call to its endpoint.
        Assert.Equal(2, s.Server.CallCount("gather_event_ranks.php"));
    }

    /// <summary>
    /// The limit is tested on both sides: 199 points hide the amount and the rank, 200 show both.
    /// </summary>
    [Theory]
    [InlineData(199, "Not Enough Beach Ball", "_")]
    [InlineData(200, "200 Beach Ball", "#21")]
    public void OwnPointsShowFromTwoHundredUp(int points, string pointsText, string placement)
    {
        // The endpoint is replaced so that the exact points can be set. The one top player has -5
        // points, which must hide the rank as well, although the reply gives rank 1.
        s.Server.Endpoints.Map("gather_event_ranks.php", call =>
        {
            var reply = call.Ok();
            reply["ep"] = points;
            reply["er"] = 21;
            reply["tl"] = new System.Text.Json.Nodes.JsonObject
            {
                ["r0"] = new System.Text.Json.Nodes.JsonObject { ["c"] = "X1", ["u"] = "[b]Me[/b]", ["l"] = 3, ["p"] = -5, ["r"] = 1, ["a"] = 0 },
            };
            return reply;
        });
        // A type 5 run that began an hour ago is still open, and its token is the Beach Ball named
        // in the expected texts.
        s.Gather = new TimedEventRun(5031, 5, EventSession.START - 3600, ContestEventsModule.DURATION);
        Go("gather_event5");
        s.Host.Click("LeaderboardButton");
        s.Settle();
        Assert.Equal(pointsText, s.Host.LabelText("OwnRow/PointsText"));
        Assert.Equal(placement, s.Host.LabelText("OwnRow/PlacementText"));
        Assert.Equal("Not Enough Beach Ball", s.Host.LabelText("TopPlayer0/PointsText"));
        Assert.Equal("_", s.Host.LabelText("TopPlayer0/PlacementText"));
        Assert.Equal("[b]Me[/b]", s.Host.LabelText("TopPlayer0/NameText"));
        // The plain label shows the name as typed, while its markup holds the escaped form, which
        // keeps the brackets from being read as formatting.
        Assert.Equal(RichText.Escape("[b]Me[/b]"), s.Host.LabelMarkup("TopPlayer0/NameText"));
    }

    [Fact]
    public void ABadTierTextShowsTheServerErrorAndTheFailureRowOnce()
    {
        // The reply and the text in r are both valid JSON. The fault sits one level deeper, where
        // tier r1 has "lots" in place of its number of points, so it comes up only when the tier
        // is read.
        s.Server.Faults.Arm("gather_event_rewards.php", Fault.Reply(
            "{\"error\":\"\",\"geid\":9,\"get\":1,\"ds\":1,\"d\":2,\"st\":3,\"dss\":\"\",\"ep\":0,\"er\":0,\"r\":\"{\\\"r1\\\":\\\"lots;8|30001|1\\\"}\",\"p\":\"{}\"}"));
        Go("gather_event1");
        // HelpBg3 active and HelpBg1 inactive is what the screen shows after the failure.
        Assert.True(s.Host.IsActive("HelpBg3"));
        Assert.False(s.Host.IsActive("HelpBg1"));
        // Compared in upper case, so the way the title is capitalised doesn't matter.
        Assert.Equal("SERVER CONNECTION ERROR", s.Client.PopupTitle.ToUpperInvariant());
    }

    [Fact]
    public void TradingTakesTheItemsAndTheNextRequestAndOneMoreCheckFollowTheCloseOfThePopup()
    {
        Tap("ScavengeEventDealsButton", "scavenge_event1");
        Assert.Equal(ScavengeEventTradeSection.QuestNumberText(1, 10), s.Host.LabelMarkup("QuestNumberText"));
        Assert.False(s.Host.IsActive("NoticeBadge1"));
        Assert.False(s.Host.IsActive("ReqItem2"));
        // Red marks a slot for which too few items are held, here none of the 5.
        Assert.Equal("<color=#FF0000>0 / 5</color>", s.Host.LabelMarkup("ReqItem1/QtyText"));

        s.Give(10009, 5);
        s.ReloadItems();
        // The tab is open already, so it is refreshed by hand to count the items just loaded.
        s.Host.Run(() => s.Host.FindObjectOfType<ScavengeEventScript>()!.tradeSection.Refresh());
        Assert.True(s.Host.IsActive("NoticeBadge1"));
        s.Host.Click("TradeButton");
        s.Client.WaitFor(() => s.Client.PopupTitle == ScavengeEventScript.TRADE_DONE_TITLE, "the trade");
        // The items reload right after the trade; the tab reads them at the reload the popup's close brings.
        s.Client.WaitFor(() => s.Host.Run(() => s.Main.itemCache.GetQty(10009)) == 0, "the items after the trade");
        s.Host.StepSeconds(0.6f);
        // Closing the popup is what brings the reload, and with it request 2.
        s.Host.Click("MessagePopup/Container/OkButton");
        s.Client.WaitFor(() => s.Host.LabelMarkup("QuestNumberText") == ScavengeEventTradeSection.QuestNumberText(2, 10), "the next request");
        s.Settle();
        // The second request asks for 5 of the same item, and the 5 given were spent on the first,
        // so the count is back at zero.
        Assert.Equal("<color=#FF0000>0 / 5</color>", s.Host.LabelMarkup("ReqItem1/QtyText"));

        s.Host.Click("RewardsButton");
        s.Settle();
        Assert.Equal("Trade Request #1", s.Host.LabelText("TradeReward1/ExtraBg/Label"));
        // A finished request has its check icon in a colour other than black, an open one in
        // black. After one trade the first is coloured and the second is not.
        Assert.True(s.Host.Run(() => s.Host.Get("TradeReward1/RewardsBg/CheckBack/CheckIcon").GetComponent<Image>()!.Color != Color.Black));
        Assert.True(s.Host.Run(() => s.Host.Get("TradeReward2/RewardsBg/CheckBack/CheckIcon").GetComponent<Image>()!.Color == Color.Black));
    }

    [Fact]
    public void ATapOnTheTabAlreadyShownAsksNothing()
    {
        Go("gather_event2");
        // Opening the screen made requests of its own, which must not be counted.
        s.Server.ClearCalls();
        // The first click hits the rewards tab, which is already shown, the second opens the
        // leaderboard and the third repeats it. Only the second may send a request.
        ClickTabs("RewardsButton", "LeaderboardButton", "LeaderboardButton");
        Assert.Equal(0, s.Server.CallCount("gather_event_rewards.php"));
        Assert.Equal(1, s.Server.CallCount("gather_event_ranks.php"));
    }

    /// <summary>
    /// One reward, exactly five and seven: the last case has two more than a row can show, and they
    /// must be dropped without an error.
    /// </summary>
    [Theory]
    [InlineData("4|0|10", 1)]
    [InlineData("4|0|1;4|0|2;4|0|3;4|0|4;4|0|5", 5)]
    [InlineData("4|0|1;4|0|2;4|0|3;4|0|4;4|0|5;4|0|6;4|0|7", 5)]
    public void APlacementShowsUpToFiveRewardsAndIgnoresTheFieldsPastThem(string rewards, int shown)
    {
        // Tier and placement tables travel as JSON texts inside the reply, so r and p are
        // serialized on their own first.
        var reply = new JsonObject
        {
            ["error"] = "", ["geid"] = 5030, ["get"] = 2, ["ds"] = EventSession.START - 3600, ["d"] = ContestEventsModule.DURATION,
            ["st"] = EventSession.START, ["dss"] = "2026-12-25 23:00:00", ["ep"] = 0, ["er"] = 0,
            ["r"] = new JsonObject { ["r1"] = "50;4|0|5" }.ToJsonString(),
            ["p"] = new JsonObject { ["p1"] = "3;" + rewards }.ToJsonString(),
        };
        s.Server.Faults.Arm("gather_event_rewards.php", Fault.Reply(reply.ToJsonString()));
        Go("gather_event2");
        var icons = s.Host.Run(() =>
        {
            var row = s.Host.Get("Placement3").GetComponent<PvpLeaderboardRewardRow>()!;
            // The five icons are read in order, so the check below covers which are lit as well as
            // how many. One reward must give true followed by four times false.
            return new[] { row.reward1, row.reward2, row.reward3, row.reward4, row.reward5 }.Select(r => r.GameObject.ActiveSelf).ToArray();
        });
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < shown).ToArray(), icons);
    }

    // ---- the trade tab's edge cases, on a reply set by the test ----

    private static string Status(int questIndex, JsonObject quests, double dateStart = EventSession.START - 3600) => new JsonObject
    {
        ["error"] = "", ["seid"] = 6030, ["set"] = 1, ["ds"] = dateStart, ["d"] = ContestEventsModule.DURATION,
        ["st"] = EventSession.START, ["dss"] = "2026-12-25 23:00:00", ["qi"] = questIndex, ["q"] = quests.ToJsonString(),
    }.ToJsonString();

    /// <summary>
    /// Numbers the requests q1, q2 and so on, while questIndex counts from 0: index 2 therefore
    /// means the request under q3.
    /// </summary>
    private static JsonObject Quests(int count, Func<int, JsonObject> quest)
    {
        var quests = new JsonObject();
        for (int i = 1; i <= count; i++)
            quests["q" + i] = quest(i);
        return quests;
    }

    /// <summary>
    /// Builds one request with a fixed reward of 500 food. Only the slots passed in are written, so
    /// the others are missing from the reply, as the test of empty slots needs.
    /// </summary>
    private static JsonObject AskFor(params (string Slot, int ItemID, int Qty)[] items)
    {
        var quest = new JsonObject { ["r"] = new JsonArray(Resources.RESOURCES_FOOD, 0, 500) };
        foreach (var (slot, itemID, qty) in items)
            quest[slot] = new JsonArray(itemID, qty);
        return quest;
    }

    /// <summary>
    /// The reply must be armed before the screen opens, because opening it sends the request.
    /// </summary>
    private void OpenTrade(string status)
    {
        s.Server.Faults.Arm("scavenge_event_status.php", Fault.Reply(status));
        Go("scavenge_event1");
    }

    private bool TradeButtonPressable => s.Host.Run(() => s.Host.Get("TradeButton").GetComponent<Button>()!.Interactable);

    /// <summary>
    /// Index 2 of 5 shows as #3, tradable only with the items in hand. Index 5 equals the number of
    /// requests, so all are done: the label stays at #5 instead of going to #6, and the held items
    /// no longer allow a trade.
    /// </summary>
    [Theory]
    [InlineData(2, true, 3, false, true)]
    [InlineData(2, false, 3, false, false)]
    [InlineData(5, true, 5, true, false)]
    public void TheRequestLabelCountsFromOneAndAllDoneShowsTheCompletedPanel(int questIndex, bool held, int number, bool completed, bool tradable)
    {
        if (held)
        {
            s.Give(10009, 5);
            // Loads the items into the client before the screen opens, since the tab works out the
            // button and the badges from them.
            s.ReloadItems();
        }
        OpenTrade(Status(questIndex, Quests(5, _ => AskFor(("t1", 10009, 5)))));
        Assert.Equal("Trade Request: <color=#FFFFFF>#" + number + " / 5</color>", s.Host.LabelMarkup("QuestNumberText"));
        Assert.Equal(completed, s.Host.IsActive("CompletedBg"));
        // The panel for finished requests takes the place of the required items and the reward, so
        // these flags run opposite to completed.
        Assert.Equal(!completed, s.Host.IsActive("ReqItemsBg"));
        Assert.Equal(!completed, s.Host.IsActive("TradeCard/RewardsBg"));
        Assert.Equal(tradable, TradeButtonPressable);
        Assert.Equal(tradable, s.Host.IsActive("NoticeBadge1"));
        Assert.Equal(tradable, s.Host.IsActive("NoticeBadge2"));
    }

    /// <summary>
    /// One item short of 10 turns the count red and blocks the trade; exactly 10 is enough and
    /// shows without a colour tag.
    /// </summary>
    [Theory]
    [InlineData(9, "<color=#FF0000>9 / 10</color>", false)]
    [InlineData(10, "10 / 10", true)]
    public void ASlotHeldShortShowsRedAndStopsTheTradeWhileTheEmptySlotsHide(int held, string qty, bool tradable)
    {
        s.Give(10009, held);
        s.Give(10008, 2);
        s.ReloadItems();
        // Slots t1 and t3 are used with a gap between them. The third row must show t3 in its own
        // place, and rows 2 and 4 stay hidden.
        OpenTrade(Status(0, Quests(3, _ => AskFor(("t1", 10009, 10), ("t3", 10008, 2)))));
        Assert.Equal(qty, s.Host.LabelMarkup("ReqItem1/QtyText"));
        Assert.Equal("2 / 2", s.Host.LabelMarkup("ReqItem3/QtyText"));
        Assert.True(s.Host.IsActive("ReqItem1") && s.Host.IsActive("ReqItem3"));
        Assert.False(s.Host.IsActive("ReqItem2") || s.Host.IsActive("ReqItem4"));
        // Slot 3 is full in both cases, so slot 1 alone decides; a single short slot is enough to
        // stop the trade.
        Assert.Equal(tradable, TradeButtonPressable);
        Assert.Equal(tradable, s.Host.IsActive("NoticeBadge1") && s.Host.IsActive("NoticeBadge2"));
    }

    [Fact]
    public void AfterTheEndOfTradingTheButtonIsHiddenEvenWithEveryItemHeld()
    {
        s.Give(10009, 5);
        s.ReloadItems();
        Go("scavenge_event1");
        // Shows first that the button works with these items, so that its absence later can only
        // be due to the time.
        Assert.True(s.Host.IsActive("TradeButton"));
        Assert.True(TradeButtonPressable);

        // The run ends six days on; the local clock passes it while the screen is open.
        s.AdvanceLocalClock(6 * 86400 + 60);
        // Leaving the tab and coming back makes it draw again, now with the later local time.
        s.Host.Click("RewardsButton");
        s.Settle();
        s.Host.Click("TradeTabButton");
        s.Settle();
        Assert.False(s.Host.IsActive("TradeButton"));
        Assert.False(s.Host.IsActive("NoticeBadge1"));
        Assert.EndsWith(" - Event has ended", s.Host.LabelText("TimeLeftText"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheTradeScreenOpenedDuringTheCitysRefreshWaitsForItAndATradeRefusedMeanwhileSendsNothing()
    {
        s.Give(10009, 5);
        s.ReloadItems();
        s.Server.ClearCalls();
        // The long delay keeps the city's refresh open until the trade screen has loaded, so the
        // screen meets a busy cache.
        s.Server.Faults.Arm("scavenge_event_status.php", Fault.Slow(TimeSpan.FromMilliseconds(1500)));
        s.Host.Run(() => s.Main.CheckForEvents());
        s.Host.Run(() => s.Main.GoToLink("scavenge_event1"));
        s.Client.WaitForScene("scavenge_event1");
        s.Host.StepFrames(5);
        // While its asks are refused the screen keeps the loading screen up rather than showing an
        // error.
        Assert.True(s.Host.Run(() => s.Main.loadingScreen.ActiveSelf));
        s.Client.WaitFor(() => s.Host.LabelMarkup("QuestNumberText") == ScavengeEventTradeSection.QuestNumberText(1, 10), "the tabs after the city's refresh");
        s.Settle();
        Assert.False(s.Client.PopupShown);
        // The screen's own reload went out once the city's came back; the asks refused meanwhile sent nothing.
        Assert.Equal(2, s.Server.CallCount("scavenge_event_status.php"));

        s.Server.Faults.Arm("scavenge_event_status.php", Fault.Slow(TimeSpan.FromMilliseconds(1500)));
        // A reload started outside the screen occupies the cache again, this time with the tabs
        // already showing.
        s.Host.Run(() => s.Main.scavengeEventCache.Reload(null, null));
        s.Host.Click("TradeButton");
        s.Host.StepSeconds(0.8f);
        // A refused trade takes the loading screen down again and opens no popup, so the player
        // can simply press once more.
        Assert.False(s.Host.Run(() => s.Main.loadingScreen.ActiveSelf));
        Assert.False(s.Client.PopupShown);
        // Lets the slow reply come in before counting, so a trade that was held back and sent
        // afterwards would be found too.
        s.Client.WaitForReplies();
        Assert.Equal(0, s.Server.CallCount("scavenge_event_claim.php"));
    }

    [Fact]
    public void ACityRefreshThatHoldsTheCacheTooLongEndsInTheServerError()
    {
        // The reply takes longer than the screen is willing to go on asking, unlike the 1.5
        // seconds in the test before.
        s.Server.Faults.Arm("scavenge_event_status.php", Fault.Slow(TimeSpan.FromSeconds(3)));
        s.Host.Run(() => s.Main.CheckForEvents());
        s.Host.Run(() => s.Main.GoToLink("scavenge_event1"));
        s.Host.StepSeconds(1);
        Assert.Equal("scavenge_event1", s.Client.Scene);
        // After one second the screen is still within its limit and goes on waiting without an
        // error.
        Assert.True(s.Host.Run(() => s.Main.loadingScreen.ActiveSelf));
        // One second past RETRY_LIMIT the screen must have given up, with the error shown and the
        // loading screen gone.
        s.Host.StepSeconds(ScavengeEventScript.RETRY_LIMIT + 1);
        Assert.Equal("SERVER CONNECTION ERROR", s.Client.PopupTitle.ToUpperInvariant());
        Assert.False(s.Host.Run(() => s.Main.loadingScreen.ActiveSelf));
        // The city's request is still out when the screen gives up, so its reply is awaited before
        // the session is disposed.
        s.Client.WaitForReplies();
    }
}
