using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantorel.Engine.Physics;

/// <summary>
/// A box turned only about y (half extents, turn in <see cref="Yaw"/>) or an upright capsule (half segment in
/// <see cref="Extent"/>.Y, <see cref="Radius"/>) in world space: what an arena is made of, and what the exact
/// overlap and contact formulas handle.
/// </summary>
internal readonly record struct UprightShape(bool IsBox, Vector3 Center, Vector3 Extent, float Radius, Quaternion Yaw)
{
    /// <summary>The shape at its body's current pose, or false when it is tilted or neither a box nor a capsule.</summary>
    public static bool TryDescribe(ColliderShape shape, out UprightShape described)
    {
        var body = shape.RigidBody;
        Quaternion bodyRotation = body.Orientation;
        var rotation = bodyRotation * shape.Rotation;
        var center = (Vector3)body.Position + Vector3.Transform(shape.Translation, bodyRotation);
        switch (shape.OriginalShape)
        {
            // Exact zeros: a pure yaw keeps them, and a tilted shape falls back to the general tests.
            case BoxShape box when rotation.X == 0f && rotation.Z == 0f:
                described = new UprightShape(true, center, (Vector3)box.Size * 0.5f, 0f, rotation.Y == 0f ? Quaternion.Identity : rotation);
                return true;
            case CapsuleShape capsule when rotation.X == 0f && rotation.Z == 0f:
                described = new UprightShape(false, center, new Vector3(0f, capsule.Length * 0.5f, 0f), capsule.Radius, Quaternion.Identity);
                return true;
            default:
                described = default;
                return false;
        }
    }

    public bool IsTurned => Yaw.Y != 0f;

    /// <summary>A world point in the box's own frame, where its faces are axis-aligned about <see cref="Center"/>.</summary>
    public Vector3 ToLocal(Vector3 world) =>
        IsTurned ? Vector3.Transform(world - Center, Quaternion.Conjugate(Yaw)) : world - Center;

    /// <summary>A direction of the box's own frame in world space.</summary>
    public Vector3 ToWorldDirection(Vector3 local) => IsTurned ? Vector3.Transform(local, Yaw) : local;
}
