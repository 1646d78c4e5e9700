/*
 * Holds one stack of an item together with the ID scheme that classifies all items. A stack
 * travels as a text record: Serialize writes its three fields and Parse reads them back in the
 * same order. The static helpers need no stack; they derive group, rarity and picture roles from
 * an ID or rarity, by number range or by membership in sets built when the type is initialised.
 * GetTechPlans joins the two sides by mapping a citizen class to an item ID and asking the item
 * cache for its quantity.
 */
namespace Gravelume.Game.Economy;

/// <summary>
/// One stack of something the player owns. The quantity is the server's absolute count, never a change,
/// so a stack can always be replaced whole. The built-in content (names, pictures, rarities, texts) is in
/// the other half of this class.
/// </summary>
public sealed partial class Item
{
    /// <summary>
    /// The five group values equal the ten-thousands digit of the IDs they cover, which is what
    /// GetSubgroup returns: 30001 gives 3 and 40117 gives 4. Renumbering a group would break that
    /// match.
    /// </summary>
    public const int ITEM_GROUP_UNUSABLE_ITEMS = 1;
    public const int ITEM_GROUP_USABLE_ITEMS = 2;
    public const int ITEM_GROUP_HERO_TOKENS = 3;
    public const int ITEM_GROUP_HERO_EQUIPS = 4;
    public const int ITEM_GROUP_HERO_PARTS = 5;

    public const int ITEM_ID_POISON_BOTTLE = 10011;
    public const int ITEM_ID_PEPPER_SPRAY = 10012;
    public const int ITEM_ID_WICK_BOMB = 10013;
    public const int ITEM_ID_FIREWORKS = 10014;
    public const int ITEM_ID_TRANQ_DARTS = 10015;
    public const int ITEM_ID_MOLOTOV = 10016;
    public const int ITEM_ID_DOPED_MEAT = 10017;
    public const int ITEM_ID_ANTIBIOTICS = 10018;
    public const int ITEM_ID_ANTIZ_CAPSULES = 10019;
    public const int ITEM_ID_BANDAGES = 10039;
    public const int ITEM_ID_STAMPS = 18201;
    public const int ITEM_ID_BASEBALL_CARDS = 18202;
    public const int ITEM_ID_BONE = 18203;
    public const int ITEM_ID_RAGDOLL = 18204;
    public const int ITEM_ID_SKULL = 18205;
    public const int ITEM_ID_BOTTLE_CAPS = 18206;
    public const int ITEM_ID_EAGLE_WINGS = 18207;
    public const int ITEM_ID_CHAMPION_BELT = 18208;
    public const int ITEM_ID_SKULL_RING = 18209;
    public const int ITEM_ID_RED_POKER_CHIP = 18210;
    public const int ITEM_ID_BEACH_BALL = 18211;
    public const int ITEM_ID_FREEDOM_HAT = 18212;
    public const int ITEM_ID_LIBERTY_BELL = 18213;
    public const int ITEM_ID_RADIO_GRAY = 20001;
    public const int ITEM_ID_RADIO_BLUE = 20002;
    public const int ITEM_ID_RADIO_YELLOW = 20003;
    public const int ITEM_ID_RADIO_SUPER = 20004;
    public const int ITEM_ID_CORN_OIL = 20005;
    public const int ITEM_ID_AMMO_CLIP = 20006;
    public const int ITEM_ID_BEER = 20007;
    public const int ITEM_ID_GAS_REFILL = 20008;
    public const int ITEM_ID_AMMO_REFILL = 20009;
    public const int ITEM_ID_MORALE_REFILL = 20010;
    public const int ITEM_ID_GREEN_TECH_PLANS = 20011;
    public const int ITEM_ID_BLUE_TECH_PLANS = 20012;
    public const int ITEM_ID_YELLOW_TECH_PLANS = 20013;
    /// <summary>
    /// Plan IDs run green, blue, yellow, red, but GetTechPlanID gives red to class 3 and yellow to
    /// class 4. The plan therefore cannot be computed as 20010 plus the class ID.
    /// </summary>
    public const int ITEM_ID_RED_TECH_PLANS = 20014;
    public const int ITEM_ID_HERO_TOKENS_BASIC = 30001;
    public const int ITEM_ID_HERO_TOKENS_ELITE = 30002;
    public const int ITEM_ID_HERO_TOKENS_SUPER = 30003;
    public const int ITEM_ID_HERO_TOKENS_PARAGON = 30004;
    public const int ITEM_ID_WAR_TROPHIES = 30005;
    public const int ITEM_ID_LAZULI_ARMLET = 40117;
    public const int ITEM_ID_EMERALD_NECKLACE = 40118;
    public const int ITEM_ID_DIAMOND_DAGGER = 40119;
    public const int ITEM_ID_SILVER_CROWN = 40124;
    public const int ITEM_ID_REGAL_CROWN = 40125;
    public const int ITEM_ID_ARANEAS_CROWN = 40126;

