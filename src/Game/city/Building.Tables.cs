/*
 * Answers what a building is, shows, costs and yields from its id and level alone. Fixed facts
 * come from one table read through a lookup with a fallback row, so unlisted ids still get an
 * answer. Values that grow with the level come from switches over the id, and the description
 * builder calls the power and storage formulas so its text shows their results. A new id therefore
 * needs a table row and, where it applies, an arm in each switch. Recipe lists and the starting
 * buildings of the lots are separate tables.
 */
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

public sealed partial class Building
{
    /// <summary>One building id's fixed facts.</summary>
    private sealed record Identity(string Name, int Type, bool Special, int RepairedInto, int LotSize, int MaxLevel, int BuildIndex,
        int LevelReq, string Passive, string Picture);

    /// <summary>
    /// Forwards its arguments in record order, which keeps the rows below short. Five integers
    /// stand side by side, so a swapped pair still compiles. Row 1006 reads as type 6, not special,
    /// repaired into nothing, lot size 2, max level 7, build index 6 and level requirement 10.
    /// </summary>
    private static Identity Id(string name, int type, bool special, int repairedInto, int lotSize, int maxLevel, int buildIndex,
        int levelReq, string passive, string picture) =>
        new(name, type, special, repairedInto, lotSize, maxLevel, buildIndex, levelReq, passive, picture);

    /// <summary>
    /// Value of the Special column for a special building, one letter wide so the rows stay
    /// aligned.
    /// </summary>
    private const bool S = true;
    /// <summary>
    /// Value of the Special column for a building that is not special.
    /// </summary>
    private const bool N = false;

