using Gravelume.Game.Market;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Market;
using Gravelume.Tests.Store;

namespace Gravelume.Tests.Market;

/// <summary>A signed-in player in the city with the simulated store, and the server's bazaar day of that player at hand.</summary>
internal sealed class BazaarSession : IDisposable
{
    public StoreSession S { get; } = new("Trader");

    public void Dispose() => S.Dispose();

    public BazaarScript Screen => S.Get(() => S.Host.FindObjectOfType<BazaarScript>()!);

    /// <summary>Sets today's lists on the server: the slots (item, units, batches) and the premium ids, nothing traded yet.</summary>
    public void SetDay((int Item, int Qty, int Stock)[] buy, (int Item, int Qty, int Stock)[] sell, params string[] premium)
    {
        var today = MarketModule.DayKey(S.Server.Now());
        S.Server.WithAccount(S.UserID, a =>
        {
            var state = a.State<MarketState>(MarketModule.STATE_KEY);
            state.Day = today;
            state.BuySlots = buy.Select((b, i) => (i + 1, new MarketSlot { ItemID = b.Item, Qty = b.Qty, Stock = b.Stock })).ToDictionary(p => p.Item1, p => p.Item2);
            state.SellSlots = sell.Select((b, i) => (i + 1, new MarketSlot { ItemID = b.Item, Qty = b.Qty, Stock = b.Stock })).ToDictionary(p => p.Item1, p => p.Item2);
            state.Premium = premium.ToList();
            state.BuyBought.Clear();
            state.SellSold.Clear();
            state.PremiumBought.Clear();
        });
    }

    public void SetWallet(double coins, double gems) =>
        S.Server.WithAccount(S.UserID, a =>
        {
            var w = a.State<WalletState>(EconomyAccounts.WALLET_KEY);
            w.Coins = coins;
            w.Gems = gems;
        });

    public MarketState ServerMarket()
    {
        MarketState? state = null;
        S.Server.WithAccount(S.UserID, a => state = a.State<MarketState>(MarketModule.STATE_KEY));
        return state!;
    }

    public int ServerQty(int itemID)
    {
        int qty = 0;
        S.Server.WithAccount(S.UserID, a => qty = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks.GetValueOrDefault(itemID)?.Qty ?? 0);
        return qty;
    }

    /// <summary>The rewards waiting in the player's inbox on the server, oldest first, as reward texts.</summary>
    public List<string> InboxRewards()
    {
        var rewards = new List<string>();
        S.Server.WithAccount(S.UserID, a =>
        {
            rewards.AddRange(Gravelume.LocalServer.Rewards.RewardsAccounts.GetInbox(a, S.Server.Now()).Rows.Select(r => r.Data));
            rewards.AddRange(a.State<StoreState>(StoreModule.STATE_KEY).InboxOutbox.Select(r => r.Reward));
        });
        return rewards;
    }

    public string Text(string name) => S.Host.LabelText(name);

    public string Markup(string name) => S.Host.LabelMarkup(name);

    /// <summary>Calls a screen operation as its button would (the cards of later columns lie outside the view).</summary>
    public void Do(Action<BazaarScript> action)
    {
        S.Do(() => action(S.Host.FindObjectOfType<BazaarScript>()!));
        S.Host.StepSeconds(0.4f);
    }

    public void WaitIdle() => S.WaitFor(() => S.Get(() => !S.Main.marketDataCache.bHttpPost) && !S.Get(() => S.Main.loadingScreen.ActiveSelf), "the bazaar's request");
}
