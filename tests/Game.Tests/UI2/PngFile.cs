/*
 * Encodes 8-bit RGBA pixels as a PNG file, and can first compose several pictures into one sheet.
 * Sheet blends its pictures into a single buffer and hands that to Write, which emits the
 * signature and then the IHDR, IDAT and IEND chunks in the order PNG demands. Chunk frames each of
 * them with a length and a checksum.
 */
using System.IO.Compression;

namespace Gravelume.Tests.UI2;

/// <summary>Writes RGBA pixels as a PNG so generated art can be looked at while working on it.</summary>
internal static class PngFile
{
    /// <summary>
    /// Rows run from the top down without gaps, so rgba must hold at least width * height * 4
    /// bytes.
    /// </summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var fs = File.Create(path);
        fs.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)width);
        BigEndian(ihdr, 4, (uint)height);
        // Bit depth 8 and colour type 6 mean RGBA; the last three bytes stay zero for standard
        // compression, standard filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(fs, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The compressor has to be disposed before raw is read, as only then are its last bytes
        // and checksum written.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes are stored unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(fs, "IDAT", raw.ToArray());
        Chunk(fs, "IEND", []);
    }

    /// <summary>Lays pictures out in a grid on a mid-grey sheet.</summary>
    public static void Sheet(string path, IReadOnlyList<(int W, int H, byte[] Rgba)> pictures, int cell, int columns)
    {
        // Rounds up so a part-filled row gets its space: 7 pictures in 3 columns give (7 + 2) / 3
        // = 3 rows.
        int rows = (pictures.Count + columns - 1) / columns;
        int w = columns * cell, h = rows * cell;
        var sheet = new byte[w * h * 4];
        for (int i = 0; i < sheet.Length; i += 4)
        {
            sheet[i] = 70;
            sheet[i + 1] = 64;
            sheet[i + 2] = 60;
            sheet[i + 3] = 255;
        }
        for (int p = 0; p < pictures.Count; p++)
        {
            var (pw, ph, px) = pictures[p];
            int ox = (p % columns) * cell, oy = (p / columns) * cell;
            // A picture larger than its cell is cropped at the right and bottom; a smaller one
            // sits in the top left corner.
            for (int y = 0; y < Math.Min(ph, cell); y++)
            for (int x = 0; x < Math.Min(pw, cell); x++)
            {
                int s = (y * pw + x) * 4, d = ((oy + y) * w + ox + x) * 4;
                // Blends over the opaque sheet, whose alpha stays 255: a red of 255 at alpha 128
                // over 70 gives 162 after truncation.
                float a = px[s + 3] / 255f;
                for (int k = 0; k < 3; k++)
                    sheet[d + k] = (byte)(px[s + k] * a + sheet[d + k] * (1 - a));
            }
        }
        Write(path, w, h, sheet);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so the running value
        // passes through both calls and is inverted only at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BigEndian(c, 0, crc);
        s.Write(c);
    }

    /// <summary>
    /// Bitwise CRC-32, lowest bit first; the caller supplies the starting value and does the final
    /// inversion.
    /// </summary>
    private static uint Crc(byte[] data, uint crc)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static void BigEndian(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24);
        b[o + 1] = (byte)(v >> 16);
        b[o + 2] = (byte)(v >> 8);
        b[o + 3] = (byte)v;
    }
}
