using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Counts the frames of play in which the player's car, driving, was drawn moved by less than 1 % of the way it
/// travels in a frame: the frames a player sees it stand, which would make the picture judder.
/// </summary>
public sealed class StillFrameCounter : Behaviour
{
    private const float StillShare = 0.01f;

    private Vector3 _lastDrawn;
    private bool _wasDriving;

    public int StillFrames { get; private set; }

    /// <summary>Frames of play that were measured, those with the car driving in this frame and the one before.</summary>
    public int DrivingFrames { get; private set; }

    protected override void OnAfterFrame()
    {
        var game = GameManager.Instance;
        var controller = game?.carsController;
        var player = controller?.playerCar?.GetComponent<PlayerCar>();
        var driving = player is { willDie: false, disableAuto: false, waitingForSteer: false, currentSpeed: > 0f }
            && game!.gameState == GameState.GameStatePlaying
            && !controller!.Victory()
            // Set going by its last step: a car that has only just been let go is starting, not driving.
            && player.rb.Velocity.LengthSquared() > 0.25f * player.currentSpeed * player.currentSpeed;
        if (!driving)
        {
            _wasDriving = false;
            return;
        }
        var drawn = player!.Transform.DrawnPosition;
        if (_wasDriving && Time.FrameDelta > 0f)
        {
            DrivingFrames++;
            var moved = Vector2.Distance(new Vector2(drawn.X, drawn.Z), new Vector2(_lastDrawn.X, _lastDrawn.Z));
            if (moved < StillShare * player.currentSpeed * Time.FrameDelta)
            {
                StillFrames++;
            }
        }
        _lastDrawn = drawn;
        _wasDriving = true;
    }
}
