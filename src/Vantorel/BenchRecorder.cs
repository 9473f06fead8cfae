/*
 * Measures every frame between BeginFrame and EndFrame, which must be called in pairs on the same
 * thread because the allocation figure is per thread. The first 120 frames only advance the frame
 * counter; later ones feed the totals and sample lists that ToJson turns into averages and
 * percentiles. ToJson allocates and sorts copies, so calling it inside a frame would add to that
 * frame's figures.
 */
using System.Diagnostics;
using System.Globalization;
using Vantorel.Engine;

namespace Vantorel;

/// <summary>Collects per-frame figures without allocating while the game runs, and prints them as one JSON line.</summary>
internal sealed class BenchRecorder
{
    private const int WarmUpFrames = 120;

    private readonly List<double> _frameMs = new(1 << 16);
    private readonly List<double> _stepMs = new(1 << 16);
    private readonly Stopwatch _wall = new();
    private long _frames;
    private long _measuredFrames;
    private long _allocated;
    private long _frameStart;
    private long _allocStart;
    private bool _inPlay;
    private long _playFrames;
    private long _playAllocated;

    /// <param name="inPlay">Whether a round is being played as the frame starts; those frames are also counted apart.</param>
    public void BeginFrame(bool inPlay)
    {
        _inPlay = inPlay;
        if (_frames == WarmUpFrames)
        {
            // Reached as frame 121 begins, so the wall time covers the same frames as
            // _measuredFrames. A run of 120 frames or fewer never starts the watch, and ToJson
            // then reports 0 for fps and sim_speed.
            _wall.Restart();
        }
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame(Scene scene)
    {
        var elapsed = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _frames++;
        if (_frames <= WarmUpFrames)
        {
            return;
        }
        _measuredFrames++;
        _allocated += allocated;
        if (_inPlay)
        {
            _playFrames++;
            _playAllocated += allocated;
        }
        // The allocation was read before this, and BeginFrame reads a new start, so a list growing
        // past 65,536 samples is not charged to the game.
        _frameMs.Add(elapsed);
        if (scene.FixedStepsLastFrame > 0)
        {
            // One sample is the mean step of a frame: two steps taking 3 ms together add 1.5.
            _stepMs.Add(scene.FixedStepMillisecondsLastFrame / scene.FixedStepsLastFrame);
        }
    }

    public string ToJson(int rounds, double gameSeconds, IReadOnlyDictionary<string, double> extra)
    {
        var wall = _wall.Elapsed.TotalSeconds;
        var figures = new List<(string, string)>
        {
            ("rounds", rounds.ToString(CultureInfo.InvariantCulture)),
            ("frames", _frames.ToString(CultureInfo.InvariantCulture)),
            ("fps", Number(wall > 0 ? _measuredFrames / wall : 0)),
            ("sim_speed", Number(wall > 0 ? gameSeconds / wall : 0)),
            ("frame_ms_p50", Number(Percentile(_frameMs, 0.5))),
            ("frame_ms_p99", Number(Percentile(_frameMs, 0.99))),
            ("step_ms_p50", Number(Percentile(_stepMs, 0.5))),
            ("step_ms_p99", Number(Percentile(_stepMs, 0.99))),
            ("frame_alloc_bytes", Number(_measuredFrames > 0 ? (double)_allocated / _measuredFrames : 0)),
            ("play_alloc_bytes", Number(_playFrames > 0 ? (double)_playAllocated / _playFrames : 0)),
            ("peak_rss_mb", Number(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0))),
        };
        foreach (var (key, value) in extra)
        {
            figures.Add((key, Number(value)));
        }
        return "{\"bench\":true," + string.Join(",", figures.Select(f => $"\"{f.Item1}\":{f.Item2}")) + "}";
    }

    private static string Number(double value) => Math.Round(value, 3).ToString("0.0##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Nearest rank on a sorted copy: for 100 values, p 0.99 gives floor(98.01 + 0.5) = 98, the
    /// second largest.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * (sorted.Length - 1) + 0.5))];
    }
}
