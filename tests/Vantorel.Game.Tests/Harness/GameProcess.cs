using System.Diagnostics;

namespace Vantorel.Game.Tests;

/// <summary>The built game executable, started as a player would start it.</summary>
internal static class GameProcess
{
    /// <summary>Longer than any run a test asks for takes on a loaded machine; a game still running then has hung.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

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

    public static Process Start(params string[] arguments) => Start(new ProcessStartInfo("dotnet", [Assembly(), .. arguments]));

    public static Process Start(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return Process.Start(start)!;
    }

    /// <summary>Runs the game to its end and gives its exit code and what it printed.</summary>
    public static (int Exit, string Out, string Error) Run(params string[] arguments) => Run(new ProcessStartInfo("dotnet", [Assembly(), .. arguments]));

    public static (int Exit, string Out, string Error) Run(ProcessStartInfo start)
    {
        using var game = Start(start);
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        WaitOrKill(game);
        return (game.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Waits for a process to end within <see cref="Limit"/>; one still running then is killed with its children
    /// and this throws, failing the test instead of holding the whole run.
    /// </summary>
    public static void WaitOrKill(Process process) => WaitOrKill(process, Limit);

    public static void WaitOrKill(Process process, TimeSpan limit)
    {
        if (process.WaitForExit(limit))
        {
            return;
        }
        Kill(process);
        throw new TimeoutException($"{process.StartInfo.FileName} {string.Join(' ', process.StartInfo.ArgumentList)} did not end within {limit} and was killed.");
    }

    /// <summary>Ends a process now and waits, within a limit, until it has.</summary>
    public static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        process.WaitForExit(TimeSpan.FromSeconds(30));
    }
}
