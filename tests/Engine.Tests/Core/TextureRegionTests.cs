using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Tests.Core;

public class TextureRegionTests
{
    private static byte[] Solid(int w, int h, byte value) => Enumerable.Repeat(value, w * h * 4).ToArray();

    [Fact]
    public void A_written_rectangle_lands_in_place_and_is_what_an_older_copy_takes_again()
    {
        var page = new Texture(8, 4);
        int uploaded = page.Version;
        page.WriteRegion(2, 1, 3, 2, Solid(3, 2, 9));
        Assert.Equal(9, page.Pixels[(1 * 8 + 2) * 4]);
        Assert.Equal(9, page.Pixels[(2 * 8 + 4) * 4 + 3]);
        Assert.Equal(0, page.Pixels[(1 * 8 + 5) * 4]);
        Assert.Equal(0, page.Pixels[(3 * 8 + 2) * 4]);
        page.WriteRegion(6, 3, 2, 1, Solid(2, 1, 7));
        Assert.True(page.TryChangedSince(uploaded, out var both));
        Assert.Equal((2, 1, 6, 3), both);
        Assert.True(page.TryChangedSince(page.Version - 1, out var last));
        Assert.Equal((6, 3, 2, 1), last);
        // A copy that is up to date has nothing to take.
        Assert.False(page.TryChangedSince(page.Version, out _));
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 1)]
    public void Changes_it_no_longer_remembers_make_an_older_copy_take_the_whole_picture(bool whole, int writes)
    {
        var page = new Texture(64, 64);
        int uploaded = page.Version;
        for (int i = 0; i < writes; i++)
            page.WriteRegion(i % 64, 0, 1, 1, Solid(1, 1, 1));
        if (whole)
            page.MarkChanged();
        Assert.False(page.TryChangedSince(uploaded, out _));
        // Since the latest change, what was written after is still known.
        int now = page.Version;
        page.WriteRegion(5, 5, 2, 2, Solid(2, 2, 3));
        Assert.True(page.TryChangedSince(now, out var r));
        Assert.Equal((5, 5, 2, 2), r);
    }

    [Fact]
    public void A_rectangle_outside_the_picture_is_refused()
    {
        var page = new Texture(8, 8);
        Assert.Throws<ArgumentOutOfRangeException>(() => page.WriteRegion(6, 0, 3, 1, Solid(3, 1, 1)));
        Assert.Throws<ArgumentException>(() => page.WriteRegion(0, 0, 2, 2, Solid(1, 1, 1)));
        Assert.Equal(0, page.Version);
    }
}

/// <summary>A page the window keeps alone: its pixels go once the window holds them all, later rectangles wait as pieces.</summary>
public class KeptTextureTests
{
    private static byte[] Solid(int w, int h, byte value) => Enumerable.Repeat(value, w * h * 4).ToArray();

    [Theory]
    [InlineData(false, 0, false)] // the owner still reads the pixels back
    [InlineData(true, 1, false)] // a rectangle written since the window's copy was made
    [InlineData(true, 0, true)]
    public void The_pixels_go_only_when_the_owner_allows_it_and_the_window_holds_every_change(bool allowed, int writtenSince, bool gone)
    {
        var page = new Texture(8, 4);
        page.WriteRegion(0, 0, 2, 2, Solid(2, 2, 5));
        if (allowed) page.LetWindowKeep();
        int copied = page.Version;
        for (int i = 0; i < writtenSince; i++) page.WriteRegion(4, 0, 1, 1, Solid(1, 1, 6));
        Assert.Equal(gone, page.TryLetPixelsGo(copied));
        Assert.Equal(!gone, page.HasPixels);
        if (!gone)
            Assert.Equal(5, page.Pixels[0]);
    }

