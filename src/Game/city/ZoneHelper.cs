using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;

namespace Gravelume.Game.City;

/// <summary>Totals the city adds to the player's profile. For now the morale cap the economy screens show.</summary>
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

    /// <summary>Morale cap: the base 30 plus the player's passive "1001", truncated.</summary>
    public static int GetOverallMaxMorale(UserStats userStats)
    {
        double value = GetPassiveValue(userStats.GetPassives(), "1001") + UserStats.BASE_MAX_MORALE;
        return value >= int.MaxValue ? int.MaxValue : (int)value;
    }
}
