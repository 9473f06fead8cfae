/*
 * Passes gamepad queries straight to raylib with the caller's index unchanged, keeping no state
 * between calls.
 */
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>The gamepads raylib reads through GLFW.</summary>
internal sealed class RaylibPadSource : IPadSource
{
    public bool IsAvailable(int index) => Raylib.IsGamepadAvailable(index);

    /// <summary>
    /// The underscore variant gives a managed string instead of raylib's native char pointer.
    /// </summary>
    public string Name(int index) => Raylib.GetGamepadName_(index);

    public float Axis(int index, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(index, axis);

    public bool IsButtonDown(int index, GamepadButton button) => Raylib.IsGamepadButtonDown(index, button);
}
