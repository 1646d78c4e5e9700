using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;

namespace Gravelume.Game.City;

/// <summary>Turns the passive bonuses of the zones and the player into the caps and totals the screens show.</summary>
public static class ZoneHelper
{
    /// <summary>The number under a passive id; 0 when the object is absent, the key missing or the value unreadable.</summary>
    public static double GetPassiveValue(JsonObject? passives, string statID)
    {
        if (passives?[statID] is not JsonValue value)
            return 0;
        if (value.TryGetValue(out double d))
            return double.IsFinite(d) ? d : 0;
        if (value.TryGetValue(out string? s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed))
            return parsed;
        return 0;
    }

    /// <summary>A double cut to an int, held inside the int range.</summary>
    public static int Truncate(double value) =>
        value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    private static double Player(UserStats userStats, string statID) => GetPassiveValue(userStats.GetPassives(), statID);

    public static bool IsZoneUnlocked(int zoneID, int userStatsLevel) => zoneID switch
    {
        Zone.ZONE_ID_URBAN_ZONE => true,
        Zone.ZONE_ID_FARMLANDS_ZONE => userStatsLevel >= 25,
        _ => false,
    };

    /// <summary>The zone's population cap: the base 4 plus its passive "1".</summary>
    public static int GetZoneMaxPop(Zone? zone) =>
        Truncate(GetPassiveValue(zone?.GetPassives(), Building.PASSIVE_ZONE_MAX_POP_PLUS) + UserStats.BASE_POP);

    /// <summary>Morale cap: the base 30 plus the player's passive "1001", truncated.</summary>
    public static int GetOverallMaxMorale(UserStats userStats) =>
        Truncate(Player(userStats, Building.PASSIVE_OVERALL_MAX_MORALE_PLUS) + UserStats.BASE_MAX_MORALE);

    private static double Overall(int stat, UserStats userStats, string plus, string mult) =>
        Math.Floor((stat + Player(userStats, plus)) * (1 + Player(userStats, mult)));

    public static double GetOverallAtk(UserStats userStats) =>
        Overall(userStats.GetAtk(), userStats, Building.PASSIVE_OVERALL_ATK_PLUS, Building.PASSIVE_OVERALL_ATK_MULT);

    public static double GetOverallDef(UserStats userStats) =>
        Overall(userStats.GetDef(), userStats, Building.PASSIVE_OVERALL_DEF_PLUS, Building.PASSIVE_OVERALL_DEF_MULT);

    public static double GetOverallSpy(UserStats userStats) =>
        Overall(userStats.GetSpy(), userStats, Building.PASSIVE_OVERALL_SPY_PLUS, Building.PASSIVE_OVERALL_SPY_MULT);

    public static double GetOverallMaxHp(UserStats userStats) =>
        Overall(userStats.GetMaxHp(), userStats, Building.PASSIVE_OVERALL_MAX_HP_PLUS, Building.PASSIVE_OVERALL_MAX_HP_MULT);

    public static int GetOverallMaxGas(UserStats userStats) =>
        Truncate(userStats.statMaxGas + Truncate(Player(userStats, Building.PASSIVE_OVERALL_MAX_GAS_PLUS)));

    public static int GetOverallMaxAmmo(UserStats userStats) =>
        Truncate(userStats.statMaxAmmo + Truncate(Player(userStats, Building.PASSIVE_OVERALL_MAX_AMMO_PLUS)));
}
