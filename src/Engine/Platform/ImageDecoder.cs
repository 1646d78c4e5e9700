/*
 * Turns encoded image bytes into a Texture in two passes over the same array: the first reads only
 * the dimensions, the second decodes the pixels. Bad input yields false, a null image and a
 * message in error; running out of memory still throws.
 */
using StbImageSharp;

namespace Gravelume.Engine.Platform;

/// <summary>
/// Decodes PNG and JPEG bytes that came from outside (downloads, files). The header is checked
/// before any pixels are allocated, so a tiny file that claims to be 60000 x 60000 costs nothing.
/// </summary>
public static class ImageDecoder
{
    /// <summary>
    /// Limits each side, not the area: a 4096 x 4096 image passes and takes 67,108,864 bytes as
    /// RGBA.
    /// </summary>
    public const int DefaultMaxSide = 4096;

    public static bool TryDecode(byte[] data, out Texture? image, out string? error, int maxSide = DefaultMaxSide, string name = "")
    {
        image = null;
        error = null;
        if (data == null || data.Length < 8)
        {
            error = "not an image";
            return false;
        }
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info == null)
                {
                    error = "not a PNG or JPEG image";
                    return false;
                }
                // A side equal to maxSide is accepted, so by default 4096 x 1 passes and 4097 x 1
                // is refused.
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > maxSide || info.Value.Height > maxSide)
                {
                    error = $"image size {info.Value.Width}x{info.Value.Height} is out of bounds";
                    return false;
                }
            }
            // Asking for four channels whatever the source holds is what lets the length check
            // below count 4 bytes per pixel.
            var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (result == null || result.Data == null || result.Data.Length != result.Width * result.Height * 4)
            {
                error = "image could not be decoded";
                return false;
            }
            image = new Texture(result.Width, result.Height, result.Data, name);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            error = "image could not be decoded: " + ex.Message;
            return false;
        }
    }
}
