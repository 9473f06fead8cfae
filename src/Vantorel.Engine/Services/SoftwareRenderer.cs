namespace Vantorel.Engine;

/// <summary>Tells an OpenGL driver that draws on the processor from one that has a graphics card behind it.</summary>
public static class SoftwareRenderer
{
    // Mesa's llvmpipe, softpipe and swrast, Google's SwiftShader, Windows' and Apple's fall-backs.
    private static readonly string[] Names = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>Whether a GL_RENDERER name is a software one; an unknown renderer (null) is taken for hardware.</summary>
    public static bool Matches(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
        {
            return false;
        }
        foreach (var name in Names)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
