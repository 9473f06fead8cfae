/*
 * Walks through one message from front to back, with Take as the single place that checks the
 * length and moves the position. The other reads build on it, so callers must ask for fields in
 * the order they were written and finish with End to refuse leftovers. It is a struct holding its
 * own position, so helpers must receive it by ref; a copy would advance alone and the caller would
 * read the same bytes again.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vantorel.Net;

/// <summary>Reads one received message; every read past the end or out of range throws <see cref="WireFormatException"/>.</summary>
public ref struct WireReader
{
    /// <summary>
    /// Set to throw on invalid bytes instead of putting replacement characters in; String turns
    /// that exception into a format error.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        if (data.Length > NetLimits.MaxPacketBytes)
        {
            throw new WireFormatException($"{data.Length} bytes is over the {NetLimits.MaxPacketBytes}-byte limit.");
        }
        _data = data;
    }

    public readonly int Remaining => _data.Length - _position;

    public byte U8() => Take(1)[0];

    public bool Bool() => U8() switch
    {
        0 => false,
        1 => true,
        var other => throw new WireFormatException($"{other} is not a yes/no byte."),
    };

    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public short I16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set while more follow: 0xAC 0x02 is 44 +
    /// (2 &lt;&lt; 7) = 300.
    /// </summary>
    public uint VarUInt()
    {
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = U8();
            // Four bits are left for the fifth byte, so anything above 0x0F, a continuation bit
            // included, would overflow.
            if (shift == 28 && b > 0x0F)
            {
                throw new WireFormatException("A number runs past 32 bits.");
            }
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
        throw new WireFormatException("A number runs past 32 bits.");
    }

    public int VarInt()
    {
        var raw = VarUInt();
        // Undoes the writer's zigzag, where the lowest bit carries the sign: 4 gives 2, and 3
        // gives 1 ^ -1 = -2.
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    /// <summary>A count that must not pass <paramref name="max"/>; checked before anything is allocated for it.</summary>
    public int Count(int max, string what)
    {
        var count = U8();
        if (count > max)
        {
            throw new WireFormatException($"{count} {what} is over the limit of {max}.");
        }
        return count;
    }

    /// <summary>UTF-8 without control characters, at most <paramref name="maxBytes"/> long.</summary>
    public string String(int maxBytes)
    {
        var count = Count(maxBytes, "bytes of text");
        string text;
        try
        {
            text = StrictUtf8.GetString(Take(count));
        }
        catch (DecoderFallbackException)
        {
            throw new WireFormatException("Text is not valid UTF-8.");
        }
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                throw new WireFormatException("Text holds a control character.");
            }
        }
        return text;
    }

    /// <summary>A message ends where its format ends; trailing bytes mean it was forged or is of another version.</summary>
    public readonly void End()
    {
        if (Remaining != 0)
        {
            throw new WireFormatException($"{Remaining} bytes trail the message.");
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Checked before the position moves, so a failed read consumes nothing.
        if (count > Remaining)
        {
            throw new WireFormatException("The message ends early.");
        }
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }
}
