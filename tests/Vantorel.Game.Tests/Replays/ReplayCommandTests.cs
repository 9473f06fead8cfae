/*
 * Runs the headless game through `Run` and checks what a caller sees of the replay command: exit
 * code, output and error text. One recorded round feeds the whole test: its file is replayed as it
 * stands, then re-encoded with another result, then cut short. The later steps therefore need the
 * first run's file and its data folder.
 */
namespace Vantorel.Game.Tests;

public class ReplayCommandTests
{
    private static (int Exit, string Out, string Error) Run(params string[] arguments) => GameProcess.Run(arguments);

    [Fact]
    public void The_replay_command_prints_the_recorded_line_and_verify_tells_a_match_from_a_mismatch_and_a_bad_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantorel-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var played = Run("--headless", "--seed", "8", "--rounds", "1", "--data-dir", dir);
            Assert.Equal(0, played.Exit);
            var file = Assert.Single(Directory.GetFiles(Path.Combine(dir, "replays")));

            var replayed = Run("--headless", "--replay", file, "--verify", "--data-dir", dir);
            Assert.Equal(0, replayed.Exit);
            Assert.Equal(played.Out, replayed.Out);

            // A file that claims another outcome: the run does not come to it.
            var (replay, _) = ReplayFile.Read(file, build: null);
            var forged = Path.Combine(dir, "forged.replay");
            // Re-encoding gives a well-formed file with the same steps; the claimed line just
            // gains a space. The replayed line then differs from it, which must exit with 1, not
            // the 2 of a damaged file.
            File.WriteAllBytes(forged, ReplayFile.Encode(replay!.Header with { Line = replay.Header.Line.Replace("\"round\":1", "\"round\":1 ") }, replay.Ticks, replay.Headings));
            var mismatch = Run("--headless", "--replay", forged, "--verify", "--data-dir", dir);
            Assert.Equal(1, mismatch.Exit);
            Assert.Contains("does not match", mismatch.Error);

            var cut = Path.Combine(dir, "cut.replay");
            File.WriteAllBytes(cut, File.ReadAllBytes(file)[..^40]);
            var damaged = Run("--headless", "--replay", cut, "--verify", "--data-dir", dir);
            Assert.Equal(2, damaged.Exit);
            Assert.Equal("", damaged.Out);
            Assert.Single(damaged.Error.Trim().Split('\n'));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
