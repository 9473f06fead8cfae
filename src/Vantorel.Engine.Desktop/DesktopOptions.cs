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

    /// <summary>
    /// Frames follow the display's refresh (vertical sync where the driver gives it, a cap at the refresh rate
    /// otherwise, a few a second while the screen rests); off, they run as fast as they can, for measuring.
    /// </summary>
    public bool Paced { get; init; } = true;

    /// <summary>Throws with a clear message when a value cannot open a window.</summary>
    public void Validate()
    {
        if (Width <= 0 || Height <= 0)
        {
            throw new ArgumentException($"Window size must be positive, got {Width}x{Height}.");
        }
    }
}
