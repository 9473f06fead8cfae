using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Clears the window's colour, depth and stencil at the start of a frame. raylib clears colour and depth only, and
/// a software renderer keeps the stencil bits of a depth-stencil buffer by reading and writing back every value of
/// it, one at a time: that was 8 % of all its work in a round. Cleared together, it just fills the buffer.
/// </summary>
internal static partial class WindowClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    public static void ToBlack()
    {
        // Elsewhere the window has a GPU driver, for which a masked clear costs nothing.
        if (!OperatingSystem.IsLinux())
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        Rlgl.ClearColor(0, 0, 0, 255);
        glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    // The library GLFW loads for GLX; its entry points go to the thread's current context.
    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
