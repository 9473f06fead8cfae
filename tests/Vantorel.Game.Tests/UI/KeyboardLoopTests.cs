/*
 * Runs the same walk for both devices by looking up each role, such as press, back or pause, in a
 * table of keys. Press sends one key and steps the frames it needs, turning gamepad keys into pad
 * readings on the way, and MoveFocusTo repeats presses until a named control has the focus. The
 * tests follow the focused control's name and the game state from menu to result and back. They
 * also check that one key press does not act twice, on what it closes and on what lies beneath.
 */
using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

/// <summary>The round loop walked with the keyboard alone, and with a gamepad alone, through the input dispatcher.</summary>
public class KeyboardLoopTests
{
    /// <summary>
    /// Names the keys by role, so the walk never asks which device it is on. On the keyboard Back
    /// and Pause are both Escape, while the pad has a button for each.
    /// </summary>
    private sealed record Keys(Key Press, Key Back, Key Pause, Key Up, Key Down, Key Left, Key Right);

    private static readonly Keys Keyboard = new(Key.Enter, Key.Escape, Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right);
    private static readonly Keys Gamepad = new(Key.GamepadA, Key.GamepadB, Key.GamepadStart, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight);

    /// <summary>
    /// Costs two frames for a gamepad key, down and up, but one for a keyboard key; tests that
    /// count frames depend on this.
    /// </summary>
    private static void Press(GameHarness h, Key key)
    {
        if (PadButton(key) is { } button)
        {
            // Pad 2, not pad 0: menus answer any pad.
            h.Scene.Input.DrivePad(2, new PadReading(true, "Pad", Vector2.Zero, button));
            h.Step();
            h.Scene.Input.DrivePad(2, new PadReading(true, "Pad", Vector2.Zero, PadButtons.None));
            h.Step(); // let go, so the next press is a press
            return;
        }
        h.Scene.Input.PressKey(key);
        h.Step();
    }

    /// <summary>
    /// Null means the key is not a pad button, which sends Press down the keyboard path.
    /// </summary>
    private static PadButtons? PadButton(Key key) => key switch
    {
        Key.GamepadA => PadButtons.A,
        Key.GamepadB => PadButtons.B,
        Key.GamepadStart => PadButtons.Start,
        Key.GamepadUp => PadButtons.Up,
        Key.GamepadDown => PadButtons.Down,
        Key.GamepadLeft => PadButtons.Left,
        Key.GamepadRight => PadButtons.Right,
        _ => null,
    };

    private static string? Focused(GameHarness h) => h.Scene.Ui.EventSystem!.Focused?.Name;

    /// <summary>Presses the keys in turn until the named control has the focus.</summary>
    private static void MoveFocusTo(GameHarness h, string name, params Key[] keys)
    {
        // Cycles through the keys given: Up and Right go Up, Right, Up and so on. It presses
        // nothing if the focus is already there, and gives up after 12 presses, so an unreachable
        // control fails the assertion instead of looping forever.
        for (var i = 0; i < 12 && Focused(h) != name; i++)
        {
            Press(h, keys[i % keys.Length]);
        }
        Assert.Equal(name, Focused(h));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Menu_settings_back_play_result_continue_and_pause_go_without_a_pointer(bool pad)
    {
        var k = pad ? Gamepad : Keyboard;
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3));
        h.Step();
        Assert.Equal("PlayBtn", Focused(h));

        MoveFocusTo(h, "SettingBtn", k.Up, k.Right);
        Press(h, k.Press);
        h.Step();
        var settings = h.Scene.FindObjectOfType<SettingUI>()!;
        // Any control inside the settings will do; what matters is that the focus has left the
        // menu beneath.
        Assert.True(h.Scene.Ui.EventSystem!.Focused!.Transform.IsChildOf(settings.Transform));
        Press(h, k.Back);
        h.Step();
        Assert.Null(h.Scene.FindObjectOfType<SettingUI>());
        Assert.Equal("SettingBtn", Focused(h)); // back where the focus was

