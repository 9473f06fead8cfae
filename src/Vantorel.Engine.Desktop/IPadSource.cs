using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>Where gamepads are read from: raylib in the window, a stand-in in tests (no machine here has a pad).</summary>
internal interface IPadSource
{
    bool IsAvailable(int index);

    string Name(int index);

    /// <summary>The axis as raylib reports it: y grows downward, like the window.</summary>
    float Axis(int index, GamepadAxis axis);

    bool IsButtonDown(int index, GamepadButton button);
}
