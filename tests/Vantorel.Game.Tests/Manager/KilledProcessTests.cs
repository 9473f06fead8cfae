/*
 * Starts the game as a separate process, kills it as soon as its preferences file appears, then
 * opens that file in this process to show that the value written just before the kill survived
 * whole.
 */
using System.Diagnostics;
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

public class KilledProcessTests
{
    [Fact]
    public void A_value_saved_just_before_the_game_is_killed_is_on_disk()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantorel-kill-" + Guid.NewGuid().ToString("N"));
        var prefs = Path.Combine(dir, "preferences.json");
        using var game = GameProcess.Start("--headless", "--seed", "3", "--rounds", "1000", "--data-dir", dir);
        try
        {
            // The first frame stamps the first start; kill the game the moment that is on disk.
            var deadline = Stopwatch.StartNew();
            // A game that exits early or never writes ends the wait too; the last assert then
            // fails for want of a login time.
            while (!File.Exists(prefs) && deadline.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
            {
                Thread.Sleep(1);
            }
            GameProcess.Kill(game);
            var store = new PreferenceStore(prefs);
            // A file cut short by the kill would have been moved aside on opening.
            Assert.Null(store.MovedAsideTo);
            Assert.NotEmpty(store.GetString("loginTime"));
        }
        finally
        {
            GameProcess.Kill(game);
            Directory.Delete(dir, recursive: true);
        }
    }
}
