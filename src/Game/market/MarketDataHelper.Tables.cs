using Gravelume.Game.Economy;

namespace Gravelume.Game.Market;

/// <summary>The bazaar's built-in prices and premium offers; the server only names the day's selection.</summary>
public static partial class MarketDataHelper
{
    private const double DEFAULT_BUY_PRICE = 1000000;
    private const double DEFAULT_SELL_PRICE = 1;

    private const int COINS = Resources.RESOURCES_COINS;
    private const int GEMS = Resources.RESOURCES_GEMS;

    /// <summary>Unit prices by item id: what the player pays to buy one and gets for selling one.</summary>
    private static readonly Dictionary<int, (int BuyKind, double Buy, double Sell)> PRICES = new()
    {
        [10008] = (COINS, 20, 2),
        [10009] = (COINS, 100, 3),
        [10010] = (COINS, 600, 12),
        [10011] = (COINS, 600, 50),
        [10012] = (COINS, 2500, 500),
        [10013] = (GEMS, 20, 1200),
        [10014] = (COINS, 600, 50),
        [10015] = (COINS, 2500, 500),
        [10016] = (GEMS, 20, 1200),
        [10017] = (COINS, 2500, 500),
        [10018] = (COINS, 600, 50),
        [10019] = (GEMS, 20, 1200),
        [10020] = (COINS, 12, 1),
        [10021] = (COINS, 250, 4),
        [10022] = (COINS, 200, 3),
        [10023] = (COINS, 5, 1),
        [10024] = (COINS, 15, 1),
        [10026] = (COINS, 1000000, 4),
        [10027] = (COINS, 1000000, 200),
        [10028] = (COINS, 1000000, 1000),
        [10029] = (COINS, 1000, 20),
        [10030] = (COINS, 5000, 100),
        [10031] = (GEMS, 60, 1000),
        [10032] = (GEMS, 250, 5000),
        [10033] = (COINS, 350, 7),
        [10034] = (COINS, 200, 5),
        [10035] = (COINS, 1000, 500),
        [10036] = (COINS, 920, 52),
        [10037] = (COINS, 350, 100),
        [10038] = (COINS, 150, 3),
        [10039] = (COINS, 150, 3),
        [10040] = (COINS, 850, 50),
        [10041] = (COINS, 15, 3),
        [10044] = (COINS, 20000, 1000),
        [10047] = (COINS, 5000, 250),
        [10048] = (COINS, 20000, 1000),
        [10049] = (COINS, 50000, 2500),
        [10050] = (COINS, 50000, 2500),
        [10051] = (COINS, 10000, 500),
        [10052] = (COINS, 10000, 500),
        [10053] = (COINS, 80000, 4000),
        [10054] = (COINS, 50000, 2500),
        [10055] = (COINS, 60000, 3000),
        [10057] = (COINS, 12000, 600),
        [10058] = (COINS, 20000, 1000),
        [10060] = (COINS, 30000, 1500),
        [10061] = (COINS, 50000, 2500),
        [10062] = (COINS, 45000, 2200),
        [10063] = (COINS, 20000, 1000),
        [10064] = (COINS, 60000, 3000),
        [10065] = (COINS, 52000, 2600),
        [10066] = (COINS, 72000, 3600),
        [10067] = (COINS, 90000, 4500),
        [10069] = (COINS, 90000, 4500),
        [20001] = (COINS, 500, 25),
        [20002] = (COINS, 10000, 200),
        [20003] = (GEMS, 300, 1200),
        [20004] = (GEMS, 1200, 4800),
        [20005] = (COINS, 5000, 100),
        [20006] = (COINS, 5000, 100),
        [20007] = (COINS, 5000, 100),
        [20008] = (GEMS, 60, 1),
        [20009] = (GEMS, 60, 1),
        [20010] = (GEMS, 60, 1),
        [20011] = (COINS, 100, 1),
        [20012] = (COINS, 100, 1),
        [20013] = (COINS, 100, 1),
        [20014] = (COINS, 100, 1),
        [30001] = (COINS, 100, 1),
        [30002] = (COINS, 10000, 1),
        [30003] = (COINS, 100000, 1),
    };

