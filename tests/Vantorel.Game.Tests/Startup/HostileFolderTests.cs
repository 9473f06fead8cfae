/*
 * Puts pipes, devices, folders and links where the game expects its own files, then checks its
 * exit code, its messages and what is left on disk. Each test prepares _dir and calls Run, which
 * starts the real game, collects both output streams and fails if it has not ended after 60
 * seconds. The last test passes Run a callback as well, because it has to change the environment
 * and working folder of the process.
 */
using System.Diagnostics;

namespace Vantorel.Game.Tests;

/// <summary>Data folders left as a hostile user or a killed game leaves them: the game starts, plays and says what it found.</summary>
public sealed class HostileFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case, theory rows included, begins
    /// with an empty folder of its own and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vantorel-hostile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Exit, string Out, string Error, TimeSpan Took) Run(params string[] arguments) => Run(null, arguments);

    private static (int Exit, string Out, string Error, TimeSpan Took) Run(Action<ProcessStartInfo>? setUp, params string[] arguments)
    {
        var took = Stopwatch.StartNew();
        var start = new ProcessStartInfo("dotnet", [GameProcess.Assembly(), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Called after the arguments and redirection are set and before the start, the last moment
        // at which the environment can still be changed.
        setUp?.Invoke(start);
        using var game = Process.Start(start)!;
        // Both streams are read at the same time and before the wait. A game that filled the pipe
        // of an unread stream would block on its write and never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        // Opening a named pipe that has no writer blocks the reader, so a game that tried it would
        // hang here until the limit.
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill();
            Assert.Fail("the game hung");
        }
        return (game.ExitCode, output.Result, error.Result, took.Elapsed);
    }

    [Fact]
    public void Pipes_and_devices_in_place_of_its_files_are_never_read_and_a_kill_leaves_nothing_at_the_next_start()
    {
        NotAFile.Make(Path.Combine(_dir, "preferences.json"), NotAFile.LinkToZero);
        NotAFile.Make(Path.Combine(_dir, "ads.json"), NotAFile.Pipe);
        var replays = Path.Combine(_dir, "replays");
        NotAFile.Make(Path.Combine(replays, "20260101-000000-000-1-r1.replay"), NotAFile.Pipe);
        // What a kill in the middle of a write leaves: a temporary file an hour old, a run written to be watched.
        var leftover = Path.Combine(replays, "20260101-000000-000-1-r2.replay.1-0a.tmp");
        File.WriteAllBytes(leftover, [1, 2, 3]);
        // Age decides for temporary files: this one is set two hours back and must go, while the
        // fresh one below keeps its present time and must stay.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-2));
        var fresh = Path.Combine(replays, "20260101-000000-000-1-r3.replay.1-0b.tmp");
        File.WriteAllBytes(fresh, [1, 2, 3]);
        // Just written and still expected to go, so age does not spare this one.
        var watching = Path.Combine(replays, "watching-1.partial");
        File.WriteAllBytes(watching, [1, 2, 3]);
        // Lies in the data folder itself, so the clean-up has to cover more than the replays
        // folder.
        var identifier = Path.Combine(_dir, "device-id.1-0c.tmp");
        File.WriteAllBytes(identifier, [1, 2, 3]);
        File.SetLastWriteTimeUtc(identifier, DateTime.UtcNow.AddHours(-2));

        var (exit, output, error, _) = Run("--headless", "--seed", "5", "--rounds", "1", "--data-dir", _dir);

        Assert.Equal(0, exit);
        Assert.Contains("\"round\":1", output, StringComparison.Ordinal);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line must hold both the file name and the reason, and only one line may.
        Assert.Single(lines, l => l.Contains("preferences.json", StringComparison.Ordinal) && l.Contains("a device, not a regular file", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("ads.json", StringComparison.Ordinal) && l.Contains("a named pipe, not a regular file", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Unhandled", StringComparison.Ordinal));
        Assert.False(File.Exists(leftover));
        Assert.False(File.Exists(watching));
        Assert.False(File.Exists(identifier));
        Assert.True(File.Exists(fresh), "a temporary file younger than any write could be another process's write in progress");
        Assert.True(File.Exists(Path.Combine(_dir, "preferences.json")), "the store saves again in its own file");
    }

    [Fact]
    public void A_pipe_given_as_a_replay_is_refused_with_one_line_at_once()
    {
        var pipe = Path.Combine(_dir, "round.replay");
        NotAFile.Make(pipe, NotAFile.Pipe);
        var (exit, output, error, took) = Run("--headless", "--replay", pipe, "--verify", "--data-dir", _dir);
        Assert.Equal(2, exit);
        Assert.Empty(output);
        // Compares the whole of standard error, so a second line or a stack trace would fail it
        // too.
        Assert.Equal($"vantorel: cannot read the replay {pipe}: it is a named pipe, not a regular file", error.Trim());
        // Half of the limit in Run, so a refusal that comes only after a long wait fails as well.
        Assert.True(took < TimeSpan.FromSeconds(30), $"took {took}");
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_refuses_the_start_with_one_line_naming_it()
    {
        var lockFile = Path.Combine(_dir, "vantorel.lock");
        // A folder under the lock's name makes opening it as a file fail, with no other copy
        // running.
        Directory.CreateDirectory(lockFile);
        var (exit, output, error, _) = Run("--headless", "--seed", "5", "--frames", "60", "--data-dir", _dir);
        Assert.Equal(1, exit);
        Assert.Empty(output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"vantorel: the lock file {lockFile} cannot be opened", line, StringComparison.Ordinal);
        // No preferences were saved, so the refusal came before the game wrote its own data.
        Assert.False(File.Exists(Path.Combine(_dir, "preferences.json")));
    }

    /// <summary>
    /// In the first row HOME names a folder that does not exist, in the second it is the relative
    /// path "home", and in the third it is missing again while the fallback path is already a link
    /// to another folder.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("relative")]
    [InlineData("fallback is a link")]
    public void Without_a_home_folder_the_data_goes_to_a_private_absolute_folder_and_that_is_said(string home)
    {
        var temporary = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        var workingDirectory = Directory.CreateDirectory(Path.Combine(_dir, "cwd")).FullName;
        var fallback = Path.Combine(temporary, $"vantorel-{Environment.UserName}");
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        if (home == "fallback is a link")
        {
            Directory.CreateSymbolicLink(fallback, elsewhere);
        }
        var (exit, _, error, _) = Run(start =>
        {
            start.WorkingDirectory = workingDirectory;
            start.Environment["HOME"] = home == "relative" ? "home" : Path.Combine(_dir, "no-such-home");
            // A value inherited from the test run could supply a data folder without HOME. TMPDIR
            // then keeps the fallback inside this test's own folder.
            start.Environment.Remove("XDG_DATA_HOME");
            start.Environment["TMPDIR"] = temporary;
        }, "--headless", "--seed", "5", "--frames", "60");
        Assert.Equal(0, exit);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("no home folder", StringComparison.Ordinal));
        // A relative HOME taken as it stands would resolve to "home" under the working folder and
        // leave an entry here.
        Assert.Empty(Directory.GetFileSystemEntries(workingDirectory));
        // Data written through the planted link would land here.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        var used = Directory.GetFiles(temporary, "preferences.json", SearchOption.AllDirectories).Select(Path.GetDirectoryName).Single()!;
        Assert.Contains(used, line, StringComparison.Ordinal);
        // The first two rows must use the fallback path itself; with the link planted there, the
        // data must be in another folder under the temporary one.
        Assert.Equal(home != "fallback is a link", used == fallback);
    }
}
