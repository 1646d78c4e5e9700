/*
 * Pins the fixed tables and texts of the store: item IDs against product IDs, each booster kind's
 * products, days and daily rewards, and the messages shown to players. All of it is plain lookup,
 * so no session or server is started. The product ID string is the key that joins IapDB, the
 * desktop catalogue and Booster, so a changed ID has to change in each of them together.
 */
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Tests.Store;

/// <summary>The built-in product and booster tables, and the texts the store screens show.</summary>
public class StoreTablesTests
{
    /// <summary>
    /// One row per product, checked in both directions, so two items sharing a product ID would
    /// fail. The desktop catalogue must list the same ID with a dollar price.
    /// </summary>
    [Theory]
    [InlineData(1, "com.marrowbinkle.qorv.gems100")]
    [InlineData(2, "com.marrowbinkle.qorv.gems200")]
    [InlineData(3, "com.marrowbinkle.qorv.gems500")]
    [InlineData(4, "com.marrowbinkle.qorv.gems1100")]
    [InlineData(5, "com.marrowbinkle.qorv.gems2300")]
    [InlineData(6, "com.marrowbinkle.qorv.gems6000")]
    [InlineData(100, "com.marrowbinkle.qorv.boostera5")]
    [InlineData(101, "com.marrowbinkle.qorv.boostera20")]
    [InlineData(102, "com.marrowbinkle.qorv.boostera60")]
    [InlineData(103, "com.marrowbinkle.qorv.boosterb5")]
    [InlineData(104, "com.marrowbinkle.qorv.boosterb20")]
    [InlineData(105, "com.marrowbinkle.qorv.boosterb60")]
    [InlineData(106, "com.marrowbinkle.qorv.boosterc5")]
    [InlineData(107, "com.marrowbinkle.qorv.boosterc20")]
    [InlineData(108, "com.marrowbinkle.qorv.boosterc60")]
    public void EveryProductMapsBothWays(int itemID, string productID)
    {
        var db = IapDB.GetInstance();
        Assert.Equal(productID, db.GetProductID(itemID));
        Assert.Equal(itemID, db.GetItemID(productID));
        Assert.Equal(IapData.ProductType.Consumable, IapData.GetProductType(itemID));
        Assert.Contains(DesktopStoreCatalogue.Products, p => p.ProductId == productID && p.LocalizedPrice.StartsWith('$'));
    }

    [Fact]
    public void TheTableHoldsFifteenProductsInOrder()
    {
        // The keys are compared as a sequence, so their order matters as well as their presence:
        // gem packs at 1 to 6, then boosters at 100 to 108.
        Assert.Equal([1, 2, 3, 4, 5, 6, 100, 101, 102, 103, 104, 105, 106, 107, 108], IapDB.GetInstance().GetProductList().Keys);
        // Together with the row-by-row check above, a count of 15 means the catalogue has no extra
        // products.
        Assert.Equal(15, DesktopStoreCatalogue.Products.Count);
        Assert.Same(IapDB.GetInstance(), IapDB.GetInstance());
    }

    /// <summary>
    /// Matching is exact: another case, a trailing space, a missing amount or a missing prefix all
    /// fail, and null gives the same answer without throwing. No item is -1, while no booster kind
    /// and no duration are both 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("com.marrowbinkle.qorv.GEMS100")]
    [InlineData("com.marrowbinkle.qorv.gems100 ")]
    [InlineData("com.marrowbinkle.qorv.gems")]
    [InlineData("gems100")]
    public void AnyOtherTextIsNoItem(string? productID)
    {
        Assert.Equal(-1, IapDB.GetInstance().GetItemID(productID));
        Assert.Equal(0, Booster.GetBoosterID(productID));
        Assert.Equal(0, Booster.GetDuration(productID));
    }

    /// <summary>
    /// Each kind owns three consecutive items starting at 100 + 3 * (kind - 1), so kind 2 has 103,
    /// 104 and 105. An unknown kind does not fail: it gets the special name and picture but the
    /// item IDs of kind 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Refill Booster", 100, "booster1")]
    [InlineData(2, "Hero Booster", 103, "booster2")]
    [InlineData(3, "Mining Booster", 106, "booster3")]
    [InlineData(0, "Special Booster", 100, "booster0")]
    [InlineData(7, "Special Booster", 100, "booster0")]
    [InlineData(-1, "Special Booster", 100, "booster0")]
    public void BoosterKindsHaveANameThreeProductsAndAPicture(int boosterID, string name, int firstItem, string picture)
    {
        Assert.Equal(name, Booster.GetName(boosterID));
        Assert.Equal([firstItem, firstItem + 1, firstItem + 2], Booster.GetItemIDs(boosterID));
        Assert.Equal(picture, Booster.GetSpriteName(boosterID));
        // Each call must return a new collection, so a caller that alters its copy cannot change
        // what the next one gets.
        Assert.NotSame(Booster.GetItemIDs(boosterID), Booster.GetItemIDs(boosterID));
    }

    /// <summary>
    /// The letter gives the kind and the number the days, so boosterc20 is kind 3 for 20 days. A
    /// gem pack is a known product but no booster, so it answers 0 for both.
    /// </summary>
    [Theory]
    [InlineData("com.marrowbinkle.qorv.boostera5", 1, 5)]
    [InlineData("com.marrowbinkle.qorv.boostera20", 1, 20)]
    [InlineData("com.marrowbinkle.qorv.boostera60", 1, 60)]
    [InlineData("com.marrowbinkle.qorv.boosterb5", 2, 5)]
    [InlineData("com.marrowbinkle.qorv.boosterb20", 2, 20)]
    [InlineData("com.marrowbinkle.qorv.boosterb60", 2, 60)]
    [InlineData("com.marrowbinkle.qorv.boosterc5", 3, 5)]
    [InlineData("com.marrowbinkle.qorv.boosterc20", 3, 20)]
    [InlineData("com.marrowbinkle.qorv.boosterc60", 3, 60)]
    [InlineData("com.marrowbinkle.qorv.gems100", 0, 0)]
    public void BoosterProductsTellTheirKindAndDays(string productID, int boosterID, int days)
    {
        Assert.Equal(boosterID, Booster.GetBoosterID(productID));
        Assert.Equal(days, Booster.GetDuration(productID));
    }

