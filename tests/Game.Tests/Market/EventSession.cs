using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Market;
using Gravelume.LocalServer.Rewards;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Market;

/// <summary>
/// The real client signed in to a local server whose timed events roll from a fixed seed and whose clock stands
/// still, in the city; a test sets each event's run through the module, gives tokens and opens the screens.
/// </summary>
internal sealed class EventSession : IDisposable
{
    public const double START = 1798243200; // 2026-12-26 00:00 UTC

    /// <param name="eventsOn">False signs in while neither event runs, so the caches hold no event since sign-in.</param>
    public EventSession(string name = "Trader01", int seed = 5, bool eventsOn = true)
    {
        if (!eventsOn)
            (Exchange, FlipCard, Gather, Scavenge) = (null, null, null, null);
        Module = new TimedEventsModule(new Random(seed));
        Module.ExchangeAt = _ => Exchange;
        Module.FlipCardAt = _ => FlipCard;
        Contests = new ContestEventsModule();
        Contests.GatherAt = _ => Gather;
        Contests.ScavengeAt = _ => Scavenge;
        var server = new LocalGameServer(null, ServerModules.All()
            .Select(m => m switch { TimedEventsModule => Module, ContestEventsModule => Contests, _ => m }).ToList());
        server.Now = () => ServerTime;
        Client = new GameClient(server);
        Client.RegisterNewAccount(name);
        // The city's own refresh of the events goes first.
        Client.WaitFor(() => Host.Run(() => !Main.exchangeEventCache.bHttpPost && !Main.scavengeEventCache.bHttpPost), "the city's event check");
        Host.StepFrames(2);
        Client.WaitForReplies();
        Client.Server.ClearCalls();
    }

    public TimedEventsModule Module { get; }
    public ContestEventsModule Contests { get; }

    /// <summary>The gather contest the server reports; null switches it off.</summary>
    public TimedEventRun? Gather { get; set; } = new(5030, 2, START - 2 * 86400, ContestEventsModule.DURATION);

    /// <summary>The trade event the server reports; null switches it off.</summary>
    public TimedEventRun? Scavenge { get; set; } = new(6030, 1, START - 86400, ContestEventsModule.DURATION);
    public double ServerTime { get; set; } = START;

    /// <summary>The exchange run the server reports; null switches the event off.</summary>
    public TimedEventRun? Exchange { get; set; } = new(3050, 1, START - 86400, TimedEventsModule.EXCHANGE_DURATION);

    /// <summary>The flip-card run the server reports; null switches the event off.</summary>
    public TimedEventRun? FlipCard { get; set; } = new(4070, 1, START - 3600, TimedEventsModule.FLIP_CARD_DURATION);

    public GameClient Client { get; }
    public LocalGameServer Server => Client.Server;
    public HeadlessHost Host => Client.Host;
    public MainThread Main => Client.Main;
    public long UserID => (long)Main.userID;

    public void Give(int itemID, int qty) => Server.WithAccount(UserID, a =>
    {
        var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        items.LastStamp = Math.Round(items.LastStamp + 1, 3);
        items.Stacks[itemID] = new ItemStack { Qty = qty, LastUpdated = items.LastStamp };
    });

    /// <summary>The signed-in player's fields for a direct call to the server.</summary>
    public Dictionary<string, string> SignedInFields() =>
        new() { ["id"] = MainThread.UserIDText(Main.userID), ["t"] = Host.Run(() => Main.token) };

    /// <summary>Calls an endpoint straight on the server as the signed-in player, and reads its reply.</summary>
    public JsonObject Call(string endpoint, params (string Key, string Value)[] fields)
    {
        var all = SignedInFields();
        foreach (var (key, value) in fields)
            all[key] = value;
        return JsonNode.Parse(Server.Call(endpoint, all))!.AsObject();
    }

    /// <summary>How many of an item the server's account holds.</summary>
    public int Held(int itemID)
    {
        int qty = 0;
        Server.WithAccount(UserID, a => qty = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks.TryGetValue(itemID, out var st) ? st.Qty : 0);
        return qty;
    }

    /// <summary>The reward inbox's rows on the server, oldest first.</summary>
    public List<string> Inbox()
    {
        var rows = new List<string>();
        Server.WithAccount(UserID, a => rows.AddRange(a.State<InboxState>(RewardsAccounts.INBOX_KEY).Rows.Select(r => r.Data)));
        return rows;
    }

    /// <summary>Reloads the items and waits for them, so the screens read the tokens just given.</summary>
    public void ReloadItems()
    {
        bool done = false;
        Host.Run(() => Main.itemCache.Reload(() => done = true, () => done = true));
        Client.WaitFor(() => done, "the items");
    }

    public void Open(string link)
    {
        Host.CityClick("Link_" + link);
        Client.WaitForScene(link);
    }

    /// <summary>Waits until the overlay is down and the screen's lists have settled.</summary>
    public void Settle()
    {
        Client.WaitFor(() => Host.Run(() => !Main.loadingScreen.ActiveSelf), "the overlay to go");
        Host.StepSeconds(0.8f);
    }

    /// <summary>Sends a request and waits for its one callback: true on success, false on failure.</summary>
    public bool Await(Action<Action, Action> send, string what)
    {
        int calls = 0;
        bool ok = false;
        Host.Run(() => send(() => { ok = true; calls++; }, () => calls++));
        Client.WaitFor(() => calls > 0, what);
        Host.StepFrames(2);
        Assert.Equal(1, calls);
        return ok;
    }

    /// <summary>Runs the jobs' drop on the server until the account holds at least <paramref name="qty"/> of a token.</summary>
    public int DropTokensUntil(int itemID, int qty)
    {
        Server.Endpoints.Map("test_job.php", call =>
        {
            var (ein, ei) = TimedEventsModule.DropEventItem(call);
            var reply = call.Ok();
            reply["ein"] = ein;
            reply["ei"] = ei;
            return reply;
        });
        var fields = SignedInFields();
        int held = 0;
        for (int job = 0; job < 2000 && held < qty; job++)
        {
            Server.Call("test_job.php", fields);
            held = Held(itemID);
        }
        Assert.True(held >= qty, "the jobs dropped too few tokens");
        ReloadItems();
        return held;
    }

    public void AdvanceLocalClock(double seconds) => ((ManualClock)Host.Clock).Advance(seconds);

    public void Dispose()
    {
        Client.Dispose();
        // The session made the server, so the client leaves it running: stop it here.
        Client.Server.Stop();
    }
}