        MoveFocusTo(h, "ArenaBtn", k.Down);
        MoveFocusTo(h, "PlayBtn", k.Left);
        Press(h, k.Press);
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.KnockOutPlayer();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        // Lets the result card finish coming in before its focus is read.
        h.Step(120);
        Assert.Equal("ContinueBtn", Focused(h));
        Press(h, k.Press);
        // Five frames at most, so a slow or lost continue fails here.
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting, 5);
        // The advertisement cannot be closed at first, so the press waits until it says it can.
        h.StepUntil(() => h.Scene.Ads.ActiveOverlay is { CloseAvailable: true }, 200);
        Press(h, k.Press); // the same key closes the advertisement, and presses nothing under it
        Assert.Null(h.Scene.Ads.ActiveOverlay);
        Assert.False(h.Ui.hasReady);
        h.StepUntil(() => Focused(h) == "PlayBtn", 5);

        var pause = h.Scene.FindObjectOfType<PauseUI>()!;
        Press(h, k.Pause);
        h.Step();
        Assert.True(pause.IsPaused);
        Assert.Equal("ResumeBtn", Focused(h));
        Press(h, k.Press);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void The_name_field_is_reached_and_edited_with_the_keyboard()
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3));
        h.Step();
        // Tab alone has to reach the field, within the 12 presses allowed.
        MoveFocusTo(h, "NameInput", Key.Tab);
        // The first Enter starts the edit and the one after the typing ends it.
        Press(h, Key.Enter);
        foreach (var c in "Kai")
        {
            h.Scene.Input.Type(c);
        }
        // Lets the field take the typed letters before Enter closes the edit.
        h.Step();
        Press(h, Key.Enter);
        Assert.Equal("Kai", h.Save.playerName);
        Assert.Equal("NameInput", Focused(h));
        // The Enter that ended the edit must not also press play.
        Assert.False(h.Ui.hasReady);
    }

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Enter)]
    public void Keys_held_from_steering_act_on_the_result_only_once_let_go(Key key)
    {
        using var h = GameHarness.Boot(7, GameHarness.ReturningPlayer, g =>
        {
            g.levelScenes = TestArenas.Several(1, 3);
            // A replay to watch puts a control under the card's continue.
            var tools = g.Scene.CreateObject("Tools");
            tools.AddComponent<RoundRecorder>();
            tools.AddComponent(new ReplayRecorder { build = ReplayRig.Build, watcher = (_, _) => { } });
        });
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // Still steering as the car goes and the card comes up; the system repeats the key, some as repeats and
        // some (an X server without detectable auto-repeat) as fresh presses.
        h.Scene.Input.SetKey(key, true);
        h.KnockOutPlayer();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        // Sends a repeat and a fresh press in every frame while the key stays held, covering both
        // ways a system may report it.
        for (var frame = 0; frame < 40; frame++)
        {
            h.Scene.Input.RepeatKey(key);
            h.Scene.Input.PressKey(key);
            h.Step();
        }
        // Neither effect has happened: the focus has not moved down and the round has not
        // continued.
        Assert.Equal(("ContinueBtn", false, GameState.GameStateResult), (Focused(h), h.Ui.hasContinue, h.Game.gameState));

        // The release needs a frame of its own, or the next press would look like the same hold.
        h.Scene.Input.SetKey(key, false);
        h.Step();
        h.Scene.Input.SetKey(key, true);
        h.Step();
        if (key == Key.Enter)
        {
            // Either sign will do, because the frame just stepped may already have carried the
            // game on to the menu.
            Assert.True(h.Ui.hasContinue || h.Game.gameState == GameState.GameStateWaiting, "a new press of Enter continues");
        }
        else
        {
            Assert.Equal("WatchAgainBtn", Focused(h));
        }
    }
}
