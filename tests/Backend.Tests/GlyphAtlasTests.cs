/*
 * Exercises the glyph atlas with the shipped font: Get rasterises a glyph on first use, packs it
 * into a page and returns its cell, and later calls return the same cell. TakeDirty hands over the
 * area of a page changed since it was last asked, then forgets it. When the pages run out the
 * atlas only reports IsFull, and BeginFrame is what empties it, so cells must not be kept across
 * that call.
 */
using Gravelume.Engine.Raylib.Text;

namespace Gravelume.Backend.Tests;

public class GlyphAtlasTests
{
    private static (GlyphAtlas atlas, FontSet fonts) Make()
    {
        var fonts = ShippedFont.Set();
        return (new GlyphAtlas(fonts), fonts);
    }

    /// <summary>
    /// Drops the face that Resolve also returns; the tests ask for face 0, so they use only
    /// characters that face has.
    /// </summary>
    private static int Glyph(FontSet fonts, char c) => fonts.Resolve(c).glyph;

    [Fact]
    public void A_glyph_is_rasterised_once_per_size_with_coverage_in_alpha()
    {
        var (atlas, fonts) = Make();
        var a = atlas.Get(0, Glyph(fonts, 'W'), 32)!.Value;
        Assert.Equal(a, atlas.Get(0, Glyph(fonts, 'W'), 32));
        Assert.NotEqual(a, atlas.Get(0, Glyph(fonts, 'W'), 33));
        Assert.Equal(2, atlas.GlyphCount);
        // Half pixels are sizes of their own; anything between takes the nearest step.
        var half = atlas.Get(0, Glyph(fonts, 'W'), 32.5f)!.Value;
        Assert.NotEqual(a, half);
        // 32.6 is nearer to 32.5 than to 33, and 32.2 below is nearer to 32 than to 32.5, so
        // neither adds a glyph.
        Assert.Equal(half, atlas.Get(0, Glyph(fonts, 'W'), 32.6f));
        Assert.Equal(a, atlas.Get(0, Glyph(fonts, 'W'), 32.2f));
        Assert.Equal(3, atlas.GlyphCount);

        var page = atlas.PageTexture(a.Page);
        int inked = 0;
        for (int y = a.Y; y < a.Y + a.Height; y++)
            for (int x = a.X; x < a.X + a.Width; x++)
            {
                var c = page.GetPixel(x, y);
                // Colour stays full even where coverage is zero; only alpha carries the shape, so
                // blended edges do not darken.
                Assert.Equal(1f, c.R);
                if (c.A > 0.5f) inked++;
            }
        Assert.True(inked > a.Width * a.Height / 8, "the W should cover a good part of its box");
    }

    [Fact]
    public void A_space_has_no_pixels_and_takes_no_room()
    {
        var (atlas, fonts) = Make();
        Assert.Null(atlas.Get(0, Glyph(fonts, ' '), 24));
        Assert.Null(atlas.TakeDirty(0));
    }

    [Fact]
    public void Packed_glyphs_never_overlap_and_the_dirty_area_covers_them()
    {
        var (atlas, fonts) = Make();
        var placed = new List<AtlasGlyph>();
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789")
            for (int size = 10; size <= 60; size += 10)
                if (atlas.Get(0, Glyph(fonts, c), size) is { } g) placed.Add(g);
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                if (a.Page != b.Page) continue;
                // Two boxes are apart if one ends at or before the other's start on either axis;
                // touching is allowed.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        var dirty = atlas.TakeDirty(0)!.Value;
        foreach (var g in placed.Where(p => p.Page == 0))
        {
            // Taking the width off the upper bound checks the glyph's right edge as well as its
            // left: x + width must not pass the dirty area's end.
            Assert.InRange(g.X, dirty.x, dirty.x + dirty.w - g.Width);
            Assert.InRange(g.Y, dirty.y, dirty.y + dirty.h - g.Height);
        }
        Assert.Null(atlas.TakeDirty(0));
    }

    [Fact]
    public void Full_pages_start_afresh_on_the_next_frame_instead_of_failing()
    {
        var (atlas, fonts) = Make();
        // Every glyph of the face at a few big sizes is far more than the pages hold.
        for (int glyph = 1; glyph < 6000 && !atlas.IsFull; glyph++)
            for (int size = GlyphAtlas.MAX_PIXEL_SIZE; size > GlyphAtlas.MAX_PIXEL_SIZE - 30 && !atlas.IsFull; size -= 10)
                atlas.Get(0, glyph, size);
        Assert.True(atlas.IsFull);
        Assert.Equal(GlyphAtlas.MAX_PAGES, atlas.PageCount);
        atlas.BeginFrame();
        Assert.Equal(0, atlas.GlyphCount);
        // Room must really be free again, not just the count reset.
        Assert.NotNull(atlas.Get(0, Glyph(fonts, 'M'), 40));
    }
}
