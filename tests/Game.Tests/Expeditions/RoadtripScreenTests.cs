/*
 * Drives the roadtrip list, the map and the job popups of a running client against the local
 * server, and checks what the player reads on them. Each test opens its own RoadtripSession, which
 * supplies the runs and, through Seed, the records. Chosen runs and records go in before OpenList,
 * because opening the list is what asks the server for them. Fields of cards, maps and popups are
 * read and changed inside Host.Run, and StepSeconds lets game time pass so that timers and popups
 * catch up before the next check.
 */
using Gravelume.Engine;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.Missions.Map;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Expeditions;

/// <summary>The roadtrip list and maps as a player sees them, against the local server.</summary>
public sealed class RoadtripScreenTests
{
    [Fact]
    public void TheListPutsTheBottleCapEventFirstThenGroupsByStart()
    {
        using var s = new RoadtripSession("Order1");
        // 81 leads although 90, 60 and 63 started before it. The others go by start: 90 at -200,
        // 60 and 63 at -100, then 62 at -30. The tie between 60 and 63 falls to the lower id,
        // though 63 is given first. Three of the eight runs get no card: 64 ended 500 seconds ago,
        // 65 starts in 600, and 70 has no missions in the table.
        s.SetRuns((63, -100, 86400), (60, -100, 86400), (81, -50, 86400), (90, -200, 86400), (62, -30, 86400),
            (70, -100, 86400), (64, -1000, 500), (65, 600, 86400));
        s.OpenList();
        Assert.Equal(["Monster-Dew Cola Event (Hard)", "Wings of the Eagle Event (Easy)", "Food Roadtrip", "Rinkhals Biker Showdown", "Hero Tokens Roadtrip"],
            s.CardNames());
        Assert.Equal(RoadtripScript.LINK, s.Client.Scene);
    }

    [Fact]
    public void ACardShowsItsProgressRewardLevelAndCountdown()
    {
        using var s = new RoadtripSession("Card1");
        // The run began an hour ago and lasts 2 days and 4 hours, so about 2 days and 3 hours
        // remain, well above the single day at which the countdown changes colour.
        s.SetRuns((67, -3600, 2 * 86400 + 3 * 3600 + 3600));
        s.Seed(67, null, (67001, 1, 0), (67002, 2, 0));
        s.OpenList();
        var card = s.Card(67);
        s.Host.Run(() =>
        {
            Assert.Equal("The Abandoned Mines", card.nameText.PlainText);
            Assert.Equal("66% Progress", card.progressText.PlainText);
            Assert.Equal("Recommended: <color=#FF9900>Lv. 10</color><sprite=5>", card.recommendedText.Text);
            Assert.Equal("Ends In: <color=#00FF00>" + MathLibrary.formatWordedShortTime(card.roadtrip!.GetTimeLeft()) + "</color>", card.timeLeftText.Text);
            Assert.Equal(UIMaterial.Normal, card.portrait.Material);
            Assert.NotNull(card.portrait.Sprite);
        });
        s.Host.Run(() =>
        {
            // Exactly a day left turns the countdown red; under a minute leaves the worded time empty.
            card.roadtrip!.localDateStart = LocalClock.GetNowInSeconds() - card.roadtrip.duration + 86400;
            // Moving the start alone rewrites no text, so the refresh is called by hand. Start
            // plus duration minus now gives exactly 86400, the edge of the red range.
            card.RefreshTimer();
            Assert.Equal("Ends In: <color=#FF0000>" + MathLibrary.formatWordedShortTime(86400) + "</color>", card.timeLeftText.Text);
        });
    }

    [Fact]
    public void ACardWhoseRoadtripEndsTurnsGreyAndSaysSoWhenTapped()
    {
        using var s = new RoadtripSession("Expired1");
        s.OpenList();
        var card = s.Card(60);
        s.Host.Run(() => card.roadtrip!.localDateStart = LocalClock.GetNowInSeconds() - card.roadtrip.duration - 1);
        // The start was moved so that the run ended a second ago. The card learns of it on its own
        // once-a-second timer, so a little more than a second has to pass.
        s.Host.StepSeconds(1.1f);
        Assert.Equal(UIMaterial.Greyscale, s.Host.Run(() => card.portrait.Material));
        s.Host.Run(card.OnEnter);
        s.Client.WaitForPopup("Roadtrip Has Expired");
        Assert.Equal("This roadtrip has expired. Try entering a different roadtrip instead.", s.Client.PopupMessage);
        Assert.Equal(RoadtripScript.LINK, s.Client.Scene);
    }

    [Fact]
    public void AFailedLoadShowsTheServerErrorAndClosingItGoesHome()
    {
        using var s = new RoadtripSession("Fail1");
        s.Server.Faults.Arm("get_roadtrip_missions.php", Fault.Drop, 1);
        // OpenList would go on to wait for a loaded list, which the dropped reply never delivers.
        s.ClickRoadtrips();
        s.Client.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        s.Client.ClickPopupButton();
        s.Client.WaitForScene("urban_zone");
    }

