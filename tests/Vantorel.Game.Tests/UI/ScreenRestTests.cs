/*
 * Checks when the screen may rest to save drawing: after about two quiet seconds on the menu or in
 * a pause, but not during play. Each test lets time pass without input, reads the resting flag,
 * then gives one kind of input and reads it again.
 */
using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

public class ScreenRestTests
{
    private static GameHarness Boot() =>
        GameHarness.Boot(presets: GameHarness.ReturningPlayer, configure: game => game.levelScenes =
            [PlatformArena.With(Vector3.Zero, new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, -8f))]);

    [Fact]
    public void A_quiet_menu_rests_and_input_wakes_it_in_the_frame_it_comes()
    {
        using var h = Boot();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        // Together with the next wait this brackets the delay: still awake after 1.5 s, resting by
        // 2.5 s.
        h.StepSeconds(1.5f);
        Assert.False(h.Scene.Screen.Resting);
        h.StepSeconds(1f);
        Assert.True(h.Scene.Screen.Resting);

        var input = h.Scene.Input;
        input.SetPointer(input.PointerPosition + new Vector2(3f, 0f), false);
        h.Step();
        Assert.False(h.Scene.Screen.Resting);
        h.StepSeconds(2.5f);
        Assert.True(h.Scene.Screen.Resting);

        // A held key steers the car on the menu, so it keeps the screen awake while held.
        input.SetKey(Key.Left, true);
        h.StepSeconds(2.5f);
        Assert.False(h.Scene.Screen.Resting);
        input.SetKey(Key.Left, false);
    }

    [Fact]
    public void Play_never_rests_however_quiet_and_its_pause_does()
    {
        using var h = Boot();
        h.PressPlay();
        var frames = 0;
        // The assert sits in the condition so that it runs at each check, the loading and
        // countdown states included. Frames are counted only while playing, so the wait ends after
        // more than 300 of them.
        h.StepUntil(() =>
        {
            Assert.False(h.Scene.Screen.Resting);
            return h.Game.gameState == GameState.GameStatePlaying && ++frames > 300;
        });

        h.Scene.Input.PressKey(Key.Escape);
        h.Step();
        Assert.True(h.Scene.FindObjectOfType<PauseUI>()!.IsPaused);
        // The same quiet time that must not rest the screen during play does so once paused.
        h.StepSeconds(2.5f);
        Assert.True(h.Scene.Screen.Resting);
        Assert.True(h.Click("ResumeBtn"));
        h.Step();
        Assert.False(h.Scene.Screen.Resting);
    }
}
