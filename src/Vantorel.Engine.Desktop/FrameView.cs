using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>What a draw layer needs to know about the frame being drawn.</summary>
/// <param name="Camera">The camera the world is drawn with.</param>
/// <param name="Width">Window width in pixels.</param>
/// <param name="Height">Window height in pixels.</param>
/// <param name="Seconds">Real seconds since the scene started; keeps animating while the game is paused.</param>
public readonly record struct FrameView(Camera3D Camera, int Width, int Height, float Seconds)
{
    public float Aspect => Width / (float)Math.Max(1, Height);
}
