/*
 * Holds a colour as four floats, normally 0 to 1, and offers parsing from hex text and blending.
 * Lighten and Darken both go through Lerp, which mixes channel by channel and returns a new value.
 */
using System.Globalization;

namespace Gravelume.Game.Frame.Art;

/// <summary>A straight-alpha colour with float channels, used while drawing generated pictures.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Reads "RRGGBB" or "RRGGBBAA" (with or without a leading '#').</summary>
    public static Rgba Hex(string hex)
    {
        // The '#' goes first so that the length test counts digits alone. "8C5A44" gives 140, 90
        // and 68, each divided by 255, with alpha 1.
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8)
            throw new ArgumentException("colour must be six or eight hex digits", nameof(hex));
        int Channel(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(Channel(0) / 255f, Channel(1) / 255f, Channel(2) / 255f, s.Length == 8 ? Channel(3) / 255f : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// White borrows this colour's alpha, so blending leaves transparency unchanged.
    /// </summary>
    public Rgba Lighten(float t) => Lerp(this, White with { A = A }, t);

    public Rgba Darken(float t) => Lerp(this, Black with { A = A }, t);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
