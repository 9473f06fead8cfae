namespace Vantorel.Engine.Diagnostics;

/// <summary>
/// Durations in milliseconds counted in fixed bins, each 1 % wider than the one before, from 1 µs to about 20 s.
/// A run of any length takes the same memory, and recording never allocates.
/// </summary>
public sealed class DurationHistogram
{
    private const double SmallestMs = 0.001;
    private const double Growth = 1.01;
    private const int BinCount = 1700;
    private static readonly double BinsPerLog = 1 / Math.Log(Growth);

    private readonly long[] _bins = new long[BinCount];

    public long Count { get; private set; }

    public double MaxMs { get; private set; }

    public void Record(double ms)
    {
        var bin = ms > SmallestMs ? Math.Min(BinCount - 1, (int)(Math.Log(ms / SmallestMs) * BinsPerLog)) : 0;
        _bins[bin]++;
        Count++;
        MaxMs = Math.Max(MaxMs, ms);
    }

    /// <summary>
    /// Nearest-rank percentile (<paramref name="q"/> in [0, 1]): the least duration that at least that share of the
    /// recorded ones do not exceed, to within half a bin (0.5 %); 0 before anything was recorded.
    /// </summary>
    public double Percentile(double q)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(q, 0.0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(q, 1.0);
        if (Count == 0)
        {
            return 0;
        }
        var rank = Math.Max(1, (long)Math.Ceiling(q * Count));
        long seen = 0;
        for (var i = 0; i < BinCount - 1; i++)
        {
            seen += _bins[i];
            if (seen >= rank)
            {
                return Math.Min(MaxMs, SmallestMs * Math.Pow(Growth, i + 0.5));
            }
        }
        return MaxMs; // the last bin holds everything longer
    }
}
