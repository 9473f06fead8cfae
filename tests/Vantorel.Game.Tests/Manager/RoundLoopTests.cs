/*
 * Plays whole rounds through a booted game, from the menu through countdown and play to the result
 * and back, and checks what a round leaves behind: level, arena, kills, round count and ad. Tests
 * end a round by knocking out the opponents for a win or the player for a loss. PlayRound runs on
 * to the menu, while PlayRoundToResult stops at the result, which decides what can still be read
 * afterwards. Handlers on StateEntered record values at the very moment a state changes. Disk
 * checks open a new PreferenceStore on the file.
 */
using Vantorel.Engine.Advertising;

namespace Vantorel.Game.Tests;

public class RoundLoopTests
{
    /// <summary>
    /// Nine spawn points give nine opponents, so with the player a round has ranks 1 to 10.
    /// </summary>
    private static GameHarness Boot(int level = 1, int templates = 1, int spawnPoints = 9, ulong seed = 7) =>
        GameHarness.Boot(
            seed,
            presets: p => p.SetInt("playerCarLevel", level),
            configure: g => g.levelScenes = TestArenas.Several(templates, spawnPoints));

    /// <summary>
    /// Going from 5 to 6 enters a new grade and pulses, while 6 to 7 stays inside one. Level 35 is
    /// the top: a win there changes nothing, so there is no pulse either.
    /// </summary>
    [Theory]
    [InlineData(5, 6, true)]
    [InlineData(6, 7, false)]
    [InlineData(10, 11, true)]
    [InlineData(35, 35, false)]
    public void A_win_climbs_one_level_and_pulses_the_badge_only_into_a_new_grade(int level, int expected, bool pulse)
    {
        using var h = Boot(level);
        h.PlayRound(() => h.KnockOutOpponents());
        Assert.Equal(expected, h.Save.playerLevel);
        Assert.Equal(expected, h.Scene.Preferences.GetInt("playerCarLevel"));
        var menu = h.Ui.activeUIList.Single().GetComponent<WaitingUI>()!;
        var ads = h.Scene.Ads;
        h.StepUntil(() => ads.ActiveOverlay is { CloseAvailable: true });
        // The ad is left open for longer than the pulse would need, so a pulse that started under
        // it would show here.
        h.StepSeconds(1.5f);
        Assert.Equal(1f, menu.levelBox!.Transform.LocalScale.X); // not under the ad, where nobody sees it
        ads.ActiveOverlay!.Close();
        h.StepSeconds(1.2f); // the pulse swells from 1 s to 1.25 s after the ad closes
        Assert.Equal(pulse, menu.levelBox!.Transform.LocalScale.X > 1.2f);
        // The flag must be down whether or not the badge pulsed, or a later menu could take it for
        // a new climb.
        Assert.False(h.Game.levelUP);
    }

    [Theory]
    [InlineData(8, 3, 4, 8)]  // three opponents left: rank 4 keeps the level
    [InlineData(8, 4, 5, 7)]  // four left: rank 5 drops one
    [InlineData(1, 8, 9, 1)]  // never below level 1
    public void A_loss_keeps_or_drops_the_level_by_rank(int level, int opponentsLeft, int rank, int expected)
    {
        using var h = Boot(level);
        var ranks = new List<int>();
        // A list is kept instead of one value so that entering the result state twice would fail
        // as well.
        h.Game.StateEntered += s =>
        {
            if (s == GameState.GameStateResult)
            {
                ranks.Add(h.Game.GetRank());
            }
        };
        h.PlayRoundToResult(() =>
        {
            // The opponents must go first, because knocking out the player ends the round. The
            // rank is the opponents still standing plus one: 3 left gives rank 4.
            h.KnockOutOpponents(leaving: opponentsLeft);
            h.KnockOutPlayer();
        });
        Assert.Equal([rank], ranks);
        Assert.Equal(expected, h.Save.playerLevel);
        Assert.False(h.Game.victoryCm!.ActiveSelf);
    }

