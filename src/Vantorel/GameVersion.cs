using System.Reflection;

namespace Vantorel;

/// <summary>The game's version, as Directory.Build.props sets it for every project.</summary>
internal static class GameVersion
{
    /// <summary>The version and the source revision it was built from: what a replay must be played by.</summary>
    public static string Build { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string Text { get; } = PlayerVersion();

    private static string PlayerVersion()
    {
        // The build appends the source revision after a '+'; the player's version is the part before it.
        var plus = Build.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? Build : Build[..plus];
    }
}
