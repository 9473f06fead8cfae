namespace Vantorel.Game;

/// <summary>
/// The frames of a run, in an array made big enough up front for a long session; growing it (doubling) is rare
/// and never happens frame after frame. Written on the main thread only; readers take a span of what is there.
/// </summary>
public sealed class ReplayLog
{
    // About eighteen minutes at 60 frames a second before the first growth.
    private const int InitialFrames = 1 << 16;

    private ReplayFrame[] _frames = new ReplayFrame[InitialFrames];

    public int Count { get; private set; }

    public void Add(in ReplayFrame frame)
    {
        if (Count == _frames.Length)
        {
            Array.Resize(ref _frames, _frames.Length * 2);
        }
        _frames[Count++] = frame;
    }

    /// <summary>The first <paramref name="count"/> frames. Later additions never touch them, so another thread may read them.</summary>
    public ReadOnlyMemory<ReplayFrame> Take(int count) => new(_frames, 0, count);
}
