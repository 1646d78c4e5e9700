using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;

namespace Gravelume.LocalServer.City;

/// <summary>
/// The city state of an account and the records replies carry ("b", "z", "s"), with the totals the city adds to
/// the player's profile. Built on the game's own building and citizen tables, so server and client agree.
/// </summary>
public static class CityAccounts
{
    public const string CITY_KEY = "city";
    public const int ZONE_ID = Zone.ZONE_ID_URBAN_ZONE;

    private static readonly string[] ZonePassives =
        [Building.PASSIVE_ZONE_MAX_POP_PLUS, Building.PASSIVE_OVERALL_MAX_GAS_PLUS, Building.PASSIVE_OVERALL_MAX_AMMO_PLUS];

    /// <summary>
    /// The account's city, made on first use: every lot as its default and no citizens, since the player recruits
    /// the first with the radios the tutorial gives once both warehouses are repaired.
    /// </summary>
    public static CityState Get(EndpointCall call)
    {
        var city = call.Account.State<CityState>(CITY_KEY);
        if (!city.Seeded)
        {
            city.Seeded = true;
            TouchZone(call, city, ZONE_ID);
        }
        return city;
    }

    /// <summary>A server time later than any given out before for this account.</summary>
    public static double Stamp(EndpointCall call, CityState city)
    {
        double stamp = Math.Max(Math.Round(call.Now, 3), Math.Round(city.LastStamp + 0.001, 3));
        city.LastStamp = stamp;
        return stamp;
    }

    public static void TouchZone(EndpointCall call, CityState city, int zoneID) => city.ZoneUpdated[zoneID] = Stamp(call, city);

    // ---- buildings --------------------------------------------------------------------------------

    /// <summary>The lot's row, or a row for its default building that is not stored until something changes.</summary>
    public static BuildingRow Lot(CityState city, int lotID) =>
        city.Buildings.TryGetValue(lotID, out var row)
            ? row
            : new BuildingRow { LotID = lotID, BuildingID = Building.GetDefaultBuildingID(lotID), Level = 1, Built = true };

    public static void Store(EndpointCall call, CityState city, BuildingRow row)
    {
        row.LastUpdated = Stamp(call, city);
        city.Buildings[row.LotID] = row;
    }

    public static string DataText(BuildingRow row)
    {
        var data = new JsonObject
        {
            ["buildEndTime"] = row.BuildEndTime,
            ["craftEndTime"] = row.CraftEndTime,
            ["craftData"] = row.CraftData.ToString(CultureInfo.InvariantCulture),
            ["lastCollected"] = row.LastCollected,
        };
        return data.ToJsonString();
    }

    public static Building ToBuilding(BuildingRow row) => new(row.LotID, row.BuildingID, row.Level, DataText(row), row.LastUpdated);

    public static string BuildingRecord(BuildingRow row) => ToBuilding(row).Serialize();

    public static int Constructions(CityState city, int zoneID) =>
        city.Buildings.Values.Count(b => b.BuildEndTime != 0 && Building.GetZoneID(b.LotID) == zoneID);

    // Every lot in order with what its default building gives at level 1, which is what a lot the player never
    // changed holds (see Lot). The profile sums these on every call, several times a reply.
    private static readonly (int LotID, string Key, double Power)[] DefaultLotPassives = CityLots.AllLots.Select(lotID =>
    {
        int buildingID = Building.GetDefaultBuildingID(lotID);
        return (lotID, Building.GetPassiveStat(buildingID), Building.GetPassivePower(buildingID, 1));
    }).ToArray();

