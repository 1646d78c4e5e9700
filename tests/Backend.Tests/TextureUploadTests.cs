using Gravelume.Engine;
using Gravelume.Engine.Raylib.Rendering;
using Gravelume.Game.Frame.Art;

namespace Gravelume.Backend.Tests;

public class TextureUploadTests
{
    [Fact]
    public void Pictures_go_to_the_gpu_premultiplied()
    {
        var t = new Texture(4, 1, [255, 255, 255, 128, 200, 100, 50, 255, 90, 10, 250, 0, 255, 0, 0, 64]);
        var data = TextureCache.WithWhiteStrip(t);
        Assert.Equal(new byte[] { 128, 128, 128, 128, 200, 100, 50, 255, 0, 0, 0, 0, 64, 0, 0, 64 }, data.AsSpan(0, 16).ToArray());
        // The repeated last row is the premultiplied one; the white rows stay white.
        Assert.Equal(data.AsSpan(0, 16).ToArray(), data.AsSpan(16, 16).ToArray());
        Assert.All(data.AsSpan(32).ToArray(), b => Assert.Equal(255, b));
    }

    /// <summary>
    /// Filtering blends a picture's last visible pixels with the transparent (black) ones beyond them. Whatever the
    /// tint's alpha, what that blend leaves on a light backdrop must lie between the backdrop and white: a faint white
    /// glow fades out, it never darkens what is under it.
    /// </summary>
    [Theory]
    [InlineData("fxGlow", 1f)]
    [InlineData("fxGlow", 0.25f)]
    [InlineData("fxSlash", 0.5f)]
    [InlineData("fxFlame", 0.1f)]
    [InlineData("fxMuzzleFlash", 0.7f)]
    public void A_white_picture_filtered_at_its_edge_never_darkens_a_light_backdrop(string name, float tintAlpha)
    {
        const float BACKDROP = 0.85f, ROUNDING = 1.5f / 255;
        var role = ArtCatalog.Pictures.Single(r => r.Name == name);
        var texture = new Texture(role.Width, role.Height, role.Render());
        var gpu = TextureCache.WithWhiteStrip(texture);
        int w = texture.Width, edges = 0;
        float darkest = 1, brightest = 0;
        for (int y = 0; y < texture.Height - 1; y++)
        for (int x = 0; x < w - 1; x++)
        foreach (int j in new[] { (y * w + x + 1) * 4, ((y + 1) * w + x) * 4 })
        {
            int i = (y * w + x) * 4;
            if ((gpu[i + 3] == 0) == (gpu[j + 3] == 0))
                continue;
            edges++;
            foreach (float f in new[] { 0.25f, 0.5f, 0.75f })
            {
                float red = (gpu[i] * (1 - f) + gpu[j] * f) / 255, alpha = (gpu[i + 3] * (1 - f) + gpu[j + 3] * f) / 255;
                // As the window blends it: the tinted source over the backdrop's remaining share.
                float result = red * tintAlpha + BACKDROP * (1 - alpha * tintAlpha);
                darkest = MathF.Min(darkest, result);
                brightest = MathF.Max(brightest, result);
            }
        }
        Assert.True(edges > 0);
        Assert.InRange(darkest, BACKDROP - ROUNDING, 1f);
        Assert.InRange(brightest, BACKDROP - ROUNDING, 1f + ROUNDING);
    }
}

public class TextureBandsTests
{
    /// <summary>An odd-sized picture with a few colours and some transparency, rows cut into bands of any height.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void Rows_sent_a_band_at_a_time_are_the_whole_copy_with_its_white_rows(int bandRows)
    {
        var t = new Texture(5, 6);
        for (int y = 0; y < 6; y++)
        for (int x = 0; x < 5; x++)
            t.SetPixel(x, y, Color.FromBytes((byte)(x * 50), (byte)(y * 40), 200, (byte)((x + y) * 30)));
        var whole = TextureCache.WithWhiteStrip(t);
        int all = t.Height + TextureCache.STRIP_ROWS, stride = t.Width * 4;
        var banded = new byte[whole.Length];
        for (int first = 0; first < all; first += bandRows)
        {
            int count = Math.Min(bandRows, all - first);
            TextureCache.GpuRows(t.Pixels, t.Width, t.Height, first, count, banded.AsSpan(first * stride, count * stride));
        }
        Assert.Equal(whole, banded);
    }

    [Theory]
    [InlineData(4088, true, 2230, 2752)] // room to spare under the last picture, in steps of rows
    [InlineData(4088, true, 0, 576)]
    [InlineData(4088, true, 4000, 4088)] // never more than the page
    [InlineData(300, false, 10, 300)] // any other picture is sent whole
    public void An_atlas_pages_copy_reaches_a_little_below_its_last_picture(int height, bool atlas, int bottom, int rows)
    {
        int reached = TextureCache.RowsReaching(height, atlas, bottom);
        Assert.Equal(rows, reached);
        Assert.True(reached >= Math.Min(height, bottom));
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 3, 7 }, 8)]
    public void The_rows_in_use_end_under_the_last_row_with_a_pixel(int[] rowsWithPixels, int used)
    {
        var t = new Texture(4, 12);
        foreach (int y in rowsWithPixels)
            t.SetPixel(2, y, Color.FromBytes(0, 0, 1, 0));
        Assert.Equal(used, TextureCache.UsedRows(t.Pixels, t.Width, t.Height));
    }
}
