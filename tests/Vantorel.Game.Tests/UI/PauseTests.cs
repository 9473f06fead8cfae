/*
 * Tests what pauses the game, what does not, and what is restored afterwards. Escape goes to
 * whatever is in front first, be it a name edit or the settings, and pauses only when nothing is;
 * losing the window pauses as well, if that is switched on. The tests step frames with the harness
 * and compare game time, time scale and the car's position before and after. The last one quits
 * from the overlay and reads the preferences file.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class PauseTests
{
    /// <summary>
    /// The opponents start behind the player to either side, so nothing is in its way as it drives
    /// forward from the middle.
    /// </summary>
    private static GameHarness Boot() =>
        GameHarness.Boot(presets: GameHarness.ReturningPlayer, configure: game => game.levelScenes =
            [PlatformArena.With(Vector3.Zero, new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, -8f))]);

    private static PauseUI Pause(GameHarness h) => h.Scene.FindObjectOfType<PauseUI>()!;

    private static void Press(GameHarness h, Key key)
    {
        h.Scene.Input.PressKey(key);
        h.Step();
    }

    private static Vector3 CarPosition(GameHarness h) => h.Controller.playerCar!.Transform.Position;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_stops_game_time_behind_the_overlay_and_escape_or_resume_lets_it_run_on(bool byButton)
    {
        using var h = Boot();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // A scale other than 1 shows that resuming brings back the earlier value and does not
        // simply set normal speed.
        h.Scene.Time.TimeScale = 0.5f;

        Press(h, Key.Escape);
        Assert.True(Pause(h).IsPaused);
        Assert.True(h.Find("PauseUI").ActiveInHierarchy);
        var time = h.Scene.Time.Time;
        var position = CarPosition(h);
        // Both ways of steering are tried while paused, the arrow key held down during the drag.
        h.Scene.Input.SetKey(Key.Right, true);
        h.Drag(new Vector2(200f, 200f), new Vector2(200f, 300f));
        h.Scene.Input.SetKey(Key.Right, false);
        Assert.Equal(time, h.Scene.Time.Time);
        Assert.Equal(position, CarPosition(h));
        Assert.Equal(0f, h.Controller.playerCar!.Transform.Heading, 2); // neither keys nor drags turn a frozen car

        if (byButton)
        {
            Assert.True(h.Click("ResumeBtn"));
            h.Step();
        }
        else
        {
            Press(h, Key.Escape);
        }
        Assert.False(Pause(h).IsPaused);
        Assert.Equal(0.5f, h.Scene.Time.TimeScale);
        h.StepSeconds(0.5f);
        Assert.True(h.Scene.Time.Time > time);
        // With heading 0 the car drives along positive Z, so half a second must take it more than
        // 0.5 further.
        Assert.True(CarPosition(h).Z > position.Z + 0.5f);
    }

    [Fact]
    public void Escape_first_ends_a_name_edit_or_closes_the_settings_in_front()
    {
        using var h = Boot();
        h.Step();
        var field = h.Find("NameInput").GetComponent<TextInput>()!;
        field.Focus();
        h.Scene.Input.Type('Z');
        h.Step();
        // This Escape ends the edit and keeps the typed Z. The second one closes the settings, and
        // only the third, with nothing left in front, pauses.
        Press(h, Key.Escape);
        Assert.False(field.IsFocused);
        Assert.False(Pause(h).IsPaused);
        Assert.Equal("Z", h.Save.playerName);

        Assert.True(h.Click("SettingBtn"));
        h.Step();
        Press(h, Key.Escape);
        Assert.Null(h.Scene.FindObjectOfType<SettingUI>());
        Assert.False(Pause(h).IsPaused);

        Press(h, Key.Escape);
        Assert.True(Pause(h).IsPaused);
        Assert.Equal(0f, h.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_window_pauses_unless_turned_off_and_getting_it_back_does_not_resume(bool pauseWhenUnfocused)
    {
        using var h = Boot();
        Pause(h).pauseWhenUnfocused = pauseWhenUnfocused;
        h.Scene.Input.WindowFocused = false;
        h.Step();
        Assert.Equal(pauseWhenUnfocused, Pause(h).IsPaused);
        h.Scene.Input.WindowFocused = true;
        // A few frames pass with the window back, to show that the pause waits for the player to
        // end it.
        h.Step(3);
        Assert.Equal(pauseWhenUnfocused, Pause(h).IsPaused);
    }

    [Fact]
    public void Nothing_pauses_while_the_loading_overlay_locks_every_control()
    {
        using var h = Boot();
        h.Ui.ToggleLoading(true);
        h.Step();
        h.Scene.Input.WindowFocused = false;
        h.Step();
        Assert.False(Pause(h).IsPaused); // its Resume could not be pressed
        h.Ui.ToggleLoading(false);
        h.Step();
        // The window is still unfocused when the overlay lifts. If that had started a pause by
        // itself, this Escape would have ended it and the check below would fail.
        Press(h, Key.Escape);
        Assert.True(Pause(h).IsPaused);
    }

    [Fact]
    public void Quit_from_a_pause_that_broke_off_typing_keeps_the_name_typed()
    {
        using var h = Boot();
        h.Step();
        h.Find("NameInput").GetComponent<TextInput>()!.Focus();
        foreach (var c in "Mara") { h.Scene.Input.Type(c); }
        h.Step();
        h.Scene.Input.WindowFocused = false;
        h.Step();
        // These letters arrive after the pause has ended the edit and must be lost. The quotes in
        // the check below matter, since Maraxx would pass a search for the bare name.
        foreach (var c in "xx") { h.Scene.Input.Type(c); }
        h.Step();
        Assert.True(h.Click("QuitBtn"));
        h.Step();
        Assert.True(h.Scene.QuitRequested);
        Assert.Contains("\"Mara\"", File.ReadAllText(h.PreferencesPath));
    }
}
