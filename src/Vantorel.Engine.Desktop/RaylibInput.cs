using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>Copies what raylib saw since the last frame into the engine's input, converting to y-up.</summary>
internal static class RaylibInput
{
    public static void Write(InputState input, int windowHeight, RawButtonPresses? rawPresses, PadReader pads)
    {
        input.BeginFrame();
        var position = ToYUp(Raylib.GetMousePosition(), windowHeight);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var wasDown = input.PointerDown;
        input.SetPointer(position, down);
        // raylib keeps only the button's state at the end of the frame: a click shorter than a frame shows as
        // nothing there, but the server's raw events still saw the press.
        var pressedMeanwhile = rawPresses?.TakePressed() == true;
        if (pressedMeanwhile && !down && !wasDown && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
        {
            input.TapPointer(position);
        }
        input.SetWheel(Raylib.GetMouseWheelMove());
        WriteKeys(input);
        int codePoint;
        while ((codePoint = Raylib.GetCharPressed()) != 0)
        {
            input.Type(codePoint);
        }
        WritePaste(input);
        pads.Write(input);
        input.WindowFocused = Raylib.IsWindowFocused();
    }

    public static Vector2 ToYUp(Vector2 windowPixels, int windowHeight) => new(windowPixels.X, windowHeight - windowPixels.Y);

    private static void WriteKeys(InputState input)
    {
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylibKey));
            if (Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.RepeatKey(key);
            }
        }
        // The press queue also holds taps released within the frame, which the key state misses.
        KeyboardKey pressed;
        while ((pressed = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null)
        {
            var key = KeyMap.FromRaylib(pressed);
            if (key != Key.None)
            {
                input.PressKey(key);
            }
        }
    }

    private static void WritePaste(InputState input)
    {
        var control = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        if (!control || !input.WasKeyPressedOrRepeated(Key.V))
        {
            return;
        }
        var text = Raylib.GetClipboardText_();
        if (!string.IsNullOrEmpty(text))
        {
            input.Paste(text);
        }
    }
}
