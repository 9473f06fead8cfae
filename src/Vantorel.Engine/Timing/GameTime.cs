namespace Vantorel.Engine;

/// <summary>
/// The scene's clock. Game time advances by the frame time times <see cref="TimeScale"/>; during a fixed step,
/// <see cref="DeltaTime"/> and <see cref="Time"/> report the fixed step and the fixed clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step, in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the clock accepts; a longer stall is not caught up.</summary>
    public const float MaxFrameDelta = 0.25f;

    private double _frameTime;
    private double _fixedTime;
    private float _timeScale = 1f;

    /// <summary>Multiplier of game time; 0 stops game time (pause).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.");
    }

    /// <summary>Game seconds of this frame (the fixed step inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    public float FixedDeltaTime => FixedStep;

    /// <summary>Game seconds of this frame, whatever phase reads it.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame, before scaling.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the start (the fixed clock inside a fixed step).</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _frameTime);

    /// <summary>Game seconds since the start, in double precision, for waits.</summary>
    public double TimeExact => InFixedStep ? _fixedTime : _frameTime;

    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run since the start.</summary>
    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>
    /// How far the frame clock has run past the last fixed step, as a fraction of a step in [0, 1): where a frame
    /// drawn now lies between the last two physics poses.
    /// </summary>
    public float FixedStepFraction => (float)Math.Clamp((_frameTime - _fixedTime) / FixedStep, 0.0, MaxFraction);

    // Just below 1, so the fraction never reaches the next step's pose.
    private const double MaxFraction = 1.0 - 1e-6;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f))
        {
            unscaledDelta = 0f;
        }
        unscaledDelta = MathF.Min(unscaledDelta, MaxFrameDelta);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDelta = unscaledDelta * _timeScale;
        _frameTime += FrameDelta;
    }

    /// <summary>Enters the next fixed step if one is due by the frame clock.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 1/60 s frames from drifting a step late through rounding.
        if (_fixedTime + FixedStep > _frameTime + 1e-7)
        {
            return false;
        }
        _fixedTime += FixedStep;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
