using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.Game.Economy;

/// <summary>
/// The player's profile as the server computes it: level, experience, morale, the base stats raised with
/// stat points, and the documents of derived totals, research levels and equipment.
/// </summary>
public sealed partial class UserStats
{
    public const int STAT_ATK = 1;
    public const int STAT_DEF = 2;
    public const int STAT_SPY = 3;
    public const int STAT_MAX_HP = 4;
    public const int STAT_MAX_GAS = 5;
    public const int STAT_MAX_AMMO = 6;
    public const int STAT_MAX_MORALE = 7;
    public const int STAT_POINTS_PER_LEVEL_UP = 7;
    public const int BASE_MAX_GAS = 120;
    public const int BASE_MAX_AMMO = 120;
    public const int BASE_MAX_MORALE = 30;
    public const int BASE_MAX_HP = 100;
    public const int BASE_ATK = 25;
    public const int BASE_DEF = 25;
    public const int BASE_SPY = 25;
    public const int BASE_POP = 4;

    public double xp;
    public int level, morale;
    public int statMaxGas, statMaxAmmo, statMaxHp, statAtk, statDef, statSpy;
    public int statPoints;
    public string? modifiers, data, techLevels, equips;
    public JsonObject? parsedModifiers, parsedData, parsedTechLevels, parsedEquips;
    public double lastUpdated;
    /// <summary>The lowest client version tag the server still accepts.</summary>
    public int versionTag = GameInfo.VERSION_TAG;
    public int latestVersionTag;
    public string? latestVersion;

    public UserStats()
    {
    }

    public UserStats(double xp, int level, int morale, int statMaxGas, int statMaxAmmo, int statMaxHp, int statAtk, int statDef,
        int statSpy, int statPoints, string modifiers, string data, string techLevels, double lastUpdated, string equips)
    {
        Apply(new UserStatsRecord(xp, level, morale, statMaxGas, statMaxAmmo, statMaxHp, statAtk, statDef, statSpy, statPoints,
            modifiers, data, techLevels, lastUpdated, equips));
    }

    /// <summary>
    /// Takes the user-stats record "us". The whole record, documents included, is read before anything
    /// changes, so a damaged record leaves the profile as it was. Throws <see cref="FormatException"/>.
    /// </summary>
    public void Load(string strData) => Apply(UserStatsRecord.Parse(strData));

    internal void Apply(UserStatsRecord r)
    {
        xp = r.Xp;
        level = r.Level;
        morale = r.Morale;
        statMaxGas = r.StatMaxGas;
        statMaxAmmo = r.StatMaxAmmo;
        statMaxHp = r.StatMaxHp;
        statAtk = r.StatAtk;
        statDef = r.StatDef;
        statSpy = r.StatSpy;
        statPoints = r.StatPoints;
        modifiers = r.Modifiers;
        data = r.Data;
        techLevels = r.TechLevels;
        lastUpdated = r.LastUpdated;
        equips = r.Equips;
        Init();
    }

    /// <summary>Parses the four documents; one that is not a JSON object reads as absent.</summary>
    public void Init()
    {
        parsedModifiers = AsObject(modifiers);
        parsedData = AsObject(data);
        parsedTechLevels = AsObject(techLevels);
        parsedEquips = AsObject(equips);
    }

    private static JsonObject? AsObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // ---- lookups ----------------------------------------------------------------------------------

    public int GetAtk() => ReadInt(parsedData, "atk");
    public int GetDef() => ReadInt(parsedData, "def");
    public int GetSpy() => ReadInt(parsedData, "spy");
    public int GetMaxHp() => ReadInt(parsedData, "maxHp");
    public int GetFood() => ReadInt(parsedData, "food");
    public int GetMats() => ReadInt(parsedData, "mats");
    public int GetPop() => ReadInt(parsedData, "pop");

    public JsonObject? GetPassives() => parsedData?["passives"] as JsonObject;

    /// <summary>The equipment's bonuses to max gas, max ammo, attack, defence, spy and max HP.</summary>
    public JsonArray? GetEquipPower()
    {
        if (parsedData is null)
            return new JsonArray("0", "0", "0", "0", "0", "0");
        return parsedData["epow"] as JsonArray;
    }

    public int GetTechLevel(int techID) => ReadInt(parsedTechLevels, TechKeys.GetOrAdd(techID, static id => "t" + RecordText.FormatInt(id)));

    public int GetEquip(int equipType, int slotID) =>
        ReadInt(parsedEquips, EquipKeys.GetOrAdd((equipType, slotID), static k => RecordText.FormatInt(k.Item1) + "-" + RecordText.FormatInt(k.Item2)));

    // A fight reads tech levels on every hit: the record's keys are made once, not on every look-up.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> TechKeys = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int), string> EquipKeys = new();

    public bool IsEquipped(int itemID)
    {
        int type = Heroes.HeroEquip.GetEquipType(itemID);
        int slots = Heroes.HeroEquip.GetSlots(type);
        for (int slot = 1; slot <= slots; slot++)
            if (GetEquip(type, slot) == itemID)
                return true;
        return false;
    }

    public double GetTapDamage() => Math.Ceiling(3.0 * GetAtk() + 1.5 * GetSpy() + GetDef());

    public double GetIdleDamage() => Math.Ceiling(1.5 * GetSpy() + GetAtk() + 3.0 * GetDef() + 1.75 * GetMaxHp());

    public double GetBonusTime() => Math.Ceiling((GetMaxHp() - 100) / 3.0);

    /// <summary>Experience needed to pass from a level to the next. The curve dips at some band edges on purpose.</summary>
    public static double GetXpRequired(int level)
    {
        long l = level;
        long xpRequired = level switch
        {
            <= 9 => 10 * l + 60,
            <= 19 => 15 * l + 100,
            <= 29 => 10 * l + 200,
            <= 39 => 12 * l + 240,
            <= 99 => 10 * l + 350,
            <= 199 => 12 * l + 300,
            <= 299 => 12 * l + 350,
            <= 399 => 10 * l + 400,
            <= 499 => 12 * l + 500,
            <= 599 => 10 * l + 600,
            <= 699 => 9 * l + 700,
            <= 799 => 10 * l + 800,
            <= 899 => 8 * l + 900,
            <= 999 => 10 * l + 900,
            <= 1199 => 10 * l + 1000,
            <= 1499 => 8 * l + 1100,
            <= 1799 => 10 * l + 1200,
            <= 1999 => 11 * l + 1300,
            <= 2499 => 12 * l + 1500,
            <= 2999 => 13 * l + 1800,
            <= 3999 => 14 * l + 1900,
            _ => 15 * l + 2000,
        };
        return xpRequired;
    }

    public static string GetLevelUpRewardText(int level) =>
        "<line-height=80%>" + Resources.GetResourceText(Resources.RESOURCES_GAS) + " & "
        + Resources.GetResourceText(Resources.RESOURCES_AMMO) + " have been refilled!"
        + (level == 2 ? "\nYou can build more buildings in your city." : "") + "</line-height>";

    /// <summary>An integer under a key; a missing key, an absent document or an unreadable value is 0.</summary>
    private static int ReadInt(JsonObject? doc, string key)
    {
        if (doc is null || doc[key] is not JsonValue value)
            return 0;
        if (value.TryGetValue(out int i))
            return i;
        if (value.TryGetValue(out double d) && double.IsFinite(d) && d >= int.MinValue && d <= int.MaxValue)
            return (int)d;
        if (value.TryGetValue(out string? s) && int.TryParse(s, System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var parsed))
            return parsed;
        return 0;
    }
}
