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
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size", nameof(pixels));
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per texture in the process; backends key their uploads by it.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    private byte[]? pixels;

    /// <summary>The pixels, RGBA rows from the top; gone once a window keeps the only copy (<see cref="LetWindowKeep"/>).</summary>
    public byte[] Pixels => pixels ?? throw new InvalidOperationException(Name + " is kept by the window alone: its pixels are no longer here");

    /// <summary>False once the window holds the only copy of the pixels.</summary>
    public bool HasPixels => Volatile.Read(ref pixels) != null;

    public int Version { get; private set; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>
    /// A page of separate pictures, where only the places written are ever drawn: rows never written need not reach
    /// the GPU before a picture lands in them.
    /// </summary>
    public bool IsAtlas { get; init; }

    /// <summary>Tells the backend to upload the pixels again.</summary>
    public void MarkChanged()
    {
        lock (changes)
        {
            if (pixels == null) throw new InvalidOperationException(Name + " is kept by the window alone: write rectangles into it instead");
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
        // Copied under the lock: the window may let the pixels go between any two writes, and a rectangle must land
        // either in the pixels it will still upload or in a piece of its own, never in pixels already let go.
        lock (changes)
        {
            if (pixels != null)
                for (int row = 0; row < h; row++)
                    rgba.Slice(row * w * 4, w * 4).CopyTo(pixels.AsSpan(((y + row) * Width + x) * 4, w * 4));
            else
                (pieces ??= new()).Add(new Piece(x, y, w, h, rgba[..(w * h * 4)].ToArray()));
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

    // Only ever set, and read by the window for every picture it binds: read without the lock.
    private volatile bool windowKeeps;
    private List<Piece>? pieces;

    /// <summary>A rectangle written after the window took the only copy, waiting for the window to send it on.</summary>
    public readonly record struct Piece(int X, int Y, int W, int H, byte[] Rgba);

    /// <summary>
    /// Tells the window that nothing reads these pixels back any more: once it holds all of them, it keeps the only
    /// copy and the memory here is let go. Rectangles written later wait as pieces until the window takes them, so a
    /// big page painted once is held once. Only a process with a single window may use it; headless the pixels stay.
    /// </summary>
    public void LetWindowKeep()
    {
        lock (changes) windowKeeps = true;
    }

    /// <summary>True once <see cref="LetWindowKeep"/> was called.</summary>
    public bool WindowKeeps
    {
        get => windowKeeps;
    }

    /// <summary>
    /// For the window, once its copy is at <paramref name="version"/>: lets the pixels go when the owner allowed it
    /// and nothing was written since; true when they went now.
    /// </summary>
    public bool TryLetPixelsGo(int version)
    {
        lock (changes)
        {
            if (!windowKeeps || pixels == null || version != Version) return false;
            pixels = null;
            return true;
        }
    }

    /// <summary>
    /// For the window that keeps the only copy: moves the rectangles written since into <paramref name="into"/>, in
    /// the order they were written, and returns the version they bring its copy to.
    /// </summary>
    public int TakePieces(List<Piece> into)
    {
        lock (changes)
        {
            if (pieces != null)
            {
                into.AddRange(pieces);
                pieces.Clear();
            }
            return Version;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        var p = Pixels;
        p[i] = r;
        p[i + 1] = g;
        p[i + 2] = b;
        p[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        var p = Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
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
    private System.Runtime.CompilerServices.StrongBox<System.Numerics.Vector4>? corners;

    /// <summary>
    /// The part of the sprite that has any visible pixel, with one pixel round it that filtering still reads, as
    /// fractions from its bottom-left corner: an image draws only that part, and the same pixels. Null while
    /// unmeasured, or when it is the whole sprite.
    /// </summary>
    public RectF? VisibleArea => visible?.Value;

    /// <summary>
    /// Corners of <see cref="VisibleArea"/> (or of the whole sprite) with nothing to show, as the legs in pixels of the
    /// right-angled triangle cut off each: bottom-left, bottom-right, top-right, top-left. Filtering reads nothing visible
    /// inside them, so a round glow draws as an octagon and the same pixels. Null when no corner is worth cutting.
    /// </summary>
    public System.Numerics.Vector4? EmptyCorners => corners?.Value;

    /// <summary>A corner cut is worth its extra triangles from this many pixels.</summary>
    private const int SMALLEST_CUT = 4;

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
        // Over the visible pixels: the least x + y and x - y, and the most x - y and x + y (pixels from the top-left).
        int leastSum = int.MaxValue, leastDiff = int.MaxValue, mostDiff = int.MinValue, mostSum = int.MinValue;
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
            leastSum = Math.Min(leastSum, first + y);
            leastDiff = Math.Min(leastDiff, first - y);
            mostDiff = Math.Max(mostDiff, last - y);
            mostSum = Math.Max(mostSum, last + y);
        }
        // Nothing visible at all is left as it is: such a sprite is still being painted, or meant to show nothing.
        if (y0 < 0)
        {
            visible = null;
            corners = null;
            return;
        }
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1);
        y1 = Math.Min(h - 1, y1 + 1);
        visible = x0 == 0 && y0 == 0 && x1 == w - 1 && y1 == h - 1
            ? null
            : new(new RectF(x0 / (float)w, (h - 1 - y1) / (float)h, (x1 - x0 + 1) / (float)w, (y1 - y0 + 1) / (float)h));
        // Each cut stays a whole pixel's reach (two along both legs) short of the centre of every visible pixel, so
        // filtering reads nothing visible inside it, and within half of the sides it cuts. From each corner of the area
        // kept, along both legs, pixel (x, y) (spanning x..x+1) has its centre at: top-left x + y + 1 - x0 - y0,
        // top-right x1 - x + y + 1 - y0, bottom-right x1 + y1 + 1 - x - y, bottom-left x - y + y1 + 1 - x0.
        float most = Math.Min(x1 - x0 + 1, y1 - y0 + 1) / 2f;
        float Cut(int nearest) => Math.Clamp(nearest - 2, 0, most) is var c && c >= SMALLEST_CUT ? c : 0;
        var cut = new System.Numerics.Vector4(
            Cut(leastDiff + y1 + 1 - x0),
            Cut(x1 + y1 + 1 - mostSum),
            Cut(x1 + 1 - y0 - mostDiff),
            Cut(leastSum + 1 - x0 - y0));
        corners = cut == System.Numerics.Vector4.Zero ? null : new(cut);
    }

    /// <summary>Texture coordinates of a point of the sprite, (0,0) its bottom-left and (1,1) its top-right.</summary>
    public System.Numerics.Vector2 Uv(float fx, float fy) =>
        new((Rect.X + fx * Rect.Width) / Texture.Width, (Rect.Y + (1 - fy) * Rect.Height) / Texture.Height);
}
