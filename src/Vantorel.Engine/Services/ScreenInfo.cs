namespace Vantorel.Engine;

/// <summary>The drawing surface: its size in pixels and, where the host can, a capture of it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Whether the surface was made with multisampling (smooth edges); fixed when the window opens.</summary>
    public bool Multisampling { get; set; }

    /// <summary>
    /// Set by the game while nothing on the screen needs smooth motion (a still menu, the pause): the host may then
    /// draw only a few frames a second. Headless runs ignore it.
    /// </summary>
    public bool Resting { get; set; }

    /// <summary>
    /// Whether frames are drawn on it at all: the headless game draws none, and work that only serves the picture
    /// (where the camera looks) may then be left undone.
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>Writes the current frame to a PNG file; false when the host cannot. Call at the end of a frame.</summary>
    public Func<string, bool>? CaptureHandler { get; set; }

    /// <summary>
    /// Reads the pixels of the frame just drawn: Width x Height RGB, three bytes a pixel, rows from top to bottom.
    /// Unset where the host has no pixels to give (headless). Call at the end of a frame.
    /// </summary>
    public Func<byte[]>? PixelReader { get; set; }

    public bool CapturePng(string path) => CaptureHandler?.Invoke(path) ?? false;
}
