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

    private void Go(string link)
    {
        s.Host.Run(() => s.Main.GoToLink(link));
        s.Client.WaitForScene(link);
        s.Settle();
    }

    [Fact]
    public void TheGatherScreenShowsTheMilestonesTheOwnRowAndTheTopPlayersWithNamesAsTyped()
    {
        (s.Exchange, s.FlipCard) = (null, null);
        int points = s.DropTokensUntil(18202, 200);
        Go("gather_event2");
        Assert.Equal("Milestone #1", s.Host.LabelText("Milestone1/Label"));
        Assert.Equal("You must earn: <color=#00FF00>50 Baseball Cards</color>", s.Host.LabelMarkup("Milestone1/BpText"));
        Assert.Equal("You must earn: <color=#00FF00>3,000 Baseball Cards</color>", s.Host.LabelMarkup("Milestone10/BpText"));
        Assert.Equal(PvpLeaderboardRewardRow.GetPlacementText(1), s.Host.LabelMarkup("Placement1/BpText"));
        Assert.Equal("<size=75%>Top</size> <color=#00FF00>#3</color> <size=75%>Players</size>", s.Host.LabelMarkup("Placement3/BpText"));
        Assert.StartsWith("Gathering Event ", s.Host.LabelText("TimeLeftText"), StringComparison.Ordinal);
        Assert.Contains(" - Ends in: ", s.Host.LabelText("TimeLeftText"), StringComparison.Ordinal);
        Assert.Equal(GatherEventScript.IN_PROGRESS_STATUS_TEXT, s.Host.LabelText("EventStatusText"));

        s.Server.ClearCalls();
        s.Host.Click("LeaderboardButton");
        s.Settle();
        Assert.Equal(MathLibrary.formatLongCurrency(points) + " Baseball Cards", s.Host.LabelText("OwnRow/PointsText"));
        Assert.StartsWith("#", s.Host.LabelText("OwnRow/PlacementText"), StringComparison.Ordinal);
        Assert.Equal("DeadEyeDana", s.Host.LabelText("TopPlayer0/NameText"));
        var names = Enumerable.Range(0, 10).Select(i => s.Host.LabelText("TopPlayer" + i + "/NameText")).ToList();
        Assert.Contains("<b>Boss</b>", names);

        s.Host.Click("OwnRow");
        s.Client.WaitFor(() => s.Host.IsActive("PlayerDetailsPopup/Container/ControlStrip") && !s.Host.IsActive("NowLoadingShade"), "the player's card");
        Assert.False(s.Host.Run(() => s.Main.playerDetailsPopup.bShowGangControls));
        s.Host.Click("PlayerDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.6f);

        s.Host.Click("RewardsButton");
        s.Settle();
        s.Host.Click("LeaderboardButton");
        s.Settle();
        Assert.Equal(0, s.Server.CallCount("gather_event_rewards.php"));
        Assert.Equal(2, s.Server.CallCount("gather_event_ranks.php"));
    }

    [Theory]
    [InlineData(199, "Not Enough Beach Ball", "_")]
    [InlineData(200, "200 Beach Ball", "#21")]
    public void OwnPointsShowFromTwoHundredUp(int points, string pointsText, string placement)
    {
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
        s.Gather = new TimedEventRun(5031, 5, EventSession.START - 3600, ContestEventsModule.DURATION);
        Go("gather_event5");
        s.Host.Click("LeaderboardButton");
        s.Settle();
        Assert.Equal(pointsText, s.Host.LabelText("OwnRow/PointsText"));
        Assert.Equal(placement, s.Host.LabelText("OwnRow/PlacementText"));
        Assert.Equal("Not Enough Beach Ball", s.Host.LabelText("TopPlayer0/PointsText"));
        Assert.Equal("_", s.Host.LabelText("TopPlayer0/PlacementText"));
        Assert.Equal("[b]Me[/b]", s.Host.LabelText("TopPlayer0/NameText"));
        Assert.Equal(RichText.Escape("[b]Me[/b]"), s.Host.LabelMarkup("TopPlayer0/NameText"));
    }

    [Fact]
    public void ABadTierTextShowsTheServerErrorAndTheFailureRowOnce()
    {
        s.Server.Faults.Arm("gather_event_rewards.php", Fault.Reply(
            "{\"error\":\"\",\"geid\":9,\"get\":1,\"ds\":1,\"d\":2,\"st\":3,\"dss\":\"\",\"ep\":0,\"er\":0,\"r\":\"{\\\"r1\\\":\\\"lots;8|30001|1\\\"}\",\"p\":\"{}\"}"));
        Go("gather_event1");
        Assert.True(s.Host.IsActive("HelpBg3"));
        Assert.False(s.Host.IsActive("HelpBg1"));
        Assert.Equal("SERVER CONNECTION ERROR", s.Client.PopupTitle.ToUpperInvariant());
    }

    [Fact]
    public void TradingTakesTheItemsAndTheNextRequestAndOneMoreCheckFollowTheCloseOfThePopup()
    {
        Go("scavenge_event1");
        Assert.Equal(ScavengeEventTradeSection.QuestNumberText(1, 10), s.Host.LabelMarkup("QuestNumberText"));
        Assert.False(s.Host.IsActive("NoticeBadge1"));
        Assert.False(s.Host.IsActive("ReqItem2"));
        Assert.Equal("<color=#FF0000>0 / 5</color>", s.Host.LabelMarkup("ReqItem1/QtyText"));

        s.Give(10009, 5);
        s.ReloadItems();
        s.Host.Run(() => s.Host.FindObjectOfType<ScavengeEventScript>()!.tradeSection.Refresh());
        Assert.True(s.Host.IsActive("NoticeBadge1"));
        s.Host.Click("TradeButton");
        s.Client.WaitFor(() => s.Client.PopupTitle == ScavengeEventScript.TRADE_DONE_TITLE, "the trade");
        // The items reload right after the trade; the tab reads them at the reload the popup's close brings.
        s.Client.WaitFor(() => s.Host.Run(() => s.Main.itemCache.GetQty(10009)) == 0, "the items after the trade");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("MessagePopup/Container/OkButton");
        s.Client.WaitFor(() => s.Host.LabelMarkup("QuestNumberText") == ScavengeEventTradeSection.QuestNumberText(2, 10), "the next request");
        s.Settle();
        Assert.Equal("<color=#FF0000>0 / 5</color>", s.Host.LabelMarkup("ReqItem1/QtyText"));

        s.Host.Click("RewardsButton");
        s.Settle();
        Assert.Equal("Trade Request #1", s.Host.LabelText("TradeReward1/ExtraBg/Label"));
        Assert.True(s.Host.Run(() => s.Host.Get("TradeReward1/RewardsBg/CheckBack/CheckIcon").GetComponent<Image>()!.Color != Color.Black));
        Assert.True(s.Host.Run(() => s.Host.Get("TradeReward2/RewardsBg/CheckBack/CheckIcon").GetComponent<Image>()!.Color == Color.Black));
    }
}