    /// <summary>
    /// Keyed by building id. RepairedInto is 0 except on rows 101 to 121, where it names the row
    /// that replaces the broken one, such as 117 to 1003, so that target must exist here as well.
    /// The index initializer overwrites on a repeated key instead of throwing, so a duplicated id
    /// would silently keep the later row.
    /// </summary>
    private static readonly Dictionary<int, Identity> Identities = new()
    {
        [1] = Id("Abandoned Building", 1, S, 0, 1, 1, 15, 0, "0", "Rubble1"),
        [2] = Id("Abandoned Building", 1, S, 0, 1, 1, 15, 0, "0", "Rubble2"),
        [3] = Id("Rundown Apartment", 1, S, 0, 1, 1, 15, 0, "0", "Rubble3"),
        [101] = Id("Abandoned Theater", 2, S, 1001, 1, 1, 15, 0, "0", "BrokenCinema"),
        [102] = Id("Derelict Water Plant", 2, S, 1002, 1, 1, 15, 0, "0", "BrokenWaterPlant"),
        [111] = Id("Abandoned Warehouse", 2, S, 1011, 1, 1, 15, 0, "0", "BrokenWarehouse1"),
        [112] = Id("Abandoned Warehouse", 2, S, 1012, 1, 1, 15, 0, "0", "BrokenWarehouse2"),
        [113] = Id("Abandoned Workshop", 2, S, 1013, 1, 1, 15, 0, "0", "BrokenWorkshop"),
        [114] = Id("Broken Gas Station", 2, S, 1014, 1, 1, 15, 0, "0", "BrokenGasStation"),
        [115] = Id("Wrecked Radio Station", 2, S, 1015, 1, 1, 15, 0, "0", "BrokenRadioStation"),
        [116] = Id("Rundown Homestead", 2, S, 1016, 1, 1, 15, 0, "0", "BrokenHomestead"),
        [117] = Id("Delapidated Apartment", 2, S, 1003, 1, 1, 15, 0, "0", "BrokenApartment1"),
        [118] = Id("Infested Apartment", 2, S, 1004, 1, 1, 15, 0, "0", "BrokenApartment2"),
        [119] = Id("Rundown Hunting Lodge", 2, S, 1017, 1, 1, 15, 0, "0", "BrokenHuntingLodge"),
        [120] = Id("Abandoned Shopping Mall", 2, S, 1019, 1, 1, 15, 0, "0", "BrokenShoppingMall"),
        [121] = Id("Derelict Chapel", 2, S, 1028, 1, 1, 15, 0, "0", "BrokenChapel"),
        [1001] = Id("Movie Theater", 7, S, 0, 1, 1, 3, 0, "0", "Cinema"),
        [1002] = Id("Water Plant", 3, S, 0, 1, 20, 10, 0, "1003", "WaterPlant"),
        [1003] = Id("Blue Apartment", 3, S, 0, 1, 5, 8, 0, "1", "Apartment1"),
        [1004] = Id("Orange Apartment", 3, S, 0, 1, 7, 12, 0, "1", "Apartment2"),
        [1005] = Id("Medical Clinic", 6, N, 0, 1, 5, 5, 5, "0", "Clinic"),
        [1006] = Id("Diner", 6, N, 0, 2, 7, 6, 10, "0", "Diner"),
        [1007] = Id("Greenhouse", 6, N, 0, 2, 7, 4, 1, "0", "Greenhouse"),
        [1008] = Id("Small Park", 3, N, 0, 2, 10, 5, 5, "1001", "SmallPark"),
        [1009] = Id("Tavern", 5, N, 0, 1, 8, 3, 0, "0", "Tavern"),
        [1010] = Id("Town Hall", 3, S, 0, 1, 20, 6, 0, "1", "TownHall"),
        [1011] = Id("Food Warehouse", 4, S, 0, 1, 20, 1, 0, "0", "Warehouse1"),
        [1012] = Id("Mats Warehouse", 4, S, 0, 1, 20, 1, 0, "0", "Warehouse2"),
        [1013] = Id("The Workshop", 6, S, 0, 2, 7, 6, 8, "0", "Workshop"),
        [1014] = Id("Gas Station", 3, S, 0, 1, 20, 4, 0, "1006", "GasStation"),
        [1015] = Id("Radio Station", 6, S, 0, 1, 4, 6, 0, "0", "RadioStation"),
        [1016] = Id("Homestead", 3, S, 0, 1, 5, 2, 0, "1", "Homestead"),
        [1017] = Id("Hunting Lodge", 3, S, 0, 1, 20, 10, 0, "1002", "HuntingLodge"),
        [1018] = Id("Tool Shop", 6, N, 0, 2, 5, 7, 20, "0", "ToolShop"),
        [1019] = Id("Shopping Mall", 6, S, 0, 1, 5, 12, 0, "0", "ShoppingMall"),
        [1020] = Id("School", 3, N, 0, 2, 30, 8, 130, "1011", "School"),
        [1021] = Id("Workout Gym", 3, N, 0, 1, 30, 8, 50, "1012", "Gym"),
        [1022] = Id("Firehouse", 3, N, 0, 2, 30, 8, 180, "1010", "Firehouse"),
        [1023] = Id("Factory", 3, N, 0, 2, 30, 8, 150, "1009", "Factory"),
        [1024] = Id("Police Station", 3, N, 0, 2, 30, 6, 80, "1012", "PoliceStation"),
        [1025] = Id("Library", 3, N, 0, 1, 30, 6, 100, "1011", "Library"),
        [1026] = Id("Snipers Tower", 3, N, 0, 1, 30, 6, 200, "1009", "SnipersTower"),
        [1027] = Id("Bunker", 3, N, 0, 1, 30, 6, 150, "1010", "Bunker"),
        [1028] = Id("Chapel", 5, S, 0, 1, 15, 8, 0, "0", "Chapel"),
    };

    // Ids the table does not list: a plain passive lot that nothing can be done with.
    private static readonly Identity Unknown = Id("Abandoned Building", 3, N, 0, 1, 1, 15, 0, "0", "Rubble1");

    /// <summary>
    /// The single way into the table for the getters below. An unlisted id such as 4 yields the
    /// fallback row rather than an exception or null, so a caller cannot tell from the answer that
    /// the id was unknown.
    /// </summary>
    private static Identity Of(int buildingID) => Identities.GetValueOrDefault(buildingID, Unknown);

