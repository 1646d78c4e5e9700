namespace Gravelume.Engine.Platform;

/// <summary>A decoded picture: tightly packed 8-bit RGBA rows, top row first.</summary>
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        if (pixels == null || pixels.Length != checked(width * height * 4))
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>
    /// The picture shown where a download failed: a small grey checkerboard, so a missing banner
    /// reads as "missing" rather than as a black hole in the layout.
    /// </summary>
    public static RgbaImage CreatePlaceholder(int size = 8)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                byte shade = ((x / 2 + y / 2) & 1) == 0 ? (byte)0x70 : (byte)0x90;
                int i = (y * size + x) * 4;
                pixels[i] = shade;
                pixels[i + 1] = shade;
                pixels[i + 2] = shade;
                pixels[i + 3] = 0xFF;
            }
        }
        return new RgbaImage(size, size, pixels);
    }
}
