using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// How long raylib waits at the end of each frame: until the display's next refresh (vertical sync where the driver
/// gives it; otherwise a cap at the refresh rate, which Xvfb and some drivers need), or a few frames a second while
/// the screen rests. The wait comes before raylib reads input for the next frame, so pacing adds no input lag.
/// </summary>
internal sealed class FramePacer
{
    // A still menu or the pause redraws this often; the first input after a rest waits at most one such frame.
    private const int RestingFps = 15;
    private const int FallbackRefresh = 60;

    private readonly int _refresh;
    private int _target = -1;

    private FramePacer(int refresh) => _refresh = refresh;

    /// <summary>The pacer for the window just opened, at its monitor's refresh rate.</summary>
    public static FramePacer ForWindow()
    {
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // A virtual display may report no rate, or a nonsense one.
        return new FramePacer(refresh is >= 24 and <= 1000 ? refresh : FallbackRefresh);
    }

    /// <summary>Sets the wait for the frame being drawn; call before it ends.</summary>
    public void Pace(bool resting)
    {
        var target = resting ? Math.Min(RestingFps, _refresh) : _refresh;
        if (target != _target)
        {
            _target = target;
            Raylib.SetTargetFPS(target);
        }
    }
}