    /// <summary>Every building id of the catalogue, ascending.</summary>
    public static IReadOnlyList<int> BuildingIDs => Identities.Keys.Order().ToArray();

    public static string GetName(int buildingID) => Of(buildingID).Name;

    /// <summary>
    /// Only ids 1001 to 1028 take their type from the table. For rubble and broken buildings the id
    /// range decides, so editing the Type in those rows changes nothing here. A row added as 1029
    /// would come out as passive until the last range is widened, just as the unused ids 103 to 110
    /// do.
    /// </summary>
    public static int GetBuildingType(int buildingID) => buildingID switch
    {
        >= 1 and <= 3 => BUILDING_TYPE_RUBBLE,
        101 or 102 or (>= 111 and <= 121) => BUILDING_TYPE_BROKEN,
        >= 1001 and <= 1028 => Of(buildingID).Type,
        _ => BUILDING_TYPE_PASSIVE,
    };

    /// <summary>
    /// True for all rubble and broken rows. From 1001 up it is true for exactly the buildings that
    /// a broken one is repaired into, plus the town hall, 1010. Unlisted ids give false.
    /// </summary>
    public static bool IsSpecialBuilding(int buildingID) => Of(buildingID).Special;

    /// <summary>
    /// The pattern accepts a target above 0 and binds it, so 113 gives 1013. A row holding 0, or an
    /// unlisted id, gives the cinema instead, so the result alone does not show whether a building
    /// can be repaired.
    /// </summary>
    public static int GetRepairedBuildingID(int buildingID) => Of(buildingID).RepairedInto is > 0 and var id ? id : BUILDING_ID_CINEMA;

    /// <summary>
    /// For an unlisted id this gives 1, the lot size of the fallback row.
    /// </summary>
    public static int GetRequiredLotSize(int buildingID) => Of(buildingID).LotSize;
    /// <summary>
    /// The formulas below do not clamp to this maximum, so callers have to keep the level within it
    /// themselves. The warehouse storage table also depends on it for its length.
    /// </summary>
    public static int GetMaxLevel(int buildingID) => Of(buildingID).MaxLevel;
    public static int GetBuildIndex(int buildingID) => Of(buildingID).BuildIndex;
    public static int GetLevelReq(int buildingID) => Of(buildingID).LevelReq;
    /// <summary>
    /// A code kept as text, with "0" for no passive. The ids with another code are exactly those
    /// that GetPassivePower has a formula for, so a passive added or removed here must be changed
    /// there too.
    /// </summary>
    public static string GetPassiveStat(int buildingID) => Of(buildingID).Passive;

    /// <summary>The name the building's pictures are painted under, e.g. "TownHall".</summary>
    public static string GetPictureName(int buildingID) => Of(buildingID).Picture;

    /// <summary>The picture role of the scene picture, e.g. "buildingTownHall".</summary>
    public static string GetBuildingSpriteName(int buildingID) => "building" + Of(buildingID).Picture;

    /// <summary>
    /// Builds on the scene picture's name, so 1010 gives "buildingTownHallPortrait". Renaming a
    /// Picture in the table therefore moves both pictures at once.
    /// </summary>
    public static string GetPortraitName(int buildingID) => GetBuildingSpriteName(buildingID) + "Portrait";

    /// <summary>
    /// Null while no asset manager exists, so callers must cope with a missing picture. An unlisted
    /// id asks for the first rubble picture, "buildingRubble1".
    /// </summary>
    public static Sprite? GetBuildingSprite(int buildingID) => AssetManager.INSTANCE?.GetSprite(GetBuildingSpriteName(buildingID));

    /// <summary>
    /// Null under the same condition as the scene sprite, and looked up under the portrait name.
    /// </summary>
    public static Sprite? GetPortrait(int buildingID) => AssetManager.INSTANCE?.GetSprite(GetPortraitName(buildingID));