    public int itemID;
    public int qty;
    /// <summary>Server time of the stack's last change; the item cache pages its reload on it.</summary>
    public double lastUpdated;

    /// <summary>
    /// Stores the values as given, without range checks, so a zero quantity or an unlisted ID is
    /// accepted.
    /// </summary>
    public Item(int itemID, int qty, double lastUpdated)
    {
        this.itemID = itemID;
        this.qty = qty;
        this.lastUpdated = lastUpdated;
    }

    /// <summary>
    /// Field order and the "|" separator form a contract with Parse; change both together. A stack
    /// of 5 bandages starts "10039|5|".
    /// </summary>
    public string Serialize() =>
        RecordText.FormatInt(itemID) + "|" + RecordText.FormatInt(qty) + "|" + RecordText.FormatDouble(lastUpdated);

    /// <summary>Reads "itemID|qty|lastUpdated"; later fields are ignored. Throws <see cref="FormatException"/>.</summary>
    public static Item Parse(string data)
    {
        // Asks for the three fields that Serialize writes, then converts each by position, the
        // last one as a double.
        var f = RecordText.Fields(data, 3, "item");
        return new Item(RecordText.ParseInt(f[0]), RecordText.ParseInt(f[1]), RecordText.ParseDouble(f[2]));
    }

    public override string ToString() => Serialize();

    // ---- id groups --------------------------------------------------------------------------------

    public static int GetSubgroup(int itemID) => itemID / 10000;
    /// <summary>
    /// Covers the same IDs as a GetSubgroup result of 4, with both ends included.
    /// </summary>
    public static bool IsHeroEquip(int itemID) => itemID >= 40000 && itemID <= 49999;
    public static bool IsHeroPart(int itemID) => itemID >= 50000 && itemID <= 59999;
    /// <summary>
    /// Raid keys share subgroup 1 with ordinary goods, so only this narrow range sets them apart.
    /// GetItemDesc relies on the bounds for its array index.
    /// </summary>
    public static bool IsRaidKey(int itemID) => itemID >= 18101 && itemID <= 18108;

    /// <summary>The tech plan a citizen class spends on research.</summary>
    public static int GetTechPlanID(int classID) => classID switch
    {
        2 => ITEM_ID_BLUE_TECH_PLANS,
        3 => ITEM_ID_RED_TECH_PLANS,
        4 => ITEM_ID_YELLOW_TECH_PLANS,
        _ => ITEM_ID_GREEN_TECH_PLANS,
    };

    /// <summary>How many of a class's tech plans the player holds.</summary>
    public static int GetTechPlans(int classID) => GetTechPlans(Frame.MainThread.INSTANCE?.itemCache, classID);

    /// <summary>
    /// Works on a cache supplied by the caller, while the overload above takes the main thread's. A
    /// null cache counts as holding none, so 0 does not prove that the items were loaded. Class IDs
    /// other than 2, 3 and 4 count green plans.
    /// </summary>
    public static int GetTechPlans(ItemCache? itemCache, int classID) => itemCache?.GetQty(GetTechPlanID(classID)) ?? 0;

    // ---- rarity -----------------------------------------------------------------------------------

    public const int RARITY_COMMON = 1;
    /// <summary>
    /// The bonus tables write these rarities as plain numbers, so changing a value here would also
    /// change which heroes those descriptions name.
    /// </summary>
    public const int RARITY_RARE = 2;
    public const int RARITY_EPIC = 3;
    public const int RARITY_LEGENDARY = 4;

