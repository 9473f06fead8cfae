using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Steering from keys and sticks, for every player at once: the direction each player's device holds is asked for
/// as a drag in that direction would ask, up the screen being towards +z, for that player's car only. Nothing held,
/// or the stick at rest, keeps the heading. It asks on fixed steps, so a built-in player's lean counts from the same
/// step at every frame rate.
/// </summary>
public sealed class DeviceSteering : Behaviour
{
    /// <summary>How far the stick must lean before it steers; a worn stick does not rest at exactly zero.</summary>
    public float stickDeadZone = 0.2f;

    protected override void OnFixedStep()
    {
        var game = GameManager.Instance;
        // In the menu the arrows move the focus between its controls; stopped game time moves nothing, so it turns nothing either.
        if ((game.gameState == GameState.GameStateWaiting && game.onlineRoom is null) || Time.TimeScale == 0f)
        {
            return;
        }
        foreach (var slot in game.slots)
        {
            var direction = Held(slot, game.slots);
            if (direction != Vector2.Zero)
            {
                game.RotatePlayerCar(slot, new Vector3(direction, 0f));
            }
        }
    }

    private Vector2 Held(PlayerSlot slot, List<PlayerSlot> slots)
    {
        var input = Scene.Input;
        var typing = input.TextInputHasFocus();
        switch (slot.Device)
        {
            case PlayerDevice.MouseAndKeyboard:
                var keys = typing ? Vector2.Zero : Keys(input, Key.Left, Key.Right, Key.Up, Key.Down);
                return keys != Vector2.Zero ? keys : Lean(FreeStick(input, slots));
            case PlayerDevice.KeyboardLeft:
                return typing ? Vector2.Zero : Keys(input, Key.A, Key.D, Key.W, Key.S);
            case PlayerDevice.KeyboardRight:
                return typing ? Vector2.Zero : Keys(input, Key.Left, Key.Right, Key.Up, Key.Down);
            case >= PlayerDevice.Pad0 and <= PlayerDevice.Pad3:
                return Lean(input.SteeringStick(slot.PadIndex));
            default:
                return Vector2.Zero;
        }
    }

    private Vector2 Lean(Vector2 stick) => stick.Length() > stickDeadZone ? stick : Vector2.Zero;

    /// <summary>The stick of any pad, while no player has a pad of their own; then only the pads no one holds.</summary>
    private static Vector2 FreeStick(InputState input, List<PlayerSlot> slots)
    {
        var owned = 0;
        foreach (var slot in slots)
        {
            if (slot.PadIndex >= 0)
            {
                owned |= 1 << slot.PadIndex;
            }
        }
        if (owned == 0)
        {
            return input.Stick;
        }
        var stick = Vector2.Zero;
        foreach (var pad in input.Pads)
        {
            if ((owned & (1 << pad.Index)) == 0 && pad.LeftStick.LengthSquared() > stick.LengthSquared())
            {
                stick = pad.LeftStick;
            }
        }
        return stick;
    }

    private static Vector2 Keys(InputState input, Key left, Key right, Key up, Key down) => new(
        (input.IsKeyDown(right) ? 1f : 0f) - (input.IsKeyDown(left) ? 1f : 0f),
        (input.IsKeyDown(up) ? 1f : 0f) - (input.IsKeyDown(down) ? 1f : 0f));
}
