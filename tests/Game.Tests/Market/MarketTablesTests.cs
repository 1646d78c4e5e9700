/*
 * Pins the built-in tables behind the bazaar: unit prices, premium offers, booster portraits and
 * the gem pack a deal tier asks for. The tests call static lookups with no server or saved state,
 * so a failure points at a table or its fallback. Server tests compute their totals from the same
 * prices, so a change here reaches them too.
 */
using Gravelume.Game.Economy;
using Gravelume.Game.Market;

namespace Gravelume.Tests.Market;

/// <summary>The bazaar's built-in prices and premium offers.</summary>
public sealed class MarketTablesTests
{
    /// <summary>
    /// The columns are item, buy currency, buy price and sell price. Kind 13 is coins and 4 is
    /// gems; selling pays coins whatever the buy currency, so 10013 costs 20 gems and sells for
    /// 1200 coins.
    /// </summary>
    [Theory]
    [InlineData(10020, 13, 12, 1)]
    [InlineData(10026, 13, 1000000, 4)]
    [InlineData(18201, 13, 1000000, 1)]
    [InlineData(10013, 4, 20, 1200)]
    [InlineData(10008, 13, 20, 2)]
    [InlineData(20004, 4, 1200, 4800)]
    [InlineData(30003, 13, 100000, 1)]
    [InlineData(10069, 13, 90000, 4500)]
    public void UnitPricesComeFromTheTableOrItsDefaults(int itemID, int buyKind, double buy, double sell)
    {
        var b = MarketDataHelper.GetBuyPrice(itemID);
        var s = MarketDataHelper.GetSellPrice(itemID);
        Assert.Equal((buyKind, 0, buy), (b.resourcesID, b.counter, b.qty));
        Assert.Equal((Resources.RESOURCES_COINS, 0, sell), (s.resourcesID, s.counter, s.qty));
    }

    [Fact]
    public void TheTableNamesSeventyOneItemsAndOnlyTenBuyForGems()
    {
        Assert.Equal(71, MarketDataHelper.PricedItemIDs.Count());
        // The comparison is ordered, so PricedItemIDs must yield these IDs in ascending order.
        Assert.Equal([10013, 10016, 10019, 10031, 10032, 20003, 20004, 20008, 20009, 20010],
            MarketDataHelper.PricedItemIDs.Where(id => MarketDataHelper.GetBuyPrice(id).resourcesID == Resources.RESOURCES_GEMS));
        // Every call is a new amount the caller may change.
        MarketDataHelper.GetBuyPrice(10013).qty *= 5;
        Assert.Equal(20, MarketDataHelper.GetBuyPrice(10013).qty);
    }

    /// <summary>
    /// After the ID come the reward as kind, counter and quantity, then the price text, daily
    /// stock, discount and hot-sale flag. The server and the stock readers both work from this
    /// stock.
    /// </summary>
    [Theory]
    [InlineData("psi1", "8|20002|3", "ge30", 1, 0, false)]
    [InlineData("psi3", "8|20004|1", "ge500", 1, 0, true)]
    [InlineData("psi5", "13|0|5000", "ge400", 1, 20, false)]
    [InlineData("psi10", "8|20011|1000", "co1000", 1, 30, false)]
    [InlineData("psi11", "8|20012|1000", "co1000", 3, 30, false)]
    [InlineData("psi16", "8|20013|1000", "co1500", 3, 0, false)]
    [InlineData("psi19", "2|0|200000", "ge100", 20, 50, false)]
    [InlineData("psi22", "4|0|10", "co2000", 1, 0, false)]
    public void PremiumOffersReadAsTheTableHoldsThem(string id, string reward, string price, int stock, int discount, bool hot)
    {
        var offer = MarketDataHelper.GetPremiumItem(id)!;
        Assert.Equal((id, reward, price, stock, discount, hot), (offer.psiID, offer.rewardData, offer.price, offer.stock, offer.discount, offer.bHotSale));
    }

    /// <summary>
    /// An ID must match exactly: the numbers run from 1 to 22, and another case, a leading zero, a
    /// missing number or null finds nothing.
    /// </summary>
    [Theory]
    [InlineData("psi0")]
    [InlineData("psi23")]
    [InlineData("PSI4")]
    [InlineData("psi04")]
    [InlineData("psi")]
    [InlineData("")]
    [InlineData(null)]
    public void AnyOtherPremiumIdHasNoOffer(string? id) => Assert.Null(MarketDataHelper.GetPremiumItem(id));

    [Fact]
    public void EveryPremiumOfferHasAReadableRewardAndPrice()
    {
        for (int n = 1; n <= MarketDataHelper.PREMIUM_ITEM_COUNT; n++)
        {
            var offer = MarketDataHelper.GetPremiumItem("psi" + n)!;
            // The result is not needed; a reward that cannot be read would fail the test by
            // throwing.
            Resources.Parse(offer.rewardData);
            Assert.NotNull(Wallet.GetResourcePrice(offer.price));
        }
    }

    /// <summary>
    /// ID 4 comes round to booster0 again. Both lookups must agree, or the same booster would show
    /// two pictures.
    /// </summary>
    [Theory]
    [InlineData(0, "booster0")]
    [InlineData(1, "booster1")]
    [InlineData(2, "booster2")]
    [InlineData(3, "booster3")]
    [InlineData(4, "booster0")]
    public void BoosterPortraitsGoByBoosterId(int boosterID, string role)
    {
        Assert.Equal(role, PremiumDealAssets.GetBoosterPortraitName(boosterID));
        Assert.Equal(role, Booster.GetSpriteName(boosterID));
    }

    /// <summary>
    /// Tiers 0 and 9 lie outside the packs and give 6, so an unknown tier asks for the pack of the
    /// highest tier.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(0, 6)]
    [InlineData(9, 6)]
    public void ADealsTierNamesTheGemPackWhosePriceQualifies(int tier, int storeItem) => Assert.Equal(storeItem, SpecialDeal.GetProductID(tier));
}