    /// <summary>Where the scene picture sits within its lot, in pixels.</summary>
    public static (float x, float y) GetBuildingOffset(int buildingID) => buildingID switch
    {
        3 => (38, 178),
        101 or 1001 => (0, 148),
        102 or 1002 => (32, 0),
        111 or 116 or 1011 or 1016 => (40, 58),
        112 or 1012 => (44, 68),
        113 or 1013 => (30, 162),
        114 or 1014 => (-267, 186),
        115 or 1015 => (65, 251),
        117 or 118 or 1003 or 1004 => (23, 172),
        119 or 1017 or 1018 => (0, 103),
        120 or 1010 or 1019 => (70, 200),
        121 or 1028 => (130, 180),
        1005 => (150, 150),
        1006 => (-22, 148),
        1007 => (100, 55),
        1008 => (20, 165),
        1020 => (25, 90),
        1021 => (100, 140),
        1022 => (40, 125),
        1023 => (0, 80),
        1024 => (-50, 140),
        1025 => (50, 80),
        1026 => (0, 120),
        1027 => (50, 50),
        _ => (36, 103),
    };

    /// <summary>
    /// Any number that is not one of the three named sizes reads as a medium lot, invalid sizes
    /// included.
    /// </summary>
    public static string GetLotSizeName(int lotSize) => lotSize switch
    {
        LOT_SIZE_TINY => "Tiny Lot",
        LOT_SIZE_HUGE => "Huge Lot",
        LOT_SIZE_SQUARE => "Square Lot",
        _ => "Medium Lot",
    };

    // ---- descriptions -----------------------------------------------------------------------------

    private static string General(double value) => RecordText.FormatDouble(value);

