/*
 * Checks which sounds the game plays and at what volume, using an AudioRecorder in place of the
 * scene's audio output. Boot returns the harness with its recorder, and the tests read the
 * recorder's names, plays and master volume after stepping or clicking. Each test must dispose the
 * harness itself.
 */
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

public class SoundHookTests
{
    private static (GameHarness Harness, AudioRecorder Audio) Boot(Action<PreferenceStore>? presets = null)
    {
        var h = GameHarness.Boot(7, presets, configure: g => g.levelScenes = TestArenas.Several(1, 3));
        var audio = new AudioRecorder();
        // Attached after booting, so the recorder hears only what is played from here on.
        h.Scene.Audio.Output = audio;
        return (h, audio);
    }

    [Fact]
    public void The_countdown_ticks_each_second_of_ready_then_sounds_go()
    {
        var (h, audio) = Boot();
        using var _ = h;
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        // Set back one frame, so that the first tick, played as the countdown begins, lands near
        // 0.
        var start = h.Scene.Time.Time - GameHarness.FrameTime;
        var heard = new List<(string Name, float At)>();
        h.StepUntil(() =>
        {
            // Runs as StepUntil polls. Skipping the names already in heard stamps just the new
            // ones with the current time: with one tick stored and two recorded, only the second
            // is added.
            heard.AddRange(audio.Names.Skip(heard.Count).Select(n => (n, h.Scene.Time.Time - start)));
            return h.Game.gameState == GameState.GameStatePlaying;
        });

        Assert.Equal(["tick", "tick", "go"], heard.Select(p => p.Name));
        Assert.Equal(0f, heard[0].At, 0.02f);
        Assert.Equal(1f, heard[1].At, 0.02f);
        Assert.Equal(2.1f, heard[2].At, 0.02f);
    }

    [Fact]
    public void A_win_plays_the_fanfare_once_and_a_loss_none()
    {
        var (h, audio) = Boot();
        using var _ = h;
        h.PlayRoundToResult(() => h.KnockOutOpponents());
        Assert.Single(audio.Names, "victory");
        h.PressContinue();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        // Forgets the first round's fanfare, so the check after the loss sees the second round
        // alone.
        audio.Plays.Clear();

        h.PlayRoundToResult(h.KnockOutPlayer);

        Assert.DoesNotContain("victory", audio.Names);
    }

    [Fact]
    public void Buttons_click_and_the_volume_settings_apply_at_once()
    {
        var (h, audio) = Boot();
        using var _ = h;
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        Assert.Equal(1f, audio.MasterVolume);

        Assert.True(h.Click("SettingBtn"));
        h.Step();
        Assert.True(h.Click("DownBtn"));
        Assert.Equal(0.9f, audio.MasterVolume, 1e-6f);
        Assert.True(h.Click("MuteBtn"));
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Equal(["click", "click", "click"], audio.Names);
        // Up still moves the volume while muted: it went from 1 to 0.9 before muting, and unmuting
        // below gives 1.
        Assert.True(h.Click("UpBtn")); // muted: nothing is sent
        Assert.Equal(3, audio.Plays.Count);
        Assert.True(h.Click("MuteBtn"));
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Theory]
    [InlineData(30, 0, 0.3f)]
    [InlineData(30, 1, 0f)]
    public void The_saved_volume_and_mute_hold_from_the_start(int volume, int mute, float master)
    {
        // The presets go in through Boot, so the saved values are there when the game starts.
        // Volume is stored in hundredths, so 30 gives 0.3, and mute 1 gives 0.
        var (h, _) = Boot(p =>
        {
            p.SetInt(SettingManager.VolumeKey, volume);
            p.SetInt(SettingManager.MuteKey, mute);
        });
        using var __ = h;
        Assert.Equal(master, h.Scene.Audio.MasterVolume, 1e-6f);
    }
}
