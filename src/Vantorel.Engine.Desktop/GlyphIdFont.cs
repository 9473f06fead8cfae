using System.Buffers.Binary;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// A copy of a font whose character map sends code point <see cref="Base"/> + n to glyph n, and nothing else:
/// raylib rasterizes only by code point, and the shaper's glyphs (a tone mark moved down, a vowel without its
/// tail) have none of their own.
/// </summary>
internal static class GlyphIdFont
{
    /// <summary>The start of a private-use plane no text of ours holds.</summary>
    public const int Base = 0xF0000;

    public static byte[] Make(ReadOnlySpan<byte> font, int glyphCount)
    {
        // One format-12 subtable (Windows, full Unicode) with a single run of glyphs.
        var cmap = new byte[4 + 8 + 16 + 12];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var subtable = cmap.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(subtable, 12);
        BinaryPrimitives.WriteUInt32BigEndian(subtable[4..], 28);
        BinaryPrimitives.WriteUInt32BigEndian(subtable[12..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(subtable[16..], Base);
        BinaryPrimitives.WriteUInt32BigEndian(subtable[20..], (uint)(Base + glyphCount - 1));
        BinaryPrimitives.WriteUInt32BigEndian(subtable[24..], 0);
        return WithTable(font, 0x636D6170, cmap); // "cmap"
    }

    /// <summary>The font with one table's contents replaced; every table is laid out anew, 4-byte aligned.</summary>
    private static byte[] WithTable(ReadOnlySpan<byte> font, uint tag, byte[] replacement)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var directory = 12 + 16 * tables;
        long size = directory;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record) == tag ? replacement.Length : BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            size += (length + 3) & ~3L;
        }
        var copy = new byte[size];
        font[..directory].CopyTo(copy);
        var at = directory;
        for (var i = 0; i < tables; i++)
        {
            var record = copy.AsSpan(12 + 16 * i, 16);
            ReadOnlySpan<byte> data = BinaryPrimitives.ReadUInt32BigEndian(record) == tag
                ? replacement
                : font.Slice((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            data.CopyTo(copy.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
            at += (data.Length + 3) & ~3;
        }
        return copy;
    }
}
