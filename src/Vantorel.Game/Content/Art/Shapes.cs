/*
 * Does stateless 2D geometry in whatever units the points come in. Box, Ellipse and Polygon are
 * negative inside, while Segment is a plain distance, whose least value over the edges Polygon
 * uses. StarPoints makes a corner list that Polygon and Bounds accept.
 */
using System.Numerics;

namespace Vantorel.Game.Content;

/// <summary>Signed distances (negative inside) and outlines the painted art is built from.</summary>
public static class Shapes
{
    /// <summary>
    /// Outside, the length of the overshoot; inside, the nearest side as a negative. With half (10,
    /// 5), an offset of (13, 9) gives 5 and (8, 1) gives -2.
    /// </summary>
    public static float Box(Vector2 p, Vector2 center, Vector2 half)
    {
        var d = Vector2.Abs(p - center) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>Close to the true distance near the edge, which is all the soft edge needs.</summary>
    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        var q = (p - center) / radii;
        var k = q.Length();
        // At the centre the gradient vanishes, so the depth is given directly as the smaller
        // radius.
        if (k < 1e-6f)
        {
            return -MathF.Min(radii.X, radii.Y);
        }
        var gradient = (q / radii).Length();
        return (k - 1f) * k / MathF.Max(gradient, 1e-6f);
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment of no length would divide by zero; t = 0 measures to a instead.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Distance to the outline, negative inside by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            best = MathF.Min(best, Segment(p, a, b));
            // Counts the edges a ray towards +x crosses. The first test skips level edges, so b.Y
            // - a.Y is never zero in the division.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside ? -best : best;
    }

    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int points, float turnDegrees)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            // With no turn the first tip is at the smallest y; five points put a tip or notch
            // every 36 degrees.
            var angle = (turnDegrees - 90f) * MathF.PI / 180f + MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = center + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return result;
    }

    /// <summary>
    /// An empty list returns a min above its max.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Whether an angle lies on the clockwise sweep from a0 to a1 (radians, any range).</summary>
    public static bool AngleWithin(float angle, float a0, float a1)
    {
        var sweep = a1 - a0;
        var d = (angle - a0) % MathF.Tau;
        // The remainder keeps the sign of its left side. For a sweep from 5.5 to 7, angle 0.2
        // gives -5.3, lifted to about 0.98, which is within 1.5.
        if (d < 0f)
        {
            d += MathF.Tau;
        }
        return d <= sweep;
    }
}
