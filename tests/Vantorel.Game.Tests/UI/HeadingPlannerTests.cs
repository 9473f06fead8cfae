using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

public class HeadingPlannerTests
{
    // The test platform's edges are at ±10; the second opponent waits in a far corner.
    private static GameHarness Play()
    {
        var h = GameHarness.Boot(configure: game => game.levelScenes =
            [PlatformArena.With(Vector3.Zero, new Vector3(0f, 0f, 8f), new Vector3(-8f, 0f, -8f))]);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.StepSeconds(0.5f);
        return h;
    }

    private static Car Place(SceneObject carObject, float x, float z, float heading)
    {
        carObject.Transform.Position = new Vector3(x, 0f, z);
        carObject.Transform.Rotation = EulerAngles.YawRotation(heading);
        return carObject.GetComponent<Car>()!;
    }

    private static Vector3 Choose(GameHarness h, Car player)
    {
        var planner = new HeadingPlanner();
        planner.Platform.Read(h.Controller.mapBox);
        return EulerAngles.DirectionOf(planner.Choose(h.Controller, player, 0f));
    }

    [Theory]
    // player x, z, heading; the crossing opponent's x, z, heading; whether to head for the edge at x = 10
    [InlineData(9f, 0f, 90f, 0f, 8f, 0f, false)] // driving off the edge, nobody near: it turns back
    [InlineData(6.3f, 0f, 90f, 0f, 8f, 0f, false)] // the edge ahead, nobody near: it keeps its room
    [InlineData(6.3f, 0f, 90f, 8f, -0.3f, 0f, true)] // a car crossing between it and the edge: it shoves it over
    public void It_heads_for_the_edge_only_to_shove_a_car_over_it(float x, float z, float heading, float otherX, float otherZ, float otherHeading, bool towardsEdge)
    {
        using var h = Play();
        var player = Place(h.Controller.playerCar!, x, z, heading);
        Place(h.Controller.cars.First(c => c != h.Controller.playerCar && c.Transform.Position.Z > 0f), otherX, otherZ, otherHeading);
        var direction = Choose(h, player);
        Assert.True(towardsEdge ? direction.X > 0.7f : direction.X < -0.7f, $"chose {direction}");
    }
}
