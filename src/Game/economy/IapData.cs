namespace Gravelume.Game.Economy;

/// <summary>The gem packs' item ids and the store's view of a product.</summary>
public static class IapData
{
    public const int ITEM_GEMS_100 = 1;
    public const int ITEM_GEMS_200 = 2;
    public const int ITEM_GEMS_500 = 3;
    public const int ITEM_GEMS_1100 = 4;
    public const int ITEM_GEMS_2300 = 5;
    public const int ITEM_GEMS_6000 = 6;

    /// <summary>How the store sells a product; everything here is used up when bought.</summary>
    public enum ProductType
    {
        Consumable,
    }

    public static ProductType GetProductType(int itemID) => ProductType.Consumable;

    /// <summary>The store's price text of the item's product; null before the store is ready or when it does not list it.</summary>
    public static string? GetLocalizedPrice(int itemID)
    {
        var manager = PurchaseManager.GetInstance();
        if (manager is null || !manager.IsInitialized() || !IapDB.GetInstance().HasItemID(itemID))
            return null;
        return manager.GetLocalizedPriceString(IapDB.GetInstance().GetProductID(itemID));
    }
}