    [Fact]
    public void AListOpenedWhileTheCacheIsBusyWaitsForItAndAsksAgain()
    {
        using var s = new RoadtripSession("Busy2");
        s.Server.Faults.Arm("get_roadtrip_missions.php", Fault.Slow(TimeSpan.FromSeconds(1)), 1);
        // This reload uses up the one slow reply, so the cache still has a request in flight when
        // the list opens. The two cards awaited below are the session's default runs, 60 and 61.
        s.Host.Run(() => s.Cache.Reload(null, null));
        s.OpenList();
        s.WaitFor(() => s.CardNames().Count == 2, "the cards");
        Assert.False(s.Client.PopupShown);
    }

    [Fact]
    public void AMapShowsItsNameCountdownAndStoryAndGoesBackToTheList()
    {
        using var s = new RoadtripSession("Map1");
        // One record serves two checks below: its two stars light Star2 on marker 60001, and
        // having any star there unlocks 60002.
        s.Seed(60, null, (60001, 2, 0));
        s.OpenList();
        s.OpenMap(60);
        var map = s.Host.Run(() => s.Host.FindObjectOfType<RoadtripMissionMap>()!);
        s.Host.Run(() =>
        {
            Assert.Equal(60, map.mapID);
            Assert.Equal("Food Roadtrip", map.mapNameText.PlainText);
            // The countdown is written once a second, so it may still show the second before.
            double left = s.Cache.GetRoadtrip(60)!.GetTimeLeft();
            Assert.Contains(map.timeLeftText.Text, new[] { left, left + 1 }.Select(t => "Ends In: " + MathLibrary.formatWordedShortTime(t)));
            Assert.Equal(RoadtripMissionDetails.GetLoreTitle(60), map.storyPopup!.titleText.Text);
            Assert.Contains(RoadtripMissionDetails.GetLore(60), map.storyPopup.messageText.Text);
            Assert.False(map.storyPopup.GameObject.ActiveSelf);
            // Twelve checkpoints and the finale, in mission order, so index 12 is the collect
            // mission 60013.
            Assert.Equal(13, map.markers.Count);
            Assert.Equal("<sprite=24>", map.markers[12].stageText.Text);
        });
        Assert.True(s.Host.IsActive("Marker60002"));
        Assert.True(s.Host.IsActive("Marker60001/Stars/Star2"));
        // The ticks of gas and ammo do not count down on a roadtrip map; its countdown does.
        s.Host.Run(() => map.gasCounterText.Text = "frozen");
        // More than a second passes, so a gas tick would have overwritten the marker text.
        s.Host.StepSeconds(1.2f);
        Assert.Equal("frozen", s.Host.Run(() => map.gasCounterText.Text));
        s.Host.Click("BackButton");
        s.Client.WaitForScene(RoadtripScript.LINK);
    }

    [Fact]
    public void AJobPopupOfARoadtripMissionReadsItsOwnContent()
    {
        using var s = new RoadtripSession("Popup1");
        s.OpenList();
        s.OpenMap(60);
        s.Host.Click("Marker60001");
        s.Host.StepSeconds(0.3f);
        Assert.Equal("Roadtrip: <color=#14D9FF>Food Checkpoint #1</color>", s.Host.LabelMarkup("JobDetailsPopup/Container/NameText"));
        Assert.Equal("0% Star Completion", s.Host.LabelText("StarCompletionText"));
        // Mission 60001 is of type 1, which is fought, so only the fight button shows.
        Assert.False(s.Host.IsActive("DoJobButton"));
        Assert.True(s.Host.IsActive("DoFightButton"));
    }

    [Fact]
    public void ACollectMissionAtFullChanceAsksToBeCollected()
    {
        using var s = new RoadtripSession("Collect1");
        // A star on each of the twelve checkpoints opens the finale, whose bar starts at 100.
        s.Seed(60, null, Enumerable.Range(1, 12).Select(n => (60000 + n, 1, 0)).Append((60013, 0, 100)).ToArray());
        s.OpenList();
        s.OpenMap(60);
        // Forgets the calls made while opening the screens, so the counts below cover only the
        // popup's buttons.
        s.Server.ClearCalls();
        s.Host.Click("Marker60013");
        s.Host.StepSeconds(0.3f);
        Assert.Equal("Recruitment Job: <color=#14D9FF>The Chocolate Factory</color>", s.Host.LabelMarkup("JobCollectDetailsPopup/Container/NameText"));
        s.Host.Run(() => s.Host.FindObjectOfType<JobCollectDetailsPopup>()!.OnDoJob());
        s.Client.WaitForPopup("Need To Collect");
        // The client itself turns the job down at a full bar; nothing reaches the server.
        Assert.Equal(0, s.Posts("roadtrip_mission_job.php"));
        s.Client.ClickPopupButton();
        s.Host.Run(() => s.Host.FindObjectOfType<JobCollectDetailsPopup>()!.OnCollect());
        // Waiting for the post alone is not enough: the cached record is reset only once the reply
        // has been handled.
        s.WaitFor(() => s.Posts("roadtrip_mission_collect.php") == 1 && !s.Cache.bHttpPost, "the collection");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(0, s.Host.Run(() => s.Cache.Get(60013)!.completion));
    }
}
