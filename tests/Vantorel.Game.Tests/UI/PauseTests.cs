/*
 * Boots a complete game for each case and drives its pause overlay by Escape, buttons and window
 * focus, then reads the pause flags, the scene's time scale and the player car's position. The
 * tests set input first and then step the scene, because the overlay's answer is only read after a
 * frame has run. Inside a round a resume goes through a three-second count, while outside one it
 * takes effect at once. Escape also has an order of precedence: a name edit or the settings screen
 * takes it before the pause does. A harness belongs to a single test and is disposed at its end.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class PauseTests
{
    /// <summary>
    /// Replaces the game's levels with one small arena, so the car's path does not depend on the
    /// real level scenes.
    /// </summary>
    private static GameHarness Boot() =>
        GameHarness.Boot(presets: GameHarness.ReturningPlayer, configure: game => game.levelScenes =
            [PlatformArena.With(Vector3.Zero, new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, -8f))]);

    private static PauseUI Pause(GameHarness h) => h.Scene.FindObjectOfType<PauseUI>()!;

    private static void Press(GameHarness h, Key key)
    {
        // The key is set before the step, so that one frame sees it; two calls in a row are two
        // separate presses.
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
        // Half speed rather than 1, so a resume that simply set the scale to 1 would fail the
        // check further down.
        h.Scene.Time.TimeScale = 0.5f;

        Press(h, Key.Escape);
        Assert.True(Pause(h).IsPaused);
        Assert.True(h.Find("PauseUI").ActiveInHierarchy);
        // Taken after the frame that paused, so the comparisons below can be exact: no game time
        // at all may pass while paused.
        var time = h.Scene.Time.Time;
        var position = CarPosition(h);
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
        // The count uses 3 s of this, which leaves about half a second at half speed for the car
        // to move more than 0.5 along Z.
        h.StepSeconds(3.5f); // the count before the round goes on
        Assert.Equal(0.5f, h.Scene.Time.TimeScale);
        Assert.True(h.Scene.Time.Time > time);
        Assert.True(CarPosition(h).Z > position.Z + 0.5f);
    }

    [Fact]
    public void Resuming_a_round_counts_three_two_one_before_the_cars_move_and_a_pause_in_the_count_starts_it_again()
    {
        using var h = Boot();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.StepSeconds(2f); // every car released and driving
        Press(h, Key.Escape);
        var time = h.Scene.Time.Time;
        var position = CarPosition(h);
        Press(h, Key.Escape);
        var count = h.Find("ResumeCount");
        var shown = new List<string?>();
        // Runs at least 100 frames and then until the count ends. Frame 100 pauses and resumes
        // inside the body, so the count is running again when the condition is next checked.
        for (var frame = 0; frame < 100 || Pause(h).IsCounting; frame++)
        {
            // Records null while the count is hidden, so a gap in the display would not pass for a
            // number.
            shown.Add(count.ActiveInHierarchy ? count.GetComponentInChildren<TextLabel>()!.Text : null);
            Assert.Equal((time, position), (h.Scene.Time.Time, CarPosition(h)));
            h.Step();
            // At 60 frames a second this is about 1.7 s into the count, while "2" is showing.
            if (frame == 100)
            {
                // Paused again at "2" and resumed: the count starts over, and time still stands.
                Press(h, Key.Escape);
                Assert.True(Pause(h).IsPaused);
                Assert.False(count.ActiveInHierarchy);
                Press(h, Key.Escape);
            }
        }
        // Keeps an entry only where it differs from the one before, so 3,3,2,2,3 becomes 3,2,3;
        // OfType then drops the nulls.
        Assert.Equal(["3", "2", "3", "2", "1"], shown.Where((text, i) => i == 0 || text != shown[i - 1]).OfType<string>());
        // About 100 frames come from the broken-off count and 180 from the full one. A count that
        // went on from "2" would fall short.
        Assert.InRange(shown.Count, 100 + 175, 100 + 185); // the second count took its 3 s
        h.StepSeconds(0.5f);
        Assert.False(count.ActiveInHierarchy);
        Assert.True(h.Scene.Time.Time > time + 0.3f);
        Assert.True(Vector3.Distance(position, CarPosition(h)) > 0.5f);
    }

    [Fact]
    public void Outside_a_round_resume_lets_time_run_on_at_once()
    {
        using var h = Boot();
        Press(h, Key.Escape);
        Press(h, Key.Escape);
        // Checked without further steps: the second Escape must already have restored the scale,
        // with no count shown.
        Assert.False(h.Find("ResumeCount").ActiveInHierarchy);
        Assert.Equal(1f, h.Scene.Time.TimeScale);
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
        Press(h, Key.Escape);
        Assert.False(field.IsFocused);
        Assert.False(Pause(h).IsPaused);
        // Escape ends the edit by keeping the text, not by dropping it, and the same press must
        // not also pause.
        Assert.Equal("Z", h.Save.playerName);

        Assert.True(h.Click("SettingBtn"));
        h.Step();
        Press(h, Key.Escape);
        Assert.Null(h.Scene.FindObjectOfType<SettingUI>());
        Assert.False(Pause(h).IsPaused);

        // Nothing is in front any more, so this third Escape is the one that pauses.
        Press(h, Key.Escape);
        Assert.True(Pause(h).IsPaused);
        Assert.Equal(0f, h.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    // The focus went to the game's own replay window: coming back finds the screen as it was.
    [InlineData(true, true, false)]
    public void Losing_the_window_pauses_unless_turned_off_and_getting_it_back_does_not_resume(bool pauseWhenUnfocused, bool replayWindowOpen, bool pauses)
    {
        using var h = Boot();
        Pause(h).pauseWhenUnfocused = pauseWhenUnfocused;
        Pause(h).replayWindowOpen = replayWindowOpen;
        h.Scene.Input.WindowFocused = false;
        h.Step();
        Assert.Equal(pauses, Pause(h).IsPaused);
        // Cleared before the focus returns, as if the replay window had been closed. The three
        // steps that follow give a wrong late resume time to show.
        Pause(h).replayWindowOpen = false;
        h.Scene.Input.WindowFocused = true;
        h.Step(3);
        Assert.Equal(pauses, Pause(h).IsPaused);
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
        // The window is still unfocused here. Had the focus lost under the overlay paused the game
        // late, this Escape would resume it and the assert below would fail.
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
        // Typed after the pause took the focus away, so these letters must not reach the name.
        foreach (var c in "xx") { h.Scene.Input.Type(c); }
        h.Step();
        Assert.True(h.Click("QuitBtn"));
        h.Step();
        Assert.True(h.Scene.QuitRequested);
        // Reads the file on disk and includes both quotes, so "Maraxx" would not match.
        Assert.Contains("\"Mara\"", File.ReadAllText(h.PreferencesPath));
    }
}
