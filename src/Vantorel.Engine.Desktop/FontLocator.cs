using System.Diagnostics;

namespace Vantorel.Engine.Desktop;

/// <summary>Asks fontconfig which font files could draw a script: its best match first, then every file that has the sample characters.</summary>
internal static class FontLocator
{
    public static IReadOnlyList<string> Candidates(FontScript script)
    {
        var charset = string.Join(' ', script.Sample.EnumerateRunes().Select(r => r.Value.ToString("x")));
        var found = new List<string>();
        found.AddRange(Run("fc-match", "-f", "%{file}", $":lang={script.Language}:charset={charset}:weight=bold"));
        found.AddRange(Run("fc-list", "-f", "%{file}\n", $":charset={charset}:weight=bold"));
        found.AddRange(Run("fc-list", "-f", "%{file}\n", $":charset={charset}"));
        var first = found.FirstOrDefault();
        return found
            .Distinct(StringComparer.Ordinal)
            .OrderByDescending(path => path == first ? 100 : Score(path))
            .ToList();
    }

    /// <summary>raylib loads only .ttf and .otf; collections (.ttc) silently give its built-in font.</summary>
    public static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    // A clean, heavy sans reads best over the arena; serif, mono, slanted and decorative faces last.
    private static int Score(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var score = 0;
        if (name.Contains("Bold", StringComparison.OrdinalIgnoreCase))
        {
            score += 2;
        }
        foreach (var good in (ReadOnlySpan<string>)["Sans", "Gothic", "Dotum", "Loma"])
        {
            if (name.Contains(good, StringComparison.OrdinalIgnoreCase))
            {
                score += 3;
            }
        }
        foreach (var bad in (ReadOnlySpan<string>)["Serif", "Mono", "Batang", "Looped", "Condensed", "Oblique", "Italic", "Light", "Extra", "Display", "UI"])
        {
            if (name.Contains(bad, StringComparison.OrdinalIgnoreCase))
            {
                score -= 5;
            }
        }
        return score;
    }

    private static IEnumerable<string> Run(string program, params string[] arguments)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in arguments)
            {
                info.ArgumentList.Add(argument);
            }
            using var process = Process.Start(info);
            if (process is null)
            {
                return [];
            }
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return []; // fontconfig's tools are not installed
        }
    }
}
