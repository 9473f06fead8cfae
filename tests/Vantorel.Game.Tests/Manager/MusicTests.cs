/*
 * Steps a game through its states and reads from the mixer which track it holds, the levels of its
 * three layers and its volume. StepInto goes to a state and one frame further, so the mixer is
 * read after a full frame there. The layers build by cars left in a normal round and by time left
 * in an arena round. The last two tests follow the volume through pause, lost focus, an ad and the
 * settings screen, whose values must also outlive a restart.
 */
using Vantorel.Engine;
using Vantorel.Engine.Audio;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class MusicTests
{
    /// <summary>
    /// Presets passed in replace ReturningPlayer instead of adding to it, so a test with its own
    /// must call ReturningPlayer itself.
    /// </summary>
    private static GameHarness Boot(Action<PreferenceStore>? presets = null) =>
        GameHarness.Boot(7, presets ?? GameHarness.ReturningPlayer, configure: g => g.levelScenes = TestArenas.Several(1, 8));

    private static MusicMixer Music(GameHarness h) => h.Scene.Audio.Music;

    private static float[] Layers(GameHarness h) => [Music(h).LayerLevel(0), Music(h).LayerLevel(1), Music(h).LayerLevel(2)];

    private static void StepInto(GameHarness h, GameState state)
    {
        h.StepUntil(() => h.Game.gameState == state);
        h.Step();
    }

    [Fact]
    public void The_menu_plays_its_theme_the_countdown_is_silent_and_the_round_builds_to_its_last_cars_then_stops_at_the_result_and_the_next_takes_the_other_loop()
    {
        using var h = Boot();
        StepInto(h, GameState.GameStateWaiting);
        h.StepSeconds(1f);
        Assert.Same(MusicArt.Menu, Music(h).Track);

        h.PressPlay();
        StepInto(h, GameState.GameStateReadying);
        Assert.Null(Music(h).Track);
        StepInto(h, GameState.GameStatePlaying);
        Assert.Same(MusicArt.Round, Music(h).Track);
        Assert.Equal([1f, 0f, 0f], Layers(h));
        Assert.True(h.Controller.LiveCarCount() > 5, "the round needs more cars than its music builds at");

        // Three opponents and the player make four cars, which brings in the second layer; one
        // opponent makes two cars, and the third layer joins.
        h.KnockOutOpponents(leaving: 3);
        h.Step();
        Assert.Equal([1f, 1f, 0f], Layers(h));
        h.KnockOutOpponents(leaving: 1);
        h.Step();
        Assert.Equal([1f, 1f, 1f], Layers(h));

        // With no opponent left the round is won, and the track must be gone one frame later, well
        // before the result screen.
        h.KnockOutOpponents();
        h.Step();
        Assert.Null(Music(h).Track);
        StepInto(h, GameState.GameStateResult);
        Assert.Null(Music(h).Track);

        h.PressContinue();
        StepInto(h, GameState.GameStateWaiting);
        Assert.Same(MusicArt.Menu, Music(h).Track);
        h.PressPlay();
        StepInto(h, GameState.GameStatePlaying);
        Assert.Same(MusicArt.Seaside, Music(h).Track); // the loops take turns
        Assert.Equal([1f, 0f, 0f], Layers(h));           // and a new round starts from the groove again
    }

    [Fact]
    public void An_arena_round_reaches_its_finale_in_its_last_ten_seconds()
    {
        using var h = Boot();
        StepInto(h, GameState.GameStateWaiting);
        h.PressArena();
        h.DeclineOffer();
        StepInto(h, GameState.GameStatePlaying);
        Assert.Equal([1f, 0f, 0f], Layers(h));

        // Setting the clock directly skips the wait: 30 seconds left gives two layers, 10 gives
        // all three, with no car knocked out.
        h.Game.leftTime = 30;
        h.Step();
        Assert.Equal([1f, 1f, 0f], Layers(h));
        h.Game.leftTime = 10;
        h.Step();
        Assert.Equal([1f, 1f, 1f], Layers(h));
    }

    [Fact]
    public void The_music_ducks_under_an_ad_and_the_pause_is_silent_while_the_window_is_away_at_its_own_saved_volume()
    {
        using var h = Boot(p =>
        {
            GameHarness.ReturningPlayer(p);
            p.SetInt(SettingManager.MusicVolumeKey, 50);
        });
        StepInto(h, GameState.GameStateWaiting);
        Assert.Equal(0.5f, Music(h).Volume, 1e-6f);

        h.Scene.Input.PressKey(Key.Escape);
        h.Step();
        h.Step();
        // The pause scales the saved volume instead of replacing it: 0.5 × 0.45 = 0.225.
        Assert.Equal(0.5f * 0.45f, Music(h).Volume, 1e-6f);
        Assert.True(h.Click("ResumeBtn"));
        h.Step();
        Assert.Equal(0.5f, Music(h).Volume, 1e-6f);

        // Another window has the keyboard (a replay being watched, say): silent until it comes back.
        h.Scene.Input.WindowFocused = false;
        h.Step();
        Assert.Equal(0f, Music(h).Volume);
        h.Scene.Input.WindowFocused = true;
        // Losing the window also leaves the game paused, so the full volume returns only after a
        // click on Resume.
        Assert.True(h.Click("ResumeBtn"));
        h.Step();
        Assert.Equal(0.5f, Music(h).Volume, 1e-6f);

        // The revive offer's video.
        h.PressArena();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateRewardAd);
        h.StepUntil(() => AdsMananger.Instance!.RewardedAdIsLoad);
        Assert.True(h.Click("WatchBtn"));
        h.StepUntil(() => h.Scene.Ads.ActiveOverlay is not null, 600);
        h.Step();
        // The ad scales the saved volume as the pause does, but further down: 0.5 × 0.12 = 0.06.
        Assert.Equal(0.5f * 0.12f, Music(h).Volume, 1e-6f);
    }

    [Fact]
    public void The_music_volume_and_mute_are_set_on_the_settings_screen_kept_apart_from_the_master_and_survive_a_restart()
    {
        // The test owns the folder because two games use it in turn; the first must be disposed
        // before the second boots from it.
        var dataDir = Path.Combine(Path.GetTempPath(), "vantorel-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = GameHarness.Boot(7, GameHarness.ReturningPlayer, g => g.levelScenes = TestArenas.Several(1, 8), dataDir))
            {
                StepInto(h, GameState.GameStateWaiting);
                h.StepSeconds(1f);
                Assert.Same(MusicArt.Menu, Music(h).Track);
                Assert.True(h.Click("SettingBtn"));
                h.Step();
                var ui = h.Scene.FindObjectOfType<SettingUI>()!;
                // Two clicks take 20 points off a volume kept in percent, which the mixer holds as
                // a fraction.
                Assert.True(h.Click(ui.musicDownBtn!));
                Assert.True(h.Click(ui.musicDownBtn!));
                h.Step();
                Assert.Equal((SettingManager.DefaultMusicVolume - 20) / 100f, Music(h).Volume, 1e-6f);
                Assert.Equal(1f, h.Scene.Audio.MasterVolume);
                Assert.True(h.Click("MusicMuteBtn"));
                h.Step();
                Assert.Equal(0f, Music(h).Volume);
                Assert.Null(Music(h).Track); // nothing is made or played for no one
                Assert.Equal(1f, h.Scene.Audio.MasterVolume);
                Assert.Equal("Music: off", ui.musicMuteText!.GetComponent<Vantorel.Engine.UI.TextLabel>()!.Text);
            }
            // No presets are given this time, so the lowered volume and the mute can only come
            // from what the first game saved.
            using (var again = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 8), dataDir: dataDir))
            {
                Assert.Equal(SettingManager.DefaultMusicVolume - 20, SettingManager.Instance.musicVolume);
                Assert.True(SettingManager.Instance.musicMute);
                again.Step();
                Assert.Equal(0f, Music(again).Volume);
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
