/*
 * Plays fights on the real client, driven through a MissionSession, and checks the screen, the
 * client's cache and the local server's state together. OpenFightFromTheMap brings a test to an
 * active stage; taps, a surrender or direct calls on the stage then end or leave the fight. After
 * an ended fight the clock must pass the end lock before NextButton is pressed, and the scene that
 * follows, map or city, sends the report. The number of posts to mission_job.php shows whether a
 * result was sent once, twice or not at all.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.Missions.Map;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Market;
using Gravelume.Tests.Frame;
using Gravelume.Tests.Missions;

namespace Gravelume.Tests.Battle;

/// <summary>A player's fights, from the map's Fight button to the report, on the real client against the local server.</summary>
public sealed class TapBattleScreenTests
{
    /// <summary>
    /// Looks the stage up anew on each call, so a test that plays two fights gets the current one.
    /// It can be null while a scene loads, which is why the waits match it with a pattern. Callers
    /// wrap it in Host.Run.
    /// </summary>
    private static JobStageScript Stage(MissionSession s) => s.Host.FindObjectOfType<JobStageScript>()!;

    /// <summary>
    /// Returns with the stage active but the ready banner still up, so a caller that wants to tap
    /// must first let the banner's lock run out.
    /// </summary>
    private static void OpenFightFromTheMap(MissionSession s, int missionID)
    {
        s.Explore();
        // The story popup does not have to appear, so it is closed only if shown, with half a
        // second to go away before the marker is clicked.
        if (s.Shown("StoryPopup"))
        {
            s.Host.Click("StoryPopup/Container/OkButton");
            s.Host.StepSeconds(0.5f);
        }
        s.Host.Click("Marker" + missionID);
        s.Host.StepSeconds(0.3f);
        s.Host.Click("DoFightButton");
        s.Client.WaitForScene("fight");
        s.WaitFor(() => s.Host.Run(() => Stage(s) is { state: JobStageScript.STATE_ACTIVE }), "the fight to start");
    }

    /// <summary>Taps the centre enemy, as fast as the gate lets, until the last enemy falls; the idle ticks help.</summary>
    private static void TapToVictory(MissionSession s)
    {
        // Outlasts the tap lock of the ready banner. The cap of 4000 taps ends the loop even if
        // the fight never does.
        s.Host.StepSeconds(1.6f);
        for (int i = 0; i < 4000 && s.Host.Run(() => Stage(s).state) == JobStageScript.STATE_ACTIVE; i++)
            s.Host.Click("TapArea");
        // The loop also stops on a defeat or at the cap, so the state has to be checked to know
        // that the fight was won.
        Assert.Equal(JobStageScript.STATE_VICTORY, s.Host.Run(() => Stage(s).state));
    }


    [Fact]
    public void AWonFightFromTheMapIsReportedOnceByTheMap()
    {
        using var s = new MissionSession("Victor1");
        OpenFightFromTheMap(s, 1001);
        // No enemy has fallen yet, so the count left and the total are both the length of the
        // mission's wave.
        Assert.Equal("Enemies Left: " + MissionDetails.GetMinions(1001).minions.Length + " / " + MissionDetails.GetMinions(1001).minions.Length,
            s.Host.LabelText("EnemiesLeftText"));
        // Has to be read before TapToVictory, which steps past the banner.
        Assert.True(s.Host.IsActive("ReadyText"));
        TapToVictory(s);
        Assert.True(s.Host.IsActive("VictoryText"));
        // The victory itself posts nothing; the report goes out only after NEXT has led back to
        // the map.
        Assert.Equal(0, s.Posts("mission_job.php"));
        // Must be longer than JobStageScript.END_LOCK, because NEXT does not answer before that.
        s.Host.StepSeconds(2.1f);
        // The skill bar stays up after the fight; NEXT stands clear of every skill.
        var next = s.Host.Run(() => s.Host.Get("NextButton").Transform.WorldRect);
        foreach (var skill in s.Host.Run(() => s.Host.Get("SkillBar").GetComponentsInChildren<Button>().Select(b => (b.GameObject.Name, b.Transform.WorldRect)).ToList()))
            Assert.False(next.Overlaps(skill.WorldRect), $"NextButton {next} overlaps {skill.Name} {skill.WorldRect}");
        s.Host.Click("NextButton");
        s.Client.WaitForScene("map1");
        // Waits for the queue of wins to empty and for the mission's cached row to carry its
        // stars, so the counts below are read after the report.
        s.WaitFor(() => s.Host.Run(() => s.Cache.pendingWins.Count == 0 && s.Cache.Get(1001) is { stars: >= 0 }), "the win's report");
        // One more second gives a second report the chance to show up; without it the count of one
        // would prove little.
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Posts("mission_job.php"));
        Assert.Equal(1, s.State().JobsApplied[1001]);
        // JobsApplied rises for a loss too, as the surrender test shows; the completion is what
        // tells a win.
        Assert.True(s.State().Missions[1001].Completion > 0);
    }

    /// <summary>What a tap at the middle of the named popup's panel would press, and the popup it belongs to.</summary>
    private static bool OnTop(MissionSession s, string popup) => s.Host.Run(() =>
    {
        var panel = s.Host.Get(popup + "/Container");
        // The raycast may hit a child of the panel, such as a label, so the walk goes up through
        // the parents. It returns false if nothing is hit or if the hit belongs to another popup,
        // whose parents never include this panel.
        for (var hit = s.Host.Renderer.Raycast(panel.Transform.WorldRect.Center); hit is not null; hit = hit.Parent)
            if (hit == panel)
                return true;
        return false;
    });

    /// <summary>
    /// Round 0 shows the results of the won fight, and later rounds those of jobs done from the
    /// map. If each of the 30 results drops the token with a chance of one in three, about five
    /// runs in a million end without one.
    /// </summary>
    [Fact]
    public void AWonFightsAndAJobsResultsDrawOverWhatTheirReplyOpensForTheirSecond()
    {
        using var s = new MissionSession("Reader1");
        // A running event drops its token with one job in three: the item popup opens with the results.
        TimedEventsModule.Of(s.Server)!.FlipCardAt = t => new TimedEventRun(4070, 1, t - 3600, TimedEventsModule.FLIP_CARD_DURATION);
        OpenFightFromTheMap(s, 1001);
        TapToVictory(s);
        s.Host.StepSeconds(2.1f);
        s.Host.Click("NextButton");
        s.Client.WaitForScene("map1");
        bool dropped = false;
        for (int job = 0; job < 30 && !dropped; job++)
        {
            if (job > 0)
            {
                // The results close by themselves; then a star or level popup is dismissed if
                // present, so that the click reaches DoJobButton.
                s.WaitFor(() => !s.Host.IsActive("QuestResultsPopup"), "the results to close");
                foreach (var popup in new[] { "StarCompletionPopup", "LevelUpPopup" })
                    if (s.Shown(popup))
                    {
                        s.Host.Click(popup + "/Container/OkButton");
                        s.Host.StepSeconds(0.6f);
                    }
                s.Host.Click("DoJobButton");
            }
            s.WaitFor(() => s.Shown("QuestResultsPopup"), "the job's results");
            if (job == 0)
            {
                // The won fight's results come with the map's first, slow frames: those do not use up their second.
                float frame = s.Host.FrameTime;
                // Four frames of 0.25 s add up to a whole second, yet the popup must still be up.
                // The usual frame time is put back before the check, so later steps are not
                // affected.
                s.Host.FrameTime = 0.25f;
                s.Host.StepFrames(4);
                s.Host.FrameTime = frame;
                Assert.True(s.Shown("QuestResultsPopup"), "the results gone within four slow frames");
            }
            // Both spring open together; a quarter of a second later they stand at full size.
            s.Host.StepSeconds(0.3f);
            // Ends the loop while the results are still open, which the checks after the loop rely
            // on.
            dropped = s.Shown("ItemDetailsPopup");
            Assert.True(OnTop(s, "QuestResultsPopup"), "the results under another popup at job " + job);
            Assert.Contains("JOB DONE!", s.Host.VisibleTexts());
        }
        Assert.True(dropped, "no job dropped the event's token");
        // The results keep the top for their second, then close and leave the item to be read.
        float left = QuestResultsPopup.SHOW_SECONDS - s.Host.Run(() => s.Host.FindComponent<QuestResultsPopup>("QuestResultsPopup")!.shownFor);
        // Stops 0.1 s before the results are due to close: with a show time of 1 s and 0.3 s
        // already shown, the step would be 0.6 s. The next step of 0.8 s passes the end and leaves
        // time for the closing.
        s.Host.StepSeconds(left - 0.1f);
        Assert.True(s.Shown("QuestResultsPopup") && OnTop(s, "QuestResultsPopup"));
        s.Host.StepSeconds(0.8f);
        Assert.False(s.Host.IsActive("QuestResultsPopup"));
        Assert.True(OnTop(s, "ItemDetailsPopup"));
    }

    [Fact]
    public void ASurrenderPostsOneLossAndReturnsToTheMap()
    {
        using var s = new MissionSession("Quitter1");
        OpenFightFromTheMap(s, 1001);
        // Pressed without waiting for the ready lock, which holds back taps on the enemy but not
        // this button.
        s.Host.Click("SurrenderButton");
        s.WaitFor(() => s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf), "the surrender popup");
        Assert.Equal("Confirm Surrender", s.Host.LabelText("ConfirmPopup/Container/TitleLabel"));
        Assert.Equal("Do you really want to surrender?", s.Host.LabelText("ConfirmPopup/Container/MessageLabel"));
        s.Host.StepSeconds(0.5f);
        s.Host.Click("ConfirmPopup/Container/OkButton");
        s.Host.StepSeconds(0.2f);
        Assert.Equal(JobStageScript.STATE_DEFEAT, s.Host.Run(() => Stage(s).state));
        Assert.True(s.Host.IsActive("DefeatText"));
        s.Host.StepSeconds(2.1f);
        Assert.True(s.Host.IsActive("HintText"));
        Assert.Contains(s.Host.LabelMarkup("HintText"), GameOverScript.HINTS);
        s.Host.Click("NextButton");
        s.Client.WaitForScene("map1");
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Posts("mission_job.php"));
        Assert.Equal(1, s.State().JobsApplied[1001]);
        // Passes both when the server has no row for the mission and when the row has no
        // completion.
        Assert.False(s.State().Missions.TryGetValue(1001, out var row) && row.Completion > 0);
        // The value -1 means that no mission fight is waiting to be reported.
        Assert.Equal(-1, s.Cache.activeMissionID);
    }

    [Fact]
    public void TheFightHoldsStillWhileTheSurrenderIsAskedAndGoesOnAfterACancel()
    {
        using var s = new MissionSession("Waverer1");
        OpenFightFromTheMap(s, 1001);
        // Goes past the 1.6 s ready lock, so the pause is tested on a fight already under way.
        s.Host.StepSeconds(2.5f);
        (double, double) Clock() => s.Host.Run(() => (Stage(s).timeLeft, Stage(s).hpBar.hp));
        s.Host.Click("SurrenderButton");
        s.WaitFor(() => s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf), "the surrender popup");
        var asked = Clock();
        s.Host.StepSeconds(3);
        // Exact equality of both numbers: not one tick of the clock or of idle damage may land in
        // the three seconds.
        Assert.Equal(asked, Clock());
        s.Host.Click("ConfirmPopup/Container/CancelButton");
        s.Host.StepSeconds(1.5f);
        Assert.Equal(JobStageScript.STATE_ACTIVE, s.Host.Run(() => Stage(s).state));
        Assert.True(Clock().Item1 < asked.Item1, "the clock runs again after the cancel");
    }

    /// <summary>
    /// The delegate stops on the banner without pressing NEXT, a point at which the win has not
    /// been posted yet.
    /// </summary>
    [Fact]
    public void AGameStoppedOnTheVictoryBannerReportsTheWinAfterARestart()
        => MissionSession.PendingWinAcrossARestart("Banner1", 1001, first =>
        {
            OpenFightFromTheMap(first, 1001);
            TapToVictory(first);
        });

    [Fact]
    public void ALossWhoseReportGotNoReplyIsNotSentAgain()
    {
        using var s = new MissionSession("Unsent1");
        OpenFightFromTheMap(s, 1001);
        // Surrenders on the stage directly, without the confirm popup.
        s.Host.Run(() => Stage(s).Surrender());
        s.Host.StepSeconds(2.1f);
        // Armed for one post only, right before NEXT, so the drop falls on the report of this
        // loss.
        s.Server.Faults.Arm("mission_job.php", Fault.Drop, 1);
        s.Host.Click("NextButton");
        s.Client.WaitForScene("map1");
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Posts("mission_job.php"));
        // The mark went with the report: what the server did with it, the next reload shows.
        Assert.Equal(-1, s.Cache.activeMissionID);
        // The city is another place that reports what is left over, so the post count staying at 1
        // shows that the loss was not kept.
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Posts("mission_job.php"));
    }

    [Fact]
    public void AFightLeftWhenTheNextOneStartsIsKeptAndReportedByTheCity()
    {
        using var s = new MissionSession("Unsent2");
        s.Seed((1001, 1, 0));
        OpenFightFromTheMap(s, 1001);
        // Leaving without a report keeps the mark; the next fight takes it, and the unreported loss moves aside, in the save.
        s.Host.Run(() => Stage(s).OnBack());
        s.Client.WaitForScene("map1");
        s.Host.Run(() => s.Main.GoToLink("fight:1002"));
        s.Client.WaitForScene("fight");
        s.WaitFor(() => s.Host.Run(() => Stage(s) is { state: JobStageScript.STATE_ACTIVE }), "the second fight");
        Assert.Equal(1002, s.Cache.activeMissionID);
        Assert.Equal([1001], s.Cache.pendingDefeats.Select(f => f.missionID));
        // The save writes a kept loss as the negative mission number.
        Assert.Contains("|-1001", s.Host.Run(() => s.Cache.Serialize()));
        // Reading the save back shows that the sign survives: 1001 returns as a loss and not as a
        // win.
        var copy = new MissionCache();
        copy.Parse(s.Host.Run(() => s.Cache.Serialize()));
        Assert.Equal([1001], copy.pendingDefeats.Select(f => f.missionID));
        Assert.Empty(copy.pendingWins);

        // Leaving without a report, then the city reports both losses, the kept one first.
        s.Host.Run(() => Stage(s).OnBack());
        s.Client.WaitForScene("map1");
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        // The mark is cleared when a report is sent, not when it is answered, so the wait also
        // covers bHttpPost before the server's counts are read.
        s.WaitFor(() => s.Host.Run(() => s.Cache.activeMissionID == -1 && s.Cache.pendingDefeats.Count == 0 && !s.Cache.bHttpPost), "both losses to be reported");
        Assert.Equal(2, s.Posts("mission_job.php"));
        Assert.Equal(1, s.State().JobsApplied[1001]);
        Assert.Equal(1, s.State().JobsApplied[1002]);
    }

    /// <summary>
    /// The negative number in the link stands for block 102000, whose fight borrows the wave of
    /// mission 1006. It never becomes the active mission, so neither the map's nor the city's
    /// mission report picks it up.
    /// </summary>
    [Fact]
    public void AZoneBlockFightPlaysItsBorrowedWaveAndAWinGoesToTheBlock()
    {
        using var s = new MissionSession("Block1");
        s.Host.Run(() => s.Main.GoToLink("fight:-102000"));
        s.Client.WaitForScene("fight");
        s.WaitFor(() => s.Host.Run(() => Stage(s) is { state: JobStageScript.STATE_ACTIVE }), "the fight to start");
        Assert.Equal(ZoneBlockFight.TITLE, s.Host.LabelText("StageNameText"));
        var wave = MissionDetails.GetMinions(1006);
        Assert.Equal(wave.minions.Length, s.Host.Run(() => Stage(s).totalEnemies));
        Assert.Equal(-1, s.Cache.activeMissionID);
        // A new player is no match for this wave by taps alone: each enemy falls at one blow.
        s.Host.Run(() =>
        {
            // One blow for each enemy, all within a single Host.Run; the loop ends when the last
            // one changes the state.
            while (Stage(s).state == JobStageScript.STATE_ACTIVE)
                Stage(s).DealDamage(1e15, true, false, 0);
        });
        s.Host.StepSeconds(2.1f);
        s.Host.Click("NextButton");
        s.WaitFor(() => s.Host.Run(() => s.Main.historyTracker.GetCurrentLinkParam(0) == "urban_zone"), "the city");
        // The city's link carries the block number without its sign, so the win arrives at the
        // right block.
        Assert.Equal("102000", s.Host.Run(() => s.Main.historyTracker.GetCurrentLinkParam(1)));
        Assert.Equal(0, s.Posts("mission_job.php"));
    }
}
