using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Store;

/// <summary>The real client with the desktop's simulated store and videos, signed in to a new account and standing in the city.</summary>
internal sealed class StoreSession : IDisposable
{
    public GameClient Client { get; }

    public StoreSession(string name = "Shopper", LocalGameServer? server = null, string? dataFolder = null, Func<EngineHost, IStoreService>? store = null,
        bool register = true, ITextMeasurer? textMeasurer = null)
    {
        Client = new GameClient(server, dataFolder,
            store: store ?? (h => new SimulatedStore(h, DesktopStoreCatalogue.Products)),
            ads: h => new SimulatedAds(h) { Duration = 2 }, textMeasurer: textMeasurer);
        if (register)
        {
            Client.RegisterNewAccount(name);
            // The city counts today's videos when it opens; tests start once that reply is in.
            Client.WaitFor(() => Client.Host.Run(() => Client.Main.adRewardCache.lastReload > 0 && !Client.Main.adRewardCache.bHttpPost),
                "the city's video count");
            Client.WaitForReplies();
            Client.Server.ClearCalls();
        }
    }

    public LocalGameServer Server => Client.Server;
    public HeadlessHost Host => Client.Host;
    public MainThread Main => Client.Main;
    public SimulatedStore Store => (SimulatedStore)Host.Store;
    public SimulatedAds Ads => (SimulatedAds)Host.Ads;
    public PurchaseManager Purchases => Host.GetSingleton<PurchaseManager>()!;
    public long UserID => (long)Main.userID;

    public void Do(Action action) => Host.Run(action);

    public T Get<T>(Func<T> read) => Host.Run(read);

    public void WaitFor(Func<bool> condition, string what) => Client.WaitFor(condition, what);

    /// <summary>The account's store state on the server, read under the server's lock.</summary>
    public StoreState ServerState()
    {
        StoreState? state = null;
        Server.WithAccount(UserID, a => state = a.State<StoreState>(StoreModule.STATE_KEY));
        return state!;
    }

    public double ServerGems()
    {
        double gems = 0;
        Server.WithAccount(UserID, a => gems = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems);
        return gems;
    }

    /// <summary>Opens the bazaar from the city and waits for its day to arrive (the premium tab then shows).</summary>
    public void OpenBazaar()
    {
        Host.CityClick("Link_store");
        Client.WaitForScene("store");
        WaitFor(() => Host.Run(() => Host.FindObjectOfType<Gravelume.Game.Market.BazaarScript>()?.state > 0), "the bazaar's day");
        Host.StepSeconds(0.6f);
    }

    /// <summary>Opens the bazaar and switches to its gem packs.</summary>
    public void OpenGemsTab()
    {
        OpenBazaar();
        Host.Click("BuyGemsButton");
        Host.StepSeconds(0.6f);
    }

    /// <summary>A receipt written the way the desktop's simulated store writes one.</summary>
    public static string SimulatedReceipt(string productID, string transaction, string store = "SimulatedStore", string? payloadProduct = null) =>
        new System.Text.Json.Nodes.JsonObject
        {
            ["Store"] = store,
            ["TransactionID"] = transaction,
            ["ProductId"] = productID,
            ["Payload"] = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes((payloadProduct ?? productID) + "|" + transaction)),
        }.ToJsonString();

    public void Dispose() => Client.Dispose();
}
