using Gravelume.Game.Expeditions;
using Gravelume.Game.Missions;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Expeditions;

namespace Gravelume.Tests.Battle;

/// <summary>
/// A fight is charged once, story or roadtrip, on every road its report takes: the report whose reply is lost
/// counts as made, a win whose report never left waits for the next opening, and a time-out is not sent again.
/// </summary>
public sealed class FightReportTests
{
    public enum Kind { Story, Roadtrip }

    public enum Road { DefeatFromTheFight, DefeatLeftForTheCity, WinReportedByTheMap }

    /// <summary>One kind of fight on a fresh player: its mission, endpoint and map, and the server's view of it.</summary>
    private sealed class Fighter(Kind kind, string name) : IDisposable
    {
        public readonly RoadtripSession S = new(name);
        public readonly Kind Kind = kind;

        public int MissionID => Kind == Kind.Story ? 1001 : 60001;
        public string Endpoint => Kind == Kind.Story ? "mission_job.php" : "roadtrip_mission_job.php";
        public string MapScene => Kind == Kind.Story ? "map1" : "map60";
        public double Cost => Kind == Kind.Story ? MissionDetails.Get(1001)!.cost : RoadtripMissionDetails.Get(60001)!.cost;
        public int Posts => S.Posts(Endpoint);
        public int Sent => S.Client.Http.SentCount(Endpoint);

        public JobStageScript Stage => S.Host.FindObjectOfType<JobStageScript>()!;

        public double ServerGas()
        {
            double gas = 0;
            S.Server.WithAccount((long)S.Main.userID, a => gas = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gas);
            return gas;
        }

        /// <summary>The mission's completion on the server, 0 without a record.</summary>
        public int ServerCompletion() => Kind == Kind.Story
            ? S.M.State().Missions.GetValueOrDefault(1001)?.Completion ?? 0
            : S.State().Rows.GetValueOrDefault(S.Key(60) + "@60001")?.Completion ?? 0;

        public bool Busy => S.Host.Run(() => Kind == Kind.Story ? S.Main.missionCache.bHttpPost : S.Cache.bHttpPost);

        public int PendingWins => S.Host.Run(() => Kind == Kind.Story ? S.Main.missionCache.pendingWins.Count : S.Cache.pendingWins.Count);

        public int ActiveMark => S.Host.Run(() => Kind == Kind.Story ? S.Main.missionCache.activeMissionID : S.Cache.activeMissionID);

        /// <summary>From the city to the mission's map, by the buttons a player presses.</summary>
        public void OpenMap()
        {
            if (Kind == Kind.Story)
            {
                S.M.Explore();
                if (S.M.Shown("StoryPopup"))
                {
                    S.Host.Click("StoryPopup/Container/OkButton");
                    S.Host.StepSeconds(0.5f);
                }
                return;
            }
            S.OpenList();
            S.OpenMap(60);
        }

        public void OpenFight()
        {
            OpenMap();
            S.Host.Click("Marker" + MissionID);
            S.Host.StepSeconds(0.3f);
            S.Host.Click("DoFightButton");
            S.Client.WaitForScene(JobStageScript.SCENE_NAME);
            S.WaitFor(() => S.Host.Run(() => Stage is { state: JobStageScript.STATE_ACTIVE }), "the fight to start");
        }

        public void Win() => S.Host.Run(() =>
        {
            while (Stage.state == JobStageScript.STATE_ACTIVE)
                Stage.DealDamage(1e15, true, false, 0);
        });

        /// <summary>NEXT once the fight's end lock has passed.</summary>
        public void Next()
        {
            S.Host.StepSeconds(JobStageScript.END_LOCK + 0.1f);
            S.Host.Click("NextButton");
            S.Client.WaitForScene(MapScene);
        }

        /// <summary>Back to the city and to the map again, where a win still pending would be reported.</summary>
        public void ComeBackLater()
        {
            if (S.Client.Scene != "urban_zone")
            {
                S.Host.Run(() => S.Main.GoToHome());
                S.Client.WaitForScene("urban_zone");
            }
            S.WaitFor(() => !Busy, "the city's reports");
            OpenMap();
            S.Host.StepSeconds(1);
            S.WaitFor(() => !Busy, "the map's reports");
        }

        public void Dispose() => S.Dispose();
    }

