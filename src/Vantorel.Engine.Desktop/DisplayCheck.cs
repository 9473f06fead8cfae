using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened here. raylib does not fail gracefully without a usable display: it
/// segfaults inside its GL setup, so this is asked before the window is created.
/// </summary>
public static partial class DisplayCheck
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    /// <summary>The OpenGL renderer's name (GL_RENDERER) as the last check read it, such as "llvmpipe (LLVM 15.0.6, 256 bits)"; null where unknown.</summary>
    public static string? Renderer => GlxContextProbe.Renderer;

    /// <summary>Null when a window can be opened; otherwise a short reason.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null; // other desktops always have a display; only X11 needs asking
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "DISPLAY is not set";
        }
        try
        {
            return AskXServer();
        }
        catch (DllNotFoundException)
        {
            return $"the X11 or OpenGL client libraries ({X11Library}, {GlLibrary}) are missing";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the X11 or OpenGL client libraries are unusable: {e.Message}";
        }
    }

    private static string? AskXServer()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return "cannot open the X display";
        }
        try
        {
            return glXQueryExtension(display, out _, out _) == 0
                ? "X server has no GLX (OpenGL)"
                : GlxContextProbe.WhyNoContext(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(GlLibrary)]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
