using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>One bazaar day as one reply brought it; replaced whole by the next reply, never edited.</summary>
public sealed class MarketData
{
    public const string EMPTY_LIST = "{}";

    public readonly string buyGoodsData;
    public readonly string sellGoodsData;
    public readonly string premiumStoreData;
    /// <summary>The server's key of the day; null in the empty record.</summary>
    public readonly string? dayOfYear;
    public readonly double secsToRefresh;
    public readonly double localTime;

    public MarketData()
        : this(EMPTY_LIST, EMPTY_LIST, EMPTY_LIST, null, 0, 0)
    {
    }

    public MarketData(string buyGoodsData, string sellGoodsData, string premiumStoreData, string? dayOfYear, double secsToRefresh, double localTime)
    {
        this.buyGoodsData = buyGoodsData;
        this.sellGoodsData = sellGoodsData;
        this.premiumStoreData = premiumStoreData;
        this.dayOfYear = dayOfYear;
        this.secsToRefresh = secsToRefresh;
        this.localTime = localTime;
    }

    private JsonObject? buyGoods, sellGoods, premiumStore;
    private bool parsed;

    // The record never changes, so its lists are read once; the screens ask for them every second.
    internal JsonObject? BuyGoods => Parsed().buyGoods;
    internal JsonObject? SellGoods => Parsed().sellGoods;
    internal JsonObject? PremiumStore => Parsed().premiumStore;

    private MarketData Parsed()
    {
        if (!parsed)
        {
            buyGoods = ParseList(buyGoodsData);
            sellGoods = ParseList(sellGoodsData);
            premiumStore = ParseList(premiumStoreData);
            parsed = true;
        }
        return this;
    }

    /// <summary>A list as a JSON object; anything else reads as nothing.</summary>
    private static JsonObject? ParseList(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Seconds until the server rolls the next day, never below 0.</summary>
    public double GetTimeLeft() => GetTimeLeft(MathLibrary.GetNowInSeconds());

    public double GetTimeLeft(double now) => Math.Max(0, secsToRefresh - (now - localTime));
}
