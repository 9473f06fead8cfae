using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop.Tests;

public sealed class SoftwareTextureFilterTests
{
    [Fact]
    public void Brilinear_is_asked_for_unless_the_player_set_the_drivers_options()
    {
        if (!OperatingSystem.IsLinux() || NativeVariable() is not null)
        {
            return;
        }
        Environment.SetEnvironmentVariable("GALLIVM_PERF", "nopt");
        SoftwareTextureFilter.PreferBrilinear();
        Environment.SetEnvironmentVariable("GALLIVM_PERF", null);
        Assert.Null(NativeVariable()); // .NET's copy said the player chose; the driver's was left alone

        SoftwareTextureFilter.PreferBrilinear();
        Assert.Equal("brilinear", NativeVariable());
    }

    // What the driver reads: the C library's environment, not .NET's copy of it.
    private static string? NativeVariable() => Marshal.PtrToStringUTF8(getenv("GALLIVM_PERF"));

    [DllImport("libc.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr getenv(string name);
}
