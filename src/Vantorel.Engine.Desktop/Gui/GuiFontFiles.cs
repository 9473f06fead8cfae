using System.ComponentModel;
using System.Diagnostics;

namespace Vantorel.Engine.Desktop.Gui;

/// <summary>Font files for the GUI, found through fontconfig. raylib cannot load font collections (.ttc), so they are skipped.</summary>
internal static class GuiFontFiles
{
    public static string? Latin() => Loadable(Run("fc-match", "-f", "%{file}", "DejaVu Sans"));

    /// <summary>A font that has the sample Han characters (打印, as in the console's title), or null.</summary>
    public static string? Cjk()
    {
        var listed = Run("fc-list", ":charset=6253 5370", "file");
        return listed?
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.TrimEnd(':'))
            .Order(StringComparer.Ordinal)
            .Select(Loadable)
            .FirstOrDefault(path => path is not null);
    }

    private static string? Loadable(string? path) =>
        path is not null
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path)
            ? path
            : null;

    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
