using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Exact overlap tests for the shapes an arena is made of: boxes turned only about y and upright capsules. They replace
/// the general iterative test for most trigger pairs, which otherwise dominates the step with many sensors.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>Whether the two shapes overlap, or null when a shape is tilted or both are boxes and one is turned.</summary>
    public static bool? Test(ColliderShape a, ColliderShape b)
    {
        if (!TryDescribe(a, out var pa) || !TryDescribe(b, out var pb))
        {
            return null;
        }
        return (pa.IsBox, pb.IsBox) switch
        {
            (true, true) when pa.Yaw.Y != 0f || pb.Yaw.Y != 0f => null,
            (true, true) => BoxBox(pa, pb),
            (true, false) => BoxCapsule(pa, pb),
            (false, true) => BoxCapsule(pb, pa),
            _ => CapsuleCapsule(pa, pb),
        };
    }

    private static bool BoxBox(in Primitive a, in Primitive b)
    {
        var gap = Vector3.Abs(a.Center - b.Center) - a.Extent - b.Extent;
        return gap.X < 0f && gap.Y < 0f && gap.Z < 0f;
    }

    private static bool BoxCapsule(in Primitive box, in Primitive capsule)
    {
        var min = box.Center - box.Extent;
        var max = box.Center + box.Extent;
        var c = capsule.Center;
        if (box.Yaw.Y != 0f)
        {
            // A turn about y keeps the capsule upright: test it in the box's own frame.
            c = box.Center + Vector3.Transform(c - box.Center, Quaternion.Conjugate(box.Yaw));
        }
        var dx = MathF.Max(MathF.Max(min.X - c.X, c.X - max.X), 0f);
        var dz = MathF.Max(MathF.Max(min.Z - c.Z, c.Z - max.Z), 0f);
        var dy = MathF.Max(MathF.Max(min.Y - (c.Y + capsule.Extent.Y), c.Y - capsule.Extent.Y - max.Y), 0f);
        return dx * dx + dy * dy + dz * dz < capsule.Radius * capsule.Radius;
    }

    private static bool CapsuleCapsule(in Primitive a, in Primitive b)
    {
        var d = a.Center - b.Center;
        var dy = MathF.Max(MathF.Abs(d.Y) - a.Extent.Y - b.Extent.Y, 0f);
        var reach = a.Radius + b.Radius;
        return d.X * d.X + d.Z * d.Z + dy * dy < reach * reach;
    }

    private static bool TryDescribe(ColliderShape shape, out Primitive primitive)
    {
        var body = shape.RigidBody;
        Quaternion bodyRotation = body.Orientation;
        var rotation = bodyRotation * shape.Rotation;
        var center = (Vector3)body.Position + Vector3.Transform(shape.Translation, bodyRotation);
        switch (shape.OriginalShape)
        {
            // Exact zeros: a pure yaw keeps them, and a tilted shape falls back to the general test.
            case BoxShape box when rotation.X == 0f && rotation.Z == 0f:
                primitive = new Primitive(true, center, (Vector3)box.Size * 0.5f, 0f, rotation.Y == 0f ? Quaternion.Identity : rotation);
                return true;
            case CapsuleShape capsule when rotation.X == 0f && rotation.Z == 0f:
                primitive = new Primitive(false, center, new Vector3(0f, capsule.Length * 0.5f, 0f), capsule.Radius, Quaternion.Identity);
                return true;
            default:
                primitive = default;
                return false;
        }
    }

    /// <summary>A box (half extents, turned by <see cref="Yaw"/> about y) or a capsule (half segment in y, radius) in world space.</summary>
    private readonly record struct Primitive(bool IsBox, Vector3 Center, Vector3 Extent, float Radius, Quaternion Yaw);
}
