using Gravelume.LocalServer.Market;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Missions;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Missions;

/// <summary>A new player standing in the city, with helpers to seed story progress on the server and open the maps.</summary>
internal sealed class MissionSession : IDisposable
{
    public GameClient Client { get; }

    public MissionSession(string name = "Explorer", GameClient? client = null)
    {
        Client = client ?? new GameClient();
        // No timed event runs, so a job drops an event token only when a test arms one.
        if (TimedEventsModule.Of(Client.Server) is { } events)
            (events.ExchangeAt, events.FlipCardAt) = (_ => null, _ => null);
        if (ContestEventsModule.Of(Client.Server) is { } contests)
            (contests.GatherAt, contests.ScavengeAt) = (_ => null, _ => null);
        Client.RegisterNewAccount(name);
        // Tests count the requests of their own steps only: the city's first requests are answered before.
        Client.WaitForReplies();
        Client.Server.ClearCalls();
    }

    /// <summary>A client already signed in, such as a restarted game; its requests so far are left as they are.</summary>
    public MissionSession(GameClient client) => Client = client;

    public LocalGameServer Server => Client.Server;
    public HeadlessHost Host => Client.Host;
    public MainThread Main => Client.Main;
    public MissionCache Cache => Main.missionCache;

    public void WaitFor(Func<bool> condition, string what, float maxGameSeconds = 60) => Client.WaitFor(condition, what, maxGameSeconds);

    public int Posts(string endpoint) => Server.CallCount(endpoint);

    public MissionsState State()
    {
        MissionsState? state = null;
        Server.WithAccount((long)Main.userID, a => state = a.State<MissionsState>(MissionsModule.MISSIONS_KEY));
        return state!;
    }

    /// <summary>Gives the account these records on the server and reloads them into the client.</summary>
    public void Seed(params (int MissionID, int Stars, int Completion)[] rows)
    {
        Server.WithAccount((long)Main.userID, a =>
        {
            var state = a.State<MissionsState>(MissionsModule.MISSIONS_KEY);
            foreach (var (id, stars, completion) in rows)
            {
                state.LastStamp += 1;
                state.Missions[id] = new MissionRow { Stars = stars, Completion = completion, LastUpdated = 1000 + state.LastStamp };
            }
        });
        bool done = false;
        Host.Run(() => Cache.Reload(() => done = true, () => done = true));
        WaitFor(() => done, "the missions reload");
    }

    /// <summary>Every normal mission of an area with one star, so the whole area and the next one open.</summary>
    public static (int, int, int)[] AreaCleared(int area, int lastNormal) =>
        Enumerable.Range(1, lastNormal).Select(n => (area * 1000 + n, 1, 0)).ToArray();

    public void SetGas(double gas) => Server.WithAccount((long)Main.userID, a =>
        a.State<Gravelume.LocalServer.Economy.WalletState>(Gravelume.LocalServer.Economy.EconomyAccounts.WALLET_KEY).Gas = gas);

    /// <summary>From the city through the explore button to the area map, waiting until it has opened.</summary>
    public void Explore()
    {
        Host.Click("ExploreButton");
        Client.WaitForScene(Host.Run(() => Cache.GetLastMapPath()));
        Host.StepSeconds(0.5f);
    }

    public bool Shown(string popup) => Host.IsActive(popup) && Host.Run(() => Host.Get(popup).GetComponent<Gravelume.Game.UI.MessagePopup>() is { IsClosing: false });

    public bool PopupShownTitled(string title) => Client.PopupShown && Client.PopupTitle == title;

    /// <summary>
    /// Leaves a win of <paramref name="missionID"/> unreported in a first run of the game, starts the game again on
    /// the same data folder and checks that the next explore sends it, once; <paramref name="after"/> checks more on
    /// the restarted client.
    /// </summary>
    public static void PendingWinAcrossARestart(string name, int missionID, Action<MissionSession> leaveWinUnreported, Action<GameClient>? after = null)
    {
        var server = new LocalGameServer();
        var folder = Directory.CreateTempSubdirectory("gravelume-restart-").FullName;
        var preferences = new MemoryPreferences();
        try
        {
            using (var first = new MissionSession(name, new GameClient(server, folder, preferences)))
                leaveWinUnreported(first);
            server.ClearCalls();
            using var again = new GameClient(server, folder, preferences);
            again.WaitForScene("urban_zone");
            Xunit.Assert.Equal([missionID], again.Main.missionCache.pendingWins.Select(f => f.missionID));
            again.Host.Click("ExploreButton");
            // The win leaves the pending list as its report goes out; its answer brings the mission's record.
            again.WaitFor(() => again.Main.missionCache.pendingWins.Count == 0 && again.Main.missionCache.Get(missionID) is not null, "the pending win's report");
            Xunit.Assert.Equal(1, server.CallCount("mission_job.php"));
            after?.Invoke(again);
        }
        finally
        {
            server.Stop();
            Directory.Delete(folder, true);
        }
    }

    public void Dispose() => Client.Dispose();
}