    /// <summary>
    /// Builds rich text for the given level, with the numbers taken from the same formulas the rest
    /// of the class offers. Ids 1 and 2 have no arm of their own and share the last text with
    /// unlisted ids.
    /// </summary>
    public static string GetDesc(int buildingID, int level)
    {
        // A fraction for 1002 and 1017, which is why their arms multiply by 100: level 4 gives 0.2
        // and reads as 20%. For the other buildings it is a plain amount, and 0 where there is no
        // passive.
        double power = GetPassivePower(buildingID, level);
        // Stays 0 for buildings that store nothing. Only the arms for 1009, 1011, 1012 and 1028
        // print it.
        int limit = GetProduceLimit(buildingID, level);
        // Local functions, so the text is put together only when an arm calls for it. The town
        // hall appends this sentence to its own opening.
        string MaxPop() => "Increases your max " + Resources.GetResourceText(Resources.RESOURCES_POP) + " by "
            + Resources.GetResourceCounter(Resources.RESOURCES_POP, power) + ".";
        // The stat numbers passed in pair with the Passive codes of the table: 1 with 1012, 2 with
        // 1010, 3 with 1009 and 4 with 1011. Changing a building's stat means changing both, or
        // the text would name a different stat from its code.
        string Stat(string opening, int stat) => opening + Resources.GetStatText(stat) + " by <color=#00FF00>+" + General(power) + "</color>.";
        int l = level;
        // The minutes in the tavern and chapel arms are literals that step after levels 1, 2, 4,
        // 6, 9 and 11; they are not derived from any formula here. At level 5 the tavern text says
        // every 12 minutes and stores up to 19, the latter from GetProduceLimit.
        return buildingID switch
        {
            3 => "The inhabitants of this apartment have been replaced by zombies. Replace this building to clear out the zombies.",
            101 => "This building once was a movie theater. Perhaps you can repair it, and restore some much needed entertainment.",
            102 => "Only polluted water pumps out of the old water plant. Maybe you can fix it?",
            111 => "We can repair this building so our citizens have a place to store " + Resources.GetResourceText(Resources.RESOURCES_FOOD) + " they have scavenged.",
            112 => "We can repair this building so our citizens have a place to store " + Resources.GetResourceText(Resources.RESOURCES_MATS) + " they have scavenged.",
            113 => "An old mechanical workshop. If we can fix this place up, we can refine minerals and create weapon ammunition.",
            114 => "An abandoned gas station. There might still be " + Resources.GetResourceText(Resources.RESOURCES_GAS) + " we could use in those pumps.",
            115 => "Perhaps the radio tower still works? If so, we can broadcast a signal to locate new citizens.",
            116 => "We can house more citizens if we can patch up the leaky roof.",
            117 => "The windows are all boarded up, but the walls are still sturdy enough to provide shelter.",
            118 => "There's bound to be zombies lurking inside. Let's clear it out, so we can house more citizens.",
            119 => "If we can fix this place up, we can finally organize hunting parties.",
            120 => "This mall used to be very crowded. Now it's just all rundown and empty inside. If we fix the place up, we can probably salvage a lot of things.",
            121 => "Many citizens are feeling lost and feeling nowhere to turn. Perhaps if we rebuild this place, maybe we can cheer people up?",
            1001 => "Citizens can relax and enjoy watching movies in the cinema, even if they're all just old reruns.",
            1002 => "Helps sanitize the water. Increases your overall DEF by <color=#00FF00>+" + General(power * 100) + "%</color>.",
            1003 or 1004 or 1016 => MaxPop(),
            1005 => "You can craft medical supplies to treat your injured citizens.",
            1006 => "Cook up some warm and hearthy meals in Beth's Diner.",
            1007 => "Grow some herbs and vegetables in this greenhouse.",
            1008 => "Increases your max " + Resources.GetResourceText(Resources.RESOURCES_MORALE) + " by +" + General(power) + ".",
            1009 => "Generates " + Resources.GetResourceText(Resources.RESOURCES_MORALE, "+1")
                + (l <= 1 ? " every 15 minutes. Stores up to " : l == 2 ? " every 14 minutes. Stores up to "
                    : l <= 4 ? " every 13 minutes. Stores up to " : l <= 6 ? " every 12 minutes. Stores up to "
                    : l <= 9 ? " every 10 minutes. Stores up to " : l <= 11 ? " every 9 minutes. Stores up to "
                    : " every 8 minutes. Stores up to ")
                + Resources.GetResourceCounter(Resources.RESOURCES_MORALE, limit) + ".",
            1010 => "Where your advisers plan out city improvements. " + MaxPop(),
            1011 => "Citizens store " + Resources.GetResourceText(Resources.RESOURCES_FOOD) + " they have scavenged in here. Stores up to "
                + Resources.GetResourceCounter(Resources.RESOURCES_FOOD, limit) + ".",
            1012 => "Citizens store " + Resources.GetResourceText(Resources.RESOURCES_MATS) + " they have scavenged in here. Stores up to "
                + Resources.GetResourceCounter(Resources.RESOURCES_MATS, limit) + ".",
            1013 => "We can refine minerals here, and possibly even supply all our weapons with ammunition.",
            1014 => "The pumps still work. Increases your max " + Resources.GetResourceText(Resources.RESOURCES_GAS) + " by <color=#00FF00>+" + General(power) + "</color>.",
            1015 => "You can craft RADIO CALLS in here that you can use to recruit new citizens.",
            1017 => "Organize hunting parties. Increases your overall ATK by <color=#00FF00>+" + General(power * 100) + "%</color>.",
            1018 => "You can craft all sorts of traps and tools in here.",
            1019 => "You can combine miscellaneous parts into usable accessories in here.",
            1020 => Stat("You can learn a lot in here. Increases your overall ", 4),
            1021 => Stat("Health is wealth. Increases your overall ", 1),
            1022 => Stat("Puts out fires when you're under siege. Increases your overall ", 2),
            1023 => Stat("The machinery still works. Increases your overall ", 3),
            1024 => Stat("Defends the city from looters. Increases your overall ", 1),
            1025 => Stat("Knowledge is power. Increases your overall ", 4),
            1026 => Stat("We can shoot zombies from a good distance. Increases your overall ", 3),
            1027 => Stat("If zombies break into the city, we can hide in here. Increases your overall ", 2),
            1028 => "Generates +10<sprite=17> every "
                + (l <= 1 ? "20" : l == 2 ? "18" : l <= 4 ? "16" : l <= 6 ? "14" : l <= 9 ? "12" : l <= 11 ? "11" : "10")
                + " mins. Stores up to " + RecordText.FormatInt(limit) + "<sprite=17>.",
            _ => "Only a few walls and part of the roof remain intact in this abandoned building.",
        };
    }

