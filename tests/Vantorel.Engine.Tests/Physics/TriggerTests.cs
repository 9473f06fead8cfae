/*
 * Checks when trigger overlaps begin and end, as heard by the EventLog components on the cars,
 * their foot sensors and the platform's walkable volume. The tests change the platform's scale, a
 * collider's trigger flag or a body's state between steps, then count the logged events. Counts
 * add up over the whole test, so a second enter shows as 2. The sensor is the child named "Exit",
 * which is also the name the other side logs; the solid capsule is the child "Body".
 */
using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_shrinking_platform_gives_the_sensor_an_exit_and_the_falling_car_enters_the_ocean()
    {
        using var arena = new Arena();
        arena.Ocean();
        var car = arena.Car(new Vector3(6f, Arena.RestHeight, 0f));
        var sensor = car.FindChild("Exit")!.GetComponent<EventLog>()!;
        arena.Step(5);
        Assert.Equal(1, sensor.Count("enter", "Walkable"));

        var edgeAtExit = 0f;
        // Stops at the first exit, so edgeAtExit holds the edge of that very step. The step limit
        // keeps a missing event from looping forever and lets the assertion below report it.
        for (var i = 0; i < 400 && sensor.Count("exit", "Walkable") == 0; i++)
        {
            var s = arena.Platform!.Transform.LocalScale;
            // The edge lies at 10 times the scale, so it moves in by 0.02 a step. The sensor's
            // outer side is at 6 + 0.2 and its inner side at 5.8, where the exit is due.
            arena.Platform.Transform.LocalScale = new Vector3(s.X - 0.002f, s.Y, s.Z - 0.002f);
            arena.Step();
            edgeAtExit = 10f * arena.Platform.Transform.LocalScale.X;
        }

        Assert.Equal(1, sensor.Count("exit", "Walkable"));
        // The sensor (radius 0.2 at x = 6) leaves once the edge has passed it, give or take a step of shrink.
        Assert.InRange(edgeAtExit, 5.7f, 5.85f);

        var log = car.GetComponent<EventLog>()!;
        for (var i = 0; i < 200 && log.Count("enter", "Ocean") == 0; i++)
        {
            arena.Step();
        }
        Assert.True(log.Count("enter", "Ocean") > 0, $"never reached the ocean, at {car.Transform.Position}");
        // The loop ends on the step of the event, so this is the height at which the car met the
        // ocean.
        Assert.InRange(car.Transform.Position.Y, -9f, -5f);
    }

    [Fact]
    public void A_growing_platform_reaches_a_sensor_beyond_its_first_edge()
    {
        using var arena = new Arena();
        var car = arena.Car(new Vector3(12f, Arena.RestHeight, 0f));
        // Kinematic, so the car waits beyond the edge instead of falling before the platform
        // reaches it.
        car.GetComponent<RigidBody>()!.IsKinematic = true;
        var sensor = car.FindChild("Exit")!.GetComponent<EventLog>()!;
        arena.Step(5);
        Assert.Equal(0, sensor.Count("enter", "Walkable"));

        var edgeAtEnter = 0f;
        for (var i = 0; i < 400 && sensor.Count("enter", "Walkable") == 0; i++)
        {
            var s = arena.Platform!.Transform.LocalScale;
            arena.Platform.Transform.LocalScale = new Vector3(s.X + 0.002f, s.Y, s.Z + 0.002f);
            arena.Step();
            edgeAtEnter = 10f * arena.Platform.Transform.LocalScale.X;
        }

        // The sensor (radius 0.2 at x = 12) is met once the edge has passed 11.8, give or take a step of growth.
        Assert.Equal(1, sensor.Count("enter", "Walkable"));
        Assert.InRange(edgeAtEnter, 11.8f, 11.95f);
    }

    [Fact]
    public void A_car_made_a_trigger_falls_through_the_platform_and_made_solid_again_lands()
    {
        using var arena = new Arena();
        var floor = arena.Scene.CreateObject("Lower floor");
        floor.Transform.LocalPosition = new Vector3(0f, -6f, 0f);
        // Its top face is at -6 + 0.5 = -5.5, and the car's centre rests 1 above that.
        floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        var car = arena.Car(new Vector3(0f, Arena.RestHeight, 0f));
        var capsule = car.FindChild("Body")!.GetComponent<CapsuleCollider>()!;
        arena.Step(10);

        capsule.IsTrigger = true;
        // Stops as soon as the car has passed -2, with its feet near -3 and still well above the
        // lower floor, so that it is made solid again in free space.
        for (var i = 0; i < 100 && car.Transform.Position.Y > -2f; i++)
        {
            arena.Step();
        }
        Assert.True(car.Transform.Position.Y <= -2f, $"held at {car.Transform.Position.Y}");

        capsule.IsTrigger = false;
        arena.Step(150);
        Assert.Equal(-5.5f + 1f, car.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_trigger_car_driven_through_a_solid_car_does_not_move_it_and_both_hear_the_overlap()
    {
        using var arena = new Arena();
        var ghost = arena.Car(new Vector3(-3f, Arena.RestHeight, 0f), "Ghost");
        ghost.FindChild("Body")!.GetComponent<CapsuleCollider>()!.IsTrigger = true;
        // As a trigger its capsule is not held up by the platform, so with gravity it would sink
        // instead of passing through the other car.
        ghost.GetComponent<RigidBody>()!.UseGravity = false;
        var solid = arena.Car(new Vector3(0f, Arena.RestHeight, 0f), "Solid");
        arena.Step(5);
        var start = solid.Transform.Position;

        // 75 steps of 0.02 s at 4 cover about 6 units, from -3 to nearly 3. That is clear of the
        // solid car again, so the exits have come as well.
        for (var i = 0; i < 75; i++)
        {
            ghost.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0f, 0f);
            arena.Step();
        }

        Assert.True(Vector3.Distance(start, solid.Transform.Position) < 1e-3f, $"pushed to {solid.Transform.Position}");
        Assert.True(ghost.Transform.Position.X > 2f);
        var solidLog = solid.GetComponent<EventLog>()!;
        // Both the solid capsule and its foot sensor overlapped the ghost's capsule, each pair once.
        Assert.Equal(2, solidLog.Count("enter", "Body"));
        Assert.Equal(2, solidLog.Count("exit", "Body"));
        Assert.Equal(0, solidLog.Count("contact", "Ghost"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_or_destroying_a_car_ends_its_overlaps(bool destroy)
    {
        using var arena = new Arena();
        // Logs from the volume's side, which stays active and can still hear the exits after the
        // car is gone.
        var volumeLog = arena.Walkable!.SceneObject.AddComponent<EventLog>();
        var car = arena.Car(new Vector3(0f, Arena.RestHeight, 0f));
        var carLog = car.GetComponent<EventLog>()!;
        arena.Step(3);
        Assert.Equal(1, volumeLog.Count("enter", "Exit"));

        if (destroy)
        {
            arena.Scene.Destroy(car);
        }
        else
        {
            car.SetActive(false);
        }
        arena.Step(3);

        Assert.Equal(1, volumeLog.Count("exit", "Exit"));
        Assert.Equal(1, volumeLog.Count("exit", "Body"));
        // The car's own log hears no exit; only the side that remains is told. The log is fetched
        // before the car goes, so its entries can still be read here.
        Assert.DoesNotContain(carLog.Entries, e => e.Kind == "exit");
        if (!destroy)
        {
            car.SetActive(true);
            arena.Step(3);
            Assert.Equal(2, volumeLog.Count("enter", "Exit"));
        }
    }

    [Fact]
    public void Resting_cars_get_no_spurious_events()
    {
        using var arena = new Arena();
        var logs = new List<EventLog>();
        for (var i = 0; i < 12; i++)
        {
            // Neighbours are 1.3 apart in x alone, more than two capsule radii, so the cars do not
            // touch one another.
            var car = arena.Car(new Vector3(-7f + 1.3f * i, Arena.RestHeight, (i % 3) * 1.2f));
            logs.Add(car.FindChild("Exit")!.GetComponent<EventLog>()!);
        }
        arena.Step(5);
        // ToList fixes the counts now. A lazy query would be read at the comparison and match
        // itself whatever had happened.
        var settled = logs.Select(l => l.Entries.Count).ToList();

        arena.Step(250);

        Assert.Equal(settled, logs.Select(l => l.Entries.Count));
    }

    [Fact]
    public void Events_of_one_step_arrive_in_the_order_the_colliders_were_added()
    {
        using var arena = new Arena();
        var volumeLog = arena.Walkable!.SceneObject.AddComponent<EventLog>();
        // Neither the names nor the x positions below are sorted, so an order by name or by place
        // could not pass for the order of adding.
        var names = new[] { "E", "B", "F", "A", "D", "C" };
        var xs = new[] { 7f, -5f, 3f, -8f, 0f, 5.5f };
        for (var i = 0; i < names.Length; i++)
        {
            // Renamed before the first step because the log stores the name at the time of the
            // event.
            arena.Car(new Vector3(xs[i], 5f, xs[i] * 0.5f), names[i]).FindChild("Exit")!.Name = $"Exit{names[i]}";
        }

        arena.Step(80);

        var enters = volumeLog.Entries.Where(e => e.Kind == "enter" && e.Other.StartsWith("Exit", StringComparison.Ordinal)).ToList();
        // All cars start at the same height and so must enter in the same step; otherwise the
        // order would only show who fell first.
        Assert.Single(enters.Select(e => e.Step).Distinct());
        Assert.Equal(names.Select(n => $"Exit{n}"), enters.Select(e => e.Other));
    }

    [Fact]
    public void A_car_made_kinematic_keeps_its_overlap_with_the_static_volume()
    {
        using var arena = new Arena();
        var car = arena.Car(new Vector3(1f, Arena.RestHeight, 1f));
        var sensor = car.FindChild("Exit")!.GetComponent<EventLog>()!;
        arena.Step(5);
        var body = car.GetComponent<RigidBody>()!;
        // With no speed left, an exit could not be explained by the body drifting out of the
        // volume.
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;

        arena.Step(100);

        Assert.Equal(1, sensor.Count("enter", "Walkable"));
        Assert.Equal(0, sensor.Count("exit", "Walkable"));
    }
}
