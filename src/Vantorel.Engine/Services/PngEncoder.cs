/*
 * Builds a complete PNG in memory from raw pixels. Both public methods pass a channel string to
 * one shared encoder, and its length, 3 or 4, sets the bytes per pixel and the colour type. After
 * the size check the output is written in file order: signature, header chunk, one compressed data
 * chunk, empty end chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Vantorel.Engine;

/// <summary>Encodes 24-bit RGB or 32-bit RGBA pixels as a PNG file.</summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Pixels are rows from top to bottom, three bytes (red, green, blue) per pixel.</summary>
    public static byte[] EncodeRgb24(int width, int height, ReadOnlySpan<byte> pixels) => Encode(width, height, pixels, "RGB");

    /// <summary>Pixels are rows from top to bottom, four bytes (red, green, blue, alpha) per pixel.</summary>
    public static byte[] EncodeRgba32(int width, int height, ReadOnlySpan<byte> pixels) => Encode(width, height, pixels, "RGBA");

    private static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels, string channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Bytes in one row: 2 x 2 RGB pixels have a stride of 6 and must come as exactly 12 bytes,
        // with no padding between rows.
        var stride = width * channels.Length;
        if (pixels.Length != (long)stride * height)
        {
            throw new ArgumentException($"{width} x {height} {channels} pixels take {(long)stride * height} bytes, not {pixels.Length}.", nameof(pixels));
        }
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = channels.Length == 4 ? (byte)6 : (byte)2; // colour type: RGBA or RGB
        WriteChunk(output, "IHDR"u8, header);

        using (var compressed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so this must close
            // before the length is read; leaveOpen keeps the memory stream readable afterwards.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    zlib.WriteByte(0); // filter: none
                    zlib.Write(pixels.Slice(y * stride, stride));
                }
            }
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, hence the cut to Length.
            WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length field, as PNG requires.
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
