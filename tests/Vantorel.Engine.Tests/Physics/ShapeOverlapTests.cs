/*
 * Checks the exact overlap tests of ShapeOverlap against hand-worked answers and against the
 * general NarrowPhase.Overlap of Jitter2. Tests place colliders, read their physics shapes without
 * running a step, and send them through Exact, which describes both as UprightShape before testing
 * them. A null from Exact means the pair is left to the general test, and the last two tests pin
 * down cases where that must happen.
 */
using System.Numerics;
using Jitter2.Collision;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

public sealed class ShapeOverlapTests
{
    /// <summary>
    /// Rows sit just inside and just outside the touching distance. Against the side, the box's
    /// half width 2 plus the capsule radius 0.5 gives 2.5, so 2.45 overlaps and 2.55 does not. Near
    /// the corner, a capsule at (2.2, 1.2, 3.2) has its lower sphere centre at y = 0.7, 0.35 from
    /// the corner (2, 0.5, 3) and so within 0.5. For the sensor the limit is 0.2 + 0.5 = 0.7. Box
    /// rows keep yaw 0, since a pair with a turned box gets null instead of an answer.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Placements => new()
    {
        // other shape, x, y, z, yaw of the other's body, expected overlap with a static 4 × 1 × 6 box at the origin,
        // or, for "sensor", with the foot sensor of a car at the origin (a 0.2 sphere at y = -0.8)
        { "capsule", 0f, 0f, 0f, 0f, true },
        { "capsule", 2.45f, 0f, 0f, 30f, true },
        { "capsule", 2.55f, 0f, 0f, 0f, false },
        { "capsule", 0f, 1.45f, 0f, 0f, true },
        { "capsule", 0f, 1.55f, 2.9f, 0f, false },
        { "capsule", 2.2f, 1.2f, 3.2f, 75f, true },
        { "capsule", 2.4f, 1.4f, 3.4f, 0f, false },
        { "box", 2.45f, 0f, 0f, 0f, true },
        { "box", 0f, 1.05f, 0f, 0f, false },
        { "sensor", 0.65f, -0.8f, 0f, 20f, true },
        { "sensor", 0.75f, -0.8f, 0f, 0f, false },
        { "sensor", 0f, 0.35f, 0f, 0f, true },
        { "sensor", 0f, 0.6f, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_exact_tests_agree_with_the_general_one(string kind, float x, float y, float z, float yaw, bool expected)
    {
        using var arena = new Arena(withPlatform: false);
        var box = arena.Scene.CreateObject("Box").AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 6f) });
        var other = arena.Scene.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(x, y, z);
        other.Transform.LocalRotation = EulerAngles.YawRotation(yaw);
        other.AddComponent(new RigidBody { IsKinematic = true });
        var collider = kind == "box" ? (Collider)other.AddComponent(new BoxCollider()) : other.AddComponent(new CapsuleCollider());
        var car = arena.Car(Vector3.Zero);
        // The sensor lies on the car's vertical axis, so this turn leaves the expected answers as
        // they are.
        car.Transform.LocalRotation = EulerAngles.YawRotation(40f);
        var target = kind == "sensor" ? car.FindChild("Exit")!.GetComponent<CapsuleCollider>()! : (Collider)box;

        var a = target.Shape!;
        var b = collider.Shape!;
        var general = NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);

        // The general test is held to the same table, so a wrong row shows up here rather than as
        // a fault of the exact test.
        Assert.Equal(expected, general);
        Assert.Equal(expected, Exact(a, b));
        // Swapping the shapes must not change the answer. A null would fail too, as it equals
        // neither true nor false.
        Assert.Equal(expected, Exact(b, a));
    }

    /// <summary>
    /// At 45 degrees the point (2.44, 2.44) lies 3.45 along the box's long axis, inside 3 + 0.5,
    /// while 2.51 gives 3.55 and is apart. With z negated the short axis counts: 1.73 gives 2.45,
    /// inside 2 + 0.5, and 1.81 gives 2.56. At 90 degrees the long side lies along x, so the limit
    /// there becomes 3.5.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> TurnedPlacements => new()
    {
        // heading of the static 4 × 1 × 6 box, capsule (radius 0.5) x, y, z, expected overlap: its faces turn with it
        { 45f, 2.44f, 0f, 2.44f, true },
        { 45f, 2.51f, 0f, 2.51f, false },
        { 45f, 1.73f, 0f, -1.73f, true },
        { 45f, 1.81f, 0f, -1.81f, false },
        { 90f, 3.45f, 0f, 0f, true },
        { 90f, 3.55f, 0f, 0f, false },
        { 90f, 0f, 0f, 2.45f, true },
        { 90f, 0f, 0f, 2.55f, false },
        { 135f, 0f, 1.45f, 0f, true },
        { 135f, 0f, 1.55f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedPlacements))]
    public void A_box_turned_about_y_is_tested_exactly_in_its_own_frame(float heading, float x, float y, float z, bool expected)
    {
        using var arena = new Arena(withPlatform: false);
        var holder = arena.Scene.CreateObject("Box");
        holder.Transform.LocalRotation = EulerAngles.YawRotation(heading);
        var box = holder.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 6f) });
        var other = arena.Scene.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(x, y, z);
        other.AddComponent(new RigidBody { IsKinematic = true });
        var capsule = other.AddComponent(new CapsuleCollider());

        var a = box.Shape!;
        var b = capsule.Shape!;
        var general = NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);

        Assert.Equal(expected, general);
        Assert.Equal(expected, Exact(a, b));
        Assert.Equal(expected, Exact(b, a));
    }

    [Fact]
    public void Two_boxes_one_of_them_turned_are_left_to_the_general_test()
    {
        using var arena = new Arena(withPlatform: false);
        var turned = arena.Scene.CreateObject("Turned");
        turned.Transform.LocalRotation = EulerAngles.YawRotation(30f);
        var a = turned.AddComponent<BoxCollider>();
        var other = arena.Scene.CreateObject("Other");
        other.AddComponent(new RigidBody { IsKinematic = true });
        var b = other.AddComponent<BoxCollider>();

        // One turned box is enough to rule out the exact test, whichever place it takes in the
        // pair.
        Assert.Null(Exact(a.Shape!, b.Shape!));
        Assert.Null(Exact(b.Shape!, a.Shape!));
    }

    [Fact]
    public void A_tilted_capsule_is_left_to_the_general_test()
    {
        using var arena = new Arena(withPlatform: false);
        var box = arena.Scene.CreateObject("Box").AddComponent<BoxCollider>();
        var tilted = arena.Scene.CreateObject("Tilted");
        // The angle is in radians, about 17 degrees, and about X, so the capsule's axis really
        // leaves the vertical; a turn about Y would not do that.
        tilted.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var capsule = tilted.AddComponent<CapsuleCollider>();

        Assert.Null(Exact(box.Shape!, capsule.Shape!));
    }

    /// <summary>
    /// Gives null either when a shape cannot be described as upright or when ShapeOverlap.Test
    /// itself declines the pair; callers cannot tell the two apart.
    /// </summary>
    private static bool? Exact(ColliderShape a, ColliderShape b) =>
        UprightShape.TryDescribe(a, out var ua) && UprightShape.TryDescribe(b, out var ub) ? ShapeOverlap.Test(ua, ub) : null;
}
