namespace Gravelume.Game.Market;

/// <summary>One goods slot of the day, on the buy list or the sell list.</summary>
public sealed class BuyGoodsItem
{
    public readonly int bgiID;
    public readonly int itemID;
    /// <summary>Units of the item in one batch.</summary>
    public readonly int qty;
    /// <summary>Batches on offer today; on the sell list, the day's quota of batches.</summary>
    public readonly int stock;

    public BuyGoodsItem(int bgiID, int itemID, int qty, int stock)
    {
        this.bgiID = bgiID;
        this.itemID = itemID;
        this.qty = qty;
        this.stock = stock;
    }
}
