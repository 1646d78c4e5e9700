namespace Gravelume.Engine.Platform;

/// <summary>
/// The picture shown where a download failed: a small grey checkerboard, so a missing banner reads
/// as "missing" rather than as a black hole in the layout.
/// </summary>
public static class DefaultPicture
{
    public static Texture Create(int size = 8)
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
        return new Texture(size, size, pixels, "default-picture");
    }
}
