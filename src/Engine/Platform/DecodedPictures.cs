using System.Security.Cryptography;

namespace Gravelume.Engine.Platform;

/// <summary>
/// Pictures decoded from downloads, shared by every client in the process: the same bytes under the same name
/// decode to one texture, however many clients (or screens) fetch them. Held weakly, so a picture no one shows any
/// more is let go. Downloaded pictures are only ever drawn, never painted on, so sharing them is safe.
/// </summary>
public static class DecodedPictures
{
    private static readonly Dictionary<(string Name, string Hash), WeakReference<Texture>> pictures = [];

    public static bool TryDecode(byte[] data, out Texture? image, out string? error, int maxSide, string name)
    {
        var key = (name, Convert.ToHexString(SHA256.HashData(data)));
        lock (pictures)
        {
            if (pictures.TryGetValue(key, out var held) && held.TryGetTarget(out image))
            {
                error = null;
                return true;
            }
        }
        if (!ImageDecoder.TryDecode(data, out image, out error, maxSide, name))
            return false;
        lock (pictures)
        {
            // Two clients decoding the same picture at once keep the first one that lands.
            if (pictures.TryGetValue(key, out var held) && held.TryGetTarget(out var first))
                image = first;
            else
                pictures[key] = new WeakReference<Texture>(image!);
            if (pictures.Count > 256)
                foreach (var (k, w) in pictures.ToList())
                    if (!w.TryGetTarget(out _))
                        pictures.Remove(k);
        }
        return true;
    }
}
