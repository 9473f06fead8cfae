/*
 * Checks that colliders follow the scale of their object and the rigid body they belong to. The
 * tests build an Arena, change scale or components, step until things have settled and compare the
 * resting height with the platform top plus half the object's height. The tests that scale a
 * resting car do so in small amounts with a step after each, so that contacts exist while the
 * shape changes.
 */
using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

public sealed class ColliderTests
{
    /// <summary>
    /// The resting height is 0.5 + 1 · scale, because half the capsule's height grows with the
    /// object: 0.5 + 2 = 2.5 at scale 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(2f, 2.5f)]
    [InlineData(0.5f, 1f)]
    public void A_capsule_follows_its_object_scale(float scale, float restY)
    {
        using var arena = new Arena();
        var car = arena.Car(new Vector3(0f, 4f, 0f));
        car.Transform.LocalScale = new Vector3(scale);

        arena.Step(150);

        Assert.Equal(restY, car.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_car_growing_while_it_rests_stays_on_the_floor_when_its_foot_is_kept()
    {
        using var arena = new Arena();
        var car = arena.Car(new Vector3(0f, Arena.RestHeight, 0f));
        arena.Step(5);

        for (var i = 1; i <= 50; i++)
        {
            var s = 1f + i * 0.01f;
            car.Transform.LocalScale = new Vector3(s);
            // Scaling works around the centre, which would push the base into the floor. Raising
            // the centre to 0.5 + s keeps the base on the platform, and after 50 steps it stands
            // at 2.
            car.Transform.Position = car.Transform.Position with { Y = Arena.PlatformTop + s };
            arena.Step();
        }
        arena.Step(20);

        Assert.Equal(Arena.PlatformTop + 1.5f, car.Transform.Position.Y, 0.02f);
        // The repeated repositioning must not leave the body with speed of its own.
        Assert.True(car.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_car_shrinking_in_place_drops_onto_the_floor_instead_of_floating_on_old_contacts()
    {
        using var arena = new Arena();
        var car = arena.Car(new Vector3(2f, Arena.RestHeight, 0f));
        arena.Step(5);

        for (var i = 1; i <= 50; i++)
        {
            // The position is left alone here, so the base rises by 0.01 per step and only falling
            // can close the gap. At scale 0.5 the centre should rest at 1.
            car.Transform.LocalScale = new Vector3(1f - i * 0.01f);
            arena.Step();
        }
        arena.Step(30);

        Assert.Equal(Arena.PlatformTop + 0.5f, car.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_added_before_or_after_the_body_on_the_same_object_moves_with_it(bool colliderFirst)
    {
        using var arena = new Arena();
        var box = arena.Scene.CreateObject("Crate");
        box.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        if (colliderFirst)
        {
            box.AddComponent<BoxCollider>();
            box.AddComponent<RigidBody>();
        }
        else
        {
            box.AddComponent<RigidBody>();
            box.AddComponent<BoxCollider>();
        }

        arena.Step(150);

        Assert.Same(box.GetComponent<RigidBody>(), box.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Equal(Arena.PlatformTop + 0.5f, box.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Removing_the_body_leaves_its_collider_static()
    {
        using var arena = new Arena();
        var box = arena.Scene.CreateObject("Crate");
        box.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        box.AddComponent<RigidBody>();
        var collider = box.AddComponent<BoxCollider>();
        arena.Step(10);

        arena.Scene.DestroyComponent(box.GetComponent<RigidBody>()!);
        // Read in mid-air just after the body is gone; the exact comparison below proves that the
        // crate stays where it was.
        var y = box.Transform.Position.Y;
        var dropped = arena.Car(new Vector3(0f, y + 2f, 0f));
        arena.Step(100);

        Assert.Null(collider.AttachedRigidBody);
        Assert.Equal(y, box.Transform.Position.Y);
        // The crate's upper face is 0.5 above its centre, and the car's centre rests 1 above that.
        Assert.Equal(y + 0.5f + 1f, dropped.Transform.Position.Y, 0.03f);
    }
}
