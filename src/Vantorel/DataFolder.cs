using Vantorel.Engine;

namespace Vantorel;

/// <summary>Where the game keeps its saved data: --data-dir, else the folder each desktop keeps for it.</summary>
internal static class DataFolder
{
    /// <summary>The folder, always an absolute path, and a line for the player when there is no home folder to keep it in.</summary>
    public static (string Path, string? Warning) Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrEmpty(fromCommandLine))
        {
            return (Path.GetFullPath(fromCommandLine), null);
        }
        if (OperatingSystem.IsWindows())
        {
            // Where Windows programs keep per-user data that does not roam: %LOCALAPPDATA%.
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.IsPathFullyQualified(local)
                ? (Path.Combine(local, "Vantorel"), null)
                : Fallback("there is no local application data folder");
        }
        // HOME, or the account's home folder when HOME is not set.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        var hasHome = Path.IsPathRooted(home) && Directory.Exists(home);
        if (OperatingSystem.IsMacOS() && hasHome)
        {
            // Where macOS programs keep their own files: ~/Library/Application Support.
            return (Path.Combine(home, "Library", "Application Support", "Vantorel"), null);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        if (!OperatingSystem.IsMacOS() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return (Path.Combine(xdg, "vantorel"), null);
        }
        if (hasHome)
        {
            return (Path.Combine(home, ".local", "share", "vantorel"), null);
        }
        // Never a path relative to where the game happens to be started: progress would seem lost from elsewhere.
        var variable = Environment.GetEnvironmentVariable("HOME");
        return Fallback(
            !string.IsNullOrEmpty(variable) && !Path.IsPathRooted(variable) ? $"HOME is {variable}, not an absolute path"
            : !string.IsNullOrEmpty(variable) ? $"HOME names {variable}, which does not exist"
            : string.IsNullOrEmpty(home) ? "HOME is not set and the account has no home folder"
            : $"HOME is not set and the account's home folder {home} does not exist");
    }

    private static (string, string) Fallback(string why)
    {
        var temporary = Path.GetTempPath();
        temporary = Path.IsPathRooted(temporary) ? temporary : "/tmp";
        var folder = Path.Combine(temporary, $"vantorel-{Environment.UserName}");
        if (!PrivateFolder.TryMake(folder))
        {
            // Someone else's folder or a link under the name: a new folder of this run's own instead.
            var fresh = Directory.CreateTempSubdirectory("vantorel-").FullName;
            return (fresh, $"no home folder ({why}), and {folder} is not this user's own; saved data goes to {fresh} for this run only: set HOME or give --data-dir.");
        }
        return (folder, $"no home folder ({why}); saved data goes to {folder}, which the system may empty: set HOME or give --data-dir.");
    }
}