    [Fact]
    public void Rectangles_written_after_the_pixels_went_wait_in_order_for_the_window_and_are_taken_once()
    {
        var page = new Texture(8, 8, null, "page");
        page.LetWindowKeep();
        Assert.True(page.TryLetPixelsGo(page.Version));
        page.WriteRegion(1, 2, 2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);
        page.WriteRegion(4, 4, 1, 1, Solid(1, 1, 9));
        var pieces = new List<Texture.Piece>();
        Assert.Equal(page.Version, page.TakePieces(pieces));
        Assert.Equal(2, pieces.Count);
        Assert.Equal((1, 2, 2, 1), (pieces[0].X, pieces[0].Y, pieces[0].W, pieces[0].H));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, pieces[0].Rgba);
        Assert.Equal((4, 4), (pieces[1].X, pieces[1].Y));
        pieces.Clear();
        page.TakePieces(pieces);
        Assert.Empty(pieces);
        // Nothing here reads the pixels or sends the whole picture any more: that would show a blank page.
        Assert.Throws<InvalidOperationException>(() => page.GetPixel(0, 0));
        Assert.Throws<InvalidOperationException>(() => page.MarkChanged());
    }
}

public class VisibleAreaTests
{
    /// <summary>An 8 by 8 sprite on a bigger page, visible only in the pixels given (x, y from the top-left).</summary>
    private static Sprite SpriteWith(params (int X, int Y)[] visible)
    {
        var page = new Texture(32, 32);
        var sprite = new Sprite(page, new RectF(8, 16, 8, 8));
        var rgba = new byte[8 * 8 * 4];
        foreach (var (x, y) in visible)
            rgba.AsSpan((y * 8 + x) * 4, 4).Fill(255);
        sprite.MeasureVisibleArea(rgba);
        return sprite;
    }

