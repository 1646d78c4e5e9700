namespace Gravelume.LocalServer.Market;

/// <summary>An account's bazaar day on the local server: what was rolled for it, what it traded, which deals it redeemed.</summary>
public sealed class MarketState
{
    /// <summary>The UTC date the lists were rolled for ("yyyy-MM-dd"), which is also the day key "doy".</summary>
    public string Day { get; set; } = "";

    /// <summary>Buy slots by number: item id, units per batch, batches on offer.</summary>
    public Dictionary<int, MarketSlot> BuySlots { get; set; } = new();

    /// <summary>Sell slots by number: item id, units per batch, the day's quota of batches.</summary>
    public Dictionary<int, MarketSlot> SellSlots { get; set; } = new();

    /// <summary>Today's premium offer ids in display order.</summary>
    public List<string> Premium { get; set; } = new();

    public Dictionary<int, int> BuyBought { get; set; } = new();
    public Dictionary<int, int> SellSold { get; set; } = new();
    public Dictionary<string, int> PremiumBought { get; set; } = new();

    /// <summary>The special deals this account has been granted, each once.</summary>
    public List<int> RedeemedDeals { get; set; } = new();
}

public sealed class MarketSlot
{
    public int ItemID { get; set; }
    public int Qty { get; set; }
    public int Stock { get; set; }
}
