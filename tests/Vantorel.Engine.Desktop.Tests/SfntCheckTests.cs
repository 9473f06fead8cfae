/*
 * Checks that SfntCheck accepts well-formed font directories and gives a reason for refusing
 * damaged ones. Font builds a small file in memory with a valid header and zeroed tables, and
 * Damaged derives most of its broken cases from it by cutting, dropping or overwriting one thing.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vantorel.Engine.Desktop.Tests;

public sealed class SfntCheckTests
{
    private static readonly string[] Tags = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    // A table directory whose tables each take 64 zero bytes after it: what the check reads, and no more.
    private static byte[] Font(uint version = 0x00010000, string[]? tags = null)
    {
        tags ??= Tags;
        // Seven tags put the first table at 12 + 16 * 7 = 124 and end the file at 124 + 64 * 7 =
        // 572 bytes.
        var directory = 12 + 16 * tags.Length;
        var file = new byte[directory + 64 * tags.Length];
        BinaryPrimitives.WriteUInt32BigEndian(file, version);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tags.Length);
        for (var i = 0; i < tags.Length; i++)
        {
            var record = file.AsSpan(12 + 16 * i);
            Encoding.ASCII.GetBytes(tags[i], record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(directory + 64 * i));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], 64);
        }
        return file;
    }

    [Fact]
    public void Sound_TrueType_and_OpenType_directories_pass()
    {
        Assert.Null(SfntCheck.Problem(Font()));
        Assert.Null(SfntCheck.Problem(Font(0x4F54544F, ["CFF ", "cmap", "head", "hhea", "hmtx", "maxp"])));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var pastTheEnd = Font();
        // Overwrites the length field, at +12, of the third record; 100,000 runs far past the 572
        // bytes.
        BinaryPrimitives.WriteUInt32BigEndian(pastTheEnd.AsSpan(12 + 16 * 2 + 12), 100_000);
        // Cutting at 40 leaves one whole record and part of the second, while dropping the last 10
        // bytes keeps the directory whole but shortens the final table.
        return new()
        {
            { "empty", [] },
            { "random text", Encoding.ASCII.GetBytes("this is not a font file at all") },
            { "cut inside its directory", Font()[..40] },
            { "a table past the end", pastTheEnd },
            { "no cmap", Font(tags: ["glyf", "head", "hhea", "hmtx", "loca", "maxp"]) },
            { "no outlines", Font(tags: ["cmap", "head", "hhea", "hmtx", "maxp"]) },
            { "cut inside its tables", Font()[..^10] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_refused_with_a_reason(string damage, byte[] file)
    {
        Assert.False(string.IsNullOrEmpty(SfntCheck.Problem(file)), damage);
    }
}
