using System.Numerics;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Exact overlap tests for upright shapes. They replace the general iterative test for most trigger pairs, which
/// otherwise dominates the step with many sensors. Trigger pairs outnumber solid ones and need only a yes or no, so
/// they do not go through the contact formulas, which also work out points and a normal.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>Whether the two shapes overlap, or null when both are boxes and one is turned.</summary>
    public static bool? Test(in UprightShape a, in UprightShape b) => (a.IsBox, b.IsBox) switch
    {
        (true, true) when a.IsTurned || b.IsTurned => null,
        (true, true) => BoxBox(a, b),
        (true, false) => BoxCapsule(a, b),
        (false, true) => BoxCapsule(b, a),
        _ => CapsuleCapsule(a, b),
    };

    private static bool BoxBox(in UprightShape a, in UprightShape b)
    {
        var gap = Vector3.Abs(a.Center - b.Center) - a.Extent - b.Extent;
        return gap.X < 0f && gap.Y < 0f && gap.Z < 0f;
    }

    private static bool BoxCapsule(in UprightShape box, in UprightShape capsule)
    {
        // A turn about y keeps the capsule upright: test it in the box's own frame.
        var c = box.ToLocal(capsule.Center);
        var dx = MathF.Max(MathF.Abs(c.X) - box.Extent.X, 0f);
        var dz = MathF.Max(MathF.Abs(c.Z) - box.Extent.Z, 0f);
        var dy = MathF.Max(MathF.Abs(c.Y) - capsule.Extent.Y - box.Extent.Y, 0f);
        return dx * dx + dy * dy + dz * dz < capsule.Radius * capsule.Radius;
    }

    private static bool CapsuleCapsule(in UprightShape a, in UprightShape b)
    {
        var d = a.Center - b.Center;
        var dy = MathF.Max(MathF.Abs(d.Y) - a.Extent.Y - b.Extent.Y, 0f);
        var reach = a.Radius + b.Radius;
        return d.X * d.X + d.Z * d.Z + dy * dy < reach * reach;
    }
}