    /// <summary>The item ids the price table names, in id order.</summary>
    public static IEnumerable<int> PricedItemIDs => pricedItemIDs;

    // Made once: the server's bazaar asks for it for every item it rolls.
    private static readonly IReadOnlyList<int> pricedItemIDs = Array.AsReadOnly(PRICES.Keys.Order().ToArray());

    /// <summary>The unit price at which the player buys the item; a new amount the caller may change.</summary>
    public static Resources GetBuyPrice(int itemID) =>
        PRICES.TryGetValue(itemID, out var p) ? new Resources(p.BuyKind, 0, p.Buy) : new Resources(COINS, 0, DEFAULT_BUY_PRICE);

    /// <summary>The coins the player receives for one unit of the item.</summary>
    public static Resources GetSellPrice(int itemID) =>
        new(COINS, 0, PRICES.TryGetValue(itemID, out var p) ? p.Sell : DEFAULT_SELL_PRICE);

    /// <summary>Whether buying the item costs less than the price of an item the table does not name.</summary>
    public static bool IsBuyable(int itemID) => PRICES.TryGetValue(itemID, out var p) && !(p.BuyKind == COINS && p.Buy >= DEFAULT_BUY_PRICE);

    public const int PREMIUM_ITEM_COUNT = 22;

    private static readonly (string Reward, string Price, int Stock, int Discount, bool HotSale)[] PREMIUM_ITEMS =
    [
        ("8|20002|3", "ge30", 1, 0, false),
        ("8|20003|1", "ge150", 1, 0, false),
        ("8|20004|1", "ge500", 1, 0, true),
        ("13|0|1000", "ge100", 1, 0, false),
        ("13|0|5000", "ge400", 1, 20, false),
        ("8|30002|20", "co500", 1, 0, true),
        ("8|30002|100", "co5000", 1, 0, false),
        ("8|30003|20", "co7500", 1, 0, true),
        ("8|30003|100", "co35000", 1, 0, false),
        ("8|20011|1000", "co1000", 1, 30, false),
        ("8|20012|1000", "co1000", 3, 30, false),
        ("8|20013|1000", "co1000", 3, 30, false),
        ("8|20014|1000", "co1000", 3, 30, false),
        ("8|20011|1000", "co1500", 1, 0, false),
        ("8|20012|1000", "co1500", 1, 0, false),
        ("8|20013|1000", "co1500", 3, 0, false),
        ("8|20014|1000", "co1500", 1, 0, false),
        ("2|0|50000", "ge50", 100, 0, false),
        ("2|0|200000", "ge100", 20, 50, false),
        ("3|0|50000", "ge50", 100, 0, false),
        ("3|0|200000", "ge100", 20, 50, false),
        ("4|0|10", "co2000", 1, 0, false),
    ];

    /// <summary>The offer of an id "psi1" to "psi22" (exact, case-sensitive), or null for any other text.</summary>
    public static PremiumItem? GetPremiumItem(string? psiID)
    {
        int n = PremiumNumber(psiID);
        if (n == 0)
            return null;
        var row = PREMIUM_ITEMS[n - 1];
        return new PremiumItem(psiID!, row.Reward, row.Price, row.Stock, row.Discount, row.HotSale);
    }

    /// <summary>The daily stock of an offer of the table, 0 for any other id; read every second, so it builds nothing.</summary>
    public static int GetPremiumStock(string? psiID)
    {
        int n = PremiumNumber(psiID);
        return n == 0 ? 0 : PREMIUM_ITEMS[n - 1].Stock;
    }

    /// <summary>1 to 22 for "psi1" to "psi22" written exactly so, else 0.</summary>
    private static int PremiumNumber(string? psiID)
    {
        if (psiID is null || !psiID.StartsWith("psi", StringComparison.Ordinal))
            return 0;
        var digits = psiID.AsSpan(3);
        if (digits.Length is 0 or > 2 || digits[0] == '0')
            return 0;
        int n = 0;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
                return 0;
            n = n * 10 + (c - '0');
        }
        return n <= PREMIUM_ITEM_COUNT ? n : 0;
    }
}