    /// <summary>
    /// These serialized strings are the form in which the server's inbox stores rewards, so their
    /// order and format matter beyond this table. Kinds 0 and 4 give an empty list, unlike
    /// GetItemIDs, which falls back to the first kind's products.
    /// </summary>
    public static TheoryData<int, string[]> Rewards => new()
    {
        { 1, ["8|30001|100", "8|20005|3", "8|20006|3", "8|20007|3", "8|20001|2", "8|20002|1", "4|0|25", "13|0|250"] },
        { 2, ["8|30001|300", "8|30002|50", "8|30003|25", "8|30004|2", "8|30005|100", "4|0|25"] },
        { 3, ["8|10029|3", "8|10030|1", "8|10027|2", "8|10028|1", "4|0|25", "13|0|500"] },
        { 0, [] },
        { 4, [] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void EachKindListsItsDailyRewardsInOrder(int boosterID, string[] rewards)
    {
        Assert.Equal(rewards, Booster.GetRewards(boosterID).Select(r => r.Serialize()));
        Assert.NotSame(Booster.GetRewards(boosterID), Booster.GetRewards(boosterID));
    }

    /// <summary>
    /// The counter of a reward holds the item ID that GetItemName looks up. Kinds 1 and 2 both
    /// begin with item 30001, in different amounts, and so share a name.
    /// </summary>
    [Theory]
    [InlineData(1, "Basic Hero Tokens")]
    [InlineData(2, "Basic Hero Tokens")]
    [InlineData(3, "Copper Ingot")]
    public void TheFirstRewardOfEachKindIsTheNamedItem(int boosterID, string name) =>
        Assert.Equal(name, Item.GetItemName(Booster.GetRewards(boosterID)[0].counter));

    [Theory]
    [InlineData(PurchaseManager.ERROR_NOT_INITIALIZED, "Please check your network if you have internet access.")]
    [InlineData(PurchaseManager.ERROR_PRODUCT_NOT_FOUND, "This product was not found. Please contact Support.")]
    [InlineData(PurchaseManager.ERROR_RESTORE_NOT_AVAILABLE, "Restore purchases are not available.")]
    [InlineData(PurchaseManager.ERROR_PRODUCT_UNRECOGNIZED, "The item you are buying no longer exists.")]
    [InlineData(PurchaseManager.ERROR_PURCHASE_CANCELLED, "Canceled the purchase.")]
    public void TheErrorTexts(int code, string text)
    {
        // Literal numbers here pin the values of the constants: if ERROR_PRODUCT_NOT_FOUND stopped
        // being 1, its row would pick another text and fail. The cancelled code falls to the
        // default arm.
        string actual = code switch
        {
            0 => PurchaseManager.TEXT_NOT_INITIALIZED,
            1 => PurchaseManager.TEXT_PRODUCT_NOT_FOUND,
            2 => PurchaseManager.TEXT_RESTORE_NOT_AVAILABLE,
            3 => PurchaseManager.TEXT_PRODUCT_UNRECOGNIZED,
            _ => PurchaseManager.TEXT_PURCHASE_CANCELLED,
        };
        Assert.Equal(text, actual);
        // The number is shown to the player too, so code 1 reads "Encountered Error #1. This
        // product was not found. Please contact Support."
        Assert.Equal("Encountered Error #" + code + ". " + text, BuyGemsItemsList.FailureMessage(code, text));
    }

    /// <summary>
    /// The enum member's name goes into the message as it stands, so renaming the member changes
    /// what the player reads.
    /// </summary>
    [Fact]
    public void AStoreFailureNamesItsReason() =>
        Assert.Equal("Error: PaymentDeclined. Please contact Support.", PurchaseManager.PurchaseFailedText(PurchaseFailureReason.PaymentDeclined.ToString()));

    /// <summary>
    /// With 3 videos counted on a day starting at 20000 the hash is 20003, the same sum the server
    /// expects in a claim.
    /// </summary>
    [Theory]
    [InlineData(3, 20000, 20003)]
    [InlineData(0, 0, 0)]
    [InlineData(6, 1_800_000_000, 1_800_000_006)]
    public void TheClaimHashIsTheDayStartPlusTheCount(int q, double dc, double h)
    {
        var cache = new AdRewardCache { qty = q, dateComputed = dc };
        Assert.Equal(h, cache.GetHash());
        // The hash is a double but must go out as plain invariant digits, 1800000006 in the last
        // row, with no exponent or separators.
        Assert.Equal(h.ToString(System.Globalization.CultureInfo.InvariantCulture), WireFormat.Value(cache.GetHash()));
    }

    /// <summary>
    /// The colour tag wraps the count together with its words, and the whole string is compared,
    /// markup included.
    /// </summary>
    [Theory]
    [InlineData(3, "You have activated this booster: <color=#FFFFFF>3 days remaining</color>")]
    [InlineData(60, "You have activated this booster: <color=#FFFFFF>60 days remaining</color>")]
    public void TheDaysLeftText(int days, string text) => Assert.Equal(text, BoosterDetailsScript.ActiveText(days));
}
