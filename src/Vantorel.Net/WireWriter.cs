using System.Buffers.Binary;
using System.Text;

namespace Vantorel.Net;

/// <summary>Writes one message into a reusable buffer of <see cref="NetLimits.MaxPacketBytes"/>; little-endian.</summary>
public sealed class WireWriter
{
    private readonly byte[] _buffer = new byte[NetLimits.MaxPacketBytes];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    /// <summary>The buffer itself, valid up to <see cref="Length"/> until the next write; for sends that take an array.</summary>
    public byte[] Buffer => _buffer;

    public byte[] ToArray() => Written.ToArray();

    public WireWriter Reset()
    {
        Length = 0;
        return this;
    }

    public void U8(byte value) => Take(1)[0] = value;

    public void Bool(bool value) => U8(value ? (byte)1 : (byte)0);

    public void U16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    public void I16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), value);

    public void VarUInt(uint value)
    {
        while (value >= 0x80)
        {
            U8((byte)(value | 0x80));
            value >>= 7;
        }
        U8((byte)value);
    }

    /// <summary>Zigzag, so small differences of either sign take one byte.</summary>
    public void VarInt(int value) => VarUInt((uint)((value << 1) ^ (value >> 31)));

    public void String(string value, int maxBytes)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > maxBytes)
        {
            throw new ArgumentException($"\"{value}\" is {count} bytes of UTF-8; at most {maxBytes} fit.", nameof(value));
        }
        U8((byte)count);
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    /// <summary>Whether <paramref name="count"/> more bytes still fit.</summary>
    public bool Fits(int count) => Length + count <= _buffer.Length;

    public void Append(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>Overwrites a byte already written, such as a count known only at the end.</summary>
    public void Patch(int at, byte value)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(at, Length);
        _buffer[at] = value;
    }

    private Span<byte> Take(int count)
    {
        if (Length + count > _buffer.Length)
        {
            throw new InvalidOperationException($"A message grew past {NetLimits.MaxPacketBytes} bytes.");
        }
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
