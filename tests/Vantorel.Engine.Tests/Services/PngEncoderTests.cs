/*
 * Takes encoded PNG bytes apart again and compares them with the pixels that went in. Chunks walks
 * the file after the 8-byte signature and verifies each checksum, then the tests read the header
 * fields and inflate the image data. Wrong buffer sizes must be refused with an argument
 * exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vantorel.Engine.Tests.Services;

public sealed class PngEncoderTests
{
    [Fact]
    public void Encodes_rows_top_down_under_the_right_header_and_checksums()
    {
        byte[] pixels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18];
        var png = PngEncoder.EncodeRgb24(3, 2, pixels);

        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = Chunks(png[8..]);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        // IHDR holds the width at byte 0, the height at 4, the bit depth at 8 and the colour type
        // at 9, where 2 means RGB.
        Assert.Equal((3, 2, (byte)8, (byte)2), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), header[8], header[9]));

        using var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        // Each row is preceded by filter byte 0, meaning unfiltered, so two rows of 9 bytes become
        // 20.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 10, 11, 12, 13, 14, 15, 16, 17, 18], raw.ToArray());
    }

    [Fact]
    public void Rgba_rows_keep_their_alpha_under_colour_type_six()
    {
        byte[] pixels = [1, 2, 3, 0, 5, 6, 7, 255];
        var chunks = Chunks(PngEncoder.EncodeRgba32(1, 2, pixels)[8..]);

        Assert.Equal((byte)6, chunks[0].Data[9]);
        using var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        // The fully transparent pixel keeps its colour 1, 2, 3; it is neither cleared nor
        // premultiplied.
        Assert.Equal([0, 1, 2, 3, 0, 0, 5, 6, 7, 255], raw.ToArray());
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.EncodeRgba32(1, 2, new byte[6]));
    }

    /// <summary>
    /// A 2 x 2 RGB image needs 12 bytes, one more than given. In the second case the buffer
    /// matches, but a width of zero is refused on its own.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 11)]
    [InlineData(0, 2, 0)]
    public void Wrong_sizes_are_refused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.EncodeRgb24(width, height, new byte[bytes]));
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] bytes)
    {
        var chunks = new List<(string, byte[])>();
        for (var at = 0; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            // The checksum covers the type and the data but not the length field.
            var typeAndData = bytes.AsSpan(at + 4, 4 + length);
            Assert.Equal(Crc32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + length)));
            chunks.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each, so even the empty IEND chunk advances
            // by 12.
            at += 12 + length;
        }
        return chunks;
    }

    /// <summary>Bit by bit, independent of the encoder's table.</summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = uint.MaxValue;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // Negating the lowest bit gives a mask of all ones or all zeros, so the polynomial
                // is applied only when that bit is set.
                crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
            }
        }
        return ~crc;
    }
}