    public static TheoryData<Kind, Road> AllRoads()
    {
        var data = new TheoryData<Kind, Road>();
        foreach (var kind in Enum.GetValues<Kind>())
            foreach (var road in Enum.GetValues<Road>())
                data.Add(kind, road);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllRoads))]
    public void AReportWhoseReplyIsLostIsPostedOnceAndChargedOnce(Kind kind, Road road)
    {
        using var f = new Fighter(kind, "Lost" + (int)kind + (int)road);
        double gas = f.ServerGas();
        f.OpenFight();
        f.S.Server.Faults.Arm(f.Endpoint, Fault.LostReply);
        switch (road)
        {
            case Road.DefeatFromTheFight:
                f.S.Host.Run(() => f.Stage.Surrender());
                f.Next();
                break;
            case Road.DefeatLeftForTheCity:
                // Left without a report, as a closed game leaves it: the city reports it.
                f.S.Host.Run(() => f.Stage.OnBack());
                f.S.Client.WaitForScene(f.MapScene);
                f.S.Host.Run(() => f.S.Main.GoToHome());
                f.S.Client.WaitForScene("urban_zone");
                break;
            case Road.WinReportedByTheMap:
                f.Win();
                f.Next();
                // The report may have been done: the player hears the connection failed, and may not send it again.
                f.S.Client.WaitForPopup(Gravelume.Game.UI.MessagePopup.SERVER_ERROR_TITLE);
                f.S.Client.ClickPopupButton();
                break;
        }
        f.S.WaitFor(() => f.Posts == 1 && !f.Busy, "the report");
        Assert.Equal(-1, f.ActiveMark);
        Assert.Equal(0, f.PendingWins);

        f.ComeBackLater();
        Assert.Equal(1, f.Posts);
        Assert.Equal(gas - f.Cost, f.ServerGas());
        if (road == Road.WinReportedByTheMap)
            Assert.Equal(kind == Kind.Story ? 20 : 12, f.ServerCompletion());
        else
            Assert.Equal(0, f.ServerCompletion());
        if (kind == Kind.Story)
            Assert.Equal(1, f.S.M.State().JobsApplied[1001]);
    }

    [Theory]
    [InlineData(Kind.Story)]
    [InlineData(Kind.Roadtrip)]
    public void AWinWhoseReportNeverLeftIsKeptAndSentAtTheNextOpening(Kind kind)
    {
        using var f = new Fighter(kind, "Refused" + (int)kind);
        f.OpenFight();
        f.Win();
        // No connection: the report and its three retries are refused before they reach the server.
        f.S.Client.Http.RefuseConnections(f.Endpoint, 4);
        f.Next();
        f.S.WaitFor(() => f.S.Host.Run(() => f.S.Main.confirmPopup.GameObject.ActiveSelf), "the error popup", 30);
        f.S.Host.StepSeconds(0.5f);
        f.S.Host.Click("ConfirmPopup/Container/CancelButton");
        f.S.Host.StepSeconds(0.5f);
        Assert.Equal((4, 0, 1), (f.Sent, f.Posts, f.PendingWins));

        f.ComeBackLater();
        f.S.WaitFor(() => f.PendingWins == 0 && !f.Busy, "the kept win's report");
        Assert.Equal((5, 1), (f.Sent, f.Posts));
        Assert.Equal(kind == Kind.Story ? 20 : 12, f.ServerCompletion());
    }

    [Theory]
    [InlineData(Kind.Story)]
    [InlineData(Kind.Roadtrip)]
    public void AWinWhoseReportTimedOutIsNotSentAgain(Kind kind)
    {
        using var f = new Fighter(kind, "Slow" + (int)kind);
        f.OpenFight();
        f.Win();
        f.S.Client.Http.RequestTimeout = TimeSpan.FromSeconds(1);
        f.S.Server.Faults.Arm(f.Endpoint, Fault.Slow(TimeSpan.FromSeconds(4)));
        f.Next();
        f.S.Client.WaitForPopup(Gravelume.Game.UI.MessagePopup.SERVER_ERROR_TITLE);
        f.S.Client.ClickPopupButton();
        Assert.Equal(1, f.Sent);
        Assert.Equal(0, f.PendingWins);
        // Only the report was meant to run out of time: coming back asks for the city and the roadtrip list, which a
        // loaded machine can take longer than a second to answer.
        f.S.Client.Http.RequestTimeout = Gravelume.Engine.Platform.HttpService.DefaultTimeout;

        f.ComeBackLater();
        Assert.Equal(1, f.Sent);
    }
}
