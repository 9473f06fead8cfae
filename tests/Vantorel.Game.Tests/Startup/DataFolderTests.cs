/*
 * Checks what the game does when its data folder cannot be used as usual: when a path in it is
 * blocked, it must play on with one complaint, and when another copy holds the folder, it must
 * refuse to start. Both tests run the game as a real process on a temporary folder and judge it by
 * exit code, standard output and standard error.
 */
using System.Diagnostics;

namespace Vantorel.Game.Tests;

public class DataFolderTests
{
    private static (int Exit, string Out, string Error) Run(params string[] arguments) => GameProcess.Run(arguments);

    [Theory]
    [InlineData("folder is a file", "cannot be saved")]
    [InlineData("player.log", "log cannot be written")]
    [InlineData("player-prev.log", "previous log cannot be kept")]
    public void A_data_folder_that_cannot_be_written_still_plays_and_says_so_once(string blocked, string said)
    {
        var root = Directory.CreateTempSubdirectory("vantorel-folder-").FullName;
        var dir = Path.Combine(root, "data");
        try
        {
            if (blocked == "folder is a file")
            {
                File.WriteAllText(dir, "");
            }
            else
            {
                // A folder under the log's name blocks it, since a file cannot be opened for
                // writing where a folder stands.
                Directory.CreateDirectory(Path.Combine(dir, blocked));
                if (blocked == "player-prev.log")
                {
                    // Without a log from an earlier run there would be nothing to keep, and the
                    // blocked name would not come into play.
                    File.WriteAllText(Path.Combine(dir, "player.log"), "last run");
                }
            }
            var (exit, output, error) = Run("--headless", "--seed", "1", "--frames", "120", "--data-dir", dir);
            Assert.Equal(0, exit);
            Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
            // Exactly one line may hold the text, so a complaint repeated during the 120 frames
            // fails here.
            Assert.Single(error.Split('\n'), l => l.Contains(said, StringComparison.Ordinal));
            Assert.Empty(output);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_and_the_first_plays_on()
    {
        var dir = Directory.CreateTempSubdirectory("vantorel-twice-").FullName;
        // A thousand rounds keep this copy busy while the second one is tried.
        using var first = GameProcess.Start("--headless", "--seed", "3", "--rounds", "1000", "--data-dir", dir);
        try
        {
            var deadline = Stopwatch.StartNew();
            // The saved preferences show that the first copy has the folder in use. Starting the
            // second before that could let it take the folder first.
            while (!File.Exists(Path.Combine(dir, "preferences.json")) && deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(10);
            }
            var (exit, output, error) = Run("--headless", "--seed", "4", "--data-dir", dir);
            Assert.Equal(1, exit);
            Assert.Contains("another copy", error, StringComparison.Ordinal);
            Assert.Empty(output);
            Assert.False(first.HasExited);
        }
        finally
        {
            // Killed before the delete, because a running game could still write into the folder;
            // disposing a process object does not end the process.
            GameProcess.Kill(first);
            Directory.Delete(dir, recursive: true);
        }
    }
}
