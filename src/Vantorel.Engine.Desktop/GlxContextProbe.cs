using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Creates and drops the OpenGL 3.3 core context raylib will ask for. GLX can be present while the client
/// driver is missing or too old; then raylib's own attempt fails and it segfaults right after.
/// </summary>
internal static unsafe partial class GlxContextProbe
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    private static readonly int[] FramebufferAttributes =
    [
        0x8012, 1, // GLX_X_RENDERABLE
        0x8010, 1, // GLX_DRAWABLE_TYPE: GLX_WINDOW_BIT
        0x8011, 1, // GLX_RENDER_TYPE: GLX_RGBA_BIT
        5, 1,      // GLX_DOUBLEBUFFER
        0,
    ];

    // The same, drawable off-screen too, so that the one context can also be made current to read the renderer.
    private static readonly int[] WindowAndPbufferAttributes =
    [
        0x8012, 1, // GLX_X_RENDERABLE
        0x8010, 5, // GLX_DRAWABLE_TYPE: GLX_WINDOW_BIT | GLX_PBUFFER_BIT
        0x8011, 1, // GLX_RENDER_TYPE: GLX_RGBA_BIT
        5, 1,      // GLX_DOUBLEBUFFER
        0,
    ];

    private static readonly int[] ContextAttributes =
    [
        0x2091, 3, // GLX_CONTEXT_MAJOR_VERSION_ARB
        0x2092, 3, // GLX_CONTEXT_MINOR_VERSION_ARB
        0x9126, 1, // GLX_CONTEXT_PROFILE_MASK_ARB: core
        0,
    ];

    private static readonly int[] PbufferAttributes =
    [
        0x8041, 1, // GLX_PBUFFER_WIDTH
        0x8040, 1, // GLX_PBUFFER_HEIGHT
        0,
    ];

    private static bool s_xErrorSeen;

    /// <summary>The OpenGL driver's renderer name (GL_RENDERER) as the last probe read it; null when it could not.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Null when the context can be made on this open display; otherwise why not.</summary>
    /// <remarks>
    /// Making the context current is kept although only the renderer's name is read with it: the driver does
    /// once-per-process work at its first current context, and a window opened after that opens sooner by about as
    /// much as the probe costs.
    /// </remarks>
    public static string? WhyNoContext(IntPtr display)
    {
        Renderer = null;
        var createContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)
            glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (createContext is null)
        {
            return "OpenGL driver cannot create versioned contexts (no glXCreateContextAttribsARB)";
        }
        var screen = XDefaultScreen(display);
        var configs = glXChooseFBConfig(display, screen, WindowAndPbufferAttributes, out var count);
        var offScreen = configs != IntPtr.Zero && count > 0;
        if (!offScreen)
        {
            configs = glXChooseFBConfig(display, screen, FramebufferAttributes, out count);
        }
        if (configs == IntPtr.Zero || count == 0)
        {
            return "X server offers no double-buffered RGBA OpenGL framebuffer";
        }
        var config = *(IntPtr*)configs;
        _ = XFree(configs);
        // Xlib's default error handler would end the process on the failure we are testing for.
        s_xErrorSeen = false;
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnXError);
        try
        {
            IntPtr context;
            fixed (int* attributes = ContextAttributes)
            {
                context = createContext(display, config, IntPtr.Zero, 1, attributes);
            }
            _ = XSync(display, 0);
            if (context == IntPtr.Zero || s_xErrorSeen)
            {
                return "OpenGL 3.3 core context cannot be created (driver missing or too old)";
            }
            if (offScreen)
            {
                Renderer = ReadRenderer(display, config, context);
            }
            glXDestroyContext(display, context);
            _ = XSync(display, 0);
            return null;
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    /// <summary>Makes the context current on a one-pixel off-screen buffer just long enough to ask who renders.</summary>
    private static string? ReadRenderer(IntPtr display, IntPtr config, IntPtr context)
    {
        var buffer = glXCreatePbuffer(display, config, PbufferAttributes);
        _ = XSync(display, 0);
        if (buffer == IntPtr.Zero || s_xErrorSeen)
        {
            return null;
        }
        string? renderer = null;
        if (glXMakeContextCurrent(display, buffer, buffer, context) != 0)
        {
            renderer = Marshal.PtrToStringUTF8(glGetString(0x1F01)); // GL_RENDERER
            _ = glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }
        glXDestroyPbuffer(display, buffer);
        _ = XSync(display, 0);
        return renderer;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        s_xErrorSeen = true;
        return 0;
    }

    [LibraryImport(X11Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11Library)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(X11Library)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11Library)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(GlLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport(GlLibrary)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int[] attributes);

    [LibraryImport(GlLibrary)]
    private static partial void glXDestroyPbuffer(IntPtr display, IntPtr buffer);

    [LibraryImport(GlLibrary)]
    private static partial int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glGetString(int name);
}
