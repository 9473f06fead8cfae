namespace Vantorel.Game.Tests;

public class GrownCarTests
{
    /// <summary>A duel on the test platform: one computer car and the player's car, which stands like a post.</summary>
    private static GameHarness Duel()
    {
        var h = GameHarness.Boot(configure: game =>
        {
            game.levelScenes = [PlatformArena.Ring(1)];
            game.mapScaleRate = 0f;
        });
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.StepSeconds(2.5f);
        var player = h.Controller.playerCar!.GetComponent<Car>()!;
        player.speed = player.currentSpeed = 0f;
        // The test platform's solid box is tagged like a walkable volume; a bump lifting a sensor out of it is no fall.
        foreach (var car in h.Controller.cars)
        {
            car.GetComponent<Car>()!.carExit.SceneObject.GetComponent<CarExit>()!.Enabled = false;
        }
        return h;
    }

    /// <summary>Scores as after knock-outs, placed apart so that neither grows into the other.</summary>
    private static void Grow(Car car, Car victim, int score, float x)
    {
        car.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
        car.scoreNumber = score;
        car.AddScore(score, victim);
    }

    [Fact]
    public void Cars_that_have_scored_a_lot_still_stand_on_the_platform()
    {
        using var h = Duel();
        var player = h.Controller.playerCar!.GetComponent<Car>()!;
        var opponent = h.Controller.cars.Select(c => c.GetComponent<AICar>()).OfType<AICar>().Single();
        Grow(opponent, player, 8, 6f);
        Grow(player, opponent, 9, -6f);
        h.StepSeconds(1f);
        Assert.Equal(0f, opponent.Transform.Position.Y, 0.05f);
        Assert.Equal(0f, player.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void In_a_duel_of_grown_cars_the_computer_car_keeps_driving()
    {
        using var h = Duel();
        var player = h.Controller.playerCar!.GetComponent<Car>()!;
        var opponent = h.Controller.cars.Select(c => c.GetComponent<AICar>()).OfType<AICar>().Single();
        Grow(opponent, player, 8, 6f);
        Grow(player, opponent, 9, -6f);
        h.StepSeconds(1f);
        // Settled at its height, it is no longer pushed either, so rams cannot shove it off and end the duel.
        player.rb.IsKinematic = true;
        // As after a contact that cleared the chase: the car drives on to where the player was, who has moved on.
        opponent.nextAiMoveType = AICarMoveType.AICarMoveTypeFollow;
        opponent.target = null;
        opponent.targetPosition = player.Transform.Position;
        player.Transform.Position += new System.Numerics.Vector3(0f, 0f, 6f);
        var last = opponent.Transform.Position;
        var still = 0;
        var longestStill = 0;
        for (var i = 0; i < 20 * 60; i++)
        {
            h.Step();
            var now = opponent.Transform.Position;
            still = !opponent.disableAuto && (now - last).Length() < 1e-3f ? still + 1 : 0;
            longestStill = Math.Max(longestStill, still);
            last = now;
            Assert.True(now.Y > -0.5f, "the computer car left the platform");
        }
        // A grown player's spot used to lie above the mesh: the path there was partial, and arriving never counted.
        Assert.True(longestStill < 60, $"the computer car stood still for {longestStill} frames");
    }
}
