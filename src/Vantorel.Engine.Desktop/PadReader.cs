using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Copies pads 0 to 3 into the engine's input each frame, y turned upward. A pad's name is asked for once, when it
/// is plugged in: raylib does not check the number it is given, and a name asked every frame would be a new string
/// every frame.
/// </summary>
internal sealed class PadReader(IPadSource source)
{
    private static readonly (PadButtons Button, GamepadButton Raylib)[] Buttons =
    [
        (PadButtons.A, GamepadButton.RightFaceDown),
        (PadButtons.B, GamepadButton.RightFaceRight),
        (PadButtons.X, GamepadButton.RightFaceLeft),
        (PadButtons.Y, GamepadButton.RightFaceUp),
        (PadButtons.Start, GamepadButton.MiddleRight),
        (PadButtons.Up, GamepadButton.LeftFaceUp),
        (PadButtons.Down, GamepadButton.LeftFaceDown),
        (PadButtons.Left, GamepadButton.LeftFaceLeft),
        (PadButtons.Right, GamepadButton.LeftFaceRight),
    ];

    private readonly string?[] _names = new string?[InputState.MaxPads];

    public void Write(InputState input)
    {
        for (var i = 0; i < InputState.MaxPads; i++)
        {
            input.SetPad(i, Read(i));
        }
    }

    public PadReading Read(int index)
    {
        if (!source.IsAvailable(index))
        {
            _names[index] = null;
            return PadReading.Absent;
        }
        _names[index] ??= source.Name(index);
        var down = PadButtons.None;
        foreach (var (button, raylib) in Buttons)
        {
            if (source.IsButtonDown(index, raylib))
            {
                down |= button;
            }
        }
        // What counts as resting is the game's to decide.
        var stick = new Vector2(source.Axis(index, GamepadAxis.LeftX), -source.Axis(index, GamepadAxis.LeftY));
        return new PadReading(true, _names[index]!, stick, down);
    }
}
