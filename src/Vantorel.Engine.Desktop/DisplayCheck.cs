using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened here, and keeps its connection to the X server open until the window is
/// up. raylib does not fail gracefully without a usable display: it segfaults inside its GL setup, so this is
/// asked before the window is created. Held open, the probe also keeps an X server that resets when its last client
/// leaves (Xvfb under xvfb-run) from resetting just as the window connects.
/// </summary>
public sealed partial class DisplayCheck : IDisposable
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    private IntPtr _display;

    private DisplayCheck(string? reason, IntPtr display)
    {
        WhyNoWindow = reason;
        _display = display;
    }

    /// <summary>The OpenGL renderer's name (GL_RENDERER) as the last check read it, such as "llvmpipe (LLVM 15.0.6, 256 bits)"; null where unknown.</summary>
    public static string? Renderer => GlxContextProbe.Renderer;

    /// <summary>Null when a window can be opened; otherwise a short reason.</summary>
    public string? WhyNoWindow { get; }

    /// <summary>Asks the display; dispose the answer once the window is open (or not wanted).</summary>
    public static DisplayCheck Ask()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayCheck(null, IntPtr.Zero); // other desktops always have a display; only X11 needs asking
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new DisplayCheck("DISPLAY is not set", IntPtr.Zero);
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return new DisplayCheck("cannot open the X display", IntPtr.Zero);
            }
            var reason = glXQueryExtension(display, out _, out _) == 0
                ? "X server has no GLX (OpenGL)"
                : GlxContextProbe.WhyNoContext(display);
            return new DisplayCheck(reason, display);
        }
        catch (DllNotFoundException)
        {
            return new DisplayCheck($"the X11 or OpenGL client libraries ({X11Library}, {GlLibrary}) are missing", IntPtr.Zero);
        }
        catch (EntryPointNotFoundException e)
        {
            return new DisplayCheck($"the X11 or OpenGL client libraries are unusable: {e.Message}", IntPtr.Zero);
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport(X11Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(GlLibrary)]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
