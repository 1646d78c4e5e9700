using System.Numerics;
using Gravelume.Engine.Raylib.Text;

namespace Gravelume.Backend.Tests;

/// <summary>
/// Glyph pages are point-sampled: a glyph keeps its shape on screen only if every row and column of its raster
/// lands on exactly one pixel. These follow the window's own arithmetic: the quad the renderer places, moved as it
/// moves it, then filled as the GPU fills a triangle pair (pixel centres inside, nearest texel).
/// </summary>
public class GlyphPlacementTests
{
    private const string TEXT = "Requires Berserker Soul Lv. 1 after using Katana Slash. gjpqy";

    /// <summary>The raster rows (or columns) the pixels between two edges sample, pixel centre by pixel centre.</summary>
    private static List<int> Sampled(float from, float to, int cells)
    {
        var hit = new List<int>();
        float low = MathF.Min(from, to), high = MathF.Max(from, to);
        for (int p = (int)MathF.Floor(low) - 1; p <= (int)MathF.Ceiling(high); p++)
        {
            float centre = p + 0.5f;
            if (centre < low || centre >= high) continue;
            hit.Add(Math.Clamp((int)MathF.Floor((centre - from) / (to - from) * cells), 0, cells - 1));
        }
        hit.Sort();
        return hit;
    }

    [Theory]
    // A tech tile's text at 540x960: 27 canvas units is a 13.5 px em.
    [InlineData(27, 0.5f)]
    [InlineData(42, 0.5f)]
    [InlineData(33, 0.5f)]
    // Windows of other sizes put the em between steps of the atlas.
    [InlineData(27, 0.5556f)]
    [InlineData(40, 0.7111f)]
    [InlineData(24, 1f)]
    public void Every_row_and_column_of_a_glyph_lands_on_one_pixel_wherever_the_line_falls(float fontSize, float scale)
    {
        var fonts = ShippedFont.Set();
        var atlas = new GlyphAtlas(fonts);
        for (float fraction = 0; fraction < 1; fraction += 0.125f)
        {
            // A label's world: scaled into the window, its origin anywhere between pixels.
            var world = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(398.5f + fraction / 3, 117.5f + fraction);
            var placement = new GlyphPlacement(fontSize, world);
            Assert.True(placement.Snap, $"{fontSize} at {scale} should be drawn one to one");
            float baseline = 1.1f - fonts.Primary.Ascent(fontSize), pen = -71.7f;
            foreach (char c in TEXT)
            {
                var (face, glyph) = fonts.Resolve(c);
                pen += fonts.Faces[face].AdvanceUnits(glyph) * fonts.Faces[face].Scale(fontSize);
                if (c == ' ' || atlas.Get(face, glyph, placement.PixelSize) is not { } cell) continue;
                var (x0, y0, x1, y1) = placement.Quad(cell, pen, baseline);
                var topLeft = Vector2.Transform(new Vector2(x0, y1), world);
                var bottomRight = Vector2.Transform(new Vector2(x1, y0), world);
                var shift = placement.Shift(topLeft);
                topLeft += shift;
                bottomRight += shift;

                // The texture's rows run from the glyph's top (at the quad's top edge) down to its foot.
                var rows = Sampled(topLeft.Y, bottomRight.Y, cell.Height);
                var columns = Sampled(topLeft.X, bottomRight.X, cell.Width);
                string where = $"'{c}' ({cell.Width}x{cell.Height}) with the line {fraction} px down";
                Assert.True(rows.SequenceEqual(Enumerable.Range(0, cell.Height)), where + " samples rows " + string.Join(",", rows));
                Assert.True(columns.SequenceEqual(Enumerable.Range(0, cell.Width)), where + " samples columns " + string.Join(",", columns));
            }
        }
    }

    [Fact]
    public void Text_past_the_largest_raster_or_turned_is_scaled_rather_than_snapped()
    {
        var big = new GlyphPlacement(200, Matrix3x2.CreateScale(1f));
        Assert.Equal(GlyphAtlas.MAX_PIXEL_SIZE, big.PixelSize);
        Assert.False(big.Snap);
        Assert.Equal(200f / GlyphAtlas.MAX_PIXEL_SIZE, big.Unit, 4);

        var turned = new GlyphPlacement(27, Matrix3x2.CreateRotation(0.3f) * Matrix3x2.CreateScale(0.5f));
        Assert.False(turned.Snap);
        Assert.Equal(13.5f, turned.PixelSize);

        Assert.False(new GlyphPlacement(27, Matrix3x2.CreateScale(0f)).Drawable);
        Assert.False(new GlyphPlacement(27, Matrix3x2.CreateScale(float.NaN)).Drawable);
    }
}
