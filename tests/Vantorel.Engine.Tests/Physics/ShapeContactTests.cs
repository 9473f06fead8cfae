using System.Numerics;
using Jitter2.Collision;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

public sealed class ShapeContactTests
{
    public static TheoryData<string, float, float, float, float, float> Placements => new()
    {
        // other shape (an upright capsule of radius 0.5 and height 2, on a body turned by yaw), its x, y, z and yaw,
        // and the heading of a static 4 × 1 × 6 box at the origin, or "capsule" for a second capsule there
        { "box", 0f, 1.49f, 0f, 0f, 0f },       // resting on the top face
        { "box", 1.2f, 1.3f, -2.1f, 70f, 0f },  // sunk into the top face
        { "box", 0f, 0.9f, 0f, 0f, 0f },        // sunk deeper than the general search's first guess
        { "box", 2.4f, 0f, 0f, 0f, 0f },        // against a side
        { "box", 1.8f, 0f, 0f, 0f, 0f },        // through a side
        { "box", 2.3f, 1.3f, 0f, 0f, 0f },      // over an edge
        { "box", 2.2f, -1.25f, 3.2f, 0f, 0f },  // under a corner
        { "box", 2.55f, 0f, 0f, 0f, 0f },       // apart
        { "box", 2.3f, 1.5f, 0f, 0f, 0f },      // apart over an edge
        { "box", 2.1f, 0.4f, 2.1f, 10f, 45f },  // against a face of a turned box
        { "box", 0.3f, -1.4f, 0.2f, 0f, 135f }, // under a turned box
        { "capsule", 0.9f, 0f, 0f, 0f, 0f },
        { "capsule", 0.5f, 0.3f, -0.6f, 30f, 0f },
        { "capsule", 0.3f, 1.9f, 0f, 0f, 0f },  // end to end
        { "capsule", 0.3f, 2.05f, 0f, 0f, 0f }, // end to end, apart
        { "capsule", 1.02f, 0f, 0f, 0f, 0f },   // apart
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_exact_contact_agrees_with_the_general_search(string target, float x, float y, float z, float yaw, float heading)
    {
        using var arena = new Arena(withPlatform: false);
        var holder = arena.Scene.CreateObject("Target");
        holder.Transform.LocalRotation = EulerAngles.YawRotation(heading);
        var fixedShape = target == "box" ? (Collider)holder.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 6f) }) : holder.AddComponent<CapsuleCollider>();
        var other = arena.Scene.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(x, y, z);
        other.Transform.LocalRotation = EulerAngles.YawRotation(yaw);
        other.AddComponent(new RigidBody { IsKinematic = true });
        var capsule = other.AddComponent<CapsuleCollider>();

        foreach (var (a, b) in new[] { (fixedShape.Shape!, capsule.Shape!), (capsule.Shape!, fixedShape.Shape!) })
        {
            var touching = NarrowPhase.MprEpa(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position,
                out _, out _, out var expectedNormal, out var expectedDepth, epaThreshold: 0f);
            Assert.True(UprightShape.TryDescribe(a, out var ua));
            Assert.True(UprightShape.TryDescribe(b, out var ub));

            Assert.Equal(touching, ShapeContact.Find(ua, ub, out var pointA, out var pointB, out var normal));
            if (touching)
            {
                Assert.True(Vector3.Distance(expectedNormal, normal) < 1e-2f, $"normal {normal}, expected {(Vector3)expectedNormal}");
                Assert.Equal(expectedDepth, Vector3.Dot(pointA - pointB, normal), 3);
            }
        }
    }

    [Fact]
    public void Two_boxes_are_left_to_the_general_search()
    {
        var box = new UprightShape(true, Vector3.Zero, Vector3.One, 0f, Quaternion.Identity);

        Assert.Null(ShapeContact.Find(box, box with { Center = Vector3.UnitX }, out _, out _, out _));
    }
}
