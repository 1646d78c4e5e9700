using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Gravelume.Engine.Raylib.Text;

/// <summary>
/// One TrueType/OpenType face read by the stb rasteriser. Sizes are em sizes in pixels, so a 24 px label
/// gets the same glyph proportions whatever the font's own ascent says.
/// </summary>
public sealed unsafe class StbFontSource : IFontSource, IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo font;
    private readonly int ascent, descent, lineGap;
    private readonly Dictionary<int, int> glyphIds = new();
    private readonly Dictionary<int, int> advances = new();
    private readonly Dictionary<long, int> kerning = new();

    /// <summary>Kerning pairs remembered before the cache starts over; chat text could otherwise grow it without end.</summary>
    private const int MAX_KERNING_PAIRS = 1 << 16;

    private StbFontSource(StbTrueType.stbtt_fontinfo font, string name)
    {
        this.font = font;
        Name = name;
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &g);
        ascent = a;
        descent = d;
        lineGap = g;
        UnitsPerEm = 1f / StbTrueType.stbtt_ScaleForMappingEmToPixels(font, 1f);
    }

    public string Name { get; }
    public float UnitsPerEm { get; }

    /// <summary>Reads a font file's first face; null when the bytes are not a font stb can read.</summary>
    public static StbFontSource? TryLoad(byte[] data, string name)
    {
        int offset = FontFileCheck.FaceOffset(data);
        if (offset < 0) return null;
        try
        {
            var info = StbTrueType.CreateFont(data, offset);
            if (info == null) return null;
            var source = new StbFontSource(info, name);
            return source.UnitsPerEm > 0 && float.IsFinite(source.UnitsPerEm) ? source : null;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or NullReferenceException or OverflowException)
        {
            return null;
        }
    }

    public float Scale(float emPixels) => emPixels / UnitsPerEm;

    /// <summary>Ascent above the baseline, at that size.</summary>
    public float Ascent(float emPixels) => ascent * Scale(emPixels);

    /// <summary>Baseline to baseline.</summary>
    public float LineHeight(float emPixels) => (ascent - descent + lineGap) * Scale(emPixels);

    public float LineGap(float emPixels) => lineGap * Scale(emPixels);

    /// <summary>The glyph for a code point, or null when the face has none.</summary>
    public int? GetGlyphId(int codepoint)
    {
        if (glyphIds.TryGetValue(codepoint, out int id)) return id == 0 ? null : id;
        id = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
        glyphIds[codepoint] = id;
        return id == 0 ? null : id;
    }

    /// <summary>Advance width in font units, unhinted, so measuring and drawing agree at every scale.</summary>
    public int AdvanceUnits(int glyphId)
    {
        if (advances.TryGetValue(glyphId, out int cached)) return cached;
        int adv, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &adv, &lsb);
        advances[glyphId] = adv;
        return adv;
    }

    /// <summary>Kerning in font units; looked up once per pair, since the font's tables are walked every time.</summary>
    public int KernUnits(int previousGlyphId, int glyphId)
    {
        long key = (long)previousGlyphId << 32 | (uint)glyphId;
        if (kerning.TryGetValue(key, out int cached)) return cached;
        if (kerning.Count >= MAX_KERNING_PAIRS) kerning.Clear();
        int k = StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId);
        kerning[key] = k;
        return k;
    }

    public void GetMetricsForSize(float fontSize, out int ascentPx, out int descentPx, out int lineHeightPx)
    {
        float s = Scale(fontSize);
        ascentPx = (int)MathF.Ceiling(ascent * s);
        descentPx = (int)MathF.Floor(descent * s);
        lineHeightPx = (int)MathF.Ceiling(LineHeight(fontSize));
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float s = Scale(fontSize);
        advance = (int)MathF.Round(AdvanceUnits(glyphId) * s);
        int a, b, c, d;
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, s, s, &a, &b, &c, &d);
        x0 = a;
        y0 = b;
        x1 = c;
        y1 = d;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        if (outWidth <= 0 || outHeight <= 0) return;
        if (startIndex < 0 || startIndex + (long)(outHeight - 1) * outStride + outWidth > buffer.Length) throw new ArgumentOutOfRangeException(nameof(buffer));
        float s = Scale(fontSize);
        fixed (byte* p = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(font, p, outWidth, outHeight, outStride, s, s, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        (int)MathF.Round(KernUnits(previousGlyphId, glyphId) * Scale(fontSize));

    public void Dispose() => font.Dispose();
}
