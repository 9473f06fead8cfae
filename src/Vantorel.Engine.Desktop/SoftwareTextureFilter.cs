namespace Vantorel.Engine.Desktop;

/// <summary>
/// Mesa's software renderer (llvmpipe) samples two mipmap levels for every pixel of a trilinearly filtered texture;
/// with its "brilinear" option it samples one wherever the level is close to a whole one, and blends two only between.
/// In a round at 1920 x 1080 that is 4 % of the whole frame's work, and the pictures differ from trilinear's by at most
/// a few levels in a pixel (PSNR 53 dB). Other drivers do not read the variable.
/// </summary>
public static class SoftwareTextureFilter
{
    private const string Variable = "GALLIVM_PERF";

    /// <summary>
    /// Asks for brilinear filtering unless the player set the driver's options themselves. Call it before other
    /// threads start (see <see cref="NativeEnvironment"/>) and before anything opens the display: the driver reads
    /// the variable once, when it first makes a context.
    /// </summary>
    public static void PreferBrilinear()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null)
        {
            return;
        }
        NativeEnvironment.SetIfUnset(Variable, "brilinear");
    }
}
