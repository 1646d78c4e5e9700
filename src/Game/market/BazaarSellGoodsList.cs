using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Market;

/// <summary>The sell tab: the day's goods slots the bazaar buys from the player.</summary>
public sealed class BazaarSellGoodsList : BazaarGoodsList
{
    protected override BuyGoodsItem? GetSlot(MarketData marketData, int bgiID) => MarketDataHelper.GetSellGoodsItem(marketData, bgiID);

    protected override void Fill(BazaarColumn column, BuyGoodsItem? bgi1, BuyGoodsItem? bgi2) => column.SetSellData(bazaarScript, bgi1, bgi2);

    public static BazaarSellGoodsList Build(GameObject parent, BazaarScript bazaar, Vector2 size) =>
        BuildGoods<BazaarSellGoodsList>(parent, "SellGoodsList", bazaar, size);
}
