using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// A built-in player of a party, holding a pad of its own: it leans the pad's stick the way its
/// <see cref="HeadingPlanner"/> chooses, so its car is steered through the same pad, slot and command path as a
/// person's. It decides on fixed steps, so a seed plays the same in every run.
/// </summary>
public sealed class PadPlayer : Behaviour
{
    /// <summary>The pad it holds, 0 to 3; the slot of that pad is the one it plays.</summary>
    public int pad;

    /// <summary>Seconds between two steering decisions.</summary>
    public float decideSeconds = 0.1f;

    private readonly HeadingPlanner _planner = new();
    private readonly DuelPatience _patience = new();
    private GameState _seenState = (GameState)(-1);
    private double _lastDecision;
    private Vector2 _stick;
    private string _name = "";

    protected override void OnStart()
    {
        _name = "Built-in pad " + (pad + 1);
        Hold(Vector2.Zero);
    }

    protected override void OnDestroyed() => Scene.Input.ReleaseDrivenPad(pad);

    protected override void OnFixedStep()
    {
        var game = GameManager.Instance;
        if (game.gameState != _seenState)
        {
            _seenState = game.gameState;
            // Its first lean comes one decision after GO.
            _lastDecision = Time.TimeExact;
            if (game.gameState == GameState.GameStateReadying)
            {
                _planner.Platform.Read(game.carsController.mapBox);
            }
        }
        var controller = game.carsController;
        if (game.gameState != GameState.GameStatePlaying || controller.GameOver()
            || SlotCar(game) is not { willDie: false } car)
        {
            Hold(Vector2.Zero);
            return;
        }
        if (Time.TimeExact - _lastDecision < decideSeconds - 1e-6)
        {
            return;
        }
        _lastDecision = Time.TimeExact;
        // Two built-in players left alone would each keep to their side for ever: the longer the duel, the harder they seek each other.
        var boldness = _patience.Boldness(controller, Time.TimeExact);
        var heading = _planner.Choose(controller, car, boldness, seek: boldness) * (MathF.PI / 180f);
        // Up the stick is ahead (+z), as up the screen is.
        Hold(new Vector2(MathF.Sin(heading), MathF.Cos(heading)));
    }

    private Car? SlotCar(GameManager game)
    {
        foreach (var slot in game.slots)
        {
            if (slot.PadIndex == pad)
            {
                return slot.Car is { IsDestroyed: false } car ? car.GetComponent<Car>() : null;
            }
        }
        return null;
    }

    private void Hold(Vector2 stick)
    {
        if (stick == _stick && Scene.Input.PadDriven(pad))
        {
            return;
        }
        _stick = stick;
        Scene.Input.DrivePad(pad, new PadReading(true, _name, stick, PadButtons.None));
    }
}
