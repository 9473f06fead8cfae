namespace Vantorel.Engine.Desktop;

/// <summary>
/// Frame-to-frame times kept in a fixed histogram (10 µs bins up to 1 s), so recording never allocates and a run
/// of any length fits.
/// </summary>
public sealed class FrameStats
{
    private const double BinMs = 0.01;
    private const int BinCount = 100_000;

    private readonly int[] _bins = new int[BinCount];
    private readonly int _warmupFrames;
    private long _seen;
    private long _count;
    private double _sumMs;
    private double _maxMs;

    /// <param name="warmupFrames">Frames ignored at the start, while shaders compile and caches fill.</param>
    public FrameStats(int warmupFrames = 30)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmupFrames);
        _warmupFrames = warmupFrames;
    }

    public long Count => _count;

    public void Record(double seconds)
    {
        if (++_seen <= _warmupFrames)
        {
            return;
        }
        var ms = seconds * 1000.0;
        var bin = (int)Math.Clamp(ms / BinMs, 0, BinCount - 1);
        _bins[bin]++;
        _count++;
        _sumMs += ms;
        _maxMs = Math.Max(_maxMs, ms);
    }

    /// <summary>Nearest-rank percentile (q in [0, 1]) in ms; 0 before any frame was recorded.</summary>
    public double PercentileMs(double q)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(q, 0.0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(q, 1.0);
        if (_count == 0)
        {
            return 0;
        }
        var rank = Math.Max(1, (long)Math.Ceiling(q * _count));
        long seen = 0;
        for (var i = 0; i < BinCount - 1; i++)
        {
            seen += _bins[i];
            if (seen >= rank)
            {
                return (i + 0.5) * BinMs;
            }
        }
        return _maxMs; // the last bin holds everything from 1 s up
    }

    public FrameTimeSummary Summarize() =>
        new(_count, PercentileMs(0.5), PercentileMs(0.99), _count == 0 ? 0 : _sumMs / _count, _maxMs);
}
