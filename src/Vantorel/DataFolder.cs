namespace Vantorel;

/// <summary>Where the game keeps its saved data: --data-dir, else the folder each desktop keeps for it.</summary>
internal static class DataFolder
{
    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrEmpty(fromCommandLine))
        {
            return Path.GetFullPath(fromCommandLine);
        }
        if (OperatingSystem.IsWindows())
        {
            // Where Windows programs keep per-user data that does not roam: %LOCALAPPDATA%.
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Vantorel");
        }
        if (OperatingSystem.IsMacOS())
        {
            // Where macOS programs keep their own files: ~/Library/Application Support.
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Vantorel");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "vantorel");
    }
}
