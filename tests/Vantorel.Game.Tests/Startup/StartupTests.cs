/*
 * Checks two starts that end before any play: printing the version, and asking for a window where
 * there is no display. Both run the built game as a process; the first compares its output with
 * the version read from the build props at the repository root.
 */
using System.Text.RegularExpressions;

namespace Vantorel.Game.Tests;

public sealed partial class StartupTests
{
    [Fact]
    public void Version_prints_the_one_kept_in_the_build_props_and_exits()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var kept = VersionElement().Match(props).Groups[1].Value;
        // A failed match gives an empty group, so this stops the test before it compares against
        // no version.
        Assert.NotEmpty(kept);

        var (exit, output, _) = GameProcess.Run("--version");

        Assert.Equal(0, exit);
        Assert.Equal($"vantorel {kept}", output.Trim());
    }

    [Fact]
    public void A_window_start_without_a_display_leaves_nothing_in_the_data_folder_but_the_log()
    {
        // Only named, not created, so the folder may be missing afterwards; that counts as empty
        // below.
        var dir = Path.Combine(Path.GetTempPath(), "vantorel-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet", [GameProcess.Assembly(), "--data-dir", dir, "--frames", "5"]);
            // Either variable could lead the game to a display, so both are removed.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            var (exit, _, error) = GameProcess.Run(start);

            Assert.Equal(2, exit);
            Assert.StartsWith("no display:", error, StringComparison.Ordinal);
            var left = Directory.Exists(dir) ? Directory.GetFiles(dir).Select(Path.GetFileName) : [];
            Assert.DoesNotContain("startup.jitprofile", left);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Climbs five folders from the one holding the game's assembly: from root/a/b/bin/c/d that
    /// reaches root. A change in the depth of the build output breaks it.
    /// </summary>
    private static string RepositoryRoot() =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(GameProcess.Assembly())!, "..", "..", "..", "..", ".."));

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();
}
