/*
 * Starts the game headless in its own process, once for each row of unusable arguments, and checks
 * the exit code and what was written to standard error. A row writes FILE or DIR where it needs a
 * real path, and the test swaps in an empty file or the folder holding it just before the start.
 * Each row makes its own temporary folder and deletes it afterwards, so rows share nothing on
 * disk.
 */
namespace Vantorel.Game.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A row holds the exit code, a part of the expected message and then the arguments. Rows with
    /// 2 expect a refusal; the unknown language expects 0, so that run goes on after its message
    /// and is given only 3 frames.
    /// </summary>
    [Theory]
    [InlineData(2, "--data-dir needs a folder", "--data-dir", "")]
    [InlineData(2, "--screenshot-dir needs a folder", "--screenshot-dir", "")]
    [InlineData(2, "--width takes a whole number from 1 to 8192", "--width", "100000", "--height", "100000")]
    [InlineData(2, "cannot be used as a folder", "--screenshot-dir", "FILE")]
    [InlineData(0, "--lang xx-YY is not a language", "--lang", "xx-YY", "--frames", "3")]
    [InlineData(2, "--mode takes normal or arena, not \"battle\"", "--mode", "battle")]
    [InlineData(2, "--mode chooses the built-in player's mode", "--mode", "arena", "--replay", "FILE")]
    [InlineData(2, "--party takes 2, 3 or 4 players, not \"5\"", "--party", "5")]
    [InlineData(2, "--party takes 2, 3 or 4 players, not \"1\"", "--party", "1")]
    [InlineData(2, "--party seats built-in players", "--party", "2", "--mode", "arena")]
    [InlineData(2, "--party seats built-in players", "--party", "2", "--replay", "FILE")]
    [InlineData(2, "--player takes a player from 1 to 4, not \"5\"", "--replay", "FILE", "--kill-camera", "--player", "5")]
    [InlineData(2, "--player takes a player from 1 to 4, not \"two\"", "--replay", "FILE", "--kill-camera", "--player", "two")]
    [InlineData(2, "--player chooses whose fall the kill camera shows", "--replay", "FILE", "--player", "2")]
    [InlineData(2, "--replay needs a file name", "--replay", "")]
    [InlineData(2, "it is a folder, not a regular file", "--replay", "DIR")]
    [InlineData(2, "is not a replay file", "--replay", "FILE")]
    [InlineData(2, "--online takes HOST:PORT with a port from 1 to 65535, not \"localhost:99999\"", "--online", "localhost:99999", "--code", "ABCDE")]
    [InlineData(2, "--online takes HOST:PORT with a port from 1 to 65535, not \":7777\"", "--online", ":7777", "--code", "ABCDE")]
    [InlineData(2, "--code takes the room's code", "--online", "[::1]:7777", "--code", "AB-CD")]
    [InlineData(2, "--online and --code go together", "--online", "localhost:7777")]
    [InlineData(2, "--online joins a room in the window", "--online", "10.0.0.2:7777", "--code", "abcde")]
    public void Unusable_values_are_said_at_start(int exit, string said, params string[] arguments)
    {
        var dir = Directory.CreateTempSubdirectory("vantorel-line-").FullName;
        try
        {
            var file = Path.Combine(dir, "a-file");
            // Empty but existing, so it serves both as a path that cannot be a folder and as a
            // file that is not a replay.
            File.WriteAllText(file, "");
            // The row's arguments come last, so the row with an empty --data-dir gives that option
            // twice and expects the empty one to be reported. Only an argument that is exactly
            // FILE or DIR is swapped.
            var (code, _, error) = GameProcess.Run(["--headless", "--data-dir", Path.Combine(dir, "data"), .. arguments.Select(a => a switch { "FILE" => file, "DIR" => dir, _ => a })]);
            Assert.Equal(exit, code);
            Assert.Contains(said, error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
