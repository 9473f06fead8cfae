/*
 * Plays one scripted round twice and requires the same end state and the same events from both.
 * RunRound builds its own arena, drives eight cars over a shrinking platform for 300 steps, then
 * folds the poses and velocities into a hash and the logged events into a text. The script depends
 * only on the step and car numbers, so any difference between the rounds comes from the engine.
 */
using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

public sealed class ReproducibilityTests
{
    [Fact]
    public void The_same_scripted_round_twice_gives_the_same_state()
    {
        var first = RunRound();
        var second = RunRound();

        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Events, second.Events);
        // Guards against an empty comparison: the round must really have cars leaving the platform
        // volume and touching things.
        Assert.Contains("exit Walkable", first.Events);
        Assert.Contains("contact", first.Events);
    }

    private static (int Hash, string Events) RunRound()
    {
        using var arena = new Arena();
        arena.Ocean();
        var cars = new List<RigidBody>();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var car = arena.Car(new Vector3(6f * MathF.Sin(angle), Arena.RestHeight, 6f * MathF.Cos(angle)), $"Car{i}");
            cars.Add(car.GetComponent<RigidBody>()!);
        }
        for (var step = 0; step < 300; step++)
        {
            for (var i = 0; i < cars.Count; i++)
            {
                var body = cars[i];
                // Cars 0, 3 and 6 hold their heading, 1, 4 and 7 turn by 1 degree a step, 2 and 5
                // by 2.
                var heading = EulerAngles.Normalize(i * 45f + 180f + step * (i % 3));
                body.TargetHeading = heading;
                var drive = EulerAngles.DirectionOf(heading) * 5f;
                // Y is carried over so that setting the drive does not cancel the fall.
                body.Velocity = new Vector3(drive.X, body.Velocity.Y, drive.Z);
                if (step % 40 == i)
                {
                    body.AddImpulse(new Vector3(3f, 0f, -2f));
                }
            }
            var s = arena.Platform!.Transform.LocalScale;
            arena.Platform.Transform.LocalScale = new Vector3(s.X * 0.998f, s.Y, s.Z * 0.998f);
            arena.Step();
        }

        // HashCode is seeded per process, so the value compares within one run but cannot be
        // stored as an expected constant.
        var hash = new HashCode();
        var events = new List<string>();
        foreach (var body in cars)
        {
            hash.Add(body.Transform.Position);
            hash.Add(body.Transform.Rotation);
            hash.Add(body.Velocity);
            foreach (var log in body.SceneObject.Transform.Children.Select(c => c.SceneObject).Append(body.SceneObject))
            {
                foreach (var e in log.GetComponent<EventLog>()?.Entries ?? [])
                {
                    events.Add($"{e.Step} {body.SceneObject.Name} {e.Kind} {e.Other}");
                }
            }
        }
        return (hash.ToHashCode(), string.Join('\n', events));
    }
}
