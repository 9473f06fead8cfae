using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Steering from the arrow keys and a gamepad's left stick: the direction held is asked for as a drag in that
/// direction would ask, up the screen being towards +z. Nothing held, or the stick at rest, keeps the heading.
/// </summary>
public sealed class KeyAndStickSteering : Behaviour
{
    /// <summary>How far the stick must lean before it steers; a worn stick does not rest at exactly zero.</summary>
    public float stickDeadZone = 0.2f;

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        // In the menu the arrows move the focus between its controls; stopped game time moves nothing, so it turns nothing either.
        if (GameManager.Instance.gameState == GameState.GameStateWaiting || Time.TimeScale == 0f)
        {
            return;
        }
        var direction = input.TextInputHasFocus() ? Vector2.Zero : KeysHeld(input);
        if (direction == Vector2.Zero && input.Stick.Length() > stickDeadZone)
        {
            direction = input.Stick;
        }
        if (direction == Vector2.Zero)
        {
            return;
        }
        GameManager.Instance.RotatePlayerCar(new Vector3(direction, 0f));
    }

    private static Vector2 KeysHeld(InputState input) => new(
        (input.IsKeyDown(Key.Right) ? 1f : 0f) - (input.IsKeyDown(Key.Left) ? 1f : 0f),
        (input.IsKeyDown(Key.Up) ? 1f : 0f) - (input.IsKeyDown(Key.Down) ? 1f : 0f));
}
