using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Tests;

/// <summary>What a player sees a car do: tumble as it falls, hop for joy when it wins, leave a trail as wide as it has grown.</summary>
public class CarAnimationTests
{
    private static GameHarness Playing()
    {
        var h = GameHarness.Boot(configure: game => game.levelScenes = [TestArenas.WithSpawns(3)]);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.HoldCarsStill();
        h.Step(2);
        return h;
    }

    private static Car Opponent(GameHarness h, int index) =>
        h.Controller.cars.Select(c => c.GetComponent<AICar>()).OfType<AICar>().ElementAt(index);

    [Fact]
    public void A_car_tumbles_from_the_moment_it_starts_to_fall()
    {
        using var h = Playing();
        var car = Opponent(h, 0);
        Assert.Null(car.carani!.CurrentState);
        car.CarWillExit();
        Assert.Equal("DieA", car.carani.CurrentState);
        h.Step(10);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, car.carModel.Transform.LocalRotation);
    }

    [Fact]
    public void The_winner_keeps_hopping_for_joy_under_its_crown()
    {
        using var h = Playing();
        h.KnockOutOpponents();
        h.Step();
        var player = h.Controller.playerCar!.GetComponent<Car>()!;
        Assert.Equal("Happy", player.carani!.CurrentState);
        Assert.True(player.carCrown.ActiveSelf);
        // Asked for every step, the hop still gets off the ground.
        var rest = player.carModel.Transform.LocalPosition.Y;
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            h.Step();
            highest = MathF.Max(highest, player.carModel.Transform.LocalPosition.Y - rest);
        }
        Assert.InRange(highest, 0.5f, 1f);
    }

    [Theory]
    [InlineData(0, 1.1f)] // a fresh victim: one point
    [InlineData(4, 1.5f)] // the victim's whole score plus one
    public void A_knock_out_widens_the_trail_with_the_score(int victimScore, float multiplier)
    {
        using var h = Playing();
        var killer = Opponent(h, 0);
        var victim = Opponent(h, 1);
        var trail = killer.carTailEF!.GetComponent<TrailRenderer>()!;
        Assert.Equal(1f, trail.WidthMultiplier);
        victim.scoreNumber = victimScore;
        victim.lastCollisionCar = killer.SceneObject;
        victim.CarWillExit();
        h.Step(2);
        Assert.Equal(multiplier, trail.WidthMultiplier, 1e-5f);
    }
}
