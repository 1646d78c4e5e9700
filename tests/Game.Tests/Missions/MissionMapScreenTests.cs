/*
 * Drives the mission area maps through the real client against the local server, by clicking named
 * objects and reading back labels, colours, caches and post counts. A test opens its own
 * MissionSession, prepares progress, a pending win or a server fault, and then usually calls
 * Explore to open the map. That order matters, because opening a map is what reports a pending win
 * and decides what is locked. After a click, time has to be stepped or a condition awaited before
 * the result is read. Client state is touched inside Host.Run or through the host's helpers, while
 * server state is changed through WithAccount and has to be reloaded before the client sees it.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.Missions.Map;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Missions;

/// <summary>A player's steps on the area maps, on the real client against the local server.</summary>
public sealed class MissionMapScreenTests
{
    /// <summary>
    /// Serves both as a component name for lookups and as the first part of a path, since both
    /// detail popups hold children with the same names.
    /// </summary>
    private const string JOB = "JobDetailsPopup";
    private const string COLLECT = "JobCollectDetailsPopup";

    /// <summary>
    /// Leaves a won fight waiting without sending anything. The report goes out when a map is next
    /// opened, so call this before Explore.
    /// </summary>
    private static void WinFight(MissionSession s, int missionID) => s.Host.Run(() =>
    {
        // As the battle hands over a victory: the fight's mark becomes a pending win in one save.
        s.Cache.SetActiveMissionID(missionID);
        // Takes no mission ID: it turns whichever fight was marked just before into the pending
        // win, so the two calls can't change places.
        s.Cache.SetActiveMissionWon();
    });

    /// <summary>
    /// Needs both conditions, so an overlay that is still active but no longer blocks input already
    /// counts as down.
    /// </summary>
    private static bool OverlayUp(MissionSession s) => s.Host.Run(() => s.Main.loadingScreen.ActiveSelf && s.Main.loadingScreenGroup.BlocksRaycasts);

    /// <summary>
    /// Waits until both detail popups exist, neither has a post under way and the overlay is down.
    /// A popup that can't be found fails its pattern, so the wait goes on until the map has been
    /// built.
    /// </summary>
    private static void WaitIdle(MissionSession s, string popup = JOB) => s.WaitFor(() => s.Host.Run(() =>
        s.Host.FindComponent<JobDetailsPopup>(JOB) is { bHttpPost: false } job && s.Host.FindComponent<JobCollectDetailsPopup>(COLLECT) is { bHttpPost: false })
        && !OverlayUp(s), "the popup to be idle");

    [Fact]
    public void TheHeadersBalancesStayOnOneLineAtFiveFiguresAndMore()
    {
        using var s = new MissionSession("Wealthy1");
        // The balances are written to the server's wallet, so the header can only show them once
        // the client has reloaded its own.
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            var wallet = a.State<Gravelume.LocalServer.Economy.WalletState>(Gravelume.LocalServer.Economy.EconomyAccounts.WALLET_KEY);
            (wallet.Food, wallet.Mats, wallet.Gems) = (18_050, 999_999, 99_999);
        });
        // The reload has to be answered before the map opens, or the header would be measured with
        // the starting balances.
        s.Host.Run(() => s.Main.wallet.Reload(null, null));
        s.Client.WaitForReplies();
        s.Explore();
        foreach (var name in new[] { "MatsText", "FoodText", "GemsText" })
        {
            var label = s.Host.FindComponent<Label>(name)!;
            // Accepts plain or shortened amounts of two characters or more, such as 18,050 or
            // 999.9K. It starts with a digit, and only the last character may be a k or an M.
            Assert.Matches("^[0-9][0-9,.]*[0-9kKmM]$", s.Host.LabelText(name));
            Assert.Equal(1, s.Host.Run(() => label.Layout.Lines.Count));
            Assert.False(s.Host.Run(() => label.Overflows), name);
        }
    }

    [Fact]
    public void ANewPlayerOpensTheFirstAreaFromTheCityAndReadsItsStory()
    {
        // Nothing is seeded here, so the account has no mission progress and the map treats this
        // as a first visit.
        using var s = new MissionSession("Story001");
        s.Explore();
        Assert.Equal("map1", s.Client.Scene);
        Assert.True(s.Shown("StoryPopup"));
        Assert.Equal(MissionDetails.GetLoreTitle(1), s.Host.LabelMarkup("StoryPopup/Container/TitleLabel"));
        Assert.Equal("Memphis City", s.Host.LabelText("MapNameText"));
        // The first area has none before it, and the next one is still locked, so neither arrow is
        // offered.
        Assert.False(s.Host.IsActive("PrevMapButton"));
        Assert.False(s.Host.IsActive("NextMapButton"));
        Assert.False(s.Host.IsActive("NextAreaMarker"));
        Assert.Equal("MAXED OUT", s.Host.LabelText("GasCounterText"));
        Assert.Equal("120/120", s.Host.LabelText("GasText"));
        Assert.Equal("1", s.Host.LabelText("LevelText"));
        s.Host.Run(() =>
        {
            // The first mission is open from the start and has its link switched off. The second
            // stays locked until the first has a star, and its link is drawn in the disabled
            // colour.
            var first = s.Host.FindComponent<MissionMarker>("Marker1001")!;
            var second = s.Host.FindComponent<MissionMarker>("Marker1002")!;
            Assert.Equal(MissionMarker.COLOR_MARKER_NORMAL, first.marker.Color);
            Assert.False(first.link.GameObject.ActiveSelf);
            Assert.Equal(MissionMarker.COLOR_MARKER_DISABLED, second.marker.Color);
            Assert.Equal(MissionMarker.COLOR_LINK_DISABLED, second.link.Color);
            Assert.False(second.starsContainer.ActiveSelf);
            Assert.Equal(14, s.Host.FindComponent<MissionMap>("MapScreen")!.markers.Count);
        });
        // A stage number is the mission's place in its area, so 1007 reads 7. The area's last
        // mission, the collection job, shows a sprite instead.
        Assert.Equal("<sprite=24>", s.Host.LabelMarkup("Marker1014/StageText"));
        Assert.Equal("7", s.Host.LabelMarkup("Marker1007/StageText"));

        s.Host.Click("StoryPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        // A locked mission only pulses.
        s.Host.Click("Marker1002");
        s.Host.StepSeconds(0.3f);
        Assert.False(s.Host.IsActive(JOB));
        s.Host.Click("Marker1001");
        s.Host.StepSeconds(0.3f);
        Assert.True(s.Shown(JOB));
        Assert.Equal("0% Star Completion", s.Host.LabelText(JOB + "/Container/StarCompletionBarBack/StarCompletionText"));
        Assert.False(s.Host.IsActive("DoJobButton"));
        // Without any progress the job button is hidden, and the fight button moves to the
        // position it uses when it stands alone.
        Assert.Equal(JobDetailsPopup.FIGHT_ALONE_POSITION, s.Host.Run(() => s.Host.Get("DoFightButton").Transform.LocalPosition));
        // Rewards are revealed one ahead of the stars: with no stars, reward 1 shows its amount
        // and reward 2 stays hidden. A check mark needs the star itself, so reward 1 has none yet.
        Assert.StartsWith("+", s.Host.LabelText("RewardQty1"));
        Assert.Equal("???", s.Host.LabelText("RewardQty2"));
        Assert.False(s.Host.IsActive("RewardCheck1"));
        // Opening the details is purely local; nothing is posted until a job is done or a win is
        // reported.
        Assert.Equal(0, s.Posts("mission_job.php"));
    }

    [Fact]
    public void MarkersShowStarsColoursAndLocks()
    {
        using var s = new MissionSession("Marker01");
        // Each entry is mission ID, stars, completion. The stars on 1002 open 1003, while 1003 has
        // completion but no star and so leaves 1004 locked.
        s.Seed((1001, 3, 0), (1002, 5, 0), (1003, 0, 10));
        s.Explore();
        Assert.False(s.Shown("StoryPopup"));
        s.Host.Run(() =>
        {
            MissionMarker M(int id) => s.Host.FindComponent<MissionMarker>("Marker" + id)!;
            Image[] Stars(MissionMarker m) => [m.star1, m.star2, m.star3, m.star4, m.star5];
            // Earned stars are white and missing ones black, filled from the first: three stars
            // give three white and two black.
            Assert.Equal([Color.White, Color.White, Color.White, Color.Black, Color.Black], Stars(M(1001)).Select(i => i.Color));
            Assert.All(Stars(M(1002)), i => Assert.Equal(Color.White, i.Color));
            // A mission that is open but has no star keeps its container on and hides the five
            // images, unlike a locked one, whose container is off.
            Assert.True(M(1003).starsContainer.ActiveSelf);
            Assert.All(Stars(M(1003)), i => Assert.False(i.GameObject.ActiveSelf));
            Assert.Equal(MissionMarker.COLOR_LINK_NORMAL, M(1003).link.Color);
            Assert.Equal(MissionMarker.COLOR_MARKER_DISABLED, M(1004).marker.Color);
            Assert.Equal((3, 5, 0), (M(1001).stars, M(1002).stars, M(1003).stars));
        });

        s.Host.Click("Marker1001");
        s.Host.StepSeconds(0.3f);
        Assert.True(s.Host.IsActive("DoJobButton"));
        // With both buttons on show, the job button takes its own position instead of leaving the
        // fight button alone.
        Assert.Equal(JobDetailsPopup.DO_JOB_POSITION, s.Host.Run(() => s.Host.Get("DoJobButton").Transform.LocalPosition));
        // Amounts are folded to a plus sign, so only revealed or hidden is compared. Three stars
        // reveal rewards 1 to 4, and checks stand on 1 to 3.
        Assert.Equal(["+", "+", "+", "+", "???"], Enumerable.Range(1, 5).Select(n => s.Host.LabelText("RewardQty" + n)).Select(t => t.StartsWith('+') ? "+" : t));
        Assert.Equal([true, true, true, false, false], Enumerable.Range(1, 5).Select(n => s.Host.IsActive("RewardCheck" + n)));
        // Reward 4 is revealed with three stars; reward 5 is not.
        s.Host.Click("RewardButton5");
        s.Host.StepSeconds(0.3f);
        Assert.False(s.Host.IsActive("ItemDetailsPopup"));
        s.Host.Click("RewardButton4");
        s.Host.StepSeconds(0.3f);
        Assert.True(s.Host.IsActive("ItemDetailsPopup"));
    }

    [Fact]
    public void AWonFightIsReportedOnceWithItsResultsAndNeverAgain()
    {
        using var s = new MissionSession("Winner01");
        WinFight(s, 1001);
        Assert.Equal([1001], s.Cache.pendingWins.Select(f => f.missionID));
        // The middle field is the active fight, back at -1 once it is won, and the last is the
        // list of pending wins. A win is thus no longer an unfinished fight.
        Assert.Equal("1|-1|1001", s.Cache.Serialize());
        s.Explore();
        // The account starts with no entry for 1001, so the entry's arrival shows that the
        // server's reply has been taken in.
        s.WaitFor(() => s.Cache.Get(1001) is not null, "the win report's answer");
        Assert.Equal(1, s.Posts("mission_job.php"));
        Assert.Empty(s.Cache.pendingWins);
        Assert.False(s.Shown("StoryPopup"));
        Assert.True(s.Shown("QuestResultsPopup"));
        Assert.Equal(JobRewardText.OnePerLine(MissionDetails.Get(1001)!.rewardsPerJob), s.Host.LabelMarkup("ResultsText"));
        // Counted on the server, so this proves the win was applied there once and not merely
        // shown by the client.
        Assert.Equal(1, s.State().JobsApplied[1001]);
        // The results close by themselves.
        s.Host.StepSeconds(1.6f);
        Assert.False(s.Host.IsActive("QuestResultsPopup"));
        s.Host.Click(JOB + "/Container/CloseButton");
        s.Host.StepSeconds(0.5f);

        // Leaving and opening the map again would resend a win that was still pending. The post
        // count staying at one shows it was cleared for good.
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Explore();
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Posts("mission_job.php"));
    }

    [Fact]
    public void DoJobUpToTheFirstStar()
    {
        using var s = new MissionSession("Jobber01");
        WinFight(s, 1001);
        s.Explore();
        WaitIdle(s);
        var details = MissionDetails.Get(1001)!;
        // The won fight brought the first share; the jobs bring the rest.
        int jobs = (100 - details.completionPerJob + details.completionPerJob - 1) / details.completionPerJob;
        for (int i = 0; i < jobs; i++)
        {
            // Gives the previous results popup time to close by itself before the next click.
            s.Host.StepSeconds(1.6f);
            s.Host.Click("DoJobButton");
            WaitIdle(s);
        }
        Assert.True(s.Shown("StarCompletionPopup"));
        Assert.Equal("1 - Star Completion Achieved!", s.Host.LabelText("CompletionText"));
        Assert.Equal(1, s.Cache.Get(1001)!.stars);
        // Reaching 100 turns the completion into a star and starts it again from zero, which is
        // also what the bar below has to show.
        Assert.Equal(0, s.Cache.Get(1001)!.completion);
        // The win report goes to the same address as the jobs, hence one more post than the loop
        // made.
        Assert.Equal(jobs + 1, s.Posts("mission_job.php"));
        // One star on 1001 is enough to open 1002, and the marker is redrawn without the map being
        // opened again.
        Assert.Equal(MissionMarker.COLOR_MARKER_NORMAL, s.Host.Run(() => s.Host.FindComponent<MissionMarker>("Marker1002")!.marker.Color));
        Assert.Equal("0% Star Completion", s.Host.LabelText(JOB + "/Container/StarCompletionBarBack/StarCompletionText"));
    }

    [Fact]
    public void WithTheFirstAreaDoneTheRecruitmentJobIsCollectedAndTheNextAreaReached()
    {
        using var s = new MissionSession("Collect1");
        // Missions 1001 to 1013 are cleared, and the collection job stands at 20, the lowest
        // completion at which collecting is allowed.
        s.Seed([.. MissionSession.AreaCleared(1, 13), (1014, 0, 20)]);
        s.Explore();
        // The next area is open although 1014 has no star, so the collection job doesn't hold the
        // player back.
        Assert.True(s.Host.IsActive("NextMapButton"));
        Assert.True(s.Host.IsActive("NextAreaMarker"));
        // Found unlocked as the screen opened: no announcement.
        Assert.False(s.Host.IsActive("NewAreaPopup"));

        s.Host.Click("Marker1014");
        s.Host.StepSeconds(0.3f);
        Assert.True(s.Shown(COLLECT));
        Assert.Equal("Collect", s.Host.LabelText("DoCollectButton/Label"));
        Assert.Equal("20% Success Chance", s.Host.LabelText(COLLECT + "/Container/StarCompletionBarBack/StarCompletionText"));
        // Fixes the server's next roll and so must come before the click. A roll equal to the
        // chance succeeds: 20 against 20% finds something, whereas 41 against 40% finds nothing.
        s.Server.WithAccount((long)s.Main.userID, a =>
            a.State<Gravelume.LocalServer.Missions.MissionsState>(Gravelume.LocalServer.Missions.MissionsModule.MISSIONS_KEY).NextCollectRoll = 20);
        s.Host.Click("DoCollectButton");
        s.WaitFor(() => s.Host.IsActive("ItemDetailsPopup"), "the find");
        Assert.Equal("You have found the following:", s.Host.LabelText("ItemDetailsPopup/Container/LabelText"));
        // A find adds a star and uses up the whole completion, so the button falls back to No
        // Chance at once.
        Assert.Equal((1, 0), (s.Cache.Get(1014)!.stars, s.Cache.Get(1014)!.completion));
        Assert.Equal("No Chance", s.Host.LabelText("DoCollectButton/Label"));
        s.Host.StepSeconds(0.5f);
        s.Host.Click("ItemDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click(COLLECT + "/Container/CloseButton");
        s.Host.StepSeconds(0.5f);

        s.Host.Click("TravelButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal("#1. Memphis", s.Host.LabelText("TravelButton1/NameText"));
        // A locked area is listed, but its name is withheld.
        Assert.Equal("????", s.Host.LabelText("TravelButton3/NameText"));
        s.Host.Click("TravelButton2");
        s.Client.WaitForScene("map2");
        Assert.Equal("Oklahoma City", s.Host.LabelText("MapNameText"));
        Assert.Equal("map2", s.Main.historyTracker.GetCurrentLink());
        // Travelling replaces the map in the history instead of adding to it, so going back
        // doesn't walk through the areas visited before.
        Assert.DoesNotContain("map1", s.Main.historyTracker.History);
        Assert.Equal(2, s.Cache.lastMapID);
        Assert.True(s.Host.IsActive("PrevMapButton"));
        Assert.Equal(16, s.Host.Run(() => s.Host.FindComponent<MissionMap>("MapScreen")!.markers.Count));
        // A first visit to the new area tells its story; then its list is built afresh and frames this area.
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Shown("StoryPopup"));
        s.Host.Click("StoryPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("TravelButton");
        s.Host.StepSeconds(0.5f);
        // This frame colour marks the area the player is in; the others have a white frame.
        Assert.Equal(Gravelume.Game.UI.MathLibrary.HexToColor("53FCFF"), s.Host.Run(() => s.Host.FindComponent<TravelToButton>("TravelButton2")!.frame.Color));
        Assert.Equal(3, s.Host.Run(() => s.Host.FindComponent<TravelToPopup>("TravelToPopup")!.rows.Count));
        s.Host.Click("TravelButton1");
        s.Client.WaitForScene("map1");
    }

    /// <summary>
    /// The cases sit on both sides of the limit, 19 and 20, with a full bar as the third. A full
    /// bar also blocks further jobs until the player collects.
    /// </summary>
    [Theory]
    [InlineData(19, "No Chance", false)]
    [InlineData(20, "Collect", true)]
    [InlineData(100, "Collect", true)]
    public void TheCollectButtonOpensAtTwentyPercent(int completion, string label, bool interactable)
    {
        // The completion is part of the account name, so the cases don't share one player's
        // progress.
        using var s = new MissionSession("Chance" + completion);
        s.Seed([.. MissionSession.AreaCleared(1, 13), (1014, 0, completion)]);
        s.Explore();
        s.Host.Click("Marker1014");
        s.Host.StepSeconds(0.3f);
        Assert.Equal(label, s.Host.LabelText("DoCollectButton/Label"));
        Assert.Equal(interactable, s.Host.Run(() => s.Host.FindComponent<Button>("DoCollectButton")!.Interactable));
        // The full path picks the collect popup's button, because the job popup has a DoJobButton
        // too.
        s.Host.Click(COLLECT + "/Container/DoJobButton");
        s.Host.StepSeconds(0.5f);
        // At 100 the client answers with a popup and posts nothing. Below that, even at 19 where
        // collecting is closed, the job goes out.
        if (completion == 100)
            s.Client.WaitForPopup("Need To Collect");
        else
            s.WaitFor(() => s.Posts("mission_job.php") == 1, "the job");
        Assert.Equal(completion == 100 ? 0 : 1, s.Posts("mission_job.php"));
    }

    /// <summary>
    /// The first callback runs before the restart and the second after it, so the win can only come
    /// through by way of what the client saved.
    /// </summary>
    [Fact]
    public void ARestartWithAPendingWinReportsIt()
        => MissionSession.PendingWinAcrossARestart("Restart1", 1001, first =>
        {
            WinFight(first, 1001);
            // Nothing may be posted before the restart, otherwise the completion of 20 afterwards,
            // one job's share, would prove nothing.
            Assert.Equal(0, first.Posts("mission_job.php"));
        }, again => Assert.Equal(20, again.Main.missionCache.Get(1001)!.completion));

    [Fact]
    public void OfflineTheErrorOffersCloseAndTheWinWaitsForTheNextOpening()
    {
        using var s = new MissionSession("Offline1");
        WinFight(s, 1001);
        // No connection at all: the first report and its three retries never reach the server.
        s.Client.Http.RefuseConnections("mission_job.php", 4);
        s.Explore();
        s.WaitFor(() => s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf), "the error popup", 30);
        s.Host.StepSeconds(0.5f);
        // SentCount counts the client's attempts and Posts what arrived at the server, so four
        // refused attempts read as 4 and 0.
        Assert.Equal(4, s.Client.Http.SentCount("mission_job.php"));
        Assert.Equal(0, s.Posts("mission_job.php"));
        Assert.Equal(MessagePopupTitle, s.Host.LabelText("ConfirmPopup/Container/TitleLabel"));
        Assert.Equal("Retry", s.Host.LabelText("ConfirmPopup/Container/OkButton/Label"));
        Assert.Equal("Close", s.Host.LabelText("ConfirmPopup/Container/CancelButton/Label"));
        s.Host.Click("ConfirmPopup/Container/CancelButton");
        s.Host.StepSeconds(1);
        Assert.False(OverlayUp(s));
        // Close gives up this attempt but not the win. It stays pending, and a further second
        // passes without another send.
        Assert.Equal([1001], s.Cache.pendingWins.Select(f => f.missionID));
        Assert.Equal(4, s.Client.Http.SentCount("mission_job.php"));
        // The back key closes the job popup, then leaves the map as its back button does.
        s.Host.PressBack();
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive(JOB));
        s.Host.PressBack();
        s.Client.WaitForScene("urban_zone");
        // Back online, the next opening of a map reports it, once.
        s.Explore();
        s.WaitFor(() => s.Cache.pendingWins.Count == 0 && s.Cache.Get(1001) is not null, "the report's answer");
        WaitIdle(s);
        // The four refusals are used up, so this attempt is the first to reach the server, and the
        // win is applied a single time.
        Assert.Equal(1, s.Posts("mission_job.php"));
        Assert.Equal(1, s.State().JobsApplied[1001]);
    }

    private const string MessagePopupTitle = Gravelume.Game.UI.MessagePopup.SERVER_ERROR_TITLE;

    [Fact]
    public void AWinWithTooLittleGasOpensTheRefillAndStaysPending()
    {
        using var s = new MissionSession("NoGas001");
        WinFight(s, 1001);
        // One less than the cost is the largest amount that still falls short. It is set on the
        // server, so the client's wallet has to be reloaded.
        s.SetGas(MissionDetails.Get(1001)!.cost - 1);
        s.Host.Run(() => s.Main.wallet.Reload(null, null));
        // The map must not open before the client knows of the low gas, or it would still hold
        // enough to send the report.
        s.WaitFor(() => s.Main.wallet.gas < MissionDetails.Get(1001)!.cost, "the wallet");
        s.Explore();
        s.WaitFor(() => s.Host.IsActive("RefillPopup") || s.PopupShownTitled("Not Enough Gas"), "the refill offer");
        // The client checks the gas before it posts, so no request is made and the win is kept for
        // a later opening.
        Assert.Equal(0, s.Posts("mission_job.php"));
        Assert.Equal([1001], s.Cache.pendingWins.Select(f => f.missionID));
    }

    /// <summary>
    /// Refused once, a job is sent twice and the second is applied without the player noticing.
    /// Refused four times, the first send and its three retries are spent and the popup appears.
    /// The other faults strike after the post has gone out, so it is sent once and repeating it is
    /// left to the player.
    /// </summary>
    public static TheoryData<string, int, int, bool, int> JobFaults => new()
    {
        // fault, how many, posts the client sent until the player sees an outcome, an error popup, jobs applied.
        // Only a post that surely never reached the server is sent again on its own.
        { "refused", 1, 2, false, 1 },
        { "refused", 4, 4, true, 0 },
        { "drop", 1, 1, true, 0 },
        { "timeout", 1, 1, true, 0 },
        { "empty", 1, 1, true, 0 },
        { "html500", 1, 1, true, 0 },
        { "error", 1, 1, true, 0 },
        { "badwallet", 1, 1, false, 0 },
    };

    [Theory]
    [MemberData(nameof(JobFaults))]
    public void TheJobFaultMatrix(string fault, int count, int posts, bool errorPopup, int applied)
    {
        // Three letters and the count tell the cases apart: the two refused rows become ref1 and
        // ref4. A new fault name needs at least three letters and a different beginning.
        using var s = new MissionSession("Fault" + fault[..3] + count);
        // Some completion is enough to show the job button even without a star.
        s.Seed((1001, 0, 20));
        s.Explore();
        s.Host.Click("Marker1001");
        s.Host.StepSeconds(0.3f);
        switch (fault)
        {
            case "refused": s.Client.Http.RefuseConnections("mission_job.php", count); break;
            case "drop": s.Server.Faults.Arm("mission_job.php", Fault.Drop, count); break;
            case "timeout":
                // One second of patience against a reply held for four makes the client give up
                // first.
                s.Client.Http.RequestTimeout = TimeSpan.FromSeconds(1);
                s.Server.Faults.Arm("mission_job.php", Fault.Slow(TimeSpan.FromSeconds(4)));
                break;
            case "empty": s.Server.Faults.Arm("mission_job.php", Fault.EmptyBody); break;
            case "html500": s.Server.Faults.Arm("mission_job.php", Fault.Http500Html); break;
            case "error": s.Server.Faults.Arm("mission_job.php", Fault.Error(1)); break;
            default:
                // The mission part parses and carries a completion of 40, while the wallet part is
                // unreadable. The reply is canned, so the server applies no job.
                s.Server.Faults.Arm("mission_job.php", Fault.Reply("{\"error\":\"\",\"st\":5000,\"m\":\"1001|0|40|5000\",\"us\":\"\",\"w\":\"bad\",\"ei\":\"\",\"ein\":\"\",\"cr\":\"\",\"lv\":\"\"}"));
                break;
        }
        s.Host.Click("DoJobButton");
        // Either the error popup or the results end the wait. The limit is long because the
        // refused case first goes through its retries.
        s.WaitFor(() => s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf) || s.Host.IsActive("QuestResultsPopup"), "an outcome", 40);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(posts, s.Client.Http.SentCount("mission_job.php"));
        Assert.Equal(errorPopup, s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf));
        Assert.Equal(applied, s.State().JobsApplied.GetValueOrDefault(1001));
        if (fault == "badwallet")
        {
            // The unreadable wallet doesn't cost the player the mission update: 40 is stored, and
            // the client asks for the whole wallet instead.
            Assert.Equal(40, s.Cache.Get(1001)!.completion);
            s.WaitFor(() => s.Posts("wallet.php") >= 1, "the wallet fetched again");
        }
        if (!errorPopup)
            return;
        // Only the first post was meant to run out of time; a loaded machine may take longer than that over the retry.
        s.Client.Http.RequestTimeout = Gravelume.Engine.Platform.HttpService.DefaultTimeout;
        // The player's Retry sends the job again, and it is applied once.
        s.Host.Click("ConfirmPopup/Container/OkButton");
        s.WaitFor(() => s.State().JobsApplied.GetValueOrDefault(1001) == 1, "the retried job");
        WaitIdle(s);
        // The player's retry adds exactly one send: 2 after a timeout, 5 after four refusals.
        Assert.Equal(posts + 1, s.Client.Http.SentCount("mission_job.php"));
    }

    [Fact]
    public void AFightLeftUnfinishedWaitsOnlyWhileTheCacheIsTooBusyToReportIt()
    {
        using var s = new MissionSession("Fleeing2");
        // The fight is marked but never won, so it is handled as a loss and reported from the city
        // instead of from a map.
        s.Host.Run(() => s.Cache.SetActiveMissionID(1001));
        // The cache is busy with a slow reload when the city opens: the report is refused, the mark stays.
        s.Server.Faults.Arm("get_missions.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        bool reloaded = false;
        // Both callbacks set the flag, so the wait below ends whether the reload succeeds or
        // fails.
        s.Host.Run(() => s.Cache.Reload(() => reloaded = true, () => reloaded = true));
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        s.WaitFor(() => reloaded, "the reload");
        Assert.Equal(0, s.Posts("mission_job.php"));
        // The refused report leaves the mark alone, which is what lets the next visit to the city
        // try again.
        Assert.Equal(1001, s.Cache.activeMissionID);

        // Sent, it counts as reported at once, though no reply comes: a loss is never sent twice.
        s.Server.Faults.Arm("mission_job.php", Fault.Drop);
        s.Host.Run(() => s.Main.GoToHome());
        s.WaitFor(() => s.Posts("mission_job.php") == 1, "the report that gets no reply");
        // The mark is cleared on sending and not on the reply. A lost reply therefore costs at
        // most the answer, never a second loss.
        Assert.Equal(-1, s.Cache.activeMissionID);
        Assert.Contains("1|-1", s.Host.Run(() => s.Cache.Serialize()));
        s.Host.StepSeconds(1);

        // With the mark gone, another visit to the city has nothing to report, and the count stays
        // at one.
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Posts("mission_job.php"));
    }

    [Fact]
    public void ResultPopupsChainAndTimeThemselves()
    {
        using var s = new MissionSession("Chain001");
        s.Seed((1001, 1, 0));
        s.Explore();
        // The popups are driven directly from here on, so the timing and order don't depend on
        // server replies.
        var map = s.Host.Run(() => s.Host.FindComponent<MissionMap>("MapScreen")!);
        var job = map.jobDetailsPopup;

        // Two results inside a second: the second replaces the first and closes a second after itself.
        s.Host.Run(() => job.questResultsPopup.Show("first"));
        s.Host.StepSeconds(0.6f);
        s.Host.Run(() => job.questResultsPopup.Show("second"));
        Assert.Equal("second", s.Host.LabelText("ResultsText"));
        // This is 1.3 seconds after the first result but only 0.7 after the second. If the first
        // one's timer still counted, the popup would be closed by now. At 1.5 seconds after the
        // second it has to be gone.
        s.Host.StepSeconds(0.7f);
        Assert.True(s.Shown("QuestResultsPopup"));
        s.Host.StepSeconds(0.8f);
        Assert.False(s.Host.IsActive("QuestResultsPopup"));

        // A star and a level-up: the level-up opens only when the star popup is closed, once.
        s.Host.Run(() => job.SetData(1001));
        // The two flags stand for a new star and a level-up, and the last argument for an event
        // item, empty when there is none.
        s.Host.Run(() => job.OnDoJobSuccess(new Mission(1001, 2, 0, 9), true, true, ""));
        s.Host.StepSeconds(0.4f);
        Assert.True(s.Shown("StarCompletionPopup"));
        Assert.Equal("2 - Star Completion Achieved!", s.Host.LabelText("CompletionText"));
        Assert.False(s.Host.IsActive("LevelUpPopup"));
        s.Host.StepSeconds(1.6f);
        s.Host.Click("StarCompletionPopup/Container/OkButton");
        s.Host.StepSeconds(0.4f);
        Assert.True(s.Shown("LevelUpPopup"));
        s.Host.Click("LevelUpPopup/Container/OkButton");
        s.Host.StepSeconds(0.4f);

        // A level-up alone opens at once; an event item opens the details with its label.
        s.Host.Run(() => job.OnDoJobSuccess(new Mission(1001, 2, 20, 10), false, true, "8|20012|2"));
        s.Host.StepSeconds(0.4f);
        Assert.True(s.Shown("LevelUpPopup"));
        Assert.False(s.Shown("StarCompletionPopup"));
        Assert.True(s.Host.IsActive("ItemDetailsPopup"));
        Assert.Equal("You have received the following:", s.Host.LabelText("ItemDetailsPopup/Container/LabelText"));
    }

    [Fact]
    public void GasEqualToTheCostSendsTheJobAndOneLessOffersARefill()
    {
        using var s = new MissionSession("GasCost1");
        s.Seed((1001, 1, 0));
        int cost = MissionDetails.Get(1001)!.cost;
        s.Explore();
        s.Host.Click("Marker1001");
        s.Host.StepSeconds(0.3f);
        // Only the client's copy is lowered and no wallet reload follows, so the refusal below
        // comes from the client's own check and not from the server.
        s.Host.Run(() => s.Main.wallet.gas = cost - 1);
        s.Host.Click("DoJobButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(0, s.Posts("mission_job.php"));
        Assert.True(s.Host.IsActive("RefillPopup") || s.PopupShownTitled("Not Enough Gas"));
    }

    [Fact]
    public void RewardsStandTwoToALineInThePopupAndOnePerLineInTheResults()
    {
        // Five rewards, an odd number, make the last line hold a single entry: two, two and one.
        string[] rewards = ["1|0|5", "8|20012|3", "2|0|10", "8|20001|1", "13|0|2"];
        var e = rewards.Select(r => JobRewardText.Entry(Gravelume.Game.Economy.Resources.Parse(r))).ToArray();
        Assert.Equal(e[0] + " " + e[1] + "\n" + e[2] + " " + e[3] + "\n" + e[4], JobRewardText.TwoToALine(rewards));
        Assert.Equal(string.Join("\n", e), JobRewardText.OnePerLine(rewards));
        // The last field of a reward is its quantity, so 3 becomes +3. Colour and sprite follow
        // the item, as two rewards of the same type 8 differ in both.
        Assert.Equal("<color=#4F8EF8>+3</color> <sprite=30>", e[1]);
        Assert.Equal("<color=#2FDB3E>+1</color> <sprite=29>", e[3]);
    }

    [Fact]
    public void TheKeyMissionWaitsForItsItemAndItsStarAnnouncesTheNextArea()
    {
        using var s = new MissionSession("KeyHold1");
        // The key mission stands at 90, so that a single job brings its star and with it the next
        // area.
        s.Seed([.. MissionSession.AreaCleared(1, 12), (1013, 0, 90)]);
        s.Explore();
        s.Host.Click("Marker1013");
        s.Host.StepSeconds(0.3f);
        // The missing item takes the place of both buttons, so the mission can be neither fought
        // nor worked. The count and the name are red while the item is short.
        Assert.True(s.Host.IsActive("ReqItemBg"));
        Assert.False(s.Host.IsActive("DoJobButton"));
        Assert.False(s.Host.IsActive("DoFightButton"));
        Assert.Equal("<color=#FF0000>0</color>/1", s.Host.LabelMarkup("ReqItemIconText"));
        Assert.Contains("<color=#FF0000>" + Gravelume.Game.Economy.Item.GetItemName(18001) + "</color>", s.Host.LabelMarkup("ReqItemText"));
        // The count stands beside the key's picture, not written over it.
        var (icon, count) = s.Host.Run(() => (s.Host.Get("ReqItemIcon").Transform.WorldRect, s.Host.Get("ReqItemIconText").Transform.WorldRect));
        Assert.True(count.XMin >= icon.XMax, $"the count {count} over the picture {icon}");

        // The item is put in the server's stock, so the client's item cache has to be reloaded and
        // the popup refreshed before the buttons return.
        s.Server.WithAccount((long)s.Main.userID, a =>
            a.State<Gravelume.LocalServer.Economy.ItemsState>(Gravelume.LocalServer.Economy.EconomyAccounts.ITEMS_KEY)
                .Stacks[18001] = new Gravelume.LocalServer.Economy.ItemStack { Qty = 1, LastUpdated = 4e9 });
        bool loaded = false;
        s.Host.Run(() => s.Main.itemCache.Reload(() => loaded = true, () => loaded = true));
        s.WaitFor(() => loaded, "the items");
        s.Host.Run(() => s.Host.FindComponent<JobDetailsPopup>(JOB)!.Refresh());
        Assert.False(s.Host.IsActive("ReqItemBg"));
        Assert.True(s.Host.IsActive("DoJobButton"));
        Assert.Equal("<color=#00FF00>1</color>/1", s.Host.LabelMarkup("ReqItemIconText"));
        // Holding the key isn't enough to open the next area; that takes the star.
        Assert.False(s.Host.IsActive("NextAreaMarker"));

        s.Host.Click("DoJobButton");
        WaitIdle(s);
        s.Host.StepSeconds(0.4f);
        Assert.True(s.Shown("NewAreaPopup"));
        // The inner line-height tag and its closing tag are taken out of the label first, so the
        // comparison is about the wording and the outer tag.
        Assert.Equal("<line-height=80%>You have completed all jobs in this chapter!\nYou can now travel to: <color=#FF00FF>Oklahoma City</color></line-height>",
            s.Host.LabelMarkup("NewAreaPopup/Container/MessageLabel").Replace("<line-height=75%>", "").Replace("</line-height></line-height>", "</line-height>"));
        Assert.True(s.Host.IsActive("NextAreaMarker"));
        Assert.True(s.Host.IsActive("NextMapButton"));
        Assert.True(s.Shown("StarCompletionPopup"));
    }

    [Fact]
    public void ACollectionThatFindsNothingSaysSoAndStartsAgain()
    {
        using var s = new MissionSession("Collect2");
        s.Seed([.. MissionSession.AreaCleared(1, 13), (1014, 0, 40)]);
        // One above the chance of 40 is the lowest roll that fails.
        s.Server.WithAccount((long)s.Main.userID, a =>
            a.State<Gravelume.LocalServer.Missions.MissionsState>(Gravelume.LocalServer.Missions.MissionsModule.MISSIONS_KEY).NextCollectRoll = 41);
        s.Explore();
        s.Host.Click("Marker1014");
        s.Host.StepSeconds(0.3f);
        s.Host.Click("DoCollectButton");
        s.Client.WaitForPopup("Collection Job Failed");
        // A failed collection uses up the completion just as a find does, but gives no star.
        Assert.Equal((0, 0), (s.Cache.Get(1014)!.stars, s.Cache.Get(1014)!.completion));
        Assert.Equal(1, s.Posts("mission_collect.php"));
    }

    [Fact]
    public void ARefusedWinReportIsOfferedAgainASecondLater()
    {
        using var s = new MissionSession("Refused1");
        WinFight(s, 1001);
        s.Host.Run(() => s.Main.wallet.ammo = 50);
        s.Server.Faults.Arm("get_missions.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        // The reload is started before the map opens and held for a second, so the cache is busy
        // when the map first tries to report the win.
        s.Host.Run(() => s.Cache.Reload(null, null));
        s.Explore();
        // The ammo is below its top: its countdown runs while the gas, full, reads maxed out.
        Assert.StartsWith("Next In ", s.Host.LabelText("AmmoCounterText"));
        Assert.Equal("MAXED OUT", s.Host.LabelText("GasCounterText"));
        s.WaitFor(() => s.Cache.pendingWins.Count == 0 && s.Cache.Get(1001) is not null, "the report's answer once the cache is free");
        // The try made while the cache was busy never became a post, and the player saw no error
        // for it.
        Assert.Equal(1, s.Posts("mission_job.php"));
        Assert.False(s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf));
    }

    [Fact]
    public void AReplyAfterTheMapWasLeftOnlyUpdatesTheCaches()
    {
        using var s = new MissionSession("Leaver01");
        s.Seed((1001, 1, 0));
        s.Explore();
        s.Host.Click("Marker1001");
        s.Host.StepSeconds(0.3f);
        // The reply is held back so that the player can leave the map while the job is still under
        // way.
        s.Server.Faults.Arm("mission_job.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        s.Host.Click("DoJobButton");
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        // The completion was seeded at zero, so any rise comes from the late reply, which still
        // has to reach the cache without its map.
        s.WaitFor(() => s.Cache.Get(1001)!.completion > 0, "the late reply");
        s.Host.StepSeconds(1);
        Assert.Equal("urban_zone", s.Client.Scene);
        // The job raised the overlay on a map that is now gone, so this checks that it doesn't
        // stay up over the city.
        Assert.False(OverlayUp(s));
        Assert.False(s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf));
    }

    [Fact]
    public void FightOpensTheBattleScreenAndTheTravelListIgnoresTheCurrentAndLockedAreas()
    {
        using var s = new MissionSession("Fighter1");
        // One star puts the fight button beside the job button and leaves the second area locked.
        s.Seed((1001, 1, 0));
        s.Explore();
        s.Host.Click("Marker1001");
        s.Host.StepSeconds(0.3f);
        s.Host.Click("DoFightButton");
        s.Client.WaitForScene("fight");
        s.Host.StepSeconds(0.5f);
        Assert.False(OverlayUp(s));
        // Leaving without a report goes back to the map, free to go on.
        s.Host.Run(() => s.Host.FindObjectOfType<JobStageScript>()!.OnBack());
        s.Client.WaitForScene("map1");
        s.Host.StepSeconds(0.5f);

        s.Host.Click("TravelButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(Gravelume.Game.UI.MathLibrary.HexToColor("53FCFF"), s.Host.Run(() => s.Host.FindComponent<TravelToButton>("TravelButton1")!.frame.Color));
        Assert.Equal(Color.White, s.Host.Run(() => s.Host.FindComponent<TravelToButton>("TravelButton2")!.frame.Color));
        // OnTap is called directly, so it is the handler itself that has to ignore the current
        // area and the locked one, whatever state the buttons are in.
        s.Host.Run(() => s.Host.FindComponent<TravelToButton>("TravelButton1")!.OnTap());
        s.Host.Run(() => s.Host.FindComponent<TravelToButton>("TravelButton2")!.OnTap());
        s.Host.StepSeconds(0.5f);
        Assert.Equal("map1", s.Client.Scene);
        Assert.Equal(1, s.Cache.lastMapID);
    }
}
