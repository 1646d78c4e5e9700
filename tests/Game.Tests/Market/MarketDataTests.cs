/*
 * Checks how the market readers turn a day's raw JSON texts into slots, stock counts and a
 * countdown. Goods builds one list as text, Day wraps the lists in a MarketData record, and the
 * tests question that record through MarketDataHelper and GetTimeLeft. A list counts only when its
 * own lr equals the record's day, so most tests vary one list and keep the rest valid. The last
 * test covers the step before, where MarketDataCache builds the record from a server reply.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Market;

namespace Gravelume.Tests.Market;

/// <summary>The readers of one bazaar day: its lists count only for their own day.</summary>
public sealed class MarketDataTests
{
    private const string DAY = "2026-12-26";

    /// <summary>
    /// The il argument goes in as raw JSON, so a caller can pass an object, an array or something
    /// malformed; only lr gets quotes here.
    /// </summary>
    private static string Goods(string lr, string il, string bl = "{}") => "{\"lr\":\"" + lr + "\",\"il\":" + il + ",\"bl\":" + bl + "}";

    /// <summary>
    /// The defaults 3600 and 1000 are the seconds left and the local clock at arrival, which the
    /// countdown test relies on.
    /// </summary>
    private static MarketData Day(string buy, string sell = "{}", string premium = "{}", double str = 3600, double local = 1000) =>
        new(buy, sell, premium, DAY, str, local);

    [Fact]
    public void TheEmptyRecordOffersNothingAndHasNoTimeLeft()
    {
        var empty = new MarketData();
        Assert.Null(MarketDataHelper.GetBuyGoodsItem(empty, 1));
        Assert.Null(MarketDataHelper.GetPremiumStoreItems(empty));
        Assert.Equal(0, empty.GetTimeLeft(12345));
        Assert.Equal(0, MarketDataHelper.GetBuyStockLeft(empty, 1));
    }

    [Fact]
    public void AListOfAnotherDayOffersNothingWhileTheOthersStillDo()
    {
        var data = Day(Goods("2026-12-25", """{"i1":[1,10008,5,3]}"""), Goods(DAY, """{"i2":[2,10013,10,4]}"""),
            """{"lr":"2026-12-26","il":["psi3","psi19"],"bl":{"psi3":1}}""");
        Assert.Null(MarketDataHelper.GetBuyGoodsItem(data, 1));
        var sell = MarketDataHelper.GetSellGoodsItem(data, 2)!;
        Assert.Equal((2, 10013, 10, 4), (sell.bgiID, sell.itemID, sell.qty, sell.stock));
        Assert.Equal(["psi3", "psi19"], MarketDataHelper.GetPremiumStoreItems(data)!.Select(n => n!.GetValue<string>()));
        // The premium stock comes from the built-in table: psi3 has 1 and bl counts 1 bought, so 0
        // is left. psi19 has 20 and no count, so all 20 remain.
        Assert.Equal(0, MarketDataHelper.GetBuyPremiumStockLeft(data, "psi3"));
        Assert.Equal(20, MarketDataHelper.GetBuyPremiumStockLeft(data, "psi19"));
        // The day key compares as text, exactly.
        Assert.Null(MarketDataHelper.GetSellGoodsItem(new MarketData("{}", Goods("2026-12-26 ", """{"i2":[2,1,1,1]}"""), "{}", DAY, 0, 0), 2));
    }

    /// <summary>
    /// Bought 7 of a stock of 5 gives -2, so callers must treat a value below zero as sold out.
    /// </summary>
    [Theory]
    [InlineData(5, 7, -2)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 0, 4)]
    public void StockLeftIsTheOfferLessTodaysCountAndMayGoBelowZero(int stock, int bought, int left)
    {
        var data = Day(Goods(DAY, "{\"i1\":[1,10008,5," + stock + "]}", "{\"i1\":" + bought + "}"));
        Assert.Equal(left, MarketDataHelper.GetBuyStockLeft(data, 1));
        Assert.Equal(bought, MarketDataHelper.GetBuyGoodsBought(data, 1));
    }

    /// <summary>
    /// Time left is 3600 - (now - 1000): at 2800 it is 1800, and at 9999 the sum would be -5399 but
    /// reads 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 3600)]
    [InlineData(2800, 1800)]
    [InlineData(4600, 0)]
    [InlineData(9999, 0)]
    public void TheCountdownRunsFromTheReplysArrivalAndStopsAtZero(double now, double left) =>
        Assert.Equal(left, Day("{}").GetTimeLeft(now));

    /// <summary>
    /// In turn: no JSON, an array at the root, no il, a text item ID, a slot of three values, and
    /// no lr.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"lr":"2026-12-26"}""")]
    [InlineData("""{"lr":"2026-12-26","il":{"i1":[1,"x",5,3]}}""")]
    [InlineData("""{"lr":"2026-12-26","il":{"i1":[1,10008,5]}}""")]
    [InlineData("""{"il":{"i1":[1,10008,5,3]}}""")]
    public void AListThatDoesNotReadIsEmpty(string buy)
    {
        var data = Day(buy);
        Assert.Null(MarketDataHelper.GetBuyGoodsItem(data, 1));
        Assert.Equal(0, MarketDataHelper.GetBuyStockLeft(data, 1));
    }

    [Fact]
    public void AReplyDayIsReadWholeOrNotAtAll()
    {
        // The lists arrive as JSON inside strings. A blank sg and a missing ps both become "{}",
        // while the text "120" is read as a number.
        var reply = JsonNode.Parse("""{"bg":"{\"lr\":\"d\"}","sg":"","doy":"d","str":"120"}""")!.AsObject();
        var data = MarketDataCache.ReadMarketData(reply, 50);
        Assert.Equal(("{\"lr\":\"d\"}", "{}", "{}", "d", 120.0, 50.0), (data.buyGoodsData, data.sellGoodsData, data.premiumStoreData, data.dayOfYear, data.secsToRefresh, data.localTime));
        // Unlike the lists, the countdown and the day have no fallback: a blank str or a missing
        // doy throws.
        Assert.Throws<FormatException>(() => MarketDataCache.ReadMarketData(JsonNode.Parse("""{"doy":"d","str":""}""")!.AsObject(), 0));
        Assert.Throws<FormatException>(() => MarketDataCache.ReadMarketData(JsonNode.Parse("""{"str":"5"}""")!.AsObject(), 0));
    }
}