    /// <summary>The passive bonuses of the finished buildings of every lot, by key.</summary>
    private static Dictionary<string, double> BuildingPassives(CityState city)
    {
        var sums = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (lotID, defaultKey, defaultPower) in DefaultLotPassives)
        {
            var (key, power) = (defaultKey, defaultPower);
            if (city.Buildings.TryGetValue(lotID, out var row))
            {
                if (!row.Built)
                    continue;
                (key, power) = (Building.GetPassiveStat(row.BuildingID), Building.GetPassivePower(row.BuildingID, row.Level));
            }
            if (key != Building.PASSIVE_NONE && power != 0)
                sums[key] = sums.GetValueOrDefault(key) + power;
        }
        return sums;
    }

    // ---- zones ------------------------------------------------------------------------------------

    public static bool IsBlockSecured(CityState city, int zoneBlockID) =>
        city.SecuredBlocks.TryGetValue(Building.GetZoneID(zoneBlockID), out var blocks) && blocks.Contains(zoneBlockID);

    /// <summary>The lot's block shows at the player's level and has been secured.</summary>
    public static bool IsLotOpen(CityState city, int lotID, int level) =>
        CityLots.IsLot(lotID) && Building.IsZoneBlockVisible(Building.GetZoneBlockID(lotID), level)
        && IsBlockSecured(city, Building.GetZoneBlockID(lotID));

    public static int MaxPop(EndpointCall call, CityState city) =>
        UserStats.BASE_POP + (int)PopulationPlus(call, city, BuildingPassives(city));

    /// <summary>What the city's housing and the population research add to the base population.</summary>
    private static double PopulationPlus(EndpointCall call, CityState city, Dictionary<string, double> buildingPassives) =>
        buildingPassives.GetValueOrDefault(Building.PASSIVE_ZONE_MAX_POP_PLUS)
        + Research.Power(call.Account.State<Economy.StatsState>(Economy.EconomyAccounts.STATS_KEY), TechData.HARVESTER_POPULATION_UP);

    public static string ZoneData(EndpointCall call, CityState city, int zoneID)
    {
        var citizens = city.Survivors.Where(s => s.ZoneID == zoneID).ToList();
        int Sum(Func<int, int, double> value) => (int)Math.Floor(citizens.Sum(s => value(s.ClassID, s.Level)));
        var passives = new JsonObject();
        var sums = BuildingPassives(city);
        foreach (var key in ZonePassives)
            passives[key] = key == Building.PASSIVE_ZONE_MAX_POP_PLUS ? PopulationPlus(call, city, sums) : sums.GetValueOrDefault(key);
        var blocks = new JsonObject();
        foreach (var block in city.SecuredBlocks.GetValueOrDefault(zoneID, []).Order())
            blocks[block.ToString(CultureInfo.InvariantCulture)] = 1;
        var data = new JsonObject
        {
            ["atk"] = Sum(Survivor.GetAtk),
            ["def"] = Sum(Survivor.GetDef),
            ["spy"] = Sum(Survivor.GetSpy),
            ["maxHp"] = Sum(Survivor.GetMaxHp),
            ["food"] = Sum(Survivor.GetFood),
            ["mats"] = Sum(Survivor.GetMats),
            ["pop"] = citizens.Count,
            ["total_constructions"] = Constructions(city, zoneID),
            ["passives"] = passives,
            ["zb"] = blocks,
        };
        return data.ToJsonString();
    }

    public static string ZoneRecord(EndpointCall call, CityState city, int zoneID) =>
        new Zone(zoneID, ZoneData(call, city, zoneID), city.ZoneUpdated.GetValueOrDefault(zoneID)).Serialize();

    // ---- citizens ---------------------------------------------------------------------------------

    /// <summary>A new citizen of the next number: level 1, one star, class and face from the account's seeded draw.</summary>
    public static SurvivorRow Recruit(EndpointCall call, CityState city, int zoneID, int? classID = null)
    {
        int number = city.Survivors.Where(s => s.ZoneID == zoneID).Select(s => s.SurvivorID).DefaultIfEmpty(0).Max() + 1;
        // Seeded by account and number: the same recruit always turns out the same, on any run.
        var random = new Random(unchecked((int)(call.Account.UserID * 7919 + zoneID / 1000 * 131 + number)));
        var row = new SurvivorRow
        {
            ZoneID = zoneID,
            SurvivorID = number,
            ClassID = classID ?? random.Next(Survivor.CLASS_HARVESTER, Survivor.CLASS_SCRAPPER + 1),
            ProfileID = random.Next(0, 1000),
            Level = 1,
            Stars = 1,
        };
        row.LastUpdated = Stamp(call, city);
        city.Survivors.Add(row);
        return row;
    }

    public static SurvivorRow? Citizen(CityState city, int zoneID, int survivorID) =>
        city.Survivors.FirstOrDefault(s => s.ZoneID == zoneID && s.SurvivorID == survivorID);

    public static string SurvivorRecord(SurvivorRow s) =>
        new Survivor(s.ZoneID, s.SurvivorID, s.ClassID, s.ProfileID, s.Level, s.Stars, s.LastUpdated).Serialize();

    // ---- what the city adds to the player ---------------------------------------------------------

    public static CityBonus Bonus(EndpointCall call)
    {
        var city = Get(call);
        var citizens = city.Survivors;
        double Sum(Func<int, int, double> value) => citizens.Sum(s => value(s.ClassID, s.Level));
        var passives = BuildingPassives(city)
            .Where(p => p.Key.Length == 4 && p.Key.StartsWith('1'))
            .ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        int Flat(double citizensValue, string key) => (int)Math.Floor(citizensValue + passives.GetValueOrDefault(key));
        // Read without the city's part, which is what is being worked out here.
        var stats = call.Account.State<Economy.StatsState>(Economy.EconomyAccounts.STATS_KEY);
        int Of(int classID) => citizens.Count(s => s.ClassID == classID);
        return new CityBonus
        {
            Food = (int)Math.Floor(Sum(Survivor.GetFood) / 4),
            Mats = (int)Math.Floor(Sum(Survivor.GetMats) / 4),
            Atk = Flat(Sum(Survivor.GetAtk), Building.PASSIVE_OVERALL_ATK_PLUS)
                + Research.Stat(stats, stats.StatAtk, [701, 702, 703], 705, 706, Of(Survivor.CLASS_GUARDIAN)),
            Def = Flat(Sum(Survivor.GetDef), Building.PASSIVE_OVERALL_DEF_PLUS)
                + Research.Stat(stats, stats.StatDef, [401, 403, 404], 405, 406, Of(Survivor.CLASS_BUILDER)),
            Spy = Flat(Sum(Survivor.GetSpy), Building.PASSIVE_OVERALL_SPY_PLUS)
                + Research.Stat(stats, stats.StatSpy, [1001, 1002, 1003], 1005, 1006, Of(Survivor.CLASS_SCRAPPER)),
            MaxHp = Flat(Sum(Survivor.GetMaxHp), Building.PASSIVE_OVERALL_MAX_HP_PLUS)
                + Research.Stat(stats, stats.StatMaxHp, [101, 103, 104], 105, 106, Of(Survivor.CLASS_HARVESTER)),
            Gas = (int)Math.Floor(Research.Power(stats, TechData.HARVESTER_PLUS_MAX_GAS)),
            Ammo = (int)Math.Floor(Research.Power(stats, TechData.SCRAPPER_PLUS_MAX_AMMO)),
            Pop = citizens.Count,
            Passives = passives,
        };
    }
}
