using System.Reflection;

namespace Vantorel;

/// <summary>The build this executable is: its informational version, which carries the source revision.</summary>
internal static class GameBuild
{
    public static string Id { get; } =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
