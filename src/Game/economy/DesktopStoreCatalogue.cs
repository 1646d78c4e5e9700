/*
 * Joins a fixed list of titles and prices with the product ids from IapDB to form the store
 * products, matching the two by item id.
 */
using Gravelume.Engine;

namespace Gravelume.Game.Economy;

/// <summary>What the desktop's simulated store lists for our fifteen products: a title and a price text each.</summary>
public static class DesktopStoreCatalogue
{
    private static readonly (int ItemID, string Title, string Price)[] ROWS =
    [
        (1, "Pouch of 100 Gems", "$0.99"),
        (2, "Bag of 200 Gems", "$1.99"),
        (3, "Sack of 500 Gems", "$4.99"),
        (4, "Crate of 1,100 Gems", "$9.99"),
        (5, "Chest of 2,300 Gems", "$19.99"),
        (6, "Vault of 6,000 Gems", "$49.99"),
        (100, "Refill Booster, 5 days", "$2.99"),
        (101, "Refill Booster, 20 days", "$9.99"),
        (102, "Refill Booster, 60 days", "$24.99"),
        (103, "Hero Booster, 5 days", "$3.99"),
        (104, "Hero Booster, 20 days", "$12.99"),
        (105, "Hero Booster, 60 days", "$29.99"),
        (106, "Mining Booster, 5 days", "$2.99"),
        (107, "Mining Booster, 20 days", "$9.99"),
        (108, "Mining Booster, 60 days", "$24.99"),
    ];

    /// <summary>
    /// Built once, in the order of ROWS, which has to stand above it because static initializers
    /// run in text order. An item id that IapDB lacks makes GetProductID throw, and the class then
    /// fails to initialize.
    /// </summary>
    public static IReadOnlyList<StoreProduct> Products { get; } =
        ROWS.Select(r => new StoreProduct(IapDB.GetInstance().GetProductID(r.ItemID), r.Price, r.Title)).ToArray();
}
