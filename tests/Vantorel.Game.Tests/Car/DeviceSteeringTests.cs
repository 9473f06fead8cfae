using System.Numerics;
using Vantorel.Engine;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class DeviceSteeringTests
{
    // A heading no row asks for, so every request shows.
    private const float Away = 333f;

    private static GameHarness Boot() =>
        GameHarness.Boot(presets: GameHarness.ReturningPlayer, configure: game => game.levelScenes =
            [PlatformArena.With(Vector3.Zero, new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, -8f))]);

    private static Transform Car(GameHarness h) => h.Controller.playerCar!.Transform;

    private static void Play(GameHarness h)
    {
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
    }

    private static void TurnAway(GameHarness h) => Car(h).Rotation = EulerAngles.YawRotation(Away);

    /// <summary>A frame to ask, and the frames until the next fixed step has taken the request.</summary>
    private static void UntilTaken(GameHarness h) => h.Step(3);

    private static void Stick(GameHarness h, Vector2 stick) => h.Scene.Input.DrivePad(1, new PadReading(true, "Pad", stick, PadButtons.None));

    private static void Hold(GameHarness h, Key[] keys, bool down)
    {
        foreach (var key in keys)
        {
            h.Scene.Input.SetKey(key, down);
        }
    }

    [Theory]
    [InlineData(new[] { Key.Up }, 0f, 1f, 0f)]
    [InlineData(new[] { Key.Down }, 0f, -1f, 180f)]
    [InlineData(new[] { Key.Right }, 1f, 0f, 90f)]
    [InlineData(new[] { Key.Left }, -1f, 0f, 270f)]
    [InlineData(new[] { Key.Up, Key.Right }, 0.7f, 0.7f, 45f)]
    [InlineData(new[] { Key.Down, Key.Left }, -0.5f, -0.5f, 225f)]
    [InlineData(new[] { Key.Down, Key.Right, Key.Left }, 0f, -0.9f, 180f)] // opposite keys cancel
    public void Keys_and_the_stick_steer_as_a_drag_the_same_way_does(Key[] keys, float x, float y, float heading)
    {
        using var h = Boot();
        Play(h);

        TurnAway(h);
        Hold(h, keys, true);
        UntilTaken(h);
        Hold(h, keys, false);
        Assert.Equal(heading, Car(h).Heading, 2);

        TurnAway(h);
        Stick(h, new Vector2(x, y));
        UntilTaken(h);
        Stick(h, Vector2.Zero);
        Assert.Equal(heading, Car(h).Heading, 2);

        h.Step(3);
        Assert.Equal(heading, Car(h).Heading, 2); // let go, the car keeps its heading

        TurnAway(h);
        var direction = Vector2.Normalize(new Vector2(x, y));
        h.Drag(new Vector2(200f, 200f), new Vector2(200f, 200f) + 90f * direction);
        h.Step(2);
        Assert.Equal(heading, Car(h).Heading, 2); // a drag steers as the keys and the stick do, sideways too
    }

    [Fact]
    public void A_resting_stick_the_menu_and_a_text_edit_leave_the_heading_to_the_other_controls()
    {
        using var h = Boot();
        var skin = h.Save.playerSkin;
        Hold(h, [Key.Right], true);
        UntilTaken(h);
        Hold(h, [Key.Right], false);
        Assert.Equal(180f, Car(h).Heading, 2);
        Assert.Equal(skin, h.Save.playerSkin); // in the menu the arrows move the focus between the controls

        Play(h);
        TurnAway(h);
        Stick(h, new Vector2(0.15f, -0.1f));
        h.Step(5);
        Assert.Equal(Away, Car(h).Heading, 2);

        var field = UiKit.Input(UiKit.Screen(h.Scene.CreateObject("Field"), 50), "Input", UiKit.Center, Vector2.Zero, new Vector2(300f, 60f), "debug.value", 0);
        field.Focus();
        Stick(h, Vector2.Zero);
        Hold(h, [Key.Left], true);
        UntilTaken(h);
        Assert.Equal(Away, Car(h).Heading, 2); // the arrow moves the caret
        Assert.True(field.IsFocused);
        Stick(h, new Vector2(0f, 1f));
        UntilTaken(h);
        Assert.Equal(0f, Car(h).Heading, 2); // the stick types nothing
    }
}
