using System.Text;

namespace Gravelume.Engine.Raylib.Text;

/// <summary>
/// Measures with the same advances the renderer draws with (unhinted, in canvas units), so wrapped lines
/// and centred labels land where the glyphs do.
/// </summary>
public sealed class FontTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public FontSet Fonts { get; } = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0;
        int previousFace = -1, previousGlyph = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune, fontSize, ref previousFace, ref previousGlyph);
        }
        return width;
    }

    public float LineHeight(float fontSize) => Fonts.Primary.LineHeight(fontSize);

    /// <summary>The pen movement for one character, kerning against the previous one of the same face.</summary>
    public float Advance(Rune rune, float fontSize, ref int previousFace, ref int previousGlyph)
    {
        int cp = rune.Value;
        if (cp == '\n' || cp == '\r')
        {
            previousFace = -1;
            return 0;
        }
        var (face, glyph) = Fonts.Resolve(cp);
        return Advance(face, glyph, fontSize, ref previousFace, ref previousGlyph);
    }

    /// <summary>The same for a glyph already resolved (the renderer needs the face and glyph anyway).</summary>
    public float Advance(int face, int glyph, float fontSize, ref int previousFace, ref int previousGlyph)
    {
        var source = Fonts.Faces[face];
        int units = source.AdvanceUnits(glyph);
        if (face == previousFace && previousGlyph != 0) units += source.KernUnits(previousGlyph, glyph);
        previousFace = face;
        previousGlyph = glyph;
        return units * source.Scale(fontSize);
    }
}
