/*
 * Plays roadtrip fights through the user interface and checks which reports reach the server.
 * OpenFight sets the active mission; from there a win moves into pendingWins and is sent when its
 * map opens, while a loss is sent from the battle. A fight cut off halfway is reported lost when
 * the city next opens. Each test counts the posts to the job endpoint and checks their fields with
 * AssertJob. AcrossARestart runs two sessions over one server and data folder to show that both
 * marks survive a restart.
 */
using Gravelume.Engine;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Missions;
using Gravelume.LocalServer;
using Gravelume.Tests.Battle;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Expeditions;

/// <summary>Roadtrip fights from the city to the report, on the real client against the local server.</summary>
public sealed class RoadtripFightTests
{
    /// <summary>
    /// Looks the stage up afresh each time and has to be called inside Host.Run. It can be null
    /// while the scene loads, which the pattern in OpenFight allows for.
    /// </summary>
    private static JobStageScript Stage(RoadtripSession s) => s.Host.FindObjectOfType<JobStageScript>()!;

    /// <summary>
    /// Goes the player's way through list, map, marker and fight button. Dividing by 1000 gives the
    /// roadtrip, so 60001 opens map 60. It returns only once the fight is active, since the scene
    /// alone being loaded is not enough for the helpers that follow.
    /// </summary>
    private static void OpenFight(RoadtripSession s, int missionID)
    {
        s.OpenList();
        s.OpenMap(missionID / 1000);
        s.Host.Click("Marker" + missionID);
        s.Host.StepSeconds(0.3f);
        s.Host.Click("DoFightButton");
        s.Client.WaitForScene(JobStageScript.SCENE_NAME);
        s.WaitFor(() => s.Host.Run(() => Stage(s) is { state: JobStageScript.STATE_ACTIVE }), "the fight to start");
    }

    private static void FellEveryEnemy(RoadtripSession s) => s.Host.Run(() =>
    {
        var stage = Stage(s);
        // Hits until the stage leaves its active state, whatever the number of enemies. The loop
        // relies on damage ending the fight; if it did not, the test would hang.
        while (stage.state == JobStageScript.STATE_ACTIVE)
            stage.DealDamage(1e15, true, false, 0);
    });

    /// <summary>
    /// Reads what the client sent, so a request whose reply was dropped counts too. The occurrence
    /// starts at 0, and ElementAt throws if there were fewer requests.
    /// </summary>
    private static IReadOnlyList<FormField> JobFields(GameClient client, int occurrence = 0) =>
        client.Http.Sent.Where(x => x.Endpoint == "roadtrip_mission_job.php").ElementAt(occurrence).Fields;

    private static string Field(IReadOnlyList<FormField> fields, string name) => fields.Single(f => f.Name == name).Text!;

    /// <summary>
    /// The run key tells the server which run the fight belongs to. In sf, 1 reports a win and 2 a
    /// loss.
    /// </summary>
    private static void AssertJob(GameClient client, string key, int missionID, string sf, int occurrence = 0)
    {
        var fields = JobFields(client, occurrence);
        Assert.Equal(key, Field(fields, "ds"));
        Assert.Equal((missionID / 1000).ToString(), Field(fields, "rtid"));
        Assert.Equal(missionID.ToString(), Field(fields, "mid"));
        Assert.Equal(sf, Field(fields, "sf"));
    }

