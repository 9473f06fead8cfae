using System.Diagnostics.CodeAnalysis;

namespace Vantorel.Net;

/// <summary>
/// Received snapshots and the time they are drawn at: two snapshots behind the newest, so one lost snapshot is
/// bridged; on a link whose arrival times spread wider than a snapshot, one snapshot plus that spread. The render clock
/// speeds up or slows down by up to a tenth to stay there, and jumps only when it is far off (the first snapshot, a
/// long stall).
/// </summary>
public sealed class PlaybackBuffer
{
    private const int Window = 32;
    private const double SnapshotSeconds = (double)NetLimits.TicksPerSnapshot / NetLimits.TicksPerSecond;
    private const int Kept = 64;
    private const double MaxRateChange = 0.1;
    private const double JumpTicks = 12.5;

    /// <summary>The longest a view runs past the newest snapshot before it holds still.</summary>
    private const double MaxExtrapolationTicks = 5;

    private readonly List<RoomSnapshot> _snapshots = [];
    private readonly double[] _offsets = new double[Window];
    private int _offsetCount;
    private int _offsetNext;
    private double _newestOffset;
    private double _spread;
    private TimeSpan _lastAdvance;
    private double _rate = 1;

    /// <summary>The server tick drawn now (fractional); NaN before the first snapshot.</summary>
    public double RenderTick { get; private set; } = double.NaN;

    /// <summary>Whether the render time ran past the newest snapshot at the last advance.</summary>
    public bool Extrapolated { get; private set; }

    /// <summary>How far behind the newest arrivals the render time aims to be.</summary>
    public TimeSpan TargetDelay => TimeSpan.FromSeconds(Math.Max(2 * SnapshotSeconds, SnapshotSeconds + _spread));

    public RoomSnapshot? Newest => _snapshots.Count == 0 ? null : _snapshots[^1];

    /// <summary>A snapshot this buffer holds, as a delta's baseline.</summary>
    public RoomSnapshot? Find(uint tick)
    {
        var at = IndexOf(tick);
        return at >= 0 ? _snapshots[at] : null;
    }

    /// <summary>Takes a snapshot that arrived at <paramref name="arrival"/>; a repeat or one too old to draw is ignored.</summary>
    public bool Add(RoomSnapshot snapshot, TimeSpan arrival)
    {
        var at = IndexOf(snapshot.Tick);
        if (at >= 0 || (_snapshots.Count > 0 && snapshot.Tick + Kept < _snapshots[^1].Tick))
        {
            return false;
        }
        _snapshots.Insert(~at, snapshot);
        _offsets[_offsetNext] = ((double)snapshot.Tick / NetLimits.TicksPerSecond) - arrival.TotalSeconds;
        _offsetNext = (_offsetNext + 1) % Window;
        _offsetCount = Math.Min(_offsetCount + 1, Window);
        var newest = double.MinValue;
        var oldest = double.MaxValue;
        for (var i = 0; i < _offsetCount; i++)
        {
            newest = Math.Max(newest, _offsets[i]);
            oldest = Math.Min(oldest, _offsets[i]);
        }
        // The earliest arrivals say where the server's clock is; the spread is how late the others come.
        _newestOffset = newest;
        _spread = newest - oldest;
        while (_snapshots.Count > Kept)
        {
            _snapshots.RemoveAt(0);
        }
        return true;
    }

    /// <summary>Moves the render time on to the local time <paramref name="now"/>.</summary>
    public void Advance(TimeSpan now)
    {
        if (_snapshots.Count == 0)
        {
            return;
        }
        var desired = (now.TotalSeconds + _newestOffset - TargetDelay.TotalSeconds) * NetLimits.TicksPerSecond;
        if (double.IsNaN(RenderTick) || Math.Abs(desired - RenderTick) > JumpTicks)
        {
            RenderTick = desired;
            _rate = 1;
        }
        else
        {
            RenderTick += (now - _lastAdvance).TotalSeconds * NetLimits.TicksPerSecond * _rate;
            _rate = 1 + Math.Clamp((desired - RenderTick) * 0.05, -MaxRateChange, MaxRateChange);
        }
        _lastAdvance = now;
        Extrapolated = RenderTick > _snapshots[^1].Tick;
        // Keep one snapshot at or before the render time for interpolation, and what a delta may still need.
        while (_snapshots.Count > 2 && _snapshots[1].Tick <= RenderTick && _snapshots[0].Tick + Kept < _snapshots[^1].Tick)
        {
            _snapshots.RemoveAt(0);
        }
    }

    /// <summary>The two snapshots the render time lies between and how far along; false before the first snapshot.</summary>
    public bool TryGetView([NotNullWhen(true)] out RoomSnapshot? from, [NotNullWhen(true)] out RoomSnapshot? to, out float t)
    {
        if (_snapshots.Count == 0 || double.IsNaN(RenderTick))
        {
            from = to = null;
            t = 0;
            return false;
        }
        var i = _snapshots.Count - 1;
        while (i >= 0 && _snapshots[i].Tick > RenderTick)
        {
            i--;
        }
        if (i < 0)
        {
            from = to = _snapshots[0];
            t = 0;
        }
        else if (i < _snapshots.Count - 1)
        {
            from = _snapshots[i];
            to = _snapshots[i + 1];
            t = (float)((RenderTick - from.Tick) / (to.Tick - from.Tick));
        }
        else if (i > 0)
        {
            from = _snapshots[i - 1];
            to = _snapshots[i];
            t = (float)((Math.Min(RenderTick, to.Tick + MaxExtrapolationTicks) - from.Tick) / (to.Tick - from.Tick));
        }
        else
        {
            from = to = _snapshots[0];
            t = 0;
        }
        return true;
    }

    private int IndexOf(uint tick)
    {
        var lo = 0;
        var hi = _snapshots.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var at = _snapshots[mid].Tick;
            if (at == tick)
            {
                return mid;
            }
            if (at < tick)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return ~lo;
    }
}