    // ---- level formulas ---------------------------------------------------------------------------

    private static Resources ItemAmount(int itemID, double qty) => new(Resources.RESOURCES_ITEM, itemID, qty);
    /// <summary>
    /// Coins are not an item, so the item id slot is filled with 0.
    /// </summary>
    private static Resources Coins(double qty) => new(Resources.RESOURCES_COINS, 0, qty);

    /// <summary>The item or coins that building <paramref name="level"/> takes besides mats; null for none. An amount below 1 asks nothing.</summary>
    public static Resources? GetItemReq(int buildingID, int level)
    {
        // The level is the one being built, not the one the building already has.
        int l = level;
        // Some lines start below zero instead of returning null, so callers must check the amount
        // as well as null. The tavern, 1009, gives -4 at level 1, 0 at level 3 and 2 at level 4.
        // Warehouses ask coins in steps: 1000 at level 4, 7500 at level 5, 9000 at level 6 and
        // 17500 at level 7.
        return buildingID switch
        {
            1002 => ItemAmount(10049, 2 * l + 2),
            1003 => ItemAmount(10045, 2 * l + 1),
            1004 => ItemAmount(10046, 2 * l + 1),
            1006 => l < 3 ? null : ItemAmount(10051, 2 * l - 3),
            1007 => l < 4 ? null : ItemAmount(10052, 2 * l - 5),
            1008 => l < 4 ? null : ItemAmount(10059, 2 * l - 5),
            1009 => ItemAmount(10063, 2 * l - 6),
            1010 => ItemAmount(10067, 3 * l),
            1011 or 1012 => l < 3 ? null : l <= 4 ? Coins(500 * l - 1000) : l <= 6 ? Coins(1500 * l) : Coins(2500 * l),
            1013 => l < 3 ? null : ItemAmount(10058, 2 * l - 1),
            1014 => ItemAmount(10053, 2 * l + 2),
            1015 => ItemAmount(10055, 5 * l - 10),
            1016 => l <= 1 ? Coins(2000) : Coins(5000 * l),
            1017 => ItemAmount(10069, 2 * l + 2),
            1018 => l < 3 ? null : ItemAmount(10057, 2 * l + 2),
            1019 => ItemAmount(10060, 5 * l - 5),
            1020 => ItemAmount(10048, 2 * l + 2),
            1021 => ItemAmount(10050, 2 * l + 2),
            1022 => ItemAmount(10062, 2 * l + 2),
            1023 => ItemAmount(10064, 2 * l + 2),
            1024 => ItemAmount(10054, 2 * l + 2),
            1025 => ItemAmount(10065, 2 * l + 2),
            1026 => ItemAmount(10061, 2 * l + 2),
            1027 => ItemAmount(10066, 2 * l + 2),
            _ => null,
        };
    }

