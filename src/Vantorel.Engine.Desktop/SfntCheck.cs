using System.Buffers.Binary;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file's table directory before raylib reads it: raylib trusts the offsets it finds,
/// so a truncated or damaged file would take the game down instead of being skipped.
/// </summary>
internal static class SfntCheck
{
    // Tables raylib's reader looks up, and the least each must hold for the fields it reads.
    private static readonly (string Tag, int Least)[] Needed = [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6)];

    /// <summary>Null when the file looks sound; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return "too short for a font";
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
        {
            return "not a TrueType or OpenType font";
        }
        var count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (count == 0 || 12L + 16L * count > file.Length)
        {
            return "its table directory is cut short";
        }
        var tables = new Dictionary<string, long>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
            {
                return $"its {tag.Trim()} table lies past the end of the file";
            }
            tables[tag] = length;
        }
        foreach (var (tag, least) in Needed)
        {
            if (!tables.TryGetValue(tag, out var length) || length < least)
            {
                return $"it has no usable {tag} table";
            }
        }
        var outlines = (tables.ContainsKey("glyf") && tables.ContainsKey("loca")) || tables.ContainsKey("CFF ");
        return outlines ? null : "it has no glyph outlines";
    }
}
