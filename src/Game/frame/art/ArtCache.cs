using System.IO.Compression;
using System.Text;
using Gravelume.Engine;
using Gravelume.Engine.Platform;

namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The painted catalogue kept in the data folder, so a start after the first reads its pictures back instead of
/// drawing them again. The file is keyed by the art's version (the build of the painters); one of another version,
/// cut short or damaged in any way is not read, and the pictures are painted and written anew. Pixels are kept per
/// picture, in the order of the places, compressed in a few chunks that are read side by side.
/// </summary>
public static class ArtCache
{
    private static readonly byte[] MAGIC = "GLART1\n"u8.ToArray();
    private const int CHUNKS = 16;

    /// <summary>The version of the art this build paints: any change to a painter makes a build of its own.</summary>
    public static string BuildKey => typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Writes the pictures of <paramref name="places"/>, as they are on their pages now; false when the disk refuses.</summary>
    public static bool TrySave(string file, string key, IReadOnlyList<Sprite> places)
    {
        try
        {
            var chunks = new byte[CHUNKS][];
            Parallel.For(0, CHUNKS, chunk =>
            {
                using var packed = new MemoryStream();
                using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                {
                    var (from, to) = Range(chunk, places.Count);
                    for (int i = from; i < to; i++)
                        WritePixels(z, places[i]);
                }
                chunks[chunk] = packed.ToArray();
            });
            using var all = new MemoryStream();
            using (var w = new BinaryWriter(all, Encoding.UTF8, leaveOpen: true))
            {
                w.Write(MAGIC);
                w.Write(key);
                w.Write(places.Count);
                w.Write(CHUNKS);
                foreach (var c in chunks)
                {
                    w.Write(c.Length);
                    w.Write(c);
                }
            }
            AtomicFile.WriteAllBytes(file, all.GetBuffer().AsSpan(0, (int)all.Length), privateToUser: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the pictures of <paramref name="places"/> back into their places; false, with nothing to trust in the
    /// places, when the file is missing, of another version or unreadable.
    /// </summary>
    public static bool TryLoad(string file, string key, IReadOnlyList<Sprite> places)
    {
        try
        {
            if (!File.Exists(file)) return false;
            var data = File.ReadAllBytes(file);
            var r = new BinaryReader(new MemoryStream(data), Encoding.UTF8);
            if (!r.ReadBytes(MAGIC.Length).AsSpan().SequenceEqual(MAGIC) || r.ReadString() != key || r.ReadInt32() != places.Count || r.ReadInt32() != CHUNKS)
                return false;
            var chunks = new (int Start, int Length)[CHUNKS];
            for (int i = 0; i < CHUNKS; i++)
            {
                int length = r.ReadInt32();
                long start = r.BaseStream.Position;
                if (length < 0 || start + length > data.Length) return false;
                chunks[i] = ((int)start, length);
                r.BaseStream.Position = start + length;
            }
            if (r.BaseStream.Position != data.Length) return false;
            int bad = 0;
            Parallel.For(0, CHUNKS, chunk =>
            {
                try
                {
                    using var z = new ZLibStream(new MemoryStream(data, chunks[chunk].Start, chunks[chunk].Length), CompressionMode.Decompress);
                    var (from, to) = Range(chunk, places.Count);
                    // One buffer a chunk, let go with the chunk: a pool would keep them for the whole run.
                    byte[] buffer = [];
                    for (int i = from; i < to; i++)
                        if (!ReadPixels(z, places[i], ref buffer))
                            Interlocked.Exchange(ref bad, 1);
                    // Nothing may follow the last picture of a chunk.
                    if (z.ReadByte() >= 0)
                        Interlocked.Exchange(ref bad, 1);
                }
                catch (InvalidDataException)
                {
                    Interlocked.Exchange(ref bad, 1);
                }
            });
            return bad == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return false;
        }
    }

    private static (int From, int To) Range(int chunk, int count) => (count * chunk / CHUNKS, count * (chunk + 1) / CHUNKS);

    private static void WritePixels(Stream to, Sprite place)
    {
        var t = place.Texture;
        int x = (int)place.Rect.X, y = (int)place.Rect.Y, w = (int)place.Rect.Width, h = (int)place.Rect.Height;
        for (int row = 0; row < h; row++)
            to.Write(t.Pixels, ((y + row) * t.Width + x) * 4, w * 4);
    }

    private static bool ReadPixels(Stream from, Sprite place, ref byte[] buffer)
    {
        int w = (int)place.Rect.Width, h = (int)place.Rect.Height, n = w * h * 4;
        if (buffer.Length < n) buffer = new byte[n];
        if (from.ReadAtLeast(buffer.AsSpan(0, n), n, throwOnEndOfStream: false) != n) return false;
        ArtPages.Fill(place, buffer.AsSpan(0, n));
        return true;
    }
}
