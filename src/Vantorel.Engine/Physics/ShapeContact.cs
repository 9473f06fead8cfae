using System.Numerics;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Exact contacts between upright capsules and boxes turned about y, in Jitter's convention: the normal points from
/// the first shape towards the second, each point is the deepest one of its shape inside the other, and
/// (pointA − pointB) · normal is the depth. Cars standing on slabs and shoving each other are nearly every contact of
/// a round, and the general iterative search spent most of the physics step on them.
/// </summary>
internal static class ShapeContact
{
    /// <summary>True with the contact when the shapes touch, false when apart, null when both are boxes.</summary>
    public static bool? Find(in UprightShape a, in UprightShape b, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        switch (a.IsBox, b.IsBox)
        {
            case (false, false):
                return CapsuleCapsule(a, b, out pointA, out pointB, out normal);
            case (true, false):
                return BoxCapsule(a, b, out pointA, out pointB, out normal);
            case (false, true):
                // Found from the box's side, then seen from the capsule's.
                var touching = BoxCapsule(b, a, out pointB, out pointA, out normal);
                normal = -normal;
                return touching;
            default:
                pointA = pointB = normal = default;
                return null;
        }
    }

    private static bool CapsuleCapsule(in UprightShape a, in UprightShape b, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        // The nearest points of the two upright segments: level with each other where their heights overlap.
        var bottom = MathF.Max(a.Center.Y - a.Extent.Y, b.Center.Y - b.Extent.Y);
        var top = MathF.Min(a.Center.Y + a.Extent.Y, b.Center.Y + b.Extent.Y);
        float ya, yb;
        if (bottom <= top)
        {
            ya = yb = 0.5f * (bottom + top);
        }
        else if (a.Center.Y < b.Center.Y)
        {
            (ya, yb) = (a.Center.Y + a.Extent.Y, b.Center.Y - b.Extent.Y);
        }
        else
        {
            (ya, yb) = (a.Center.Y - a.Extent.Y, b.Center.Y + b.Extent.Y);
        }
        var onA = a.Center with { Y = ya };
        var onB = b.Center with { Y = yb };
        var apart = onB - onA;
        var distance = apart.Length();
        var reach = a.Radius + b.Radius;
        if (distance >= reach)
        {
            pointA = pointB = normal = default;
            return false;
        }
        // Two cars exactly on top of each other: any level direction parts them.
        normal = distance > 1e-6f ? apart / distance : Vector3.UnitX;
        pointA = onA + normal * a.Radius;
        pointB = onB - normal * b.Radius;
        return true;
    }

    private static bool BoxCapsule(in UprightShape box, in UprightShape capsule, out Vector3 pointOnBox, out Vector3 pointOnCapsule, out Vector3 normal)
    {
        var c = box.ToLocal(capsule.Center);
        var e = box.Extent;
        var h = capsule.Extent.Y;
        var r = capsule.Radius;
        // The segment's point nearest the box: any height inside the box's own range is equally near, so take the middle.
        var bottom = MathF.Max(c.Y - h, -e.Y);
        var top = MathF.Min(c.Y + h, e.Y);
        var y = bottom <= top ? 0.5f * (bottom + top) : c.Y > 0f ? c.Y - h : c.Y + h;
        var nearest = new Vector3(c.X, y, c.Z);
        var surface = Vector3.Clamp(nearest, -e, e);
        var apart = nearest - surface;
        var distance = apart.Length();
        Vector3 local;
        float depth;
        if (distance > 1e-6f)
        {
            if (distance >= r)
            {
                pointOnBox = pointOnCapsule = normal = default;
                return false;
            }
            local = apart / distance;
            depth = r - distance;
        }
        else
        {
            // The segment reaches inside the box: push it out through the face it needs the least travel to leave by.
            (local, depth) = (Vector3.UnitY, e.Y - (c.Y - h));
            Shallower(ref local, ref depth, -Vector3.UnitY, c.Y + h + e.Y);
            Shallower(ref local, ref depth, Vector3.UnitX, e.X - c.X);
            Shallower(ref local, ref depth, -Vector3.UnitX, c.X + e.X);
            Shallower(ref local, ref depth, Vector3.UnitZ, e.Z - c.Z);
            Shallower(ref local, ref depth, -Vector3.UnitZ, c.Z + e.Z);
            depth += r;
            if (local.Y != 0f)
            {
                nearest.Y = local.Y > 0f ? c.Y - h : c.Y + h;
            }
        }
        var deepest = nearest - local * r;
        normal = box.ToWorldDirection(local);
        pointOnCapsule = box.Center + box.ToWorldDirection(deepest);
        pointOnBox = pointOnCapsule + normal * depth;
        return true;
    }

    private static void Shallower(ref Vector3 direction, ref float depth, Vector3 candidate, float candidateDepth)
    {
        if (candidateDepth < depth)
        {
            (direction, depth) = (candidate, candidateDepth);
        }
    }
}
