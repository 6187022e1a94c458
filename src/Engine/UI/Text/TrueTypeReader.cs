/*
 * Turns the bytes of a font file into a FontFace that FontSet measures text with. Read finds the
 * four tables it needs through the table directory, takes the scaling and line metrics at fixed
 * offsets, then has ReadCharacterMap pick one cmap subtable and expand it into a dictionary. All
 * positions are absolute offsets into the same array. Bad input ends in an exception:
 * FormatException from the explicit checks, ArgumentOutOfRangeException from reads beyond the
 * array; FontSet.ReadFace catches both and drops the face.
 */
using System.Buffers.Binary;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Reads the few tables of a TrueType/OpenType file that text layout needs: units per em, line metrics,
/// advance widths and the character map. Glyph outlines are left to the backend's rasteriser.
/// </summary>
internal static class TrueTypeReader
{
    /// <summary>
    /// Inside this class the name hides System.FormatException, so callers must catch it as
    /// TrueTypeReader.FormatException.
    /// </summary>
    public sealed class FormatException(string message) : Exception(message);

    public static FontFace Read(string path, byte[] data)
    {
        var tables = ReadTableDirectory(data);
        var head = Table(tables, "head");
        var hhea = Table(tables, "hhea");
        var hmtx = Table(tables, "hmtx");
        var cmap = Table(tables, "cmap");

        int unitsPerEm = U16(data, head + 18);
        if (unitsPerEm == 0) throw new FormatException("units per em is 0");
        int ascender = I16(data, hhea + 4);
        // Signed, and normally negative for a depth below the baseline; FontFace negates it.
        int descender = I16(data, hhea + 6);
        int lineGap = I16(data, hhea + 8);
        int metricCount = U16(data, hhea + 34);
        if (metricCount == 0) throw new FormatException("no horizontal metrics");
        var advances = new ushort[metricCount];
        // Records are four bytes and only the leading advance is kept. There may be fewer records
        // than glyphs: FontFace.Advance gives later glyphs the last entry, hence the refusal of a
        // zero count.
        for (int i = 0; i < metricCount; i++) advances[i] = U16(data, hmtx + i * 4);

        var glyphs = ReadCharacterMap(data, cmap);
        return new FontFace(path, unitsPerEm, ascender, descender, lineGap, advances, glyphs);
    }

    static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        if (data.Length < 12) throw new FormatException("too short for a font");
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new FormatException($"not a TrueType or OpenType font (version 0x{version:X8})");
        int count = U16(data, 4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            uint offset = U32(data, record + 8);
            uint length = U32(data, record + 12);
            // Summed as ulong because two large uint values could wrap and pass; passing also
            // guarantees that the offset fits the int cast below.
            if (offset + (ulong)length > (ulong)data.Length) throw new FormatException($"table {tag} runs past the end of the file");
            tables[tag] = (int)offset;
        }
        return tables;
    }

    static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out int offset) ? offset : throw new FormatException($"no '{tag}' table");

    /// <summary>Unicode code point to glyph index, from the best Unicode subtable (full repertoire first, then the basic plane).</summary>
    static Dictionary<int, int> ReadCharacterMap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            int subtable = cmap + (int)U32(data, record + 4);
            int format = U16(data, subtable);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked subtables wins: ranks 2, 2, 3
            // select the third, ranks 2, 2 the first. Rank 0 is never chosen.
            if (rank > bestRank) { best = subtable; bestRank = rank; }
        }
        if (best < 0) throw new FormatException("no Unicode character map");
        var map = new Dictionary<int, int>();
        if (U16(data, best) == 12) ReadFormat12(data, best, map);
        else ReadFormat4(data, best, map);
        return map;
    }

    static void ReadFormat4(byte[] data, int table, Dictionary<int, int> map)
    {
        // The field stores twice the segment count. With 3 segments the four parallel arrays start
        // at 14, 22, 28 and 34 from the table, the extra 2 skipping a padding word after the end
        // codes.
        int segments = U16(data, table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = I16(data, deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Arithmetic is modulo 65536: code 61472 with delta 4067 gives 65539, which
                // becomes glyph 3.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position: at 1000 with offset 8,
                    // the fourth code of the segment reads 1014.
                    int at = rangeOffsetAt + rangeOffset + 2 * (c - start);
                    if (at + 1 >= data.Length) continue;
                    glyph = U16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 is the missing glyph; leaving it out makes FontFace.Has false, so
                // FontSet tries the next family.
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    static void ReadFormat12(byte[] data, int table, Dictionary<int, int> map)
    {
        uint groups = U32(data, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int record = table + 16 + (int)g * 12;
            uint start = U32(data, record), end = U32(data, record + 4), glyph = U32(data, record + 8);
            // The upper bound also keeps the uint loop below from wrapping endlessly.
            if (end > 0x10FFFF || end < start) continue;
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0) map[(int)c] = (int)glyph;
        }
    }

    static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    static short I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
