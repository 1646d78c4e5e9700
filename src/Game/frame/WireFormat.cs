using System.Globalization;

namespace Gravelume.Game.Frame;

/// <summary>How values are written into form fields: invariant culture, whole numbers without a fraction.</summary>
public static class WireFormat
{
    public static string Value(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        double d => Number(d),
        float f => Number(f),
        decimal m => m.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Whole doubles as plain digits (1234, never 1.234E3), others in their shortest round-trip form.</summary>
    public static string Number(double d)
    {
        if (double.IsFinite(d) && d == Math.Floor(d) && Math.Abs(d) < 1e17)
            return ((long)d).ToString(CultureInfo.InvariantCulture);
        return d.ToString("R", CultureInfo.InvariantCulture);
    }
}
