/*
 * Checks the parts of the Raylib backend that can be computed from plain values: the byte layout
 * of an uploaded texture, the packing of a material into a texture coordinate, the choice of a
 * clear colour and the cutting of pasted text. The tests call static helpers directly and compare
 * what they return, so they share no state and can run in any order. Both backdrop tests build
 * their vertices with Quad.
 */
using Gravelume.Engine;
using Gravelume.Engine.Raylib.Input;
using Gravelume.Engine.Raylib.Rendering;

namespace Gravelume.Backend.Tests;

/// <summary>The window backend's components on their own: texture upload, the material code in texture coordinates, the clear colour and the clipboard.</summary>
public class BackendComponentTests
{
    [Fact]
    public void Uploaded_pictures_keep_their_rows_and_carry_white_rows_below()
    {
        var t = new Texture(3, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(2, 1, Color.Blue);
        var data = TextureCache.WithWhiteStrip(t);
        Assert.Equal(3 * (2 + TextureCache.STRIP_ROWS) * 4, data.Length);
        Assert.Equal(t.Pixels, data.AsSpan(0, t.Pixels.Length).ToArray());
        // The row under the picture repeats its last row, so filtering at the edge sees no white.
        Assert.Equal(t.Pixels.AsSpan(3 * 4, 3 * 4).ToArray(), data.AsSpan(2 * 3 * 4, 3 * 4).ToArray());
        // With 3 pixels of 4 bytes a row, the picture fills rows 0 and 1, row 2 is the repeated
        // edge, and white starts at row 3, byte 36.
        Assert.All(data.AsSpan(3 * 3 * 4).ToArray(), b => Assert.Equal(255, b));

        var uv = TextureCache.WhiteUvFor(3, 2);
        // Texel centres lie at half steps, so taking off 0.5 turns the coordinate into a row
        // index. At 3 or more, filtering between neighbouring rows mixes in white only.
        float row = uv.Y * (2 + TextureCache.STRIP_ROWS) - 0.5f;
        Assert.InRange(row, 3, 2 + TextureCache.STRIP_ROWS - 1);
    }

    [Theory]
    [InlineData(UIMaterial.Normal)]
    [InlineData(UIMaterial.Greyscale)]
    [InlineData(UIMaterial.Darkscale)]
    [InlineData(UIMaterial.UnderConstruction)]
    public void The_material_survives_the_texture_coordinate_at_every_edge(UIMaterial material)
    {
        foreach (float u in new[] { 0f, 1e-6f, 0.25f, 0.5f, 0.999999f, 1f })
        {
            float encoded = MaterialShader.Encode(u, material);
            // The ends matter most: at u = 0 or 1, a small interpolation error must not tip the
            // value into a neighbouring material.
            foreach (float noise in new[] { -1e-5f, 0f, 1e-5f })
            {
                var (back, m) = MaterialShader.Decode(encoded + noise);
                Assert.Equal((int)material, m);
                Assert.Equal(u, back, 3);
            }
        }
    }

    [Fact]
    public void Buildings_under_construction_are_washed_green_as_the_help_says()
    {
        var tint = MaterialShader.CONSTRUCTION_TINT;
        Assert.True(tint.Y > 1.5f * tint.X && tint.Y > 1.5f * tint.Z, tint.ToString());
        // The shader text spells the tint out as numbers, so a change to that literal, even to its
        // spacing, fails here.
        Assert.Contains("vec3(0.4, 0.88, 0.42)", MaterialShader.FRAGMENT);
    }

    /// <summary>
    /// Corners run around the rectangle, so 0,1,2 and 2,3,0 share a diagonal and fill it. Indices
    /// 0,1,2 twice fill one half only, and 0,1,2 with 1,2,3 overlap and leave a wedge open.
    /// </summary>
    private static UIVertex[] Quad(float x0, float y0, float x1, float y1, Color c) =>
    [
        new(new(x0, y0), default, c), new(new(x0, y1), default, c), new(new(x1, y1), default, c), new(new(x1, y0), default, c),
    ];

    [Theory]
    [InlineData(0, 0, 540, 960, 1f, new ushort[] { 0, 1, 2, 2, 3, 0 }, true)]
    [InlineData(-20, -20, 600, 1000, 1f, new ushort[] { 0, 1, 2, 2, 3, 0 }, true)]
    [InlineData(0, 0, 540, 960, 0.9f, new ushort[] { 0, 1, 2, 2, 3, 0 }, false)]
    [InlineData(10, 0, 540, 960, 1f, new ushort[] { 0, 1, 2, 2, 3, 0 }, false)]
    [InlineData(0, 0, 540, 900, 1f, new ushort[] { 0, 1, 2, 2, 3, 0 }, false)]
    [InlineData(0, 0, 540, 960, 1f, new ushort[] { 0, 1, 2, 0, 1, 2 }, false)]
    [InlineData(0, 0, 540, 960, 1f, new ushort[] { 0, 1, 2, 1, 2, 3 }, false)]
    public void Only_an_opaque_backdrop_over_the_whole_screen_becomes_the_clear_colour(float x0, float y0, float x1, float y1, float alpha, ushort[] indices, bool clears)
    {
        var colour = new Color(0.2f, 0.3f, 0.4f, alpha);
        var result = RaylibDrawSink.CoversScreenOpaquely(Quad(x0, y0, x1, y1, colour), indices, 540, 960);
        Assert.Equal(clears, result != null);
        if (clears) Assert.Equal(colour, result);
    }

    [Fact]
    public void A_backdrop_with_a_gradient_or_a_slant_is_drawn_normally()
    {
        ushort[] quad = [0, 1, 2, 2, 3, 0];
        var gradient = Quad(0, 0, 540, 960, Color.White);
        gradient[1].Color = Color.Black;
        Assert.Null(RaylibDrawSink.CoversScreenOpaquely(gradient, quad, 540, 960));
        var slanted = Quad(0, 0, 540, 960, Color.White);
        // The moved corner lies beyond 540 by 960, so the shape still covers the screen; it is
        // refused for not being a rectangle.
        slanted[2].Position = new System.Numerics.Vector2(700, 1100);
        Assert.Null(RaylibDrawSink.CoversScreenOpaquely(slanted, quad, 540, 960));
    }

    [Fact]
    public void A_huge_paste_is_cut_without_splitting_a_character()
    {
        Assert.Null(RaylibClipboard.Limit(null));
        Assert.Equal("short", RaylibClipboard.Limit("short"));
        Assert.Equal(RaylibClipboard.MAX_PASTE, RaylibClipboard.Limit(new string('x', RaylibClipboard.MAX_PASTE * 3))!.Length);
        // The emoji takes two chars, at MAX_PASTE - 1 and MAX_PASTE, so a cut at exactly the limit
        // would keep only its first half.
        string emoji = new string('x', RaylibClipboard.MAX_PASTE - 1) + "\U0001F9DF" + "tail";
        string cut = RaylibClipboard.Limit(emoji)!;
        Assert.False(char.IsHighSurrogate(cut[^1]));
    }
}
