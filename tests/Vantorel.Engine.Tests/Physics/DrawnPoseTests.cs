using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

/// <summary>Bodies step at 50 Hz; frames come at any rate, and each must show them moved on.</summary>
public sealed class DrawnPoseTests
{
    private const float Speed = 6f;

    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void A_body_at_constant_velocity_is_drawn_moved_on_by_its_travel_every_frame(int hertz)
    {
        using var arena = new Arena(withPlatform: false);
        var car = arena.Car(new Vector3(0f, 10f, 0f));
        var label = arena.Scene.CreateObject("Label", car.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var body = car.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(Speed, 0f, 0f);
        var dt = 1f / hertz;
        // Drawn a step late, the body only starts to move once it has made its first step.
        arena.Scene.Frame(0.05f);
        var drawn = label.Transform.DrawnPosition;
        var logic = car.Transform.Position;
        var framesLogicStood = 0;
        for (var i = 0; i < hertz; i++)
        {
            arena.Scene.Frame(dt);
            var fraction = arena.Scene.Time.FixedStepFraction;
            Assert.InRange(fraction, 0f, 0.999999f);
            // The physics damps the velocity a little each step.
            var speed = body.Velocity.X;
            Assert.InRange(speed, 0.8f * Speed, Speed);
            Assert.InRange(label.Transform.DrawnPosition.X - drawn.X, 0.97f * speed * dt, 1.03f * speed * dt);
            Assert.Equal(2f, label.Transform.DrawnPosition.Y - car.Transform.DrawnPosition.Y, 1e-4f);
            // Drawn a fraction of a step behind where the body is now, never ahead of it.
            Assert.Equal(speed * GameTime.FixedStep * (1f - fraction), car.Transform.Position.X - car.Transform.DrawnPosition.X, 1e-3f);
            if (car.Transform.Position == logic)
            {
                framesLogicStood++;
            }
            drawn = label.Transform.DrawnPosition;
            logic = car.Transform.Position;
        }
        // What the window showed before: at 60 Hz one frame in six had no step, and the car stood still.
        Assert.InRange(framesLogicStood, hertz - 51, hertz - 49);
    }

    [Fact]
    public void A_pose_set_by_code_is_drawn_at_once_and_the_steps_go_on_from_there()
    {
        using var arena = new Arena(withPlatform: false);
        var car = arena.Car(new Vector3(0f, 10f, 0f));
        var body = car.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(Speed, 0f, 0f);
        arena.Scene.Frame(0.03f);

        car.Transform.Position = new Vector3(-20f, 10f, 5f);
        car.Transform.Rotation = EulerAngles.YawRotation(90f);
        Assert.Equal(new Vector3(-20f, 10f, 5f), car.Transform.DrawnPosition);
        Assert.Equal(90f, EulerAngles.HeadingOf(Vector3.TransformNormal(Vector3.UnitZ, car.Transform.DrawnWorldMatrix)), 1e-3f);

        arena.Scene.Frame(0.02f);
        var x = car.Transform.DrawnPosition.X;
        Assert.InRange(x, -20f, -20f + Speed * GameTime.FixedStep + 1e-4f);
    }
}
