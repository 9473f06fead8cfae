/*
 * Locates the game's built assembly from the test run's own output folder and launches it through
 * the dotnet host with its output streams redirected.
 */
using System.Diagnostics;

namespace Vantorel.Game.Tests;

/// <summary>The built game executable, started as a player would start it.</summary>
internal static class GameProcess
{
    public static string Assembly()
    {
        // tests/Vantorel.Game.Tests/bin/<configuration>/<framework>/ → src/Vantorel/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Five parents up from the framework folder: configuration, bin, test project, tests, then
        // the repository root.
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Vantorel", "bin", configuration, framework, "Vantorel.dll");
    }

    /// <summary>
    /// The caller owns the process and must drain both redirected streams, since a full pipe blocks
    /// the child.
    /// </summary>
    public static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", [Assembly(), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        return Process.Start(start)!;
    }
}