    [Fact]
    public void A_lost_round_goes_from_play_straight_to_the_result()
    {
        using var h = Boot();
        var states = new List<GameState>();
        h.Game.StateEntered += states.Add;
        h.PlayRound(() => h.KnockOutPlayer());
        // The list is compared whole, so a Victory between play and result or a state entered
        // twice would fail. It starts at the countdown because the menu reached at boot raises
        // nothing once the handler is attached.
        Assert.Equal([GameState.GameStateReadying, GameState.GameStatePlaying, GameState.GameStateResult, GameState.GameStateWaiting], states);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Consecutive_rounds_never_repeat_an_arena_when_there_is_a_choice(int templates)
    {
        using var h = Boot(templates: templates, spawnPoints: 2);
        // The arena chosen at boot is the first entry, so six rounds give seven entries and six
        // neighbouring pairs to compare.
        var arenas = new List<int> { h.Save.scenesIndex };
        for (var round = 0; round < 6; round++)
        {
            h.PlayRound(() => h.KnockOutOpponents());
            arenas.Add(h.Save.scenesIndex);
            // The saved index and the arena really loaded must agree, not just the numbers among
            // themselves.
            Assert.Equal($"TestArena{h.Save.scenesIndex}", h.Game.scene!.Name);
        }
        if (templates == 1)
        {
            Assert.All(arenas, a => Assert.Equal(0, a));
        }
        else
        {
            // Zipping the list with itself shifted by one pairs each arena with the next. With two
            // templates this forces strict alternation, such as 0, 1, 0, 1.
            Assert.All(arenas.Zip(arenas.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
            Assert.All(arenas, a => Assert.InRange(a, 0, templates - 1));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rounds_kills_are_saved_before_the_victory_or_result_screen(bool win)
    {
        using var h = BootWithKills(10);
        int? savedAtScreen = null;
        h.Game.StateEntered += s =>
        {
            if (s is GameState.GameStateVictory or GameState.GameStateResult)
            {
                // Only the first screen counts. A win enters Victory and then Result, and taking
                // the later value would hide a save that came too late for Victory.
                savedAtScreen ??= h.Scene.Preferences.GetInt("killCount");
            }
        };
        h.PlayRoundToResult(() =>
        {
            var victims = h.Controller.cars.Take(3).Select(c => c.GetComponent<Car>()!.carInfoItem!);
            // The kills are put straight into the round's list. The total must be exactly 10 + 3 =
            // 13, so the knockouts below add none of their own.
            h.Controller.killCarInfoList.AddRange(victims);
            if (win)
            {
                h.KnockOutOpponents();
            }
            else
            {
                h.KnockOutPlayer();
            }
        });
        Assert.Equal(13, savedAtScreen);
        Assert.Equal(13, h.Save.killCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rounds_level_arena_kills_and_count_reach_the_disk_in_one_save(bool win)
    {
        using var h = GameHarness.Boot(7, presets: p => p.SetInt("playerCarLevel", 8), configure: g => g.levelScenes = TestArenas.Several(2, 9));
        (int, int, int, int) OnDisk()
        {
            // A new store reads the file itself; the game's own store already shows values that
            // have not reached the disk.
            var p = new Vantorel.Engine.PreferenceStore(h.PreferencesPath);
            return (p.GetInt("playerCarLevel"), p.GetInt("scenesIndex"), p.GetInt("killCount"), p.GetInt("gameModeNormalCount"));
        }
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // One more frame lets anything saved on entering play reach the disk before the starting
        // state is read.
        h.Step();
        var before = OnDisk();
        h.Controller.killCarInfoList.Add(h.Controller.cars[0].GetComponent<Car>()!.carInfoItem!);
        if (win)
        {
            h.KnockOutOpponents();
        }
        else
        {
            h.KnockOutPlayer();
        }
        // From level 8 a win gives 9, and a loss with all nine opponents left is rank 10 and gives
        // 7. With two arenas the index must flip, hence 1 minus the old one. One kill and one
        // round complete the expected state.
        var seen = new List<(int, int, int, int)>();
        h.StepUntil(() =>
        {
            // The wait condition doubles as a probe: it reads the file each time it is asked, so a
            // half-finished save between frames would be caught.
            seen.Add(OnDisk());
            return h.Game.gameState == GameState.GameStateResult;
        });
        // The frame that entered the result may not have saved yet when the probe read the file,
        // so one more is stepped and read.
        h.Step();
        seen.Add(OnDisk());
        // Only ever the state before the round's end or the whole state after it, never a part of it.
        Assert.Equal([before, (win ? 9 : 7, 1 - before.Item2, 1, 1)], seen.Distinct());
    }

    [Fact]
    public void Every_round_shows_one_interstitial_and_counts_once()
    {
        using var h = Boot();
        var ads = h.Scene.Ads;
        // The manager's first request at 15 s loads afresh over a loaded ad; a round ending just then gets none.
        h.StepSeconds(16f);
        for (var round = 1; round <= 3; round++)
        {
            h.PlayRound(() => h.KnockOutPlayer());
            // The round is already counted here, before its ad has been closed.
            Assert.Equal(round, h.Scene.Preferences.GetInt("gameModeNormalCount"));
            h.StepUntil(() => ads.ActiveOverlay is { CloseAvailable: true });
            Assert.Equal(AdKind.Interstitial, ads.ActiveOverlay!.Kind);
            ads.ActiveOverlay.Close();
            // A few frames after closing, no second ad may have followed the first.
            h.Step(5);
            Assert.Null(ads.ActiveOverlay);
        }
    }

    [Fact]
    public void The_network_fills_the_break_after_a_round_only_as_its_settings_allow()
    {
        var dataDir = Directory.CreateTempSubdirectory("vantorel-adcap-").FullName;
        try
        {
            // The settings file has to be in the folder before the game boots with the cap turned
            // on.
            File.WriteAllText(Path.Combine(dataDir, AdSettings.FileName), """{"interstitialEverySeconds": 30}""");
            using var h = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 9), dataDir: dataDir, adCap: true);
            var ads = h.Scene.Ads;
            h.StepSeconds(16f);
            var shown = new List<bool>();
            foreach (var seconds in new[] { 10f, 25f, 25f })
            {
                h.PlayRound(() =>
                {
                    // Cars held still cannot knock each other out, so the round lasts the chosen
                    // time and ends with the player's knockout.
                    h.HoldCarsStill();
                    h.StepSeconds(seconds);
                    h.KnockOutPlayer();
                });
                // A fixed wait is used because some rounds are meant to show no ad, and waiting
                // for an overlay would then never succeed.
                h.StepSeconds(0.5f);
                shown.Add(ads.ActiveOverlay is { Kind: AdKind.Interstitial });
                // An ad that came up is closed before the next round, so what is seen after that
                // round is its own.
                if (ads.ActiveOverlay is { } overlay)
                {
                    h.StepUntil(() => overlay.CloseAvailable);
                    overlay.Close();
                    h.Step(5);
                }
            }
            // Under 20 s: none; 35 s of play: one; 25 s since it: none. Every round is still counted.
            Assert.Equal([false, true, false], shown);
            Assert.Equal(3, h.Scene.Preferences.GetInt("gameModeNormalCount"));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Countdown_and_victory_last_three_seconds_and_the_menu_waits_for_play()
    {
        using var h = Boot();
        var entered = new Dictionary<GameState, double>();
        // The scene's own time is recorded, not the real clock, so the speed of the machine does
        // not matter.
        h.Game.StateEntered += s => entered[s] = h.Scene.Time.TimeExact;
        // Frames pass without input to show that the menu does not start a round by itself; the
        // result screen gets the same check at the end.
        h.Step(600);
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // The last argument is a number of decimal places, which leaves room for the length of a
        // frame.
        Assert.Equal(3.0, entered[GameState.GameStatePlaying] - entered[GameState.GameStateReadying], 2);
        h.KnockOutOpponents();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        Assert.Equal(3.0, entered[GameState.GameStateResult] - entered[GameState.GameStateVictory], 2);
        Assert.False(h.Game.victoryCm!.ActiveSelf);
        h.Step(600);
        Assert.Equal(GameState.GameStateResult, h.Game.gameState);
    }

    [Fact]
    public void The_victory_camera_is_on_only_while_the_victory_lasts()
    {
        using var h = Boot();
        var activeAt = new Dictionary<GameState, bool>();
        // Read inside the handler, the camera must already be on when Victory is announced and
        // already off when Result is.
        h.Game.StateEntered += s => activeAt[s] = h.Game.victoryCm!.ActiveSelf;
        h.PlayRound(() => h.KnockOutOpponents());
        Assert.True(activeAt[GameState.GameStateVictory]);
        Assert.False(activeAt[GameState.GameStateResult]);
    }

    [Fact]
    public void Reload_during_play_drops_the_round_and_returns_to_a_fresh_menu()
    {
        using var h = Boot(level: 8);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // Kept so that the old arena can still be asked whether it was destroyed once the game has
        // moved to a new one.
        var oldArena = h.Game.scene!;
        // A kill that the dropped round must not pass on: the saved count has to stay at 0.
        h.Controller.killCarInfoList.Add(new CarInfoItem());
        h.KnockOutPlayer(); // the old round would end with a loss of rank 10 if it went on
        h.Game.DebugReload();
        // No frame is stepped in between, so the reload must reach the menu within the call
        // itself.
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
        // Gives the dropped round time to do harm if any of it still ran: it would lower the level
        // to 7, add a kill, count a round or show an ad.
        h.Step(120);
        Assert.True(oldArena.IsDestroyed);
        Assert.Single(h.Scene.Roots, r => r.GetComponent<CarsController>() is not null);
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
        Assert.Equal(8, h.Save.playerLevel);
        Assert.Equal(0, h.Save.killCount);
        Assert.Null(h.Scene.Ads.ActiveOverlay);
        Assert.Equal(0, h.Save.gameModeNormalCount);
        // A full round after the reload shows that the new menu is usable and that a win still
        // climbs from the untouched level 8.
        h.PlayRound(() => h.KnockOutOpponents());
        Assert.Equal(9, h.Save.playerLevel);
    }

    [Fact]
    public void An_arena_without_spawn_points_is_won_as_soon_as_play_starts()
    {
        // Without spawn points there are no opponents, so the condition for a win holds from the
        // first moment and the test knocks nobody out.
        using var h = Boot(spawnPoints: 0);
        var states = new List<GameState>();
        h.Game.StateEntered += states.Add;
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateVictory);
        Assert.Equal([GameState.GameStateReadying, GameState.GameStatePlaying, GameState.GameStateVictory], states);
    }

    private static GameHarness BootWithKills(int presetKills) =>
        GameHarness.Boot(7, presets: p => p.SetInt("killCount", presetKills), configure: g => g.levelScenes = TestArenas.Several(1, 9));

    [Fact]
    public void A_fault_inside_a_round_is_logged_and_the_game_starts_over_at_the_menu()
    {
        using var h = Boot();
        // Has to come before the fault, since the test reads the logged error from the list this
        // call makes available.
        h.TolerateErrors();
        // Limits the fault to the first result screen, so the next round can finish cleanly and
        // reset the fault count.
        var thrown = false;
        h.Game.StateEntered += s =>
        {
            if (s == GameState.GameStateResult && !thrown)
            {
                thrown = true;
                throw new InvalidOperationException("a screen broke");
            }
        };
        h.PlayRoundToResult(() => h.KnockOutPlayer());
        // Nobody presses Continue, so only the game's own recovery can reach the menu, and it has
        // ten frames to do so.
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting, maxFrames: 10);
        Assert.Contains(h.ToleratedErrors, e => e.StartsWith("Error:", StringComparison.Ordinal) && e.Contains("a screen broke", StringComparison.Ordinal));
        Assert.Equal(1, h.Game.FaultsSinceLastRound); // what an unattended run counts before it gives up
        h.PlayRound(() => h.KnockOutPlayer());
        // The round that broke on its result screen had ended, and was counted with its results.
        Assert.Equal(2, h.Save.gameModeNormalCount);
        Assert.Equal(0, h.Game.FaultsSinceLastRound);
    }

    [Fact]
    public void Ad_settings_that_are_not_text_leave_the_rounds_running()
    {
        var dir = Directory.CreateTempSubdirectory("vantorel-ads-").FullName;
        // The byte 0xE9 opens a three-byte UTF-8 sequence, but a quote follows it, so the file is
        // not valid UTF-8 although the JSON around it is well formed.
        File.WriteAllBytes(Path.Combine(dir, AdSettings.FileName), [.. "{\"channel\": \"caf"u8, 0xE9, .. "\"}"u8]);
        using var h = GameHarness.Boot(7, dataDir: dir, configure: g => g.levelScenes = TestArenas.Several(1, 9));
        h.PlayRound(() => h.KnockOutPlayer());
        h.PlayRound(() => h.KnockOutPlayer());
        Assert.Equal(2, h.Save.gameModeNormalCount);
        // Two rounds were played, yet the bad file may be reported only once.
        Assert.Single(h.Warnings, w => w.Contains(AdSettings.FileName, StringComparison.Ordinal));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_round_is_reported_only_once_its_count_is_on_disk()
    {
        using var h = Boot();
        var recorder = h.Scene.CreateObject("Tools").AddComponent<RoundRecorder>();
        var onDisk = new List<(int Round, int Counted)>();
        // The file is read inside the event. A report sent ahead of the save would pair round 1
        // with a count of 0.
        recorder.RoundCompleted += r => onDisk.Add((r.Round, new Vantorel.Engine.PreferenceStore(h.PreferencesPath).GetInt("gameModeNormalCount")));
        h.PlayRound(() => h.KnockOutPlayer());
        h.PlayRound(() => h.KnockOutOpponents());
        h.Step();
        Assert.Equal([(1, 1), (2, 2)], onDisk);
    }
}
