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
    public void MarkChanged() => Version++;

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

    /// <summary>Texture coordinates of a point of the sprite, (0,0) its bottom-left and (1,1) its top-right.</summary>
    public System.Numerics.Vector2 Uv(float fx, float fy) =>
        new((Rect.X + fx * Rect.Width) / Texture.Width, (Rect.Y + (1 - fy) * Rect.Height) / Texture.Height);
}
