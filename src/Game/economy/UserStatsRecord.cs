using System.Text.Json;

namespace Gravelume.Game.Economy;

/// <summary>The user-stats record "us" read in full, before anything of the held profile changes.</summary>
public readonly record struct UserStatsRecord(double Xp, int Level, int Morale, int StatMaxGas, int StatMaxAmmo,
    int StatMaxHp, int StatAtk, int StatDef, int StatSpy, int StatPoints, string Modifiers, string Data,
    string TechLevels, double LastUpdated, string Equips)
{
    /// <summary>Fifteen "|"-joined fields; later ones are ignored. Throws <see cref="FormatException"/>.</summary>
    public static UserStatsRecord Parse(string? strData)
    {
        var f = RecordText.Fields(strData, 15, "user stats");
        int I(int i) => RecordText.ParseInt(f[i].Trim());
        return new UserStatsRecord(
            RecordText.ParseDouble(f[0].Trim()), I(1), I(2), I(3), I(4), I(5), I(6), I(7), I(8), I(9),
            Json(f[10], "modifiers"), Json(f[11], "data"), Json(f[12], "techLevels"),
            RecordText.ParseDouble(f[13].Trim()), Json(f[14], "equips"));
    }

    /// <summary>A document field must hold some JSON value; only an object is used, but anything else is no error.</summary>
    private static string Json(string text, string what)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"The {what} document is not JSON", e);
        }
        return text;
    }
}
