using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>Copies what raylib saw since the last frame into the engine's input, converting to y-up.</summary>
internal static class RaylibInput
{
    private const float StickDeadZone = 0.15f;

    public static void Write(InputState input, int windowHeight)
    {
        input.BeginFrame();
        var mouse = Raylib.GetMousePosition();
        // A click shorter than a frame still counts as down for one frame.
        var down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(ToYUp(mouse, windowHeight), down);
        input.SetWheel(Raylib.GetMouseWheelMove());
        WriteKeys(input);
        int codePoint;
        while ((codePoint = Raylib.GetCharPressed()) != 0)
        {
            input.Type(codePoint);
        }
        WritePaste(input);
        input.SetStick(ReadStick());
    }

    public static Vector2 ToYUp(Vector2 windowPixels, int windowHeight) => new(windowPixels.X, windowHeight - windowPixels.Y);

    private static void WriteKeys(InputState input)
    {
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylibKey));
            // Taps shorter than a frame and held-key repeats both arrive as presses.
            if (Raylib.IsKeyPressed(raylibKey) || Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.PressKey(key);
            }
        }
    }

    private static void WritePaste(InputState input)
    {
        var control = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        if (!control || !input.WasKeyPressed(Key.V))
        {
            return;
        }
        var text = Raylib.GetClipboardText_();
        if (!string.IsNullOrEmpty(text))
        {
            input.Paste(text);
        }
    }

    private static Vector2 ReadStick()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }
        // Gamepad y grows downward, like the window.
        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var length = stick.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }
        return length > 1f ? stick / length : stick;
    }
}
