using System.Buffers.Binary;

namespace Vantorel.Game;

/// <summary>
/// The frames of a run, coded as they come in <see cref="ReplayCodec"/>'s form: a frame that takes nothing new costs
/// a count, one that does a few bytes, so a long session takes well under a byte a frame. The buffer doubles when
/// full, which is rare and never frame after frame. Written on the main thread only; what <see cref="Take"/> gives
/// stays valid while later frames are added, so another thread may read it.
/// </summary>
public sealed class ReplayLog
{
    // About a hundred thousand frames of play before the first growth.
    private const int InitialBytes = 1 << 16;

    private byte[] _bytes = new byte[InitialBytes];
    private int _length;
    private int _quiet;
    private float _delta;
    private float _heading;

    public int Count { get; private set; }

    public void Add(in ReplayFrame frame)
    {
        var tag = (byte)((int)frame.Press << ReplayCodec.PressShift);
        var deltaChanged = BitConverter.SingleToUInt32Bits(frame.Delta) != BitConverter.SingleToUInt32Bits(_delta);
        var headingChanged = frame.Turned && BitConverter.SingleToUInt32Bits(frame.Heading) != BitConverter.SingleToUInt32Bits(_heading);
        if (deltaChanged)
        {
            tag |= ReplayCodec.NewDelta;
        }
        if (frame.Turned)
        {
            tag |= ReplayCodec.Turned;
        }
        if (headingChanged)
        {
            tag |= ReplayCodec.NewHeading;
        }
        Count++;
        if (tag == 0)
        {
            _quiet++;
            return;
        }
        // Room for the waiting run, the tag, two values and an arena.
        Reserve(ReplayCodec.RunBytes(_quiet) + 10);
        _length += ReplayCodec.WriteRun(_bytes.AsSpan(_length), _quiet);
        _quiet = 0;
        _bytes[_length++] = tag;
        if (deltaChanged)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(_length), frame.Delta);
            _length += 4;
            _delta = frame.Delta;
        }
        if (headingChanged)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(_length), frame.Heading);
            _length += 4;
        }
        if (frame.Turned)
        {
            _heading = frame.Heading;
        }
        if (frame.Press == ReplayPress.PlayArena)
        {
            _bytes[_length++] = frame.Arena;
        }
    }

    /// <summary>The frames added so far.</summary>
    public ReplayCoded Take() => new(new ReadOnlyMemory<byte>(_bytes, 0, _length), _quiet, Count);

    private void Reserve(int bytes)
    {
        if (_length + bytes > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes));
        }
    }
}