    /// <summary>
    /// The first set containing the ID wins, so an ID listed twice would take the lower rarity.
    /// Everything unlisted is common, including all hero parts, whose real rarity belongs to the
    /// hero.
    /// </summary>
    public static int GetRarity(int itemID) =>
        RareIds.Contains(itemID) ? RARITY_RARE
        : EpicIds.Contains(itemID) ? RARITY_EPIC
        : LegendaryIds.Contains(itemID) ? RARITY_LEGENDARY
        : RARITY_COMMON;

    /// <summary>Picture role of a rarity frame.</summary>
    public static string GetRaritySpriteName(int rarity) => rarity switch
    {
        RARITY_RARE => "rarityRare",
        RARITY_EPIC => "rarityEpic",
        RARITY_LEGENDARY => "rarityLegendary",
        _ => "rarityCommon",
    };

    /// <summary>Picture role of the backdrop behind a reward of a rarity.</summary>
    public static string GetRarityCloudSpriteName(int rarity) => rarity switch
    {
        RARITY_RARE => "bgSpriteRare",
        RARITY_EPIC => "bgSpriteEpic",
        RARITY_LEGENDARY => "bgSpriteLegendary",
        _ => "bgSpriteCommon",
    };

    /// <summary>
    /// Expands ranges with both ends included: (10010, 10019) adds ten IDs. Overlapping ranges do
    /// no harm, as the set keeps one copy, and a range whose start exceeds its end adds nothing.
    /// </summary>
    private static HashSet<int> Ids(params (int From, int To)[] ranges)
    {
        var set = new HashSet<int>();
        foreach (var (from, to) in ranges)
            for (int id = from; id <= to; id++)
                set.Add(id);
        return set;
    }

    /// <summary>
    /// Wraps a single ID as a range of length one, so lone IDs and ranges can be mixed in one call
    /// to Ids.
    /// </summary>
    private static (int, int) One(int id) => (id, id);

    /// <summary>
    /// The three sets currently share no ID. To change an item's rarity, remove it from its old set
    /// as well as adding it to the new one, because GetRarity checks this set first.
    /// </summary>
    private static readonly HashSet<int> RareIds = Ids(
        (10010, 10019), One(10027), One(10031), One(10042), One(10043), One(10047), One(10063), One(20002),
        One(30001), One(40001), One(40002), One(40006), One(40007), One(40011), One(40012), One(40016),
        One(40017), One(40021), One(40028), One(40035), One(40042), One(40049), One(40057), One(40065),
        One(40073), One(40120), One(41027), One(41028), One(41038), One(41042), One(41043), One(41048),
        One(41049));

    private static readonly HashSet<int> EpicIds = Ids(
        One(10028), One(10032), (10035, 10037), (10044, 10046), (10048, 10055), (10057, 10062),
        (10064, 10069), One(20003), One(30002), One(40003), One(40008), One(40013), One(40018), One(40022),
        One(40023), One(40029), One(40030), One(40036), One(40037), One(40043), One(40044), (40050, 40052),
        (40058, 40060), (40066, 40068), (40074, 40076), One(40081), One(40090), One(40099), One(40108),
        One(40121), (41029, 41031), One(41039), (41044, 41046), (41050, 41052));

    /// <summary>
    /// Consulted last. Raid drops 18001 to 18008 are here, but the matching keys 18101 to 18108 are
    /// in no set and so count as common.
    /// </summary>
    private static readonly HashSet<int> LegendaryIds = Ids(
        (18001, 18008), One(20004), (30003, 30005), One(40004), One(40005), One(40009), One(40010),
        One(40014), One(40015), One(40019), One(40020), (40024, 40027), (40031, 40034), (40038, 40041),
        (40045, 40048), (40053, 40056), (40061, 40064), (40069, 40072), (40077, 40080), (40082, 40089),
        (40091, 40098), (40100, 40107), (40109, 40119), (40122, 40126), (41032, 41037), One(41040),
        One(41041), One(41047), One(41053));
}
