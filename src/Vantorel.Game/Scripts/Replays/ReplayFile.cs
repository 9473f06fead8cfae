using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// The replay file: a mark, the format number, the header as JSON, the coded steps compressed, and a SHA-256 of
/// all of it, so a damaged or cut file is never played as if it were whole. Every length and count in it is checked
/// against a cap before anything is made for it, so no file, however forged, makes the reader take more than a few
/// tens of megabytes or more than a moment.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";

    private static ReadOnlySpan<byte> Mark => "VNTRPLAY"u8;

    private const int ChecksumBytes = 32;

    // Far beyond any run; a length above it can only come from a damaged file.
    private const int LongestFile = 64 << 20;
    private const int LongestHeader = 64 << 10;
    private const int LongestCoded = 16 << 20;

    public static byte[] Encode(ReplayHeader header, ReadOnlySpan<ReplayTick> ticks, ReadOnlySpan<float> headings) => Encode(header, ReplayCodec.Encode(ticks, headings));

    /// <summary>The file of a header and its steps as <see cref="ReplayCodec"/> codes them.</summary>
    public static byte[] Encode(ReplayHeader header, byte[] coded)
    {
        var headerBytes = HeaderBytes(header);
        // Sized for the worst case, since packing tiny or random input can make it longer; only
        // the first compressedLength bytes are written out.
        var compressed = new byte[BrotliEncoder.GetMaxCompressedLength(coded.Length)];
        if (!BrotliEncoder.TryCompress(coded, compressed, out var compressedLength, quality: 9, window: 22))
        {
            throw new InvalidOperationException("The frames could not be compressed.");
        }
        // The fixed fields take 8 + 2 + 4 + 4 + 4 + 32 = 54 bytes, so 64 spare bytes keep the
        // stream from growing.
        using var output = new MemoryStream(compressedLength + headerBytes.Length + 64);
        Span<byte> number = stackalloc byte[4];
        output.Write(Mark);
        BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)header.Format);
        output.Write(number[..2]);
        BinaryPrimitives.WriteInt32LittleEndian(number, headerBytes.Length);
        output.Write(number);
        output.Write(headerBytes);
        BinaryPrimitives.WriteInt32LittleEndian(number, coded.Length);
        output.Write(number);
        BinaryPrimitives.WriteInt32LittleEndian(number, compressedLength);
        output.Write(number);
        output.Write(compressed, 0, compressedLength);
        // The hash is computed before Write appends it, so it covers all earlier bytes. GetBuffer
        // can be longer than the content, hence the cut to Length.
        output.Write(SHA256.HashData(output.GetBuffer().AsSpan(0, (int)output.Length)));
        return output.ToArray();
    }

    /// <summary>
    /// The replay in the file, or a one-line reason why it cannot be played by this build (any build's replay is
    /// read when <paramref name="build"/> is null).
    /// </summary>
    public static (Replay? Replay, string? Error) Read(string path, string? build)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, LongestFile);
        }
        catch (NotRegularFileException e)
        {
            return (null, $"cannot read the replay {path}: it is {e.Kind}, not a regular file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"cannot read the replay {path}: {e.Message}");
        }
        return Decode(bytes, build, path);
    }

    public static (Replay? Replay, string? Error) Decode(byte[] bytes, string? build, string name)
    {
        if (bytes.Length < Mark.Length + 2 || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
        {
            return (null, $"{name} is not a replay file");
        }
        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(Mark.Length));
        if (format != ReplayHeader.CurrentFormat)
        {
            return (null, $"{name} is a replay of format {format}; this build plays format {ReplayHeader.CurrentFormat} only");
        }
        var damaged = $"{name} is damaged or cut short";
        if (bytes.Length < Mark.Length + 2 + ChecksumBytes)
        {
            return (null, damaged);
        }
        var body = bytes.AsSpan(0, bytes.Length - ChecksumBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length)))
        {
            return (null, damaged + " (its checksum does not match)");
        }
        var at = Mark.Length + 2;
        if (!Part(body, ref at, LongestHeader, out var headerStart, out var headerLength))
        {
            return (null, damaged);
        }
        var header = ReplayHeader.Parse(bytes.AsMemory(headerStart, headerLength));
        if (header is null)
        {
            return (null, damaged + " (its header cannot be read)");
        }
        if (build is not null && header.Build != build)
        {
            return (null, $"{name} was recorded by build {header.Build}; this is build {build}, which may play it differently");
        }
        if (at + 4 > body.Length)
        {
            return (null, damaged);
        }
        var codedLength = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        if (codedLength < 0 || codedLength > LongestCoded || !Part(body, ref at, LongestFile, out var compressedStart, out var compressedLength) || at != body.Length)
        {
            return (null, damaged);
        }
        // The steps are counted before any room is made for them: a quiet step takes at least 1/128 of a byte.
        if (header.Ticks > ReplayCodec.MostTicks(codedLength))
        {
            return (null, damaged + " (its steps do not add up)");
        }
        var coded = new byte[codedLength];
        if (!BrotliDecoder.TryDecompress(body.Slice(compressedStart, compressedLength), coded, out var written) || written != codedLength)
        {
            return (null, damaged + " (its steps cannot be unpacked)");
        }
        return ReplayCodec.Decode(coded, header.Ticks, header.Players) is var (ticks, headings)
            ? (new Replay(header, ticks, headings), null)
            : (null, damaged + " (its steps do not add up, or hold a value no run can)");
    }

    private static bool Part(ReadOnlySpan<byte> body, ref int at, int longest, out int start, out int length)
    {
        start = at + 4;
        length = 0;
        if (at + 4 > body.Length)
        {
            return false;
        }
        length = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        if (length < 0 || length > longest || start + length > body.Length)
        {
            return false;
        }
        at = start + length;
        return true;
    }

    private static byte[] HeaderBytes(ReplayHeader header)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed, which flushes it, before the
        // stream is copied.
        using (var json = new Utf8JsonWriter(stream))
        {
            header.Write(json);
        }
        return stream.ToArray();
    }
}
