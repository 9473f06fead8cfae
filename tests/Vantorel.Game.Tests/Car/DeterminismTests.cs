namespace Vantorel.Game.Tests;

public class DeterminismTests
{
    /// <summary>
    /// Plays with the built-in player for two minutes of game time, hashing every car's pose at every state change
    /// and at the end; the report of each round completed meanwhile is kept too. A fixed stretch, not "until the
    /// round ends": a duel on the smallest platform can last far longer.
    /// </summary>
    private static (string Report, ulong Hash) PlayRound(ulong seed)
    {
        using var h = GameHarness.Boot(seed);
        var tools = h.Scene.CreateObject("Tools");
        var recorder = tools.AddComponent<RoundRecorder>();
        tools.AddComponent<AutoPlayer>();
        string? report = null;
        var hash = 14695981039346656037UL;
        void Mix(float value)
        {
            hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
        }
        void MixPoses()
        {
            foreach (var car in h.Controller.cars)
            {
                var p = car.Transform.Position;
                var q = car.Transform.Rotation;
                foreach (var v in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                {
                    Mix(v);
                }
            }
        }
        h.Game.StateEntered += _ => MixPoses();
        recorder.RoundCompleted += r => report += r.ToJson();
        h.StepSeconds(120f);
        MixPoses();
        return (report ?? "", hash);
    }

    [Fact]
    public void Two_rounds_with_one_seed_play_out_the_same()
    {
        var first = PlayRound(11);
        var second = PlayRound(11);
        Assert.Equal(first.Report, second.Report);
        Assert.Equal(first.Hash, second.Hash);
        Assert.NotEqual(first.Hash, PlayRound(12).Hash);
    }

    /// <summary>
    /// Separate processes differ in what one process repeats exactly: hash seeds, thread timing, object identities.
    /// Two games started side by side with one seed must still print the same rounds, in either mode.
    /// </summary>
    [Theory]
    [InlineData("normal", 1)]
    [InlineData("arena", 5)]
    [InlineData("party", 2)]
    public void Two_processes_with_one_seed_print_the_same_rounds(string mode, int rounds)
    {
        string Play(string dir)
        {
            string[] choice = mode == "party" ? ["--party", "4"] : ["--mode", mode];
            return GameProcess.Run(["--headless", .. choice, "--seed", "5", "--rounds", rounds.ToString(), "--frames", "60000", "--data-dir", dir]).Out;
        }
        var dirs = new[] { Guid.NewGuid(), Guid.NewGuid() }.Select(g => Path.Combine(Path.GetTempPath(), "vantorel-seed-" + g.ToString("N"))).ToArray();
        try
        {
            var runs = dirs.AsParallel().Select(Play).ToArray();
            var lines = runs[0].Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(rounds, lines.Length);
            Assert.All(lines, line => Assert.Equal(mode == "arena", line.Contains("\"mode\":\"arena\",\"lives\":", StringComparison.Ordinal)));
            Assert.All(lines, line => Assert.Equal(mode == "party", line.Contains("\"mode\":\"party\",\"players\":[{\"slot\":1,", StringComparison.Ordinal)));
            Assert.Equal(runs[0], runs[1]);
        }
        finally
        {
            foreach (var dir in dirs.Where(Directory.Exists))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