    /// <summary>
    /// Gives the total bonus at a level, not the gain over the level before. The unit depends on
    /// the building: a fraction for 1002 and 1017, an amount for the others. Ids without a passive
    /// give 0.
    /// </summary>
    public static double GetPassivePower(int buildingID, int level)
    {
        int l = level;
        // In the tiered arms the rate applies to all levels, not just those in the tier, so
        // crossing a tier jumps: the school gives 4 * 20 = 80 at level 4 and 5 * 25 = 125 at level
        // 5. The gas station goes 20, 50, 80, then 130 at level 4 and 50 more per level. It alone
        // is held at 0 for level 0 and below; the apartment 1003 would still give 3 there.
        return buildingID switch
        {
            1002 or 1017 => 0.05 * l,
            1003 => l + 3,
            1004 => l + 5,
            1008 => 2 * l + 5,
            1010 => 2 * l + 2,
            1014 => l <= 0 ? 0 : l == 1 ? 20 : l == 2 ? 50 : l == 3 ? 80 : 50 * l - 70,
            1016 => l + 1,
            1020 or 1022 or 1023 or 1024 => l * (l <= 4 ? 20 : l <= 9 ? 25 : l <= 14 ? 30 : l <= 19 ? 35 : l <= 24 ? 40 : 50),
            1021 or 1025 or 1026 or 1027 => l * (l <= 4 ? 12 : l <= 9 ? 15 : l <= 14 ? 18 : l <= 19 ? 20 : l <= 24 ? 25 : 30),
            _ => 0,
        };
    }

    /// <summary>
    /// Storage of both warehouses, with level 1 at index 0. The 20 entries match their max level of
    /// 20, so raising that maximum needs new entries here.
    /// </summary>
    private static readonly int[] WarehouseLimits =
    [
        10000, 15000, 20000, 30000, 45000, 60000, 80000, 100000, 120000, 150000, 180000, 210000, 240000, 270000,
        300000, 330000, 360000, 400000, 450000, 500000,
    ];

    /// <summary>
    /// The most a building can hold at a level, and 0 for one that stores nothing.
    /// </summary>
    public static int GetProduceLimit(int buildingID, int level)
    {
        int l = level;
        // The tavern holds 5, 8, 11 and 15 at levels 1 to 4, and the chapel 200, 225, 280 and 295.
        // A warehouse level outside the table, such as 0 or 21, gives 0 instead of an index error.
        return buildingID switch
        {
            1009 => l <= 2 ? 3 * l + 2 : 4 * l - 1,
            1011 or 1012 => l >= 1 && l <= WarehouseLimits.Length ? WarehouseLimits[l - 1] : 0,
            1028 => l <= 2 ? 25 * l + 175 : 15 * l + 235,
            _ => 0,
        };
    }

    // ---- recipes ----------------------------------------------------------------------------------

    private static OrderedDictionary<int, int> Levels(int firstRecipe, params int[] levels)
    {
        // Keeps insertion order, so going through the map yields the recipes by ascending id.
        var map = new OrderedDictionary<int, int>();
        // A recipe's id is its position in the list: Levels(401, 1, 2, 3, 1) gives 401 level 1,
        // 402 level 2, 403 level 3 and 404 level 1. New recipes therefore belong at the end,
        // because a value inserted in the middle would shift the ids of all that follow.
        for (int i = 0; i < levels.Length; i++)
            map.Add(firstRecipe + i, levels[i]);
        return map;
    }

