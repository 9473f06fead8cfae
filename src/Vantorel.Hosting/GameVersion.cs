using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantorel.Hosting;

/// <summary>The game's version, as Directory.Build.props sets it for every project.</summary>
public static class GameVersion
{
    private static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// The version, the source revision it was built from and, for the natively compiled package, that it is one:
    /// what a replay must be played by. The package and a JIT build of one revision round floating point apart on
    /// a machine with AVX, so one's replay did not match in the other.
    /// </summary>
    public static string Build { get; } = Informational + (RuntimeFeature.IsDynamicCodeSupported ? "" : ".native");

    public static string Text { get; } = PlayerVersion();

    private static string PlayerVersion()
    {
        // The build appends the source revision after a '+'; the player's version is the part before it.
        var plus = Informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? Informational : Informational[..plus];
    }
}
