using Gravelume.Engine;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Expeditions;
using Gravelume.LocalServer.Market;
using Gravelume.Tests.Frame;
using Gravelume.Tests.Missions;

namespace Gravelume.Tests.Expeditions;

/// <summary>A new player in the city with roadtrip runs the test chooses, and helpers to seed records and open the screens.</summary>
internal sealed class RoadtripSession : IDisposable
{
    public MissionSession M { get; }
    private List<TimedEventRun> runs = [];

    public RoadtripSession(string name, GameClient? client = null)
    {
        M = new MissionSession(name, client);
        Module.RoadtripsAt = _ => runs;
        SetRuns((60, -3600, 86400), (61, -3600, 86400));
    }

    /// <summary>The player of a client already signed in (a restarted game); the server keeps the runs it has.</summary>
    public RoadtripSession(GameClient client, bool keepRuns)
    {
        M = new MissionSession(client);
        if (!keepRuns)
            Module.RoadtripsAt = _ => runs;
    }

    public static ExpeditionsModule ModuleOf(LocalGameServer server) => ExpeditionsModule.Of(server)!;

    public ExpeditionsModule Module => ModuleOf(Server);
    public GameClient Client => M.Client;
    public LocalGameServer Server => M.Server;
    public HeadlessHost Host => M.Host;
    public MainThread Main => M.Main;
    public RoadtripCache Cache => Main.roadtripCache;

    /// <summary>Runs that started (or start) this many seconds from the server's now, with their lengths.</summary>
    public void SetRuns(params (int RtID, double StartFromNow, double Duration)[] list)
    {
        double now = Math.Floor(Server.Now());
        runs = list.Select(r => new TimedEventRun(r.RtID, 0, now + r.StartFromNow, r.Duration)).ToList();
    }

    /// <summary>The run key the server gives a roadtrip now.</summary>
    public string Key(int rtID) => runs.Single(r => r.ID == rtID).StartText();

    public void WaitFor(Func<bool> condition, string what, float maxGameSeconds = 60) => M.WaitFor(condition, what, maxGameSeconds);

    public int Posts(string endpoint) => Server.CallCount(endpoint);

    public RoadtripState State()
    {
        RoadtripState? state = null;
        Server.WithAccount((long)Main.userID, a => state = a.State<RoadtripState>(ExpeditionsModule.ROADTRIPS_KEY));
        return state!;
    }

    /// <summary>Gives the account these records in the roadtrip's current run (or the given key).</summary>
    public void Seed(int rtID, string? key, params (int MissionID, int Stars, int Completion)[] rows)
    {
        string ds = key ?? Key(rtID);
        Server.WithAccount((long)Main.userID, a =>
        {
            var state = a.State<RoadtripState>(ExpeditionsModule.ROADTRIPS_KEY);
            foreach (var (id, stars, completion) in rows)
            {
                state.LastStamp += 1;
                state.Rows[ds + "@" + id] = new RoadtripRow { DateStart = ds, RtID = id / 1000, MissionID = id, Stars = stars, Completion = completion, LastUpdated = 1000 + state.LastStamp };
            }
        });
    }

    /// <summary>Reloads the roadtrips into the client and waits for the answer.</summary>
    public bool Load()
    {
        bool? ok = null;
        Host.Run(() => Cache.Reload(() => ok = true, () => ok = false));
        WaitFor(() => ok is not null, "the roadtrips reload");
        return ok!.Value;
    }

    public void SetGas(double gas) => M.SetGas(gas);

    /// <summary>From the city through the adventure popup's roadtrips button to the list.</summary>
    public void ClickRoadtrips()
    {
        Host.Click("AdventureButton");
        Host.StepSeconds(0.5f);
        Host.Click("Link_roadtrips");
    }

    /// <summary>From the city to the roadtrip list, once it is built.</summary>
    public void OpenList()
    {
        ClickRoadtrips();
        Client.WaitForScene(RoadtripScript.LINK);
        WaitFor(() => Host.Run(() => !Cache.bHttpPost), "the list to load");
        Host.StepSeconds(0.3f);
    }

    /// <summary>The names on the cards, in their order.</summary>
    public List<string> CardNames() => Host.Run(() => Host.FindObjectOfType<RoadtripScript>()!.roadtripSection.formItems
        .OfType<RoadtripMenuItem>().Select(c => c.nameText.PlainText).ToList());

    public RoadtripMenuItem Card(int rtID) => Host.Run(() => Host.FindObjectOfType<RoadtripScript>()!.roadtripSection.formItems
        .OfType<RoadtripMenuItem>().Single(c => c.roadtrip!.rtID == rtID));

    /// <summary>From the list, the card of that roadtrip opens its map.</summary>
    public void OpenMap(int rtID)
    {
        var card = Card(rtID);
        Host.Run(card.OnEnter);
        Client.WaitForScene(RoadtripCache.GetMapPath(rtID));
        Host.StepSeconds(0.5f);
    }

    public void Dispose() => M.Dispose();
}