    /// <summary>
    /// Maps each recipe id of a building to its level. The map is built anew on every call, so a
    /// change made by one caller does not reach another, but repeated calls repeat the work.
    /// </summary>
    private static OrderedDictionary<int, int> RecipesOf(int buildingID)
    {
        // The recipe id ranges of the buildings do not overlap, and no level exceeds the
        // building's max level in the table. Recipe ids are a numbering of their own: 101 to 120
        // are greenhouse recipes here, though 101 is also a building id.
        switch (buildingID)
        {
            // Covers recipes 401 to 414, one for each level after the first argument.
            case 1005: return Levels(401, 1, 2, 3, 1, 2, 3, 2, 3, 4, 3, 4, 5, 4, 5);
            case 1006: return Levels(301, 1, 2, 3, 4, 1, 2, 3, 4, 3, 5, 7, 2, 4, 6, 3, 4, 5, 4, 1, 2, 5, 7);
            case 1007: return Levels(101, 1, 1, 2, 4, 2, 4, 6, 1, 3, 5, 1, 3, 5, 3, 5, 7, 4, 6, 7, 2);
            case 1013: return Levels(201, 1, 2, 4, 2, 2, 3, 1, 2, 2, 3, 5, 3, 4, 6, 7, 3, 5, 7, 1, 3, 5, 1, 2, 2, 3, 2, 3);
            // The leading 1 is the first recipe id, not a level. Recipes 1 to 8 follow, two for
            // each level from 1 to 4.
            case 1015: return Levels(1, 1, 1, 2, 2, 3, 3, 4, 4);
            case 1018: return Levels(601, 1, 2, 3, 4, 1, 2, 3, 4, 1, 2, 3, 4, 3, 5, 2, 3, 4, 1, 3, 5, 1, 2, 3, 4, 5);
            case 1019:
            {
                // Long runs share a level here, so they are filled by range instead of being
                // listed.
                var map = new OrderedDictionary<int, int>();
                // Levels by range: 501 to 508 are level 1, 509 to 520 level 2, 521 to 532 level 3
                // and 533 to 544 level 4.
                for (int id = 501; id <= 544; id++)
                    map.Add(id, id <= 508 ? 1 : id <= 520 ? 2 : id <= 532 ? 3 : 4);
                // A second block, all at level 1, which comes last in the map despite its low
                // level. It starts at 801 because the tool shop already uses 601 to 625.
                for (int id = 801; id <= 808; id++)
                    map.Add(id, 1);
                return map;
            }
            // A building without recipes gives an empty map, never null, so callers can loop over
            // the result directly.
            default: return new OrderedDictionary<int, int>();
        }
    }

    // ---- the lots of a new city -------------------------------------------------------------------

    private static readonly Dictionary<int, int> DefaultBuildings = new()
    {
        [101106] = 2, [101203] = 111, [101204] = 112, [101207] = 116, [101301] = 1010,
        [102201] = 3, [102202] = 113, [102204] = 116, [102205] = 3, [102207] = 3, [102306] = 114,
        [103201] = 117, [103203] = 101,
        [104103] = 2, [104201] = 111, [104202] = 112, [104204] = 3,
        [105201] = 111, [105202] = 112,
        [106201] = 3, [106202] = 3, [106204] = 117,
        [107201] = 119, [107202] = 117,
        [108104] = 2, [108201] = 3, [108202] = 118, [108205] = 116, [108206] = 116,
        [109202] = 3, [109301] = 115,
        [110201] = 3, [110203] = 2, [110204] = 121,
        [111101] = 2, [111203] = 3, [111204] = 3, [111302] = 120,
        [112105] = 116, [112106] = 116, [112201] = 113, [112202] = 117, [112203] = 3, [112204] = 3,
        [113102] = 2, [113403] = 102,
        [114201] = 3, [114202] = 3, [114204] = 116, [114205] = 117, [114306] = 114,
        [115103] = 2, [115105] = 2, [115106] = 117, [115201] = 3, [115202] = 3, [115204] = 119,
        [116201] = 3, [116202] = 118, [116205] = 116, [116206] = 116,
        [117301] = 115,
        [118103] = 2, [118201] = 3, [118202] = 3,
        [119201] = 3, [119202] = 118, [119205] = 116, [119206] = 116,
        [120103] = 2, [120201] = 117,
        [121106] = 2, [121201] = 3, [121202] = 118, [121203] = 116, [121204] = 116,
        [122104] = 2, [122202] = 112, [122203] = 111, [122205] = 116, [122206] = 118, [122401] = 102,
    };

    /// <summary>What stands on a lot the server has sent nothing for; rubble 1 on every lot not listed.</summary>
    public static int GetDefaultBuildingID(int lotID) => DefaultBuildings.GetValueOrDefault(lotID, BUILDING_ID_RUBBLE_1);

    /// <summary>The lots whose default is not rubble 1, ascending.</summary>
    public static IReadOnlyList<int> DefaultBuildingLotIDs => DefaultBuildings.Keys.Order().ToArray();
}
