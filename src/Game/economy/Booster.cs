namespace Gravelume.Game.Economy;

/// <summary>One kind of booster the player holds, as the server last reported it, and the built-in booster tables.</summary>
public sealed class Booster
{
    public const int BOOSTER_TYPE_1 = 1;
    public const int BOOSTER_TYPE_2 = 2;
    public const int BOOSTER_TYPE_3 = 3;

    private const string PRODUCT_PREFIX = "com.marrowbinkle.qorv.";

    /// <summary>The nine booster products: item id, product id suffix, kind and days.</summary>
    private static readonly (int ItemID, string Suffix, int BoosterID, int Days)[] PRODUCTS =
    [
        (100, "boostera5", 1, 5), (101, "boostera20", 1, 20), (102, "boostera60", 1, 60),
        (103, "boosterb5", 2, 5), (104, "boosterb20", 2, 20), (105, "boosterb60", 2, 60),
        (106, "boosterc5", 3, 5), (107, "boosterc20", 3, 20), (108, "boosterc60", 3, 60),
    ];

    public int boosterID;
    public bool bActive;
    public string dateUpdated;
    public int daysLeft;

    public Booster(int boosterID, bool bActive, string dateUpdated, int daysLeft)
    {
        this.boosterID = boosterID;
        this.bActive = bActive;
        this.dateUpdated = dateUpdated;
        this.daysLeft = daysLeft;
    }

    public static string GetName(int boosterID) => boosterID switch
    {
        BOOSTER_TYPE_1 => "Refill Booster",
        BOOSTER_TYPE_2 => "Hero Booster",
        BOOSTER_TYPE_3 => "Mining Booster",
        _ => "Special Booster",
    };

    /// <summary>The picture role of the kind: "booster1" to "booster3", "booster0" for any other value.</summary>
    public static string GetSpriteName(int boosterID) => Market.PremiumDealAssets.GetBoosterPortraitName(boosterID);

    public static Engine.Sprite? GetSprite(int boosterID) => EconomyLook.Picture(GetSpriteName(boosterID));

    /// <summary>The kind's three products, 5, 20 and 60 days; any unknown kind sells as the first.</summary>
    public static int[] GetItemIDs(int boosterID) => boosterID switch
    {
        BOOSTER_TYPE_2 => [103, 104, 105],
        BOOSTER_TYPE_3 => [106, 107, 108],
        _ => [100, 101, 102],
    };

    /// <summary>What the kind hands out each day it is active, in the order the screens show it.</summary>
    public static List<Resources> GetRewards(int boosterID) => boosterID switch
    {
        BOOSTER_TYPE_1 =>
        [
            ItemReward(30001, 100), ItemReward(20005, 3), ItemReward(20006, 3), ItemReward(20007, 3),
            ItemReward(20001, 2), ItemReward(20002, 1), Gems(25), Coins(250),
        ],
        BOOSTER_TYPE_2 =>
        [
            ItemReward(30001, 300), ItemReward(30002, 50), ItemReward(30003, 25), ItemReward(30004, 2),
            ItemReward(30005, 100), Gems(25),
        ],
        BOOSTER_TYPE_3 =>
        [
            ItemReward(10029, 3), ItemReward(10030, 1), ItemReward(10027, 2), ItemReward(10028, 1), Gems(25), Coins(500),
        ],
        _ => [],
    };

    /// <summary>The kind of a booster product id (exact text); 0 for any other text.</summary>
    public static int GetBoosterID(string? productID)
    {
        foreach (var p in PRODUCTS)
            if (string.Equals(productID, PRODUCT_PREFIX + p.Suffix, StringComparison.Ordinal))
                return p.BoosterID;
        return 0;
    }

    /// <summary>The days of a booster product id (exact text); 0 for any other text.</summary>
    public static int GetDuration(string? productID)
    {
        foreach (var p in PRODUCTS)
            if (string.Equals(productID, PRODUCT_PREFIX + p.Suffix, StringComparison.Ordinal))
                return p.Days;
        return 0;
    }

    private static Resources ItemReward(int itemID, int qty) => new(Resources.RESOURCES_ITEM, itemID, qty);

    private static Resources Gems(int qty) => new(Resources.RESOURCES_GEMS, 0, qty);

    private static Resources Coins(int qty) => new(Resources.RESOURCES_COINS, 0, qty);
}
