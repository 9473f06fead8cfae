using System.Buffers.Binary;
using System.Text;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Reads a font collection (.ttc, .otc): several faces sharing one file. raylib reads only a single face, so the
/// chosen face's tables are copied out into a standalone font in memory.
/// </summary>
internal static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>
    /// The standalone font of a collection's face: the one whose full name is <paramref name="faceName"/> when
    /// given and present, else face <paramref name="index"/>. Null, with the reason, when the collection is damaged.
    /// </summary>
    public static byte[]? Face(ReadOnlySpan<byte> file, int index, string? faceName, out string? problem)
    {
        problem = null;
        var count = file.Length >= 12 ? BinaryPrimitives.ReadUInt32BigEndian(file[8..]) : 0;
        if (count == 0 || 12L + 4L * count > file.Length)
        {
            problem = "its list of faces is cut short";
            return null;
        }
        if (faceName is not null)
        {
            for (var i = 0; i < count; i++)
            {
                if (string.Equals(FullName(file, FaceOffset(file, i)), faceName, StringComparison.OrdinalIgnoreCase))
                {
                    index = i;
                    break;
                }
            }
        }
        if (index < 0 || index >= count)
        {
            problem = $"it has no face {index}";
            return null;
        }
        return Extract(file, FaceOffset(file, index), out problem);
    }

    private static long FaceOffset(ReadOnlySpan<byte> file, int index) => BinaryPrimitives.ReadUInt32BigEndian(file[(12 + 4 * index)..]);

    /// <summary>Copies one face's table directory and tables into a font of its own, each table 4-byte aligned.</summary>
    private static byte[]? Extract(ReadOnlySpan<byte> file, long start, out string? problem)
    {
        problem = null;
        if (start + 12 > file.Length)
        {
            problem = "a face lies past the end of the file";
            return null;
        }
        var header = file[(int)start..];
        var tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        var directory = 12 + 16 * tables;
        if (start + directory > file.Length)
        {
            problem = "a face's table directory is cut short";
            return null;
        }
        long size = directory;
        for (var i = 0; i < tables; i++)
        {
            var record = header.Slice(12 + 16 * i, 16);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
            {
                problem = $"its {Encoding.ASCII.GetString(record[..4]).Trim()} table lies past the end of the file";
                return null;
            }
            size += (length + 3) & ~3L;
        }
        var font = new byte[size];
        header[..directory].CopyTo(font);
        var at = directory;
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            file.Slice(offset, length).CopyTo(font.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            at += (length + 3) & ~3;
        }
        return font;
    }

    /// <summary>A face's full name (name 4) from its name table, in the Windows Unicode or Mac Roman record; null when it has none.</summary>
    public static string? FullName(ReadOnlySpan<byte> file, long start)
    {
        if (start + 12 > file.Length)
        {
            return null;
        }
        var header = file[(int)start..];
        var tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        if (start + 12 + 16L * tables > file.Length)
        {
            return null;
        }
        for (var i = 0; i < tables; i++)
        {
            var record = header.Slice(12 + 16 * i, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != 0x6E616D65) // "name"
            {
                continue;
            }
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return offset + length <= file.Length && length >= 6 ? NameIn(file.Slice((int)offset, (int)length)) : null;
        }
        return null;
    }

    private static string? NameIn(ReadOnlySpan<byte> table)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        var strings = BinaryPrimitives.ReadUInt16BigEndian(table[4..]);
        string? roman = null;
        for (var i = 0; i < count && 6 + 12 * (i + 1) <= table.Length; i++)
        {
            var record = table.Slice(6 + 12 * i, 12);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var language = BinaryPrimitives.ReadUInt16BigEndian(record[4..]);
            var id = BinaryPrimitives.ReadUInt16BigEndian(record[6..]);
            var length = BinaryPrimitives.ReadUInt16BigEndian(record[8..]);
            var offset = strings + BinaryPrimitives.ReadUInt16BigEndian(record[10..]);
            if (id != 4 || offset + length > table.Length)
            {
                continue;
            }
            var text = table.Slice(offset, length);
            // Windows, US English: the name the font is known by everywhere.
            if (platform == 3 && language == 0x409)
            {
                return Encoding.BigEndianUnicode.GetString(text);
            }
            if (platform == 1 && language == 0)
            {
                roman ??= Encoding.Latin1.GetString(text);
            }
        }
        return roman;
    }
}
