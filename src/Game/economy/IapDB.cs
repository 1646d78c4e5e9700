namespace Gravelume.Game.Economy;

/// <summary>The store's products by our item id: six gem packs and nine boosters, in the order they are registered.</summary>
public sealed class IapDB
{
    private const string PREFIX = "com.marrowbinkle.qorv.";

    private static readonly Lazy<IapDB> instance = new(() => new IapDB());

    public readonly OrderedDictionary<int, string> DATABASE = new()
    {
        [1] = PREFIX + "gems100",
        [2] = PREFIX + "gems200",
        [3] = PREFIX + "gems500",
        [4] = PREFIX + "gems1100",
        [5] = PREFIX + "gems2300",
        [6] = PREFIX + "gems6000",
        [100] = PREFIX + "boostera5",
        [101] = PREFIX + "boostera20",
        [102] = PREFIX + "boostera60",
        [103] = PREFIX + "boosterb5",
        [104] = PREFIX + "boosterb20",
        [105] = PREFIX + "boosterb60",
        [106] = PREFIX + "boosterc5",
        [107] = PREFIX + "boosterc20",
        [108] = PREFIX + "boosterc60",
    };

    private IapDB()
    {
    }

    public static IapDB GetInstance() => instance.Value;

    public OrderedDictionary<int, string> GetProductList() => DATABASE;

    /// <summary>The product id of a table item id; any other id is a caller's mistake.</summary>
    public string GetProductID(int itemID) =>
        DATABASE.TryGetValue(itemID, out var productID)
            ? productID
            : throw new KeyNotFoundException("No store product for item " + itemID.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");

    public bool HasItemID(int itemID) => DATABASE.ContainsKey(itemID);

    /// <summary>The item id whose product id is exactly this text; -1 when none is.</summary>
    public int GetItemID(string? productID)
    {
        if (productID is null)
            return -1;
        foreach (var (itemID, id) in DATABASE)
        {
            if (string.Equals(id, productID, StringComparison.Ordinal))
                return itemID;
        }
        return -1;
    }
}
