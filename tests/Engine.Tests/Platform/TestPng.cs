/*
 * Builds a complete PNG in memory from a per-pixel callback. Encode lays out raw RGBA rows,
 * compresses them with zlib, then has WriteChunk emit the header, data and end chunks in the order
 * PNG requires. WriteChunk frames its bytes with a length and a checksum computed by Crc. The
 * header size can be overridden while the pixel data stays as generated, which yields a
 * well-formed file whose header lies.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gravelume.Tests.Platform;

/// <summary>Writes small RGBA PNG files so the decoder can be fed real pictures and lying headers.</summary>
public static class TestPng
{
    public static byte[] Encode(int width, int height, Func<int, int, (byte r, byte g, byte b, byte a)> pixel, int? claimedWidth = null, int? claimedHeight = null)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // PNG puts a filter byte before each row; 0 means unfiltered, so the pixel bytes
            // follow as they are.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.WriteByte(r);
                raw.WriteByte(g);
                raw.WriteByte(b);
                raw.WriteByte(a);
            }
        }
        var compressed = new MemoryStream();
        // Disposing the zlib stream here writes its final block and checksum; reading compressed
        // before that would give a cut-off stream.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        // A claimed size changes the header alone: claiming 5000 for a 2 x 2 picture still stores
        // two rows of two pixels.
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), claimedWidth ?? width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), claimedHeight ?? height);
        // Eight bits per channel and colour type 6 (RGBA) match the four bytes written per pixel
        // above.
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. Crc carries its running value from
        // one array to the next, so the all-ones start and the final inversion happen once, out
        // here.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
