using System.Diagnostics;
using System.Text.Json;

namespace Vantorel.Engine.Diagnostics;

/// <summary>
/// Times the frames a host runs of one scene and their fixed steps, and counts the bytes each frame allocates,
/// for the bench line both hosts print. Figures per frame leave out the first <see cref="WarmUpFrames"/>, while code
/// is compiled and caches fill. Storage is fixed: recording a frame allocates nothing, whatever the run's length.
/// </summary>
public sealed class BenchRecorder : IFixedStepsObserver
{
    public const int WarmUpFrames = 120;

    private readonly Scene _scene;
    private readonly TimeProvider _clock;
    private readonly DurationHistogram _frameMs = new();
    private readonly DurationHistogram _stepMs = new();
    private bool _inFrame;
    private bool _inPlay;
    private long _frameStart;
    private long _allocationStart;
    private long _stepsStart;
    private long _measureStart;
    private long _measureEnd;
    private double _gameSecondsAtStart;
    private double _gameSecondsAtEnd;
    private long _allocated;
    private long _playFrames;
    private long _playAllocated;

    /// <summary>Starts observing the scene's fixed steps; frames are marked by the host.</summary>
    public BenchRecorder(Scene scene)
    {
        _scene = scene;
        _clock = scene.Clock;
        scene.FixedStepsObserver = this;
    }

    /// <summary>Frames ended so far, warm-up included.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames ended after the warm-up: those the figures describe.</summary>
    public long MeasuredFrames => Math.Max(0, Frames - WarmUpFrames);

    public DurationHistogram FrameMs => _frameMs;

    public DurationHistogram StepMs => _stepMs;

    private bool Measuring => Frames >= WarmUpFrames;

    /// <summary>
    /// Starts timing a frame, ending the one before if it is still open: a host that marks only frame starts times
    /// from start to start, drawing and waiting included.
    /// </summary>
    /// <param name="inPlay">Whether a round is being played as the frame starts; those frames are also counted apart.</param>
    public void BeginFrame(bool inPlay)
    {
        EndFrame();
        if (Frames == WarmUpFrames)
        {
            _measureStart = _clock.GetTimestamp();
            _gameSecondsAtStart = _scene.Time.TimeExact;
        }
        _inFrame = true;
        _inPlay = inPlay;
        _allocationStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = _clock.GetTimestamp();
    }

    /// <summary>Ends the frame begun last; nothing when none is open.</summary>
    public void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }
        var end = _clock.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocationStart;
        _inFrame = false;
        if (Measuring)
        {
            _frameMs.Record(_clock.GetElapsedTime(_frameStart, end).TotalMilliseconds);
            _allocated += allocated;
            if (_inPlay)
            {
                _playFrames++;
                _playAllocated += allocated;
            }
            _measureEnd = end;
            _gameSecondsAtEnd = _scene.Time.TimeExact;
        }
        Frames++;
    }

    void IFixedStepsObserver.FixedStepsBegan() => _stepsStart = _clock.GetTimestamp();

    void IFixedStepsObserver.FixedStepsEnded(int steps)
    {
        if (steps > 0 && _inFrame && Measuring)
        {
            _stepMs.Record(_clock.GetElapsedTime(_stepsStart).TotalMilliseconds / steps);
        }
    }

    /// <summary>
    /// The bench line: <c>{"bench":true,"rounds":…,…}</c> with the figures of the frames ended so far; a host adds
    /// fields of its own after them through <paramref name="more"/>.
    /// </summary>
    public string ToJson(int rounds, Action<Utf8JsonWriter>? more = null)
    {
        var wallSeconds = MeasuredFrames > 0 ? _clock.GetElapsedTime(_measureStart, _measureEnd).TotalSeconds : 0;
        var peakRssMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return JsonLine.Write(w =>
        {
            w.WriteBoolean("bench", true);
            w.WriteNumber("rounds", rounds);
            w.WriteNumber("frames", Frames);
            Figure(w, "fps", wallSeconds > 0 ? MeasuredFrames / wallSeconds : 0);
            Figure(w, "sim_speed", wallSeconds > 0 ? (_gameSecondsAtEnd - _gameSecondsAtStart) / wallSeconds : 0);
            Figure(w, "frame_ms_p50", _frameMs.Percentile(0.5));
            Figure(w, "frame_ms_p99", _frameMs.Percentile(0.99));
            Figure(w, "step_ms_p50", _stepMs.Percentile(0.5));
            Figure(w, "step_ms_p99", _stepMs.Percentile(0.99));
            Figure(w, "frame_alloc_bytes", MeasuredFrames > 0 ? (double)_allocated / MeasuredFrames : 0);
            Figure(w, "play_alloc_bytes", _playFrames > 0 ? (double)_playAllocated / _playFrames : 0);
            Figure(w, "peak_rss_mb", peakRssMb);
            more?.Invoke(w);
        });
    }

    private static void Figure(Utf8JsonWriter writer, string name, double value) =>
        writer.WriteFormatted(name, Math.Round(value, 3), "0.0##");
}
