/*
 * Checks how a RigidBody answers to contacts, impulses, a target heading, switching between
 * kinematic and dynamic, deactivation and moves made from code. Each test builds its own arena,
 * places cars, runs fixed steps and then reads the transform, into which the simulation has
 * written the pose. Tests that need free fall or level flight leave out the platform.
 */
using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void A_car_resting_on_the_platform_stays_put()
    {
        using var arena = new Arena();
        var car = arena.Car(new Vector3(3f, Arena.RestHeight, -2f));
        // A shape placed exactly touching may be found a step late, then rests within the allowed penetration.
        arena.Step(5);
        // Taken only after the settling steps, so that the first small correction does not count
        // as movement.
        var start = car.Transform.Position;

        arena.Step(200);

        Assert.True(Vector3.Distance(start, car.Transform.Position) < 1e-3f, $"moved to {car.Transform.Position}");
        Assert.True(car.Transform.Up.Y > 0.99999f);
    }

    [Theory]
    [InlineData(1f, 3f, 0f, -2f)]
    [InlineData(4f, 3f, 0f, -2f)]
    [InlineData(0.5f, 0f, 5f, 1f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float x, float y, float z)
    {
        using var arena = new Arena(withPlatform: false);
        var body = arena.Car(new Vector3(0f, 10f, 0f)).GetComponent<RigidBody>()!;
        body.Mass = mass;
        body.Velocity = new Vector3(1f, 0f, 0f);
        var impulse = new Vector3(x, y, z);

        body.AddImpulse(impulse);

        // The impulse adds to the velocity already there: mass 4 with impulse (3, 0, -2) gives
        // (1.75, 0, -0.5).
        var expected = new Vector3(1f, 0f, 0f) + impulse / mass;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-5f, $"{body.Velocity} instead of {expected}");
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_nor_falls_and_falls_again_once_dynamic()
    {
        using var arena = new Arena(withPlatform: false);
        var wall = arena.Car(new Vector3(0f, 5f, 0f), "Wall").GetComponent<RigidBody>()!;
        wall.IsKinematic = true;
        var pusher = arena.Car(new Vector3(-3f, 5f, 0f), "Pusher").GetComponent<RigidBody>()!;
        // Without gravity the pusher stays level with the wall, which does not fall because it is
        // kinematic.
        pusher.UseGravity = false;
        var start = wall.Transform.Position;

        for (var i = 0; i < 60; i++)
        {
            // Set again before each step because the contact takes the speed away. Unhindered, 60
            // steps of 0.02 s at 4 would carry the pusher from -3 to 1.8, well past the wall.
            pusher.Velocity = new Vector3(4f, 0f, 0f);
            arena.Step();
        }

        Assert.Equal(start, wall.Transform.Position);
        Assert.True(pusher.Transform.Position.X < -0.9f, "the pusher went through the kinematic body");

        wall.IsKinematic = false;
        arena.Step(30);

        Assert.True(wall.Transform.Position.Y < start.Y - 0.5f, "a body switched back to dynamic did not fall");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(270f)]
    [InlineData(10f)]
    public void A_target_heading_turns_the_car_within_a_step_and_keeps_it_upright(float heading)
    {
        using var arena = new Arena();
        var car = arena.Car(new Vector3(0f, Arena.RestHeight, 0f));
        arena.Car(new Vector3(2.5f, Arena.RestHeight, 2.5f), "Obstacle");
        var body = car.GetComponent<RigidBody>()!;
        // Set once before the loop; the body has to hold it over all 50 steps.
        body.TargetHeading = heading;

        for (var i = 0; i < 50; i++)
        {
            // Drive along the heading into the obstacle's side, off-centre, to try to tip it.
            var drive = EulerAngles.DirectionOf(45f) * 5f;
            body.Velocity = new Vector3(drive.X, body.Velocity.Y, drive.Z);
            arena.Step();
            // The remainder folds the difference into -180 to 180, so 359.995 against 0 counts as
            // an error of 0.005, not as nearly a full circle.
            var error = MathF.Abs(MathF.IEEERemainder(car.Transform.Heading - heading, 360f));
            Assert.True(error < 0.01f, $"heading {car.Transform.Heading} at step {i}");
            Assert.True(car.Transform.Up.Y > 0.99999f, $"tilted at step {i}");
        }
    }

    [Fact]
    public void An_inactive_body_leaves_the_world_and_comes_back_when_reactivated()
    {
        using var arena = new Arena(withPlatform: false);
        var car = arena.Car(new Vector3(0f, 5f, 0f));

        car.SetActive(false);
        arena.Step(30);
        // Exact equality is meant: while inactive the body must not be moved at all, not even by a
        // rounding error.
        Assert.Equal(5f, car.Transform.Position.Y);

        car.SetActive(true);
        arena.Step(30);
        Assert.True(car.Transform.Position.Y < 4f);
    }

    [Fact]
    public void Moving_the_transform_from_code_teleports_the_body()
    {
        using var arena = new Arena();
        var car = arena.Car(new Vector3(0f, Arena.RestHeight, 0f));
        arena.Step(10);

        car.Transform.Position = new Vector3(5f, Arena.RestHeight, 5f);
        // The steps after the move show that the physics took over the new place; a body still
        // holding its old pose would pull the car back.
        arena.Step(10);

        Assert.True(Vector3.Distance(new Vector3(5f, Arena.RestHeight, 5f), car.Transform.Position) < 1e-2f, $"at {car.Transform.Position}");
    }
}
