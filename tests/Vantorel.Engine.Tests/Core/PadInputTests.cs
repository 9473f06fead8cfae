/*
 * Feeds pad readings into a scene's input and checks what a frame then shows, for each pad and for
 * the gamepad keys and stick that merge them. Each test sets its readings, runs a frame and only
 * then asserts. BeginFrame goes before the readings of a following frame where a press must be
 * told from a hold.
 */
using System.Numerics;

namespace Vantorel.Engine.Tests;

/// <summary>Gamepads as the frames see them: each pad on its own, and "any pad" for menus.</summary>
public class PadInputTests
{
    /// <summary>
    /// A connected pad, by default with nothing held and its stick centred.
    /// </summary>
    private static PadReading Pad(PadButtons down = PadButtons.None, float x = 0f, float y = 0f) => new(true, "Pad", new Vector2(x, y), down);

    [Fact]
    public void Each_pad_is_its_own_and_any_pad_presses_the_gamepad_keys_once()
    {
        var scene = new Scene(1);
        var input = scene.Input;
        input.SetPad(0, Pad());
        input.SetPad(3, Pad(PadButtons.A, x: 0.5f));
        scene.Frame(1f / 60f);
        Assert.True(input.Pads[3].WasButtonPressed(PadButtons.A));
        Assert.False(input.Pads[0].IsButtonDown(PadButtons.A));
        Assert.Equal(PadButtons.None, input.Pads[1].Down);
        Assert.True(input.WasKeyPressed(Key.GamepadA) && input.IsKeyDown(Key.GamepadA));
        Assert.Equal(new Vector2(0.5f, 0f), input.Stick);

        input.BeginFrame();
        // Pad 3 gets no new reading, so it still holds A and leans 0.5; pad 0 leans 0.9 and takes
        // over the stick.
        input.SetPad(0, Pad(x: 0f, y: -0.9f));
        scene.Frame(1f / 60f);
        Assert.False(input.Pads[3].WasButtonPressed(PadButtons.A)); // held, not pressed again
        Assert.True(input.IsKeyDown(Key.GamepadA));
        Assert.False(input.WasKeyPressed(Key.GamepadA));
        Assert.Equal(new Vector2(0f, -0.9f), input.Stick); // the pad leaning furthest

        input.BeginFrame();
        input.SetPad(3, PadReading.Absent);
        scene.Frame(1f / 60f);
        Assert.False(input.Pads[3].Connected);
        Assert.Equal("", input.Pads[3].Name);
        Assert.False(input.IsKeyDown(Key.GamepadA)); // unplugged while held: let go
    }

    [Fact]
    public void A_silent_pad_and_keys_pressed_otherwise_are_left_alone()
    {
        var scene = new Scene(1);
        var input = scene.Input;
        input.SetPad(1, Pad());
        // Pad 1 is connected with Start up, so copying its state into the keys on each frame would
        // let go of this one.
        input.SetKey(Key.GamepadStart, true);
        scene.Frame(1f / 60f);
        Assert.True(input.Pads[1].Connected);
        Assert.Equal(Vector2.Zero, input.Stick);
        Assert.True(input.IsKeyDown(Key.GamepadStart)); // no pad changed it
    }

    [Fact]
    public void A_driven_pad_ignores_the_hardware_until_released()
    {
        var scene = new Scene(1);
        var input = scene.Input;
        input.DrivePad(2, Pad(PadButtons.B));
        // Comes after the drive and would disconnect the pad if it were not ignored.
        input.SetPad(2, PadReading.Absent);
        scene.Frame(1f / 60f);
        Assert.True(input.PadDriven(2));
        Assert.True(input.Pads[2].IsButtonDown(PadButtons.B));

        input.ReleaseDrivenPad(2);
        scene.Frame(1f / 60f);
        // The driven B went with the release, and the pad is absent, as the hardware last reported
        // it.
        Assert.False(input.Pads[2].Connected);
        input.SetPad(2, Pad(PadButtons.Start));
        scene.Frame(1f / 60f);
        Assert.True(input.Pads[2].WasButtonPressed(PadButtons.Start));
    }
}
