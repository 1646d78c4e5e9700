using System.Globalization;

namespace Gravelume.Game.Economy;

/// <summary>
/// Number reading and writing for the "|"-joined record strings the server sends and the save file keeps.
/// Always invariant culture: a player's locale must never change what goes over the wire.
/// </summary>
public static class RecordText
{
    /// <summary>A 32-bit integer field; blanks around it and a leading sign are accepted.</summary>
    public static int ParseInt(string field)
    {
        if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"Not a 32-bit integer: '{Clip(field)}'");
        return value;
    }

    /// <summary>
    /// A decimal number field. NaN and the infinities are refused: no amount or timestamp the server
    /// sends can be one, and letting one in would poison every sum it meets.
    /// </summary>
    public static double ParseDouble(string field)
    {
        if (!double.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !double.IsFinite(value))
            throw new FormatException($"Not a number: '{Clip(field)}'");
        return value;
    }

    /// <summary>Whole amounts below 10^15 as plain digits, anything else with up to 15 significant digits.</summary>
    public static string FormatDouble(double value)
    {
        if (value == 0)
            return "0";
        if (Math.Abs(value) < 1e15 && value == Math.Floor(value))
            return value.ToString("0", CultureInfo.InvariantCulture);
        return value.ToString("G15", CultureInfo.InvariantCulture);
    }

    public static string FormatInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Splits a record and insists on at least <paramref name="count"/> fields.</summary>
    public static string[] Fields(string? data, int count, string what)
    {
        if (data is null)
            throw new FormatException($"Missing {what} record");
        var fields = data.Split('|');
        if (fields.Length < count)
            throw new FormatException($"A {what} record needs {count} fields, got {fields.Length}");
        return fields;
    }

    private static string Clip(string? text) =>
        text is null ? "" : text.Length <= 40 ? text : text[..40] + "...";
}
