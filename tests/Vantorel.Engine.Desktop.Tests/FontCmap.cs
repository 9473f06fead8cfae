/*
 * Works out which code points a font really draws, so tests can compare fonts by coverage. Read
 * walks the table directory to the cmap table, and ReadCmap picks one Unicode subtable there and
 * expands its ranges into a set. The numbers in the file are big-endian, which U16 and U32 take
 * care of. A font without a cmap table, or without a subtable in either known format, gives an
 * empty set.
 */
using System.Buffers.Binary;

namespace Vantorel.Engine.Desktop.Tests;

/// <summary>The characters a TrueType or OpenType file maps to glyphs, read from its Unicode character map.</summary>
internal static class FontCmap
{
    public static HashSet<int> Read(string path) => Read(File.ReadAllBytes(path));

    public static HashSet<int> Read(byte[] data)
    {
        var tables = U16(data, 4);
        for (var t = 0; t < tables; t++)
        {
            // The directory follows a 12-byte header at 16 bytes a table, so the third record (t =
            // 2) starts at 44.
            var record = 12 + 16 * t;
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) == "cmap")
            {
                return ReadCmap(data, (int)U32(data, record + 8));
            }
        }
        return [];
    }

    // The fullest Unicode subtable: format 12 (all planes) before format 4 (the basic plane).
    private static HashSet<int> ReadCmap(byte[] data, int cmap)
    {
        int? format4 = null;
        int? format12 = null;
        for (var i = 0; i < U16(data, cmap + 2); i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            // Platform 0 is Unicode; on platform 3, Windows, encoding 1 is the basic plane and 10
            // is full Unicode.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            switch (U16(data, offset))
            {
                case 12 when unicode:
                    format12 ??= offset;
                    break;
                case 4 when unicode:
                    format4 ??= offset;
                    break;
            }
        }
        var found = new HashSet<int>();
        if (format12 is { } f12)
        {
            var groups = U32(data, f12 + 12);
            for (var g = 0; g < groups; g++)
            {
                var group = f12 + 16 + 12 * g;
                var first = U32(data, group);
                var last = U32(data, group + 4);
                var glyph = U32(data, group + 8);
                for (var c = first; c <= last; c++)
                {
                    // Glyph 0 is the missing-glyph shape, so a character mapped to it counts as
                    // not covered.
                    if (glyph + (c - first) != 0)
                    {
                        found.Add((int)c);
                    }
                }
            }
        }
        else if (format4 is { } f4)
        {
            var segments = U16(data, f4 + 6) / 2;
            var ends = f4 + 14;
            // The extra 2 skips a padding word after the end codes: with 3 segments the ends start
            // at f4 + 14 and the starts at f4 + 22.
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var ranges = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                var end = U16(data, ends + 2 * s);
                var start = U16(data, starts + 2 * s);
                var delta = U16(data, deltas + 2 * s);
                var rangeOffset = U16(data, ranges + 2 * s);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    // Without a range offset the delta alone gives the glyph, modulo 65536: 0x41 +
                    // 0xFFC3 wraps to 4. Otherwise the offset counts in bytes from its own entry
                    // in the ranges array, and the delta is added only to a nonzero glyph.
                    var glyph = rangeOffset == 0
                        ? (c + delta) & 0xFFFF
                        : U16(data, ranges + 2 * s + rangeOffset + 2 * (c - start)) is var raw and not 0 ? (raw + delta) & 0xFFFF : 0;
                    if (glyph != 0)
                    {
                        found.Add(c);
                    }
                }
            }
        }
        return found;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
