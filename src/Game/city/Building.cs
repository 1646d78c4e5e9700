/*
 * Holds one building's record and the read-only rules that turn its numbers into times, produce,
 * costs and lot positions. The constructor parses the JSON field once; the time methods read that
 * parsed object and shift server times to the local clock before comparing them with now.
 * Collecting runs from the minutes since the last collection, through a formula per building, to
 * the cap in TryGetNextCollect. The static rules need no record: lot ids are split by integer
 * division, while cost and duration share one step computed from the level and the building's
 * index.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// One building as the client holds it, and the city's rule book: lot ids, building kinds, construction and
/// crafting states, produce, costs and durations. The server makes every change; these rules only read.
/// </summary>
public sealed partial class Building
{
    /// <summary>
    /// GetLotSize reads these values straight from the hundreds digit of a lot id, so renumbering
    /// them would reclassify existing lots.
    /// </summary>
    public const int LOT_SIZE_TINY = 1;
    public const int LOT_SIZE_MEDIUM = 2;
    public const int LOT_SIZE_HUGE = 3;
    public const int LOT_SIZE_SQUARE = 4;

    public const int BUILDING_TYPE_RUBBLE = 1;
    public const int BUILDING_TYPE_BROKEN = 2;
    public const int BUILDING_TYPE_PASSIVE = 3;
    public const int BUILDING_TYPE_STOREHOUSE = 4;
    public const int BUILDING_TYPE_GENERATOR = 5;
    public const int BUILDING_TYPE_FACTORY = 6;
    public const int BUILDING_TYPE_LINK = 7;

    /// <summary>
    /// These ids arrive from the server as "bid" and are sent back in replace requests, so the
    /// numbers are part of the protocol and cannot be changed on the client alone.
    /// </summary>
    public const int BUILDING_ID_RUBBLE_1 = 1;
    public const int BUILDING_ID_RUBBLE_2 = 2;
    public const int BUILDING_ID_RUBBLE_3 = 3;
    public const int BUILDING_ID_BROKEN_CINEMA = 101;
    public const int BUILDING_ID_BROKEN_WATER_PLANT = 102;
    public const int BUILDING_ID_BROKEN_WAREHOUSE1 = 111;
    public const int BUILDING_ID_BROKEN_WAREHOUSE2 = 112;
    public const int BUILDING_ID_BROKEN_WORKSHOP = 113;
    public const int BUILDING_ID_BROKEN_GAS_STATION = 114;
    public const int BUILDING_ID_BROKEN_RADIO_STATION = 115;
    public const int BUILDING_ID_BROKEN_HOMESTEAD = 116;
    public const int BUILDING_ID_BROKEN_APARTMENT_1 = 117;
    public const int BUILDING_ID_BROKEN_APARTMENT_2 = 118;
    public const int BUILDING_ID_BROKEN_HUNTING_LODGE = 119;
    public const int BUILDING_ID_BROKEN_SHOPPING_MALL = 120;
    public const int BUILDING_ID_BROKEN_CHAPEL = 121;
    public const int BUILDING_ID_CINEMA = 1001;
    public const int BUILDING_ID_WATER_PLANT = 1002;
    public const int BUILDING_ID_APARTMENT_1 = 1003;
    public const int BUILDING_ID_APARTMENT_2 = 1004;
    public const int BUILDING_ID_CLINIC = 1005;
    public const int BUILDING_ID_DINER = 1006;
    public const int BUILDING_ID_GREENHOUSE = 1007;
    public const int BUILDING_ID_PARK_SMALL = 1008;
    public const int BUILDING_ID_TAVERN = 1009;
    public const int BUILDING_ID_TOWN_HALL = 1010;
    public const int BUILDING_ID_WAREHOUSE1 = 1011;
    public const int BUILDING_ID_WAREHOUSE2 = 1012;
    public const int BUILDING_ID_WORKSHOP = 1013;
    public const int BUILDING_ID_GAS_STATION = 1014;
    public const int BUILDING_ID_RADIO_STATION = 1015;
    public const int BUILDING_ID_HOMESTEAD = 1016;
    public const int BUILDING_ID_HUNTING_LODGE = 1017;
    public const int BUILDING_ID_TOOL_SHOP = 1018;
    public const int BUILDING_ID_SHOPPING_MALL = 1019;
    public const int BUILDING_ID_SCHOOL = 1020;
    public const int BUILDING_ID_GYM = 1021;
    public const int BUILDING_ID_FIREHOUSE = 1022;
    public const int BUILDING_ID_FACTORY = 1023;
    public const int BUILDING_ID_POLICE_STATION = 1024;
    public const int BUILDING_ID_LIBRARY = 1025;
    public const int BUILDING_ID_SNIPERS_TOWER = 1026;
    public const int BUILDING_ID_BUNKER = 1027;
    public const int BUILDING_ID_CHAPEL = 1028;

    /// <summary>
    /// Counted per zone. The popup refuses a new construction once the zone's total reaches this
    /// number.
    /// </summary>
    public const int MAX_CONSTRUCTIONS = 3;

    public const string PASSIVE_NONE = "0";
    public const string PASSIVE_ZONE_MAX_POP_PLUS = "1";
    public const string PASSIVE_OVERALL_MAX_MORALE_PLUS = "1001";
    public const string PASSIVE_OVERALL_ATK_MULT = "1002";
    public const string PASSIVE_OVERALL_DEF_MULT = "1003";
    public const string PASSIVE_OVERALL_SPY_MULT = "1004";
    public const string PASSIVE_OVERALL_MAX_HP_MULT = "1005";
    public const string PASSIVE_OVERALL_MAX_GAS_PLUS = "1006";
    public const string PASSIVE_OVERALL_MAX_AMMO_PLUS = "1007";
    public const string PASSIVE_OVERALL_TECH_PLAN_PLUS = "1008";
    public const string PASSIVE_OVERALL_ATK_PLUS = "1009";
    public const string PASSIVE_OVERALL_DEF_PLUS = "1010";
    public const string PASSIVE_OVERALL_SPY_PLUS = "1011";
    public const string PASSIVE_OVERALL_MAX_HP_PLUS = "1012";

    /// <summary>
    /// Raw ids in list order: tavern, clinic, gym, library, bunker, sniper's tower. The readonly
    /// keyword protects only the reference, so callers share one array and must not write to its
    /// elements.
    /// </summary>
    public static readonly int[] BUILDING_ID_LIST_TINY_LOT = [1009, 1005, 1021, 1025, 1027, 1026];
    public static readonly int[] BUILDING_ID_LIST_MEDIUM_LOT = [1007, 1008, 1006, 1018, 1024, 1020, 1022, 1023];

    public int lotID;
    public int buildingID;
    public int level;
    /// <summary>
    /// The raw JSON text, which Serialize writes out unescaped. The text forms therefore rely on it
    /// holding neither '|', which separates fields, nor ';', at which BuildingCache splits records.
    /// </summary>
    public string data;
    public double lastUpdated;
    /// <summary>
    /// Parsed once from data in the constructor. Assigning data later does not refresh it, and
    /// editing this object does not change what Serialize writes, so a changed building should be a
    /// new record.
    /// </summary>
    public JsonObject parsedData;

    /// <summary>A record; its data must be JSON (anything but an object reads as all zeros). Throws <see cref="FormatException"/>.</summary>
    public Building(int lotID, int buildingID, int level, string data, double lastUpdated)
    {
        this.lotID = lotID;
        this.buildingID = buildingID;
        this.level = level;
        this.data = data;
        this.lastUpdated = lastUpdated;
        parsedData = ParseData(data);
    }

    private static JsonObject ParseData(string data)
    {
        try
        {
            // Valid JSON that is not an object, such as null, [] or 5, gives an empty object here;
            // only text that fails to parse reaches the catch. The wrapping lets callers deal with
            // one exception type for a bad record, whichever field was bad.
            return JsonNode.Parse(data) as JsonObject ?? new JsonObject();
        }
        catch (JsonException e)
        {
            throw new FormatException("A building's data is not JSON.", e);
        }
    }

    /// <summary>"lotID|buildingID|level|data|lastUpdated".</summary>
    public string Serialize() =>
        RecordText.FormatInt(lotID) + "|" + RecordText.FormatInt(buildingID) + "|" + RecordText.FormatInt(level) + "|" + data
        + "|" + lastUpdated.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>Reads the text form; fields past the fifth are ignored. Throws <see cref="FormatException"/>.</summary>
    public static Building Parse(string text)
    {
        var f = RecordText.Fields(text, 5, "building");
        // The order must match Serialize: lot, building, level, data, last update. A malformed
        // data field throws from the constructor, so no half-read building is returned.
        return new Building(RecordText.ParseInt(f[0]), RecordText.ParseInt(f[1]), RecordText.ParseInt(f[2]), f[3],
            RecordText.ParseDouble(f[4]));
    }

    public override string ToString() => Serialize();

    // ---- the record's data ------------------------------------------------------------------------

    private double DataDouble(string key) => ReplyReader.Double(parsedData, key);

    /// <summary>
    /// End times are server times in seconds, with 0 meaning that nothing is under way. Pass them
    /// through ToLocal before comparing them with Now.
    /// </summary>
    public double GetBuildEndTime() => DataDouble("buildEndTime");
    public double GetCraftingEndTime() => DataDouble("craftEndTime");
    public double GetLastCollected() => DataDouble("lastCollected");
    public int GetCraftingData() => ReplyReader.Int(parsedData, "craftData");

    public bool IsUnderConstruction() => GetBuildEndTime() != 0;
    public double GetBuildTimeLeft() => Math.Max(0, ToLocal(GetBuildEndTime()) - Now());
    /// <summary>
    /// Looks only at the time left, not at whether a construction exists. Ask IsUnderConstruction
    /// as well to tell an idle building from one that has finished and waits for its completion
    /// request.
    /// </summary>
    public bool IsConstructionDone() => GetBuildTimeLeft() <= 0;

    public bool IsCrafting() => GetCraftingEndTime() != 0;
    public double GetCraftingTimeLeft() => Math.Max(0, ToLocal(GetCraftingEndTime()) - Now());
    /// <summary>
    /// As with construction, pair this with IsCrafting: a time left of zero does not by itself
    /// prove that a craft is waiting.
    /// </summary>
    public bool IsCraftingDone() => GetCraftingTimeLeft() <= 0;

    public int GetLastCollectMinsElapsed()
    {
        double minutes = Math.Floor((Now() - ToLocal(GetLastCollected())) / 60);
        // Converting a double outside the int range gives an unspecified value in C#, so both ends
        // are clamped first. The result is negative when the last collection lies ahead of the
        // local clock; TryGetNextCollect then reports nothing to collect.
        return minutes >= int.MaxValue ? int.MaxValue : minutes <= int.MinValue ? int.MinValue : (int)minutes;
    }

    /// <summary>
    /// Without a main thread instance there is no clock offset to apply, and the server time is
    /// used unchanged.
    /// </summary>
    private static double ToLocal(double serverTime) => MainThread.INSTANCE?.AdjustToLocalTime(serverTime) ?? serverTime;

    private static double Now() => LocalClock.GetNowInSeconds();

    // ---- produce ----------------------------------------------------------------------------------

    public Resources GetProduceStored() => GetProduceStored(0);

    /// <summary>A warehouse's units: one per whole 15 minutes, in its own resource.</summary>
    public Resources GetProduceStored(int minElapsed) => Make(ProduceStored(minElapsed));

    public Resources GetProduceGenerated() => GetProduceGenerated(0);

    public Resources GetProduceGenerated(int minElapsed) => Make(ProduceGenerated(minElapsed));

    /// <summary>What collecting would bring now, capped at the building's limit; null under 2 minutes or for a building that stores nothing.</summary>
    public Resources? GetNextCollect(UserStats? userStats) => TryGetNextCollect(userStats, out var next) ? Make(next) : null;

    /// <summary>
    /// <see cref="GetNextCollect"/> without making a record: the city looks at every lot's bubble every few seconds.
    /// </summary>
    public bool TryGetNextCollect(UserStats? userStats, out (int ResourcesID, int Counter, double Qty) next)
    {
        // Callers get a zeroed tuple whenever the method returns false before reaching a formula.
        next = default;
        int m = GetLastCollectMinsElapsed();
        // Between 2 and 14 minutes a storehouse still returns true with a quantity of 0, since its
        // first unit takes 15 minutes. A true result therefore does not promise a positive amount.
        if (m < 2)
            return false;
        switch (GetBuildingType(buildingID))
        {
            case BUILDING_TYPE_STOREHOUSE:
                next = ProduceStored(m);
                // ProduceStored gives only time units; the player's own mats or food rate turns
                // them into an amount. Null stats count as a rate of 0. After 50 minutes at a rate
                // of 12.5, 3 units give 37.5, which rounds up to 38 before the cap.
                double rate = next.ResourcesID == Resources.RESOURCES_MATS ? userStats?.GetMats() ?? 0 : userStats?.GetFood() ?? 0;
                next.Qty = Math.Ceiling(next.Qty * rate);
                break;
            case BUILDING_TYPE_GENERATOR:
                next = ProduceGenerated(m);
                break;
            default:
                return false;
        }
        // The cap comes last, so it applies to the storehouse amount after the player's rate as
        // well as to the generator amount.
        next.Qty = Math.Min(next.Qty, GetProduceLimit(buildingID, level));
        return true;
    }

    /// <summary>
    /// The formulas work on value tuples so that frequent polling allocates no record; this builds
    /// one only for callers that want it.
    /// </summary>
    private static Resources Make((int ResourcesID, int Counter, double Qty) r) => new(r.ResourcesID, r.Counter, r.Qty);

    private (int ResourcesID, int Counter, double Qty) ProduceStored(int minElapsed)
    {
        // Only whole quarters of an hour count: 44 minutes give 2 units, 45 give 3. A building
        // other than the two warehouses yields zero food.
        double units = Math.Floor(minElapsed / 15.0);
        return buildingID switch
        {
            BUILDING_ID_WAREHOUSE1 => (Resources.RESOURCES_FOOD, 0, units),
            BUILDING_ID_WAREHOUSE2 => (Resources.RESOURCES_MATS, 0, units),
            _ => (Resources.RESOURCES_FOOD, 0, 0),
        };
    }

    private (int ResourcesID, int Counter, double Qty) ProduceGenerated(int minElapsed)
    {
        int l = level;
        switch (buildingID)
        {
            case BUILDING_ID_TAVERN:
            {
                // Minutes per point of morale, shrinking with level down to 8 from level 12 on. At
                // level 3 the period is 13 minutes, so an hour gives floor(60 / 13) = 4.
                int p = l <= 1 ? 15 : l == 2 ? 14 : l <= 4 ? 13 : l <= 6 ? 12 : l <= 9 ? 10 : l <= 11 ? 9 : 8;
                return (Resources.RESOURCES_MORALE, 0, Math.Floor((double)minElapsed / p));
            }
            case BUILDING_ID_CHAPEL:
            {
                // Minutes per batch of 10 tokens. The floor is taken before the multiplication, so
                // the amount moves in tens: at level 7 the period is 12 minutes, and 30 minutes
                // give 2 batches, or 20 tokens. The item id travels in Counter.
                int p = l <= 1 ? 20 : l == 2 ? 18 : l <= 4 ? 16 : l <= 6 ? 14 : l <= 9 ? 12 : l <= 11 ? 11 : 10;
                return (Resources.RESOURCES_ITEM, Item.ITEM_ID_HERO_TOKENS_BASIC, Math.Floor((double)minElapsed / p) * 10);
            }
            default:
                return (Resources.RESOURCES_FOOD, 0, 0);
        }
    }

    /// <summary>The recipes this building crafts, recipe id to the level that unlocks it, in the table's order.</summary>
    public OrderedDictionary<int, int> GetRecipes() => RecipesOf(buildingID);

    public int GetFactorySize() => 3;

    /// <summary>
    /// The strings name the actions open to each building type; an unknown type gets an empty array
    /// rather than null.
    /// </summary>
    public string[] GetBuildingOptions() => GetBuildingType(buildingID) switch
    {
        BUILDING_TYPE_RUBBLE => ["build"],
        BUILDING_TYPE_BROKEN => ["repair"],
        BUILDING_TYPE_PASSIVE => ["upgrade"],
        BUILDING_TYPE_STOREHOUSE or BUILDING_TYPE_GENERATOR => ["collect", "upgrade"],
        BUILDING_TYPE_FACTORY => ["craft", "upgrade"],
        BUILDING_TYPE_LINK => ["enter"],
        _ => [],
    };

    // ---- lots -------------------------------------------------------------------------------------

    public static int GetZoneID(int lotID) => lotID / 100000 * 100000;
    /// <summary>
    /// Integer division drops the lower digits. Lot 101203 lies in block 101000, and GetZoneID puts
    /// it in zone 100000.
    /// </summary>
    public static int GetZoneBlockID(int lotID) => lotID / 1000 * 1000;
    /// <summary>
    /// The hundreds digit: 101203 % 1000 is 203, and 203 / 100 is 2, a medium lot. The last two
    /// digits do not affect the size.
    /// </summary>
    public static int GetLotSize(int lotID) => lotID % 1000 / 100;

    /// <summary>
    /// Keyed by the block ids that GetZoneBlockID returns. A block absent from this table is never
    /// visible, whatever the player's level, so a new block needs an entry here.
    /// </summary>
    private static readonly Dictionary<int, int> BlockLevels = new()
    {
        [101000] = 1, [102000] = 3, [103000] = 5, [104000] = 6, [105000] = 8, [106000] = 10, [107000] = 12,
        [108000] = 15, [109000] = 20, [110000] = 22, [111000] = 25, [112000] = 30, [113000] = 40, [114000] = 50,
        [115000] = 60, [116000] = 70, [117000] = 80, [118000] = 90, [119000] = 100, [120000] = 120,
        [121000] = 150, [122000] = 200,
    };

    /// <summary>The player level from which a block of the city shows; null for blocks outside it.</summary>
    public static int? GetZoneBlockLevel(int zoneBlockID) => BlockLevels.TryGetValue(zoneBlockID, out var l) ? l : null;

    /// <summary>
    /// The needed level itself is enough: block 103000 shows from level 5.
    /// </summary>
    public static bool IsZoneBlockVisible(int zoneBlockID, int userStatsLevel) =>
        BlockLevels.TryGetValue(zoneBlockID, out var needed) && userStatsLevel >= needed;

    /// <summary>
    /// Two separate conditions: the player's level must reach the block, and the loaded zone must
    /// list the block as unlocked. A null zone counts as locked.
    /// </summary>
    public static bool IsLotUnlocked(int lotID, int userStatsLevel, Zone? zone) =>
        IsZoneBlockVisible(GetZoneBlockID(lotID), userStatsLevel) && zone is not null && zone.IsZoneBlockUnlocked(GetZoneBlockID(lotID));

    // ---- costs ------------------------------------------------------------------------------------

    private static readonly double[] CostTable =
    [
        1000, 10000, 15000, 20000, 35000, 50000, 72000, 100000, 250000, 500000, 1000000, 2000000, 2500000, 5000000,
        10000000, 15000000, 20000000, 35000000, 50000000, 100000000, 125000000, 150000000, 175000000, 200000000, 225000000,
    ];

    /// <summary>
    /// Minutes by step, 20 entries against 25 in CostTable, so durations reach their flat ceiling
    /// earlier than costs leave their table.
    /// </summary>
    private static readonly int[] TimeTable = [1, 2, 5, 10, 15, 20, 30, 60, 90, 120, 360, 480, 720, 1440, 1980, 2880, 3600, 4320, 5760, 7200];

    /// <summary>
    /// Shared by cost and time so that both move together. Level 3 of a building with index 5 is
    /// step 3 + 5 - 1 = 7: 72,000 mats and 30 minutes. The floor of 1 keeps the table lookups from
    /// going below their first entry.
    /// </summary>
    private static int CostStep(int buildingID, int level) => Math.Max(1, level + GetBuildIndex(buildingID) - 1);

    public static double GetBuildingCost(int buildingID) => GetBuildingCost(buildingID, 1);

    /// <summary>Mats for building <paramref name="level"/> (the level being built).</summary>
    public static double GetBuildingCost(int buildingID, int level)
    {
        int n = CostStep(buildingID, level);
        if (n <= CostTable.Length)
            return CostTable[n - 1];
        // Carries on the table's last increment of 25,000,000 per step: step 25 is 225,000,000 in
        // the table, and step 26 gives 650,000,000 - 400,000,000 = 250,000,000. The arithmetic is
        // 32-bit and unchecked, and exact through step 101.
        return unchecked(n * 25000000 - 400000000);
    }

    /// <summary>Minutes for building <paramref name="level"/>.</summary>
    public static double GetBuildingTime(int buildingID, int level)
    {
        int n = CostStep(buildingID, level);
        // Past step 20 each step takes a flat 8640 minutes, which is six days; the last table
        // entry is five.
        return n <= TimeTable.Length ? TimeTable[n - 1] : 8640;
    }

    /// <summary>Gems to finish now: free under 5 minutes, else one per started 10 minutes.</summary>
    public static double GetSpeedUpCost(double timeLeftInSecs) =>
        timeLeftInSecs < 300 ? 0 : Math.Ceiling(timeLeftInSecs / 60 / 10);
}
