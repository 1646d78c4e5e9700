namespace Gravelume.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// An RGBA32 picture made in code or decoded from a download. Row 0 is the top row. The window backend
/// uploads it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size", nameof(pixels));
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per texture in the process; backends key their uploads by it.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Tells the backend to upload the pixels again.</summary>
    public void MarkChanged()
    {
        lock (changes)
        {
            Version++;
            // No rectangle: whoever holds an older copy takes the whole picture again.
            changeCount = 0;
            oldestListed = Version;
        }
    }

    // The last few rectangles written, by the version each made; the backend that holds the copy of an older
    // version sends just their union instead of the whole page. Only atlas pages that grow use it.
    private const int CHANGES_KEPT = 32;
    private readonly (int Version, int X, int Y, int W, int H)[] changes = new (int, int, int, int, int)[CHANGES_KEPT];
    private int changeCount;
    private int oldestListed;

    /// <summary>
    /// Copies a picture of <paramref name="w"/> by <paramref name="h"/> pixels (RGBA rows) into this texture at
    /// (<paramref name="x"/>, <paramref name="y"/>) from the top-left, and records the rectangle as changed.
    /// Safe from several threads at once, for rectangles that do not overlap.
    /// </summary>
    public void WriteRegion(int x, int y, int w, int h, ReadOnlySpan<byte> rgba)
    {
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > Width || y + h > Height) throw new ArgumentOutOfRangeException(nameof(x));
        if (rgba.Length < w * h * 4) throw new ArgumentException("pixel buffer size", nameof(rgba));
        for (int row = 0; row < h; row++)
            rgba.Slice(row * w * 4, w * 4).CopyTo(Pixels.AsSpan(((y + row) * Width + x) * 4, w * 4));
        lock (changes)
        {
            Version++;
            if (changeCount == CHANGES_KEPT)
            {
                // The oldest rectangle is forgotten: copies older than the next one upload whole.
                Array.Copy(changes, 1, changes, 0, CHANGES_KEPT - 1);
                changeCount--;
                oldestListed = changes[0].Version - 1;
            }
            changes[changeCount++] = (Version, x, y, w, h);
        }
    }

    /// <summary>
    /// The rectangle that holds every change made since <paramref name="version"/>, when all of them were written
    /// as rectangles and are still remembered; false when the whole picture has to be taken again.
    /// </summary>
    public bool TryChangedSince(int version, out (int X, int Y, int W, int H) region)
    {
        region = default;
        lock (changes)
        {
            if (version >= Version || version < oldestListed) return false;
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
            for (int i = 0; i < changeCount; i++)
            {
                var c = changes[i];
                if (c.Version <= version) continue;
                x0 = Math.Min(x0, c.X);
                y0 = Math.Min(y0, c.Y);
                x1 = Math.Max(x1, c.X + c.W);
                y1 = Math.Max(y1, c.Y + c.H);
            }
            if (x1 <= x0) return false;
            region = (x0, y0, x1 - x0, y1 - y0);
            return true;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A 1x1 white texture that untextured quads share.</summary>
    public static Texture CreateWhite() => new(1, 1, [255, 255, 255, 255], "white");
}

/// <summary>A region of a texture, optionally with nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF rect, string name = "", float pixelsPerUnit = 1f)
    {
        Texture = texture;
        Rect = rect;
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Sprite(Texture texture, string name = "") : this(texture, new RectF(0, 0, texture.Width, texture.Height), name)
    {
    }

    public Texture Texture { get; }

    /// <summary>Region in texture pixels, measured from the top-left corner.</summary>
    public RectF Rect { get; }
    public string Name { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 Border { get; init; }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    private System.Runtime.CompilerServices.StrongBox<RectF>? visible;

    /// <summary>
    /// The part of the sprite that has any visible pixel, with one pixel round it that filtering still reads, as
    /// fractions from its bottom-left corner: an image draws only that part, and the same pixels. Null while
    /// unmeasured, or when it is the whole sprite.
    /// </summary>
    public RectF? VisibleArea => visible?.Value;

    /// <summary>
    /// Measures <see cref="VisibleArea"/> from the sprite's own pixels, RGBA rows from the top, as they are written
    /// onto its texture. Pictures are mostly smaller than their box, and on a software renderer every covered pixel
    /// costs, seen or not.
    /// </summary>
    public void MeasureVisibleArea(ReadOnlySpan<byte> rgba)
    {
        int w = (int)Rect.Width, h = (int)Rect.Height;
        if (w <= 0 || h <= 0 || rgba.Length < w * h * 4) return;
        int x0 = w, y0 = -1, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            var row = rgba.Slice(y * w * 4, w * 4);
            int first = 0;
            while (first < w && row[first * 4 + 3] == 0) first++;
            if (first == w) continue;
            int last = w - 1;
            while (row[last * 4 + 3] == 0) last--;
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
            if (y0 < 0) y0 = y;
            y1 = y;
        }
        // Nothing visible at all is left as it is: such a sprite is still being painted, or meant to show nothing.
        if (y0 < 0)
        {
            visible = null;
            return;
        }
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1);
        y1 = Math.Min(h - 1, y1 + 1);
        visible = x0 == 0 && y0 == 0 && x1 == w - 1 && y1 == h - 1
            ? null
            : new(new RectF(x0 / (float)w, (h - 1 - y1) / (float)h, (x1 - x0 + 1) / (float)w, (y1 - y0 + 1) / (float)h));
    }

    /// <summary>Texture coordinates of a point of the sprite, (0,0) its bottom-left and (1,1) its top-right.</summary>
    public System.Numerics.Vector2 Uv(float fx, float fy) =>
        new((Rect.X + fx * Rect.Width) / Texture.Width, (Rect.Y + (1 - fy) * Rect.Height) / Texture.Height);
}
