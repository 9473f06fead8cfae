using System.Buffers.Binary;

namespace Vantorel.Game;

/// <summary>
/// Codes fixed steps compactly. A heading is written only when it differs from that player's last one; a stretch of
/// steps that take nothing is one byte per 128 steps. Each step is one tag byte:
/// bit 7 set: a run of (bits 0-6) + 1 quiet steps;
/// otherwise bit 0: players' cars turned, and a mask byte follows: its low four bits say whose, its high four bits
/// whose heading is new (4 bytes each follow, by player; the others take the heading of their last turn); bit 1
/// (with bit 0): a wide mask instead, two 16-bit words (whose, whose heading is new), for a turn of a player past
/// the fourth; bits 3-5: the press; a press of an arena round is followed by one byte, the arena's index.
/// </summary>
public static class ReplayCodec
{
    /// <summary>Players a replay can hold: an online room's.</summary>
    public const int MostPlayers = Party.MostPlayers;

    /// <summary>Players whose turns the one-byte mask holds.</summary>
    internal const int NarrowPlayers = 4;

    /// <summary>Beyond any heading a car is given (they lie within a turn either side of zero); anything past it is damage.</summary>
    public const float LargestHeading = 720f;

    private const byte Run = 0x80;
    internal const byte Turned = 0x01;
    internal const byte Wide = 0x02;
    internal const int PressShift = 3;
    private const byte PressMask = 0x07 << PressShift;
    private const int LongestRun = 128;

    /// <summary>The coded stream of the steps and their headings (in order of step, then of player).</summary>
    public static byte[] Encode(ReadOnlySpan<ReplayTick> ticks, ReadOnlySpan<float> headings)
    {
        var log = new ReplayLog();
        Span<float> taken = stackalloc float[MostPlayers];
        var next = 0;
        foreach (var tick in ticks)
        {
            for (var slot = 0; slot < MostPlayers; slot++)
            {
                if ((tick.Turned & (1 << slot)) != 0)
                {
                    taken[slot] = headings[next++];
                }
            }
            log.Add(tick, taken);
        }
        return log.Take().ToArray();
    }

    /// <summary>Bytes that a run of <paramref name="quiet"/> quiet steps takes.</summary>
    internal static int RunBytes(int quiet) => (quiet + LongestRun - 1) / LongestRun;

    /// <summary>The most steps a coded stream of this length can hold.</summary>
    public static long MostTicks(int codedLength) => (long)codedLength * LongestRun;

    /// <summary>Writes a run of quiet steps; returns the bytes written.</summary>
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

    /// <summary>
    /// The steps and the headings, or null when the bytes are not a whole, well-formed stream of exactly that many
    /// steps for that many players, every heading a finite number within <see cref="LargestHeading"/>.
    /// </summary>
    public static (ReplayTick[] Ticks, float[] Headings)? Decode(ReadOnlySpan<byte> bytes, int tickCount, int players)
    {
        if (tickCount < 0 || tickCount > MostTicks(bytes.Length) || players is < 1 or > MostPlayers)
        {
            return null;
        }
        var ticks = new ReplayTick[tickCount];
        var headings = new List<float>();
        Span<float> last = stackalloc float[MostPlayers];
        last.Clear();
        var allowed = (1 << players) - 1;
        var count = 0;
        var at = 0;
        while (at < bytes.Length)
        {
            var tag = bytes[at++];
            if ((tag & Run) != 0)
            {
                var n = (tag & 0x7F) + 1;
                if (count + n > tickCount)
                {
                    return null;
                }
                count += n; // the array's own zeros are quiet steps
                continue;
            }
            var press = (tag & PressMask) >> PressShift;
            if (count == tickCount || (tag & ~(Turned | Wide | PressMask)) != 0 || press > (int)ReplayPress.TwoLives
                || (tag & (Turned | Wide)) == Wide)
            {
                return null;
            }
            ushort turned = 0;
            if ((tag & Turned) != 0)
            {
                int changed;
                if ((tag & Wide) != 0)
                {
                    if (at + 4 > bytes.Length)
                    {
                        return null;
                    }
                    turned = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
                    changed = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(at + 2)..]);
                    at += 4;
                }
                else
                {
                    if (at >= bytes.Length)
                    {
                        return null;
                    }
                    var mask = bytes[at++];
                    turned = (ushort)(mask & 0x0F);
                    changed = mask >> 4;
                }
                if (turned == 0 || (turned & ~allowed) != 0 || (changed & ~turned) != 0)
                {
                    return null;
                }
                for (var slot = 0; slot < players; slot++)
                {
                    if ((changed & (1 << slot)) != 0)
                    {
                        if (at + 4 > bytes.Length)
                        {
                            return null;
                        }
                        var heading = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
                        at += 4;
                        if (!float.IsFinite(heading) || MathF.Abs(heading) > LargestHeading)
                        {
                            return null;
                        }
                        last[slot] = heading;
                    }
                    if ((turned & (1 << slot)) != 0)
                    {
                        headings.Add(last[slot]);
                    }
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
            ticks[count++] = new ReplayTick(turned, (ReplayPress)press, arena);
        }
        return count == tickCount ? (ticks, [.. headings]) : null;
    }
}
