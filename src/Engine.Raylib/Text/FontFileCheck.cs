/*
 * Decides whether a font file's table layout holds together and, if so, at which byte offset its
 * face starts. FaceOffset settles the face, stepping into a collection when there is one, and
 * hands it to IsSound, which bounds the table directory and then compares the sizes of the tables
 * that depend on each other. CmapIsSound does the same for the character map's subtables. The
 * order matters: each check makes the next read stay within the span, so a read moved ahead of its
 * check could throw instead of giving -1.
 */
using System.Buffers.Binary;

namespace Gravelume.Engine.Raylib.Text;

/// <summary>
/// Checks a font file's structure before the rasteriser sees it: the stb port reads through raw pointers,
/// so a truncated or corrupt file would read outside the buffer and take the process down instead of
/// failing. Only the offsets stb follows are checked, which is what keeps it inside the data.
/// </summary>
public static class FontFileCheck
{
    /// <summary>The offset of the face to use, or -1 when the file is no font stb can read safely.</summary>
    public static int FaceOffset(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return -1;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        int face = 0;
        if (tag == 0x74746366) // "ttcf": a collection; its first face is the regular one
        {
            if (data.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(data[8..]) == 0) return -1;
            uint first = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            // Leaves at least 12 bytes from the face on, so its tag here and the table count in
            // IsSound can be read, and the cast to int loses nothing.
            if (first > data.Length - 12) return -1;
            face = (int)first;
            tag = BinaryPrimitives.ReadUInt32BigEndian(data[face..]);
        }
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F)) return -1; // 1.0, "true", "OTTO"
        return IsSound(data, face) ? face : -1;
    }

    private static bool IsSound(ReadOnlySpan<byte> data, int face)
    {
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[(face + 4)..]);
        if (numTables == 0 || face + 12 + numTables * 16L > data.Length) return false;
        var tables = new Dictionary<uint, (int offset, int length)>();
        for (int i = 0; i < numTables; i++)
        {
            var rec = data.Slice(face + 12 + i * 16, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Subtracting, rather than adding two uints that could wrap past 32 bits, keeps huge
            // values from slipping through. What passes fits an int, and a repeated tag keeps its
            // last record.
            if (offset > data.Length || length > data.Length - offset) return false;
            tables[tag] = ((int)offset, (int)length);
        }
        if (!tables.TryGetValue(Tag("cmap"), out var cmap) || !tables.TryGetValue(Tag("head"), out var head) ||
            !tables.TryGetValue(Tag("hhea"), out var hhea) || !tables.TryGetValue(Tag("hmtx"), out var hmtx) ||
            !tables.TryGetValue(Tag("maxp"), out var maxp))
            return false;
        if (head.length < 54 || hhea.length < 36 || maxp.length < 6 || cmap.length < 4) return false;
        int numGlyphs = BinaryPrimitives.ReadUInt16BigEndian(data[(maxp.offset + 4)..]);
        int hMetrics = BinaryPrimitives.ReadUInt16BigEndian(data[(hhea.offset + 34)..]);
        if (numGlyphs == 0 || hMetrics == 0 || hMetrics > numGlyphs) return false;
        // The first hMetrics glyphs take 4 bytes each and the rest 2: 100 glyphs with 40 metrics
        // need 160 + 120 = 280 bytes.
        if (hmtx.length < hMetrics * 4L + (numGlyphs - hMetrics) * 2L) return false;
        if (!CmapIsSound(data.Slice(cmap.offset, cmap.length))) return false;

        bool truetype = tables.TryGetValue(Tag("glyf"), out var glyf);
        if (!truetype) return tables.ContainsKey(Tag("CFF "));
        if (!tables.TryGetValue(Tag("loca"), out var loca)) return false;
        int format = BinaryPrimitives.ReadInt16BigEndian(data[(head.offset + 50)..]);
        if (format is not (0 or 1)) return false;
        int entry = format == 0 ? 2 : 4;
        if (loca.length < (numGlyphs + 1L) * entry) return false;
        var l = data.Slice(loca.offset, loca.length);
        // One more entry than glyphs, since the last marks where the final glyph ends; it may
        // therefore equal the table's length. Format 0 stores offsets halved, so a stored 50 means
        // byte 100.
        for (int g = 0; g <= numGlyphs; g++)
        {
            long at = format == 0 ? BinaryPrimitives.ReadUInt16BigEndian(l[(g * 2)..]) * 2L : BinaryPrimitives.ReadUInt32BigEndian(l[(g * 4)..]);
            if (at > glyf.length) return false;
        }
        return true;
    }

    private static bool CmapIsSound(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + count * 8L > cmap.Length) return false;
        for (int i = 0; i < count; i++)
        {
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + i * 8 + 4)..]);
            // Offsets count from the start of cmap. The 4 bytes kept free cover the format and a
            // 16-bit length; the caller has ensured cmap has at least 4, so the subtraction cannot
            // go negative.
            if (offset > cmap.Length - 4) return false;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]);
            long length = format switch
            {
                0 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(cmap[((int)offset + 2)..]),
                12 or 13 when offset + 8 <= cmap.Length => BinaryPrimitives.ReadUInt32BigEndian(cmap[((int)offset + 4)..]),
                _ => 0,
            };
            if (offset + length > cmap.Length) return false;
        }
        return true;
    }

    /// <summary>
    /// Packs the first character highest, matching the big-endian reads: "cmap" gives 0x636D6170.
    /// Needs four characters, hence the trailing space in "CFF ".
    /// </summary>
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
}
