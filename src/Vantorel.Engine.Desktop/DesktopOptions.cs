namespace Vantorel.Engine.Desktop;

/// <summary>How the window is opened.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Vantorel";

    /// <summary>Window size in pixels; in fullscreen, the size the window returns to.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Borderless, covering the monitor at its own resolution.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>4x multisampling; smooth edges, but it costs the most of anything in software rendering.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Frames per second the loop waits for; 0 runs uncapped. Vsync is never asked for.</summary>
    public int TargetFps { get; init; }

    /// <summary>Throws with a clear message when a value cannot open a window.</summary>
    public void Validate()
    {
        if (Width <= 0 || Height <= 0)
        {
            throw new ArgumentException($"Window size must be positive, got {Width}x{Height}.");
        }
        if (TargetFps < 0)
        {
            throw new ArgumentException($"Target frame rate must be 0 (uncapped) or positive, got {TargetFps}.");
        }
    }
}
