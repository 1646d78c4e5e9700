using System.Numerics;

namespace Gravelume.Engine.Raylib.Text;

/// <summary>
/// Where a text run's glyphs land on the screen: the raster size they are taken from, how many local units one of
/// its pixels spans, and whether each glyph is moved onto whole pixels. The glyph pages are point-sampled, so a glyph
/// is only copied exactly when one raster pixel covers one screen pixel and the two grids line up.
/// </summary>
internal readonly struct GlyphPlacement
{
    /// <summary>The em size the glyphs are rasterised at, in pixels (a step of the atlas).</summary>
    public readonly float PixelSize;

    /// <summary>Local units one raster pixel spans.</summary>
    public readonly float Unit;

    /// <summary>Unrotated and near its raster size: each glyph is drawn one to one, its top-left corner on a whole pixel.</summary>
    public readonly bool Snap;

    private readonly float scale;

    public GlyphPlacement(float fontSize, in Matrix3x2 world)
    {
        scale = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        float em = fontSize * scale;
        PixelSize = GlyphAtlas.RasterSize(em);
        Snap = MathF.Abs(world.M12) < 1e-4f && MathF.Abs(world.M21) < 1e-4f &&
               MathF.Abs(em - PixelSize) <= 0.5f / GlyphAtlas.STEPS_PER_PIXEL + 1e-3f;
        // Snapped, a raster pixel is exactly a screen pixel: the glyph keeps every row and column, and all glyphs of
        // a line hang the same whole pixels off its baseline. The line's width stays the measured one, since the pen
        // still moves by the unrounded advances.
        Unit = Snap ? 1f / scale : fontSize / PixelSize;
    }

    /// <summary>False for a run the world squashes to nothing (or to no number at all).</summary>
    public bool Drawable => scale > 0 && float.IsFinite(scale) && Unit > 0 && float.IsFinite(Unit);

    /// <summary>The glyph's quad in local units, y up: left, bottom, right, top.</summary>
    public (float X0, float Y0, float X1, float Y1) Quad(in AtlasGlyph cell, float pen, float baseline)
    {
        float x0 = pen + cell.OffsetX * Unit, y1 = baseline - cell.OffsetY * Unit;
        return (x0, y1 - cell.Height * Unit, x0 + cell.Width * Unit, y1);
    }

    /// <summary>How far the transformed quad moves so its top-left corner lies on a whole pixel; nothing when not snapped.</summary>
    public Vector2 Shift(Vector2 topLeftOnScreen) =>
        Snap ? new Vector2(MathF.Round(topLeftOnScreen.X) - topLeftOnScreen.X, MathF.Round(topLeftOnScreen.Y) - topLeftOnScreen.Y) : Vector2.Zero;
}