    [Fact]
    public void AnImageDrawsOnlyTheVisiblePartAndAPixelRoundItPlacedAndSampledAsTheWhole()
    {
        var sprite = SpriteWith((3, 2), (4, 3));
        // Pixels 2..5 across and 1..4 down, of 8: from the bottom-left, x 2/8..6/8 and y 3/8..7/8.
        Assert.Equal(new RectF(0.25f, 0.375f, 0.5f, 0.5f), sprite.VisibleArea);

        var host = new HeadlessHost();
        var sink = new Gravelume.Tests.Text.RecordingSink();
        host.Run(() =>
        {
            var canvas = host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = host.CreateObject("Picture", canvas);
            go.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80, 80));
            go.AddComponent<Image>().Sprite = sprite;
        });
        host.StepFrame();
        host.Render(sink);
        var quad = Assert.Single(sink.Meshes).Vertices;
        var positions = quad.Select(v => v.Position).ToList();
        Assert.Equal(new Vector2(20, 30), new Vector2(positions.Min(p => p.X), positions.Min(p => p.Y)));
        Assert.Equal(new Vector2(60, 70), new Vector2(positions.Max(p => p.X), positions.Max(p => p.Y)));
        // Every corner samples the page where the whole sprite's mapping puts it.
        foreach (var v in quad)
        {
            var local = new Vector2(v.Position.X / 80, v.Position.Y / 80);
            var whole = sprite.Uv(local.X, local.Y);
            Assert.Equal(whole.X, v.Uv.X, 5);
            Assert.Equal(whole.Y, v.Uv.Y, 5);
        }
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0, 7, 7 })]
    [InlineData(new[] { 1, 1, 6, 6 })]
    public void ASpriteVisibleToItsEdgesOrNotAtAllIsDrawnWhole(int[] corners)
    {
        var points = Enumerable.Range(0, corners.Length / 2).Select(i => (corners[2 * i], corners[2 * i + 1])).ToArray();
        Assert.Null(SpriteWith(points).VisibleArea);
    }

    /// <summary>A picture of <paramref name="size"/> pixels whose alpha is given by <paramref name="alpha"/> (x, y from the top-left).</summary>
    private static (Sprite Sprite, byte[] Rgba) Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var sprite = new Sprite(new Texture(w + 16, h + 16), new RectF(5, 7, w, h));
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            rgba[(y * w + x) * 4 + 3] = alpha(x, y);
        sprite.MeasureVisibleArea(rgba);
        return (sprite, rgba);
    }

    public static TheoryData<string, int, int> Shapes => new()
    {
        { "disc", 64, 64 }, { "wide ellipse", 96, 40 }, { "off-centre disc", 64, 64 }, { "triangle", 48, 48 },
    };

    private static byte ShapeAlpha(string shape, int w, int h, int x, int y)
    {
        float fx = (x + 0.5f) / w - 0.5f, fy = (y + 0.5f) / h - 0.5f;
        float d = shape switch
        {
            "off-centre disc" => MathF.Sqrt((fx - 0.15f) * (fx - 0.15f) + (fy + 0.1f) * (fy + 0.1f)) / 0.3f,
            "triangle" => y >= h - 1 - x ? 0 : 2,
            _ => MathF.Sqrt(fx * fx + fy * fy) / 0.5f,
        };
        // A soft edge: faint pixels right out to where the shape ends.
        return d >= 1 ? (byte)0 : (byte)Math.Max(1, (int)((1 - d) * 255));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_empty_corners_cut_off_hold_nothing_that_filtering_reads(string shape, int w, int h)
    {
        var (sprite, rgba) = Picture(w, h, (x, y) => ShapeAlpha(shape, w, h, x, y));
        var cut = Assert.NotNull(sprite.EmptyCorners);
        var v = sprite.VisibleArea ?? new RectF(0, 0, 1, 1);
        // The kept area in pixels from the top-left, and each corner's legs there.
        float left = v.XMin * w, right = v.XMax * w, top = (1 - v.YMax) * h, bottom = (1 - v.YMin) * h;
        var corners = new (float X, float Y, float Sx, float Sy, float Legs)[]
        {
            (left, bottom, 1, -1, cut.X), (right, bottom, -1, -1, cut.Y), (right, top, -1, 1, cut.Z), (left, top, 1, 1, cut.W),
        };
        int cornersCut = 0;
        foreach (var (cx, cy, sx, sy, legs) in corners)
        {
            if (legs <= 0) continue;
            cornersCut++;
            // Filtering at any point inside the cut gives no weight to a visible pixel.
            for (float a = 0; a <= legs; a += 0.25f)
            for (float b = 0; a + b <= legs; b += 0.25f)
            {
                float px = cx + sx * a, py = cy + sy * b;
                for (int y = Math.Max(0, (int)py - 2); y < Math.Min(h, (int)py + 2); y++)
                for (int x = Math.Max(0, (int)px - 2); x < Math.Min(w, (int)px + 2); x++)
                {
                    bool weighed = MathF.Abs(px - (x + 0.5f)) < 1 && MathF.Abs(py - (y + 0.5f)) < 1;
                    Assert.False(weighed && rgba[(y * w + x) * 4 + 3] > 0, $"{shape}: pixel {x},{y} is visible inside a cut corner at {px},{py}");
                }
            }
        }
        // A round picture loses all four corners; the triangle the three it leaves empty.
        Assert.Equal(shape == "triangle" ? 1 : 4, cornersCut);
    }

    [Theory]
    [InlineData(512, 8)] // a glow: its corners save many pixels
    [InlineData(64, 4)] // an icon's few pixels are not worth the triangles
    public void A_big_round_picture_is_drawn_as_an_octagon_placed_and_sampled_as_the_whole(int size, int corners)
    {
        var (sprite, _) = Picture(64, 64, (x, y) => ShapeAlpha("disc", 64, 64, x, y));
        var host = new HeadlessHost();
        var sink = new Gravelume.Tests.Text.RecordingSink();
        host.Run(() =>
        {
            var canvas = host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = host.CreateObject("Glow", canvas);
            go.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(size, size));
            go.AddComponent<Image>().Sprite = sprite;
        });
        host.StepFrame();
        host.Render(sink);
        var mesh = Assert.Single(sink.Meshes);
        Assert.Equal(corners, mesh.Vertices.Length);
        var indices = mesh.Indices!;
        double area = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vector2 a = mesh.Vertices[indices[i]].Position, b = mesh.Vertices[indices[i + 1]].Position, c = mesh.Vertices[indices[i + 2]].Position;
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        // Never less than the disc itself; as an octagon, less than the square round it.
        Assert.InRange(area, Math.PI * size * size / 4, corners == 8 ? 0.9 * size * size : size * size);
        foreach (var vertex in mesh.Vertices)
        {
            var whole = sprite.Uv(vertex.Position.X / size, vertex.Position.Y / size);
            Assert.Equal(whole.X, vertex.Uv.X, 5);
            Assert.Equal(whole.Y, vertex.Uv.Y, 5);
        }
    }
}
