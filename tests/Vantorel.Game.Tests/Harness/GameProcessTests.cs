using System.Diagnostics;

namespace Vantorel.Game.Tests;

public class GameProcessTests
{
    [Fact]
    public void A_game_that_does_not_end_in_time_is_killed_with_its_children_and_fails_the_test()
    {
        // A shell standing for the game, with a child of its own that would outlive it.
        using var game = GameProcess.Start(new ProcessStartInfo("sh", ["-c", "sleep 600 & echo $!; wait"]));
        var child = int.Parse(game.StandardOutput.ReadLine()!);

        var failure = Assert.Throws<TimeoutException>(() => GameProcess.WaitOrKill(game, TimeSpan.FromMilliseconds(200)));

        Assert.Contains("was killed", failure.Message, StringComparison.Ordinal);
        Assert.True(game.HasExited);
        var waited = Stopwatch.StartNew();
        while (Alive(child) && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
        }
        var outlived = Alive(child);
        if (outlived)
        {
            Process.GetProcessById(child).Kill();
        }
        Assert.False(outlived, "the game's child outlived it");
    }

    // Gone, or dead and waiting for its parent to collect it.
    private static bool Alive(int pid)
    {
        var stat = $"/proc/{pid}/stat";
        try
        {
            var text = File.ReadAllText(stat);
            return text[(text.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (IOException)
        {
            return false;
        }
    }
}
