namespace Vantorel.Engine.Desktop;

/// <summary>Frame-to-frame times of a run after warm-up, in milliseconds.</summary>
public readonly record struct FrameTimeSummary(long Frames, double MedianMs, double P99Ms, double MeanMs, double MaxMs);
