using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>
/// Readers of the day's lists. A list counts only while its "lr" is the record's day key exactly; anything that
/// does not read is nothing (null or 0), never a failure.
/// </summary>
public static partial class MarketDataHelper
{
    public const int MAX_BUY_GOODS_LIST = 20;

    private static readonly string[] SLOT_KEYS = Enumerable.Range(0, MAX_BUY_GOODS_LIST + 1)
        .Select(i => "i" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string SlotKey(int bgiID) =>
        bgiID >= 0 && bgiID < SLOT_KEYS.Length ? SLOT_KEYS[bgiID] : "i" + bgiID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The list when its "lr" is today's key, else null.</summary>
    private static JsonObject? Today(MarketData marketData, JsonObject? list)
    {
        if (list is null || marketData.dayOfYear is null)
            return null;
        return list["lr"] is JsonValue v && ReplyReader.NodeText(v) == marketData.dayOfYear ? list : null;
    }

    private static BuyGoodsItem? ReadSlot(MarketData marketData, JsonObject? list, int bgiID)
    {
        if (Today(marketData, list)?["il"] is not JsonObject il || il[SlotKey(bgiID)] is not JsonArray a || a.Count < 4)
            return null;
        if (!TryInt(a[0], out var slot) || !TryInt(a[1], out var itemID) || !TryInt(a[2], out var qty) || !TryInt(a[3], out var stock))
            return null;
        return new BuyGoodsItem(slot, itemID, qty, stock);
    }

    private static bool TryInt(JsonNode? node, out int value) =>
        int.TryParse(ReplyReader.NodeText(node), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static int Count(JsonObject? list, string key) =>
        list?["bl"] is JsonObject bl && TryInt(bl[key], out var n) ? n : 0;

    public static BuyGoodsItem? GetBuyGoodsItem(MarketData marketData, int bgiID) => ReadSlot(marketData, marketData.BuyGoods, bgiID);

    public static BuyGoodsItem? GetSellGoodsItem(MarketData marketData, int bgiID) => ReadSlot(marketData, marketData.SellGoods, bgiID);

    /// <summary>Batches bought in the slot today; "lr" is not compared.</summary>
    public static int GetBuyGoodsBought(MarketData marketData, int bgiID) => Count(marketData.BuyGoods, SlotKey(bgiID));

    public static int GetSellGoodsBought(MarketData marketData, int bgiID) => Count(marketData.SellGoods, SlotKey(bgiID));

    /// <summary>Today's premium offer ids in display order, or null when the list is not today's.</summary>
    public static JsonArray? GetPremiumStoreItems(MarketData marketData) => Today(marketData, marketData.PremiumStore)?["il"] as JsonArray;

    public static PremiumItem? GetPremiumStoreItem(MarketData marketData, string? psiID) =>
        Today(marketData, marketData.PremiumStore) is null ? null : GetPremiumItem(psiID);

    public static int GetPremiumStoreItemBought(MarketData marketData, string psiID) => Count(marketData.PremiumStore, psiID);

    private static MarketData Current => MainThread.INSTANCE?.marketDataCache.marketData ?? new MarketData();

    /// <summary>Batches on offer less those bought today; 0 for a slot missing today, negative when over-bought.</summary>
    public static int GetBuyStockLeft(int bgiID) => GetBuyStockLeft(Current, bgiID);

    public static int GetBuyStockLeft(MarketData marketData, int bgiID) =>
        GetBuyGoodsItem(marketData, bgiID) is { } slot ? slot.stock - GetBuyGoodsBought(marketData, bgiID) : 0;

    public static int GetSellQuotaLeft(int bgiID) => GetSellQuotaLeft(Current, bgiID);

    public static int GetSellQuotaLeft(MarketData marketData, int bgiID) =>
        GetSellGoodsItem(marketData, bgiID) is { } slot ? slot.stock - GetSellGoodsBought(marketData, bgiID) : 0;

    public static int GetBuyPremiumStockLeft(string psiID) => GetBuyPremiumStockLeft(Current, psiID);

    public static int GetBuyPremiumStockLeft(MarketData marketData, string psiID)
    {
        if (Today(marketData, marketData.PremiumStore) is null)
            return 0;
        int stock = GetPremiumStock(psiID);
        return stock == 0 ? 0 : stock - GetPremiumStoreItemBought(marketData, psiID);
    }
}
