/*
 * Checks what the game loads from its preference store and what it writes back: defaults,
 * corrected values, counters, names, and files that cannot be read or written. Tests place values
 * through presets or lay a file in the data folder, boot, and compare h.Save, the values in use,
 * with the store behind it. A saver changes the store at once, but the file is written at the end
 * of a frame, so a Step comes before a disk read. Keys such as palyerCarSkin must be spelled
 * exactly as stored.
 */
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class SaveManagerTests
{
    [Fact]
    public void A_fresh_store_gives_the_defaults_and_stamps_the_first_start()
    {
        using var h = GameHarness.Boot();
        var s = h.Save;
        Assert.Equal((1, 1, 1, "", false, 0, 0, 0), (s.playerSkin, s.emojiSkin, s.playerLevel, s.playerName, s.disableShake, s.scenesIndex, s.killCount, s.gameModeNormalCount));
        Assert.NotEmpty(s.loginTime);
        // The stamp must be in the store as well as in memory, or the next start would make a new
        // one.
        Assert.Equal(s.loginTime, h.Scene.Preferences.GetString("loginTime"));
    }

    /// <summary>
    /// Only 1 means on. A stored 2 is read as off, yet the store keeps the 2.
    /// </summary>
    [Theory]
    [InlineData("disableShake", 1, 1)]
    [InlineData("disableShake", 2, 0)]
    public void Stored_values_are_read_with_their_corrections(string key, int stored, int expected)
    {
        using var h = GameHarness.Boot(presets: p => p.SetInt(key, stored));
        Assert.Equal(expected, h.Save.disableShake ? 1 : 0);
        Assert.Equal(stored, h.Scene.Preferences.GetInt(key)); // a switch read as off is not written back
    }

    /// <summary>
    /// The level moves to the nearer end of 1 to 35, so 999 gives 35 and -1 gives 1. Skins and
    /// arenas fall back to the first instead: skin 99 gives 1, and arena 14 gives 0, not the last
    /// valid index 3.
    /// </summary>
    [Theory]
    [InlineData("playerCarLevel", 0, 1)]
    [InlineData("playerCarLevel", -1, 1)]
    [InlineData("playerCarLevel", 36, 35)]
    [InlineData("playerCarLevel", 999, 35)]
    [InlineData("playerCarLevel", 35, 35)]
    [InlineData("palyerCarSkin", 0, 1)]
    [InlineData("palyerCarSkin", 99, 1)]
    [InlineData("palyeremojiSkin", -5, 1)]
    [InlineData("palyeremojiSkin", 1000, 1)]
    [InlineData("scenesIndex", -1, 0)]
    [InlineData("scenesIndex", 4, 0)]
    [InlineData("scenesIndex", 14, 0)]
    [InlineData("scenesIndex", 3, 3)]
    public void Values_outside_their_range_are_brought_within_it_said_and_saved(string key, int stored, int expected)
    {
        using var h = GameHarness.Boot(presets: p => p.SetInt(key, stored));
        var s = h.Save;
        // Any key without an arm of its own is compared with the arena index, so a new key in the
        // table needs a new arm.
        var read = key switch
        {
            "playerCarLevel" => s.playerLevel,
            "palyerCarSkin" => s.playerSkin,
            "palyeremojiSkin" => s.emojiSkin,
            _ => s.scenesIndex,
        };
        Assert.Equal(expected, read);
        Assert.Equal(expected, h.Scene.Preferences.GetInt(key));
        // A corrected value is reported exactly once under its key, and a value already in range
        // not at all.
        Assert.Equal(stored == expected ? 0 : 1, h.Warnings.Count(w => w.Contains(key, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_with_values_out_of_range_is_kept_aside_once_and_the_rest_is_used()
    {
        var dir = Directory.CreateTempSubdirectory("vantorel-range-").FullName;
        try
        {
            // Three numbers are out of range (999 becomes 35, 0 becomes 1, -1 becomes 0), while
            // the 40 kills and the name must come through untouched.
            const string stored = """{"Ints":{"playerCarLevel":999,"palyerCarSkin":0,"killCount":40,"scenesIndex":-1},"Strings":{"playerName":"Ana"}}""";
            File.WriteAllText(Path.Combine(dir, "preferences.json"), stored);
            using var h = GameHarness.Boot(dataDir: dir);
            Assert.Equal((35, 1, 40, 0, "Ana"), (h.Save.playerLevel, h.Save.playerSkin, h.Save.killCount, h.Save.scenesIndex, h.Save.playerName));
            Assert.Equal(3, h.Warnings.Count(w => w.Contains("outside", StringComparison.Ordinal)));
            // One copy is kept for all three corrections, and it holds the text as it was before
            // any of them.
            Assert.Equal(stored, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "preferences.json.damaged-*"))));
            h.Step();
            Assert.Equal(35, new PreferenceStore(h.PreferencesPath).GetInt("playerCarLevel"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_second_start_keeps_the_first_login_time_and_everything_saved()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantorel-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            using (var h = GameHarness.Boot(dataDir: dir, presets: p => p.SetString("loginTime", "")))
            {
                first = h.Save.loginTime;
                // The emoji lies outside the basic plane and the name ends in spaces, so a lossy
                // encoding or a trim on the way to disk would show.
                h.Save.SavePlayerName("Zoë 🚗  ");
                // Switching on and off again must leave a stored 0. The default of -1 in the check
                // below tells that from a missing key.
                h.Save.SaveShake(true);
                h.Save.SaveShake(false);
                h.Step();
            }
            using var again = GameHarness.Boot(dataDir: dir);
            Assert.Equal(first, again.Save.loginTime);
            Assert.Equal("Zoë 🚗  ", again.Save.playerName);
            Assert.False(again.Save.disableShake);
            Assert.Equal(0, again.Scene.Preferences.GetInt("disableShake", -1));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_store_file_starts_the_game_with_defaults_and_keeps_the_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantorel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The JSON stops in the middle of a value, as a write cut short would leave it.
            File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\"Ints\":{\"playerCarLevel\":");
            using var h = GameHarness.Boot(dataDir: dir);
            h.Step(10);
            Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
            Assert.Equal(1, h.Save.playerLevel);
            Assert.Single(h.Warnings, w => w.Contains("could not be read", StringComparison.Ordinal));
            var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.damaged-*"));
            Assert.Equal("{\"Ints\":{\"playerCarLevel\":", File.ReadAllText(aside));
            // Moving the damaged file aside must leave the store usable, so a new save has to
            // create a good file in its place.
            h.Save.SavePlayerLevel(4);
            h.Step();
            Assert.Equal(4, new PreferenceStore(h.PreferencesPath).GetInt("playerCarLevel"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Kills_add_up_and_every_saver_writes_its_key_at_once()
    {
        using var h = GameHarness.Boot(presets: p => p.SetInt("killCount", 10));
        // Savers add or replace: the kills go from 10 to 13, the others overwrite. No frame is
        // stepped, so the values must be in the store as soon as each call returns.
        h.Save.SaveKillCount(3);
        h.Save.SavePlayerSkin(4);
        h.Save.SaveEmojiSkin(5);
        h.Save.SaveUid("u-1");
        var p = h.Scene.Preferences;
        Assert.Equal((13, 4, 5, "u-1"), (p.GetInt("killCount"), p.GetInt("palyerCarSkin"), p.GetInt("palyeremojiSkin"), p.GetString("uid")));
    }

    [Fact]
    public void Counters_stop_at_their_largest_value_instead_of_wrapping()
    {
        using var h = GameHarness.Boot(presets: p =>
        {
            // Adding 4 to one below the maximum would wrap to a negative number; the other counter
            // already stands at the maximum.
            p.SetInt("killCount", int.MaxValue - 1);
            p.SetInt("gameModeNormalCount", int.MaxValue);
        });
        h.Save.SaveKillCount(4);
        h.Save.SaveGameModeNormalCountIncrease();
        Assert.Equal((int.MaxValue, int.MaxValue), (h.Save.killCount, h.Save.gameModeNormalCount));
        Assert.Equal(int.MaxValue, h.Scene.Preferences.GetInt("killCount"));
    }

    [Theory]
    [InlineData(17, 16)]
    [InlineData(1_000_000, 16)]
    public void A_stored_name_longer_than_the_name_field_is_cut_to_it_once(int length, int kept)
    {
        // Characters of one and two UTF-16 units alternate, so 17 characters take 9 + 16 = 25
        // units. Counting runes and comparing the start ordinally shows that the cut goes by whole
        // characters and splits no emoji.
        var stored = string.Concat(Enumerable.Range(0, length).Select(i => i % 2 == 0 ? "张" : "🚗"));
        using var h = GameHarness.Boot(presets: p => p.SetString("playerName", stored));
        Assert.Equal(kept, h.Save.playerName.EnumerateRunes().Count());
        Assert.StartsWith(h.Save.playerName, stored, StringComparison.Ordinal);
        Assert.Equal(h.Save.playerName, h.Scene.Preferences.GetString("playerName"));
        Assert.Single(h.Warnings, w => w.Contains("name", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_stops_taking_saves_shows_a_notice_and_saving_resumes_once_it_can()
    {
        // The test moves this clock by hand, so a retry falls due only when it says so.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        using var h = GameHarness.Boot(clock: clock);
        h.TolerateErrors();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // What a full disk does to the next save, as near as a test gets: the folder cannot take the file.
        Directory.Delete(h.DataDir, recursive: true);
        // A file now stands where the folder was, so nothing can be created below that path.
        File.WriteAllText(h.DataDir, "");
        h.Save.SaveKillCount(5);
        h.Step(2); // saved at the end of one frame, told in the next
        var notice = h.Find("HUD").GetComponent<HUDUI>()!.failObj!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal("Cannot save progress", notice.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Single(h.ToleratedErrors, e => e.Contains("cannot be saved", StringComparison.Ordinal));
        // Frames pass but the clock stands still, so the wait for the next try does not run out.
        h.Step(30);
        File.Delete(h.DataDir);
        Directory.CreateDirectory(h.DataDir);
        clock.Advance(TimeSpan.FromSeconds(1)); // a failing save is tried again once a second
        h.Step();
        // SaveKillCount was not called again: the value from the failed save was held and written
        // by the retry.
        Assert.Equal(5, new PreferenceStore(h.PreferencesPath).GetInt("killCount"));
        Assert.Equal(GameState.GameStatePlaying, h.Game.gameState);
    }

    [Theory]
    [InlineData("palyerCarSkin", int.MaxValue)]
    [InlineData("palyerCarSkin", -5)]
    [InlineData("palyeremojiSkin", 0)]
    [InlineData("palyeremojiSkin", int.MinValue)]
    [InlineData("playerCarLevel", -1)]
    [InlineData("playerCarLevel", int.MaxValue)]
    [InlineData("scenesIndex", -3)]
    [InlineData("killCount", int.MinValue)]
    public void No_stored_number_stops_the_game(string key, int stored)
    {
        using var h = GameHarness.Boot(presets: p => p.SetInt(key, stored));
        // A loss and then a win take the level in both directions from the corrected value; a
        // count of 2 means both rounds ran to their end.
        h.PlayRound(() => h.KnockOutPlayer());
        h.PlayRound(() => h.KnockOutOpponents());
        Assert.Equal(2, h.Save.gameModeNormalCount);
    }
}
