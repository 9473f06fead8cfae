using System.Buffers.Binary;

namespace Vantorel.Game;

/// <summary>
/// Codes frames compactly. A time step or heading is written only when it differs from the last one; a stretch of
/// frames that take nothing new is one byte per 128 frames. Each frame is one tag byte:
/// bit 7 set: a run of (bits 0-6) + 1 quiet frames (the last time step, nothing else);
/// otherwise bit 0: a new time step follows (4 bytes), bit 1: the car turned, bit 2: to a new heading that follows
/// (4 bytes; without it, to the heading of its last turn), bits 3-5: the press; a press of an arena round is
/// followed by one byte, the arena's index.
/// </summary>
public static class ReplayCodec
{
    private const byte Run = 0x80;
    internal const byte NewDelta = 0x01;
    internal const byte Turned = 0x02;
    internal const byte NewHeading = 0x04;
    internal const int PressShift = 3;
    private const byte PressMask = 0x07 << PressShift;
    private const int LongestRun = 128;

    public static byte[] Encode(ReadOnlySpan<ReplayFrame> frames)
    {
        var log = new ReplayLog();
        foreach (var frame in frames)
        {
            log.Add(frame);
        }
        return log.Take().ToArray();
    }

    /// <summary>Bytes that a run of <paramref name="quiet"/> quiet frames takes.</summary>
    internal static int RunBytes(int quiet) => (quiet + LongestRun - 1) / LongestRun;

    /// <summary>Writes a run of quiet frames; returns the bytes written.</summary>
    internal static int WriteRun(Span<byte> into, int quiet)
    {
        var at = 0;
        while (quiet > 0)
        {
            var n = Math.Min(quiet, LongestRun);
            into[at++] = (byte)(Run | (n - 1));
            quiet -= n;
        }
        return at;
    }

    /// <summary>The frames, or null when the bytes are not a whole, well-formed stream of exactly that many frames.</summary>
    public static ReplayFrame[]? Decode(ReadOnlySpan<byte> bytes, int frameCount)
    {
        if (frameCount < 0)
        {
            return null;
        }
        var frames = new ReplayFrame[frameCount];
        var count = 0;
        var delta = 0f;
        var heading = 0f;
        var at = 0;
        while (at < bytes.Length)
        {
            var tag = bytes[at++];
            if ((tag & Run) != 0)
            {
                var n = (tag & 0x7F) + 1;
                if (count + n > frameCount)
                {
                    return null;
                }
                for (var i = 0; i < n; i++)
                {
                    frames[count++] = new ReplayFrame(delta, false, 0f, ReplayPress.None);
                }
                continue;
            }
            var press = (tag & PressMask) >> PressShift;
            if (count == frameCount || (tag & ~(NewDelta | Turned | NewHeading | PressMask)) != 0 || press > (int)ReplayPress.TwoLives
                || ((tag & NewHeading) != 0 && (tag & Turned) == 0))
            {
                return null;
            }
            if ((tag & NewDelta) != 0)
            {
                if (!Read(bytes, ref at, out delta))
                {
                    return null;
                }
            }
            if ((tag & NewHeading) != 0)
            {
                if (!Read(bytes, ref at, out heading))
                {
                    return null;
                }
            }
            byte arena = 0;
            if ((ReplayPress)press == ReplayPress.PlayArena)
            {
                if (at >= bytes.Length)
                {
                    return null;
                }
                arena = bytes[at++];
            }
            var turned = (tag & Turned) != 0;
            frames[count++] = new ReplayFrame(delta, turned, turned ? heading : 0f, (ReplayPress)press, arena);
        }
        return count == frameCount ? frames : null;
    }

    private static bool Read(ReadOnlySpan<byte> bytes, ref int at, out float value)
    {
        if (at + 4 > bytes.Length)
        {
            value = 0f;
            return false;
        }
        value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        return true;
    }
}
