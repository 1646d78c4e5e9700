/*
 * Supplies the buy side of the goods list: GetSlot looks up a slot by ID in the market data, and
 * Fill passes two slots, either of which may be null, to a column.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Market;

/// <summary>The buy tab: the day's goods slots to buy.</summary>
public sealed class BazaarBuyGoodsList : BazaarGoodsList
{
    protected override BuyGoodsItem? GetSlot(MarketData marketData, int bgiID) => MarketDataHelper.GetBuyGoodsItem(marketData, bgiID);

    protected override void Fill(BazaarColumn column, BuyGoodsItem? bgi1, BuyGoodsItem? bgi2) => column.SetBuyData(bazaarScript, bgi1, bgi2);

    public static BazaarBuyGoodsList Build(GameObject parent, BazaarScript bazaar, Vector2 size) =>
        BuildGoods<BazaarBuyGoodsList>(parent, "BuyGoodsList", bazaar, size);
}