    [Fact]
    public void AWonFightIsReportedOnceByItsMapInItsRun()
    {
        using var s = new RoadtripSession("Trip1");
        OpenFight(s, 60001);
        var wave = RoadtripMissionDetails.GetMinions(60001);
        Assert.Equal(wave.timeLimit, s.Host.Run(() => Stage(s).timeLeftMax));
        Assert.Equal("Roadtrip: Food Checkpoint #1", s.Host.LabelText("StageNameText"));
        Assert.Equal(60001, s.Host.Run(() => s.Cache.activeMissionID));
        FellEveryEnemy(s);
        // Felling the last enemy already stores the win with its run key, but nothing is posted
        // from the battle; the map does that later.
        Assert.Equal([new PendingFight(60001, 60, s.Key(60))], s.Host.Run(() => s.Cache.pendingWins.ToList()));
        Assert.Equal(0, s.Posts("roadtrip_mission_job.php"));
        // The button is clicked only after END_LOCK has passed; the extra 0.1 keeps the step clear
        // of the boundary.
        s.Host.StepSeconds(JobStageScript.END_LOCK + 0.1f);
        s.Host.Click("NextButton");
        s.Client.WaitForScene("map60");
        s.WaitFor(() => s.Host.Run(() => s.Cache.pendingWins.Count == 0 && s.Cache.Get(60001) is not null), "the win's report");
        // One more second lets a duplicate report appear before the posts are counted.
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Posts("roadtrip_mission_job.php"));
        AssertJob(s.Client, s.Key(60), 60001, "1");
        Assert.Equal(12, s.State().Rows[s.Key(60) + "@60001"].Completion);
        Assert.Equal(-1, s.Host.Run(() => s.Cache.activeMissionID));
        Assert.True(s.Host.IsActive("QuestResultsPopup"));
    }

    [Fact]
    public void ALostFightIsReportedFromTheBattleAndTheMapOpens()
    {
        using var s = new RoadtripSession("Trip2");
        OpenFight(s, 60001);
        s.Host.Run(() => Stage(s).Surrender());
        s.Host.StepSeconds(JobStageScript.END_LOCK + 0.1f);
        s.Host.Click("NextButton");
        s.Client.WaitForScene("map60");
        // The mark clearing is not enough by itself: the post must also be over before the
        // server's row is checked.
        s.WaitFor(() => s.Host.Run(() => s.Cache.activeMissionID == -1 && !s.Cache.bHttpPost), "the loss's answer");
        Assert.Equal(1, s.Posts("roadtrip_mission_job.php"));
        AssertJob(s.Client, s.Key(60), 60001, "2");
        Assert.Equal(0, s.State().Rows[s.Key(60) + "@60001"].Completion);
    }

    [Fact]
    public void ALossWhoseReportGotNoReplyIsNotSentAgainButAFightLeftAfterItIs()
    {
        using var s = new RoadtripSession("Trip6");
        OpenFight(s, 60001);
        s.Host.Run(() => Stage(s).Surrender());
        s.Host.StepSeconds(JobStageScript.END_LOCK + 0.1f);
        // Armed after the surrender and for one request only, so that it hits the loss report and
        // leaves the later one alone.
        s.Server.Faults.Arm("roadtrip_mission_job.php", Fault.Drop, 1);
        s.Host.Click("NextButton");
        s.Client.WaitForScene("map60");
        s.Host.StepSeconds(1);
        // The mark is gone although no reply came. Otherwise the city would send the same loss a
        // second time.
        Assert.Equal(-1, s.Host.Run(() => s.Cache.activeMissionID));
        // A fight of another roadtrip left unfinished: the city reports that one alone.
        s.Host.Run(() => s.Cache.SetActiveMissionID(61001));
        s.Host.Run(() => s.Main.GoToHome());
        s.WaitFor(() => s.Host.Run(() => s.Cache.activeMissionID == -1 && !s.Cache.bHttpPost), "the left fight's report");
        s.Host.StepSeconds(1);
        // The dropped request is among the two, so the city added exactly one, for 61001.
        Assert.Equal(2, s.Posts("roadtrip_mission_job.php"));
        AssertJob(s.Client, s.Key(60), 60001, "2", 0);
        AssertJob(s.Client, s.Key(61), 61001, "2", 1);
    }

    [Fact]
    public void ShortOfGasTheRefillOpensAndTheWinWaitsForALaterOpening()
    {
        using var s = new RoadtripSession("Trip3");
        OpenFight(s, 60001);
        FellEveryEnemy(s);
        // Gas is emptied through the session and in the client's own wallet, so that both agree
        // when the map tries to report the win.
        s.SetGas(0);
        s.Host.Run(() => s.Main.wallet.gas = 0);
        s.Host.StepSeconds(JobStageScript.END_LOCK + 0.1f);
        s.Host.Click("NextButton");
        s.Client.WaitForScene("map60");
        s.WaitFor(() => s.Host.IsActive("RefillPopup"), "the gas refill");
        // The win stays pending and unsent, so running out of gas costs the player no victory.
        Assert.Equal(0, s.Posts("roadtrip_mission_job.php"));
        Assert.Equal(60001, s.Host.Run(() => s.Cache.GetOldestPendingWin(60)));

        s.SetGas(100);
        s.Host.Run(() => s.Main.wallet.gas = 100);
        s.Host.Run(() => s.Main.refillPopup.OnClose());
        s.Host.StepSeconds(0.5f);
        s.Host.Click("JobDetailsPopup/Container/CloseButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("BackButton");
        s.Client.WaitForScene(RoadtripScript.LINK);
        // Waits for the list's own request to finish, because the cache refuses a job while
        // another of its requests is running.
        s.WaitFor(() => s.Host.Run(() => !s.Cache.bHttpPost), "the list");
        s.Host.StepSeconds(0.3f);
        s.OpenMap(60);
        s.WaitFor(() => s.Host.Run(() => s.Cache.pendingWins.Count == 0 && s.Cache.Get(60001) is not null), "the win's report answered");
        Assert.Equal(1, s.Posts("roadtrip_mission_job.php"));
        AssertJob(s.Client, s.Key(60), 60001, "1");
    }

    /// <summary>Plays a first run of the game on a data folder, then starts it again on the same folder and server.</summary>
    private static void AcrossARestart(string name, Action<RoadtripSession> first, Action<RoadtripSession> again)
    {
        // Server, folder and preferences are created outside both sessions because they must
        // outlive the first client.
        var server = new LocalGameServer();
        var folder = Directory.CreateTempSubdirectory("gravelume-roadtrip-").FullName;
        var preferences = new MemoryPreferences();
        try
        {
            // The block disposes the first client before the second one opens the same folder.
            using (var one = new RoadtripSession(name, new GameClient(server, folder, preferences)))
                first(one);
            // Cleared before the second client starts, so reports made during its start-up are
            // counted as well.
            server.ClearCalls();
            var client = new GameClient(server, folder, preferences);
            client.WaitForScene("urban_zone");
            // The runs are kept so that the key taken in the first session still names the current
            // run. The session is disposed at the end of the try block, before the folder is
            // deleted.
            using var two = new RoadtripSession(client, keepRuns: true);
            again(two);
        }
        finally
        {
            server.Stop();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AGameStoppedOnTheVictoryBannerReportsTheWinAfterARestart()
    {
        string key = "";
        AcrossARestart("Trip4", first =>
        {
            key = first.Key(60);
            OpenFight(first, 60001);
            // The first session ends here without a click on the next button, so the win must
            // already be saved when the last enemy falls.
            FellEveryEnemy(first);
        }, again =>
        {
            Assert.Equal(60001, again.Host.Run(() => again.Cache.GetOldestPendingWin(60)));
            again.OpenList();
            again.OpenMap(60);
            again.WaitFor(() => again.Host.Run(() => again.Cache.pendingWins.Count == 0 && again.Cache.Get(60001) is not null), "the kept win's report answered");
            Assert.Equal(1, again.Posts("roadtrip_mission_job.php"));
            AssertJob(again.Client, key, 60001, "1");
        });
    }

    [Fact]
    public void AFightCutOffByQuittingIsReportedLostAtTheNextCityOpening()
    {
        string key = "";
        AcrossARestart("Trip5", first =>
        {
            key = first.Key(60);
            // Quitting in mid-fight leaves only the active mission mark behind; the second session
            // opens no map and must still send the loss, with the first session's key.
            OpenFight(first, 60001);
        }, again =>
        {
            again.WaitFor(() => again.Host.Run(() => again.Cache.activeMissionID == -1 && !again.Cache.bHttpPost), "the cut-off fight's report");
            Assert.Equal(1, again.Posts("roadtrip_mission_job.php"));
            AssertJob(again.Client, key, 60001, "2");
        });
    }
}
