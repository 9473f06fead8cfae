using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

/// <summary>
/// A booted game on a 20 × 20 test arena in the menu, with every computer car released and set up, so car rules
/// can be driven directly.
/// </summary>
internal sealed class CarArena : IDisposable
{
    private CarArena(GameHarness harness)
    {
        Harness = harness;
    }

    public GameHarness Harness { get; }

    public CarsController Controller => Harness.Controller;

    public Car Player => Controller.playerCar!.GetComponent<Car>()!;

    public Car Opponent(int index) => Controller.cars[index].GetComponent<Car>()!;

    public static CarArena Boot(int opponents = 2, Action<GameManager>? configure = null)
    {
        var harness = GameHarness.Boot(7, configure: g =>
        {
            g.levelScenes = [TestArenas.WithSpawns(opponents)];
            configure?.Invoke(g);
        });
        harness.StepUntil(() => harness.Game.gameState == GameState.GameStateWaiting);
        foreach (var car in harness.Controller.cars)
        {
            car.SetActive(true);
        }
        harness.Step(2);
        return new CarArena(harness);
    }

    /// <summary>Puts a car at a point of the platform, facing a heading, at rest.</summary>
    public static void Place(Car car, float x, float z, float heading)
    {
        car.Transform.Position = new Vector3(x, 0f, z);
        car.Transform.Rotation = EulerAngles.YawRotation(heading);
        car.rb.Velocity = Vector3.Zero;
    }

    /// <summary>Runs frames until exactly this many more fixed steps have run.</summary>
    public void FixedSteps(int steps)
    {
        var target = Harness.Scene.Time.FixedStepCount + steps;
        while (Harness.Scene.Time.FixedStepCount < target)
        {
            Harness.Scene.Frame(GameTime.FixedStep);
        }
    }

    public void Dispose() => Harness.Dispose();
}
