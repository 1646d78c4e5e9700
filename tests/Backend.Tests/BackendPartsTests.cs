/*
 * Checks three parts of the raylib backend through their static helpers: the pixel data a texture
 * is uploaded with, a material packed into a texture coordinate, and pasted text reduced to one
 * line. Each test builds its own input and compares the returned data, so they share no state and
 * can run in any order.
 */
using System.Text;
using Gravelume.Engine;
using Gravelume.Engine.Raylib.Input;
using Gravelume.Engine.Raylib.Rendering;

namespace Gravelume.Backend.Tests;

public class BackendPartsTests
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
        // The offset skips two picture rows and the repeated one, 3 rows of 3 pixels of 4 bytes;
        // the rest of the strip must be white.
        Assert.All(data.AsSpan(3 * 3 * 4).ToArray(), b => Assert.Equal(255, b));

        var uv = TextureCache.WhiteUvFor(3, 2);
        // Taking off half a texel makes whole numbers mean row centres. From 3, the first white
        // row, to the last row, linear filtering can only mix white with white.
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
            // At u = 0 or 1 this small error must not tip the value into a neighbouring material.
            foreach (float noise in new[] { -1e-5f, 0f, 1e-5f })
            {
                var (back, m) = MaterialShader.Decode(encoded + noise);
                Assert.Equal((int)material, m);
                Assert.Equal(u, back, 3);
            }
        }
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("two\nlines", "two lines")]
    [InlineData("tab\there", "tab here")]
    [InlineData("bell\u0007 and del\u007F", "bell and del")]
    [InlineData("ε & 日本", "ε & 日本")]
    [InlineData("", "")]
    public void Pasted_text_arrives_as_one_line_of_printable_characters(string clip, string typed)
    {
        var sb = new StringBuilder();
        RaylibInput.AppendPaste(sb, clip);
        Assert.Equal(typed, sb.ToString());
    }

    [Fact]
    public void A_huge_paste_is_cut()
    {
        var sb = new StringBuilder();
        RaylibInput.AppendPaste(sb, new string('x', RaylibInput.MAX_PASTE * 3));
        Assert.Equal(RaylibInput.MAX_PASTE, sb.Length);
    }
}
