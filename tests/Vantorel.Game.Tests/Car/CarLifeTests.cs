/*
 * Checks what happens to a car from the start of its fall to its removal or revival: who gets the
 * credit, how the winner grows, how fast it drops and where it splashes. Most tests boot a
 * CarArena, set the score, last toucher or lives directly, call CarWillExit and step the game
 * until the outcome shows. The shrinking-edge test instead plays a real round through GameHarness.
 * Frame steps serve for outcomes, while exact fixed steps serve for speeds.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Tests;

public class CarLifeTests
{
    /// <summary>
    /// Both rows fit a scale of 0.5 + 0.1 × score and a mass of 1 + 0.05 × score. In the second, 2
    /// + 4 + 1 = 7 points give 1.2 and 1.35.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0.6f, 1.05f)]  // a fresh victim: one point, first growth step
    [InlineData(4, 2, 7, 1.2f, 1.35f)]  // the victim's whole score plus one
    public void A_knock_out_is_credited_to_the_last_toucher_who_grows(int victimScore, int killerScore, int expectedScore, float scale, float mass)
    {
        using var arena = CarArena.Boot();
        var victim = arena.Opponent(0);
        var killer = arena.Opponent(1);
        victim.scoreNumber = victimScore;
        killer.scoreNumber = killerScore;
        victim.lastCollisionCar = killer.SceneObject;

        victim.CarWillExit();
        arena.Harness.StepSeconds(0.6f);

        Assert.Equal(expectedScore, killer.scoreNumber);
        Assert.Equal(1, killer.carInfoItem!.killed);
        Assert.Same(killer.carInfoItem, victim.killerCarInfoItem);
        Assert.Equal(mass, killer.rb.Mass, 1e-5f);
        Assert.Equal(new Vector3(scale), killer.Transform.LocalScale);
        // The collider shrinks as the car grows, so the product with the car's scale stays 0.5: at
        // scale 1.2 it is about 0.417.
        Assert.Equal(0.5f / scale, killer.carCollider.Transform.LocalScale.Y, 1e-5f);
        // Shrinks likewise but stops at 0.5. The first row gives 1, and the second lands exactly
        // on the limit, 0.6 / 1.2 = 0.5.
        Assert.Equal(MathF.Max(0.6f / scale, 0.5f), killer.carExit.LocalScale.Y, 1e-5f);
        Assert.True(victim.willDie);
        Assert.True(victim.carCollider.FindChild("Body")!.GetComponent<Engine.Physics.CapsuleCollider>()!.IsTrigger);
    }

    [Fact]
    public void A_fall_nobody_caused_credits_nobody()
    {
        using var arena = CarArena.Boot();
        var victim = arena.Opponent(0);
        victim.CarWillExit();
        arena.Harness.Step(2);
        Assert.Null(victim.killerCarInfoItem);
        Assert.All(arena.Controller.cars, c => Assert.Equal(0, c.GetComponent<Car>()!.scoreNumber));
    }

    [Fact]
    public void Two_cars_falling_together_name_each_other_and_neither_scores()
    {
        using var arena = CarArena.Boot();
        var a = arena.Opponent(0);
        var b = arena.Opponent(1);
        a.lastCollisionCar = b.SceneObject;
        b.lastCollisionCar = a.SceneObject;
        a.CarWillExit();
        // No frame runs between the two calls, so both cars are already falling when the next one
        // does.
        b.CarWillExit();
        arena.Harness.Step(2);
        Assert.Same(b.carInfoItem, a.killerCarInfoItem);
        Assert.Same(a.carInfoItem, b.killerCarInfoItem);
        Assert.Equal(0, a.scoreNumber + b.scoreNumber);
        Assert.Equal(0, a.carInfoItem!.killed + b.carInfoItem!.killed);
    }

    [Fact]
    public void In_arena_mode_a_knock_out_scores_but_nothing_grows()
    {
        using var arena = CarArena.Boot();
        arena.Harness.Game.gameMode = GameMode.GameModeArena1;
        var victim = arena.Opponent(0);
        var killer = arena.Opponent(1);
        victim.lastCollisionCar = killer.SceneObject;
        victim.CarWillExit();
        arena.Harness.StepSeconds(0.6f);
        Assert.Equal(1, killer.scoreNumber);
        // Starting mass and scale; one point in normal mode would have made them 1.05 and 0.6.
        Assert.Equal(1f, killer.rb.Mass);
        Assert.Equal(new Vector3(0.5f), killer.Transform.LocalScale);
    }

    [Fact]
    public void A_falling_car_drops_at_exactly_10_whatever_pushed_it()
    {
        using var arena = CarArena.Boot();
        var car = arena.Opponent(0);
        var probe = car.SceneObject.AddComponent<VelocityProbe>();
        arena.Harness.Step();
        car.CarWillExit();
        car.rb.AddImpulse(new Vector3(20f, 5f, -7f));
        // Discards readings taken before the fall, so what remains was recorded after the impulse.
        probe.Seen.Clear();
        arena.FixedSteps(5);
        Assert.Equal(5, probe.Seen.Count);
        // Compared without tolerance: the sideways and upward push must leave no trace, and the
        // speed must not build up from step to step.
        Assert.All(probe.Seen, v => Assert.Equal(new Vector3(0f, -10f, 0f), v));
    }

    [Fact]
    public void After_a_revival_the_car_regains_its_speed_at_2_per_second_squared()
    {
        using var arena = CarArena.Boot();
        var car = arena.Opponent(0);
        // Puts the car in the state a revival leaves it in, without playing one.
        car.currentSpeed = 0f;
        // Reaching 7 at 2 per second squared takes 3.5 s, or 175 steps of 0.02 s. After 174 steps
        // the speed is 174 × 0.04 = 6.96, just short.
        arena.FixedSteps(174);
        Assert.InRange(car.currentSpeed, 6.9f, 6.999f);
        arena.FixedSteps(1);
        Assert.Equal(7f, car.currentSpeed, 1e-3f);
        arena.FixedSteps(10);
        // Ten more steps would reach 7.4 without a cap; the upper bound allows an overshoot of one
        // step, 0.04.
        Assert.InRange(car.currentSpeed, 7f - 1e-3f, 7.04f);
    }

    [Fact]
    public void A_car_left_alone_stands_still_until_the_shrinking_edge_drops_it_into_the_ocean()
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = [TestArenas.WithSpawns(2)]);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.HoldCarsStill();
        var edgeCar = h.Controller.cars[1];
        var player = h.Controller.playerCar!;
        var playerStart = player.Transform.Position;
        // Spawns at x = ±1, z = 5: the platform's half-depth of 10 shrinks past 5 after about 50 s.
        h.StepUntil(() => edgeCar.GetComponent<Car>()!.willDie, 60 * 60);
        // The car stands 5 from the centre of a half-depth of 10, so it loses its footing when the
        // scale is just under 0.5.
        Assert.InRange(h.Controller.mapBox!.Transform.LocalScale.Z, 0.4f, 0.5f);
        Assert.Equal(0f, Vector3.Distance(playerStart, player.Transform.Position), 0.05f);
        h.StepUntil(() => !h.Controller.cars.Contains(edgeCar), 60 * 2);
        Assert.True(edgeCar.GetComponent<Car>()!.died);
        Assert.Null(edgeCar.GetComponent<Car>()!.killerCarInfoItem);
        // Leaving the list and being destroyed are separate moments: the object outlives its
        // removal and is gone 0.85 s later.
        Assert.False(edgeCar.IsDestroyed);
        h.StepSeconds(0.85f);
        Assert.True(edgeCar.IsDestroyed);
    }

    [Fact]
    public void A_car_that_reaches_the_sea_splashes_on_the_drawn_surface_below_where_it_fell()
    {
        using var arena = CarArena.Boot();
        var car = arena.Opponent(0);
        // Away from the origin and with unequal coordinates, so a splash left at the centre or
        // with its axes swapped would be noticed.
        CarArena.Place(car, 4f, -3f, 0f);
        arena.Harness.Step();
        car.CarWillExit();
        arena.Harness.StepUntil(() => car.died, 120);
        arena.Harness.Step();

        var drops = arena.Harness.Find("SplashEffect").FindChild("Drops")!.GetComponent<ParticleEffect>()!.Particles.ToArray();
        // Needed because Assert.All passes on an empty array.
        Assert.NotEmpty(drops);
        // From a patch a unit wide, a frame of flight upwards.
        Assert.All(drops, d =>
        {
            // Even the corner of a unit square lies about 0.707 from its centre, which 0.75 covers
            // with a little drift.
            Assert.InRange(Vector2.Distance(new Vector2(d.Position.X, d.Position.Z), new Vector2(4f, -3f)), 0f, 0.75f);
            Assert.InRange(d.Position.Y - Vantorel.Game.Content.ArenaParts.Waterline, 0f, 0.6f);
        });
    }

    [Fact]
    public void In_arena_mode_a_spare_life_brings_the_car_back_once()
    {
        using var arena = CarArena.Boot();
        arena.Harness.Game.gameMode = GameMode.GameModeArena1;
        var car = arena.Opponent(0);
        var other = arena.Opponent(1);
        car.leftLife = 2;
        car.lastCollisionCar = other.SceneObject;
        car.CarWillExit();
        // The drop from 2 to 1 marks the revival, so the checks below see the car just after it
        // returns.
        arena.Harness.StepUntil(() => car.leftLife == 1, 120);

        Assert.False(car.willDie || car.died);
        Assert.Null(car.killerCarInfoItem);
        Assert.Null(car.lastCollisionCar);
        // The car starts regaining speed at once, 0.04 per fixed step, hence the tolerance.
        Assert.Equal(0f, car.currentSpeed, 0.1f);
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.1f);
        Assert.False(car.carCollider.FindChild("Body")!.GetComponent<Engine.Physics.CapsuleCollider>()!.IsTrigger);
        Assert.Contains(car.SceneObject, arena.Controller.cars);

        car.CarWillExit();
        arena.Harness.StepUntil(() => !arena.Controller.cars.Contains(car.SceneObject), 120);
        // The last life is not counted off: a car that falls with 1 left is removed and the number
        // stays at 1.
        Assert.Equal(1, car.leftLife);
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.5f, false)]
    public void A_landing_point_next_to_another_car_falling_or_not_is_crowded(float distance, bool crowded)
    {
        using var arena = CarArena.Boot();
        var car = arena.Opponent(0);
        var other = arena.Opponent(1);
        other.willDie = true;
        CarArena.Place(other, 4f, 4f, 0f);
        // The car itself stands halfway, 0.75 from the landing point in the second row. That row
        // is still not crowded, so a car must not count itself.
        CarArena.Place(car, 4f + distance / 2f, 4f, 0f);
        Assert.Equal(crowded, car.IsCrowded(new Vector3(4f + distance, 0f, 4f)));
    }

    /// <summary>
    /// Records the body's velocity once per fixed step; it must sit on the object that carries the
    /// RigidBody.
    /// </summary>
    private sealed class VelocityProbe : Behaviour
    {
        public List<Vector3> Seen { get; } = [];

        protected override void OnFixedStep() => Seen.Add(GetComponent<Engine.Physics.RigidBody>()!.Velocity);
    }
}
