using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Raids;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Raids;

/// <summary>
/// The real client signed in to a local server whose raids roll from a fixed seed and whose clock stands still
/// until a test moves it, so the simulated raiders act only when told to.
/// </summary>
internal sealed class RaidSession : IDisposable
{
    public const double START = 1798243200; // 2026-12-26 00:00 UTC

    public RaidSession(string name = "Raider01", int seed = 7, bool tutorial = false, Gravelume.Engine.ITextMeasurer? textMeasurer = null)
    {
        Module = new RaidsModule(new Random(seed));
        var server = new LocalGameServer(null, ServerModules.All().Select(m => m is RaidsModule ? Module : m).ToList());
        server.Now = () => ServerTime;
        Client = new GameClient(server, tutorial: tutorial, textMeasurer: textMeasurer);
        Client.RegisterNewAccount(name);
        // Tests count the requests of their own steps only: the city's first requests are answered before.
        Client.WaitForReplies();
        Client.Server.ClearCalls();
    }

    public RaidsModule Module { get; }
    public double ServerTime { get; set; } = START;
    public GameClient Client { get; }
    public LocalGameServer Server => Client.Server;
    public HeadlessHost Host => Client.Host;
    public MainThread Main => Client.Main;
    public long UserID => long.Parse(MainThread.UserIDText(Main.userID), System.Globalization.CultureInfo.InvariantCulture);
    public string Code => Host.Run(() => Main.friendCache.friendCode);

    /// <summary>Sends a request and waits for its one callback: the success value, or null on failure.</summary>
    public T? Await<T>(Action<Action<T>, Action> send, string what) where T : class
    {
        T? result = null;
        int calls = 0;
        Host.Run(() => send(r => { result = r; calls++; }, () => calls++));
        Client.WaitFor(() => calls > 0, what);
        Host.StepFrames(2);
        Assert.Equal(1, calls);
        return result;
    }

    public void Give(int itemID, int qty) => Server.WithAccount(UserID, a =>
    {
        var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        items.Stacks[itemID] = new ItemStack { Qty = qty, LastUpdated = ServerTime };
    });

    public void SetAmmo(double ammo) => Server.WithAccount(UserID, a => a.State<WalletState>(EconomyAccounts.WALLET_KEY).Ammo = ammo);

    public void Dispose()
    {
        Client.Dispose();
        // The session made the server, so the client leaves it running: stop it here.
        Client.Server.Stop();
    }
}
