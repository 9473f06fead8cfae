using System.Buffers.Binary;

namespace Vantorel.Game;

/// <summary>
/// The fixed steps of a round, coded as they come in <see cref="ReplayCodec"/>'s form: a step that takes nothing new
/// costs a count, one that does a few bytes, so a round takes well under a byte a step. The buffer doubles when
/// full, which is rare and never step after step. Written on the main thread only; what <see cref="Take"/> gives
/// stays valid while later steps are added (not after <see cref="Clear"/>), so another thread may read it.
/// </summary>
public sealed class ReplayLog
{
    // About a hundred thousand steps of play before the first growth.
    private const int InitialBytes = 1 << 16;

    private byte[] _bytes = new byte[InitialBytes];
    private int _length;
    private int _quiet;
    private readonly float[] _last = new float[ReplayCodec.MostPlayers];

    public int Count { get; private set; }

    /// <param name="headings">The heading of each player whose bit <paramref name="tick"/> sets, by player.</param>
    public void Add(in ReplayTick tick, ReadOnlySpan<float> headings)
    {
        Count++;
        if (tick.Turned == 0 && tick.Press == ReplayPress.None)
        {
            _quiet++;
            return;
        }
        // Room for the waiting run, the tag, the widest mask, every player's heading and an arena.
        Reserve(ReplayCodec.RunBytes(_quiet) + 6 + 4 * ReplayCodec.MostPlayers);
        _length += ReplayCodec.WriteRun(_bytes.AsSpan(_length), _quiet);
        _quiet = 0;
        var tag = (byte)((int)tick.Press << ReplayCodec.PressShift);
        // Turns of the first four players alone keep the one-byte mask, so a party's file is as it always was.
        var wide = tick.Turned >> ReplayCodec.NarrowPlayers != 0;
        if (tick.Turned != 0)
        {
            tag |= wide ? (byte)(ReplayCodec.Turned | ReplayCodec.Wide) : ReplayCodec.Turned;
        }
        _bytes[_length++] = tag;
        if (tick.Turned != 0)
        {
            var maskAt = _length;
            _length += wide ? 4 : 1;
            var changed = 0;
            for (var slot = 0; slot < ReplayCodec.MostPlayers; slot++)
            {
                if ((tick.Turned & (1 << slot)) == 0 || BitConverter.SingleToUInt32Bits(headings[slot]) == BitConverter.SingleToUInt32Bits(_last[slot]))
                {
                    continue;
                }
                changed |= 1 << slot;
                BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(_length), headings[slot]);
                _length += 4;
                _last[slot] = headings[slot];
            }
            if (wide)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(maskAt), tick.Turned);
                BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(maskAt + 2), (ushort)changed);
            }
            else
            {
                _bytes[maskAt] = (byte)(tick.Turned | (changed << 4));
            }
        }
        if (tick.Press == ReplayPress.PlayArena)
        {
            _bytes[_length++] = tick.Arena;
        }
    }

    /// <summary>Starts over for the next round, keeping the buffer.</summary>
    public void Clear()
    {
        _length = 0;
        _quiet = 0;
        Count = 0;
        Array.Clear(_last);
    }

    /// <summary>The steps added so far.</summary>
    public ReplayCoded Take() => new(new ReadOnlyMemory<byte>(_bytes, 0, _length), _quiet, Count);

    private void Reserve(int bytes)
    {
        if (_length + bytes > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes));
        }
    }
}
