/*
 * Tests the best score kept per arena in the preference store, under the key "arenaBestScore"
 * followed by the arena's index. The first tests use a bare store; the last boots the game twice
 * on one folder to go through the file.
 */
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

public class ArenaBestScoresTests
{
    [Theory]
    [InlineData(null, 5, true, 5)]
    [InlineData(4, 5, true, 5)]
    [InlineData(5, 5, false, 5)]
    [InlineData(9, 5, false, 9)]
    [InlineData(-3, 0, false, 0)]
    [InlineData(-3, 2, true, 2)]
    public void Only_a_better_score_is_kept(int? stored, int score, bool kept, int best)
    {
        var store = new PreferenceStore();
        if (stored is { } value)
        {
            store.SetInt("arenaBestScore1", value);
        }
        // Only a strictly higher score is recorded. A stored -3 counts as 0, so a score of 0 is
        // not kept but 2 is.
        Assert.Equal(kept, ArenaBestScores.Record(store, 1, score));
        Assert.Equal(best, ArenaBestScores.Best(store, 1));
        Assert.Equal(0, ArenaBestScores.Best(store, 0)); // each arena has its own best
    }

    [Fact]
    public void A_best_stored_as_text_reads_as_none()
    {
        var store = new PreferenceStore();
        store.SetString("arenaBestScore2", "lots");
        Assert.Equal(0, ArenaBestScores.Best(store, 2));
        Assert.True(ArenaBestScores.Record(store, 2, 1));
        Assert.Equal(1, ArenaBestScores.Best(store, 2));
    }

    [Fact]
    public void The_best_is_kept_across_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantorel-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = GameHarness.Boot(dataDir: dir))
            {
                ArenaBestScores.Record(h.Scene.Preferences, 3, 12);
                ArenaBestScores.Record(h.Scene.Preferences, 3, 8);
                h.Step();
            }
            // The first game is disposed by now. The folder was passed in, so the harness left it
            // in place for this boot.
            using var again = GameHarness.Boot(dataDir: dir);
            Assert.Equal(12, ArenaBestScores.Best(again.Scene.Preferences, 3));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
