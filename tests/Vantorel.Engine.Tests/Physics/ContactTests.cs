/*
 * Checks which contacts the physics world reports and what they contain, using the EventLog that
 * Arena puts on the cars. The tests bring objects together, run fixed steps and then read the
 * logged contacts from both sides. A lasting touch must be logged once, not once per step, which
 * is why they ask for a single entry.
 */
using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void Two_touching_capsules_report_one_contact_each_with_points_between_their_centres()
    {
        using var arena = new Arena();
        // Centres 1.2 apart with radii of 0.5 leave a gap of 0.2, so the contact begins only once
        // the shove has started.
        var a = arena.Car(new Vector3(-1.2f, Arena.RestHeight, 0f), "A");
        var b = arena.Car(new Vector3(0f, Arena.RestHeight, 0f), "B");
        var aBody = a.GetComponent<RigidBody>()!;

        // A steady shove: one begin, however long it lasts.
        for (var i = 0; i < 50; i++)
        {
            // Set anew before each step so that the push lasts; the vertical speed is kept to
            // leave gravity its effect.
            aBody.Velocity = new Vector3(1f, aBody.Velocity.Y, 0f);
            arena.Step();
        }

        // Filtered by the other car, because both cars also touch the platform.
        var seenByA = Assert.Single(a.GetComponent<EventLog>()!.Contacts, c => c.OtherObject == b);
        var seenByB = Assert.Single(b.GetComponent<EventLog>()!.Contacts, c => c.OtherObject == a);
        // The collider is the one on the child, although the log and the rigid body are on the
        // car's root.
        Assert.Same(a.FindChild("Body")!.GetComponent<CapsuleCollider>(), seenByA.ThisCollider);
        Assert.Same(b.GetComponent<RigidBody>(), seenByA.OtherBody);
        Assert.Same(seenByA.ThisCollider, seenByB.OtherCollider);
        Assert.NotEmpty(seenByA.Points);
        foreach (var p in seenByA.Points)
        {
            Assert.InRange(p.X, -1.2f, 0.2f);
            Assert.InRange(p.Y, Arena.PlatformTop - 0.05f, Arena.RestHeight + 1.05f);
        }
    }

    [Fact]
    public void Landing_on_a_static_platform_is_a_contact_for_both_sides()
    {
        using var arena = new Arena();
        var platformLog = arena.Platform!.AddComponent<EventLog>();
        var car = arena.Car(new Vector3(2f, 3f, 0f));

        arena.Step(60);

        // No filter here: a bounce that logged a second landing would fail the test, and the
        // walkable trigger the car falls into must not count as a contact.
        var landing = Assert.Single(car.GetComponent<EventLog>()!.Contacts);
        Assert.Same(arena.Platform, landing.OtherObject);
        // The platform has a collider but no rigid body.
        Assert.Null(landing.OtherBody);
        Assert.All(landing.Points, p => Assert.Equal(Arena.PlatformTop, p.Y, 0.05f));
        Assert.Same(car, Assert.Single(platformLog.Contacts).OtherObject);
    }

    /// <summary>The world starts with a small table of possible pairs; a crowd must outgrow it without losing any.</summary>
    [Fact]
    public void A_crowd_of_a_hundred_cars_all_land()
    {
        using var arena = new Arena();
        var cars = new List<SceneObject>();
        for (var i = 0; i < 100; i++)
        {
            // A grid of ten by ten, using the remainder for the column and whole division for the
            // row. The spacing of 1.05 exceeds the capsules' width of 1, so they start apart, and
            // the outermost centres at 4.725 are well inside the platform's half width of 10.
            cars.Add(arena.Car(new Vector3((i % 10 - 4.5f) * 1.05f, 3f, (i / 10 - 4.5f) * 1.05f)));
        }

        arena.Step(60);

        Assert.All(cars, car => Assert.Contains(car.GetComponent<EventLog>()!.Contacts, c => c.OtherObject == arena.Platform));
    }
}
