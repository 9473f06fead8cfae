/*
 * Turns source triangles into snapped (x, z) outlines, each with a height and an area. Collect
 * moves a source's vertices to world space, drops triangles that are too steep, degenerate or
 * outside the box's height range, and passes the rest to ClipToBox, which trims them against four
 * sides in turn. The working lists and vertex buffer are shared by calls on the same thread and
 * overwritten along the way, so each face gets an outline array of its own.
 */
using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>Picks the walkable faces of the build sources: level enough, inside the box, clipped to it.</summary>
internal static class WalkableFaces
{
    // Lets a slope of 0 accept faces tilted by less than about 0.08°.
    private const double SlopeTolerance = 1e-6;

    // Working storage kept per thread from one build to the next.
    [ThreadStatic]
    private static List<(double X, double Z)>? t_clip;
    [ThreadStatic]
    private static List<(double X, double Z)>? t_scratch;
    [ThreadStatic]
    private static Vector3D[]? t_world;

    /// <summary>Fills <paramref name="faces"/> with the walkable faces, clearing it first.</summary>
    public static void Collect(IReadOnlyList<NavBuildSource> sources, NavBuildSettings settings, NavBuildBox box, List<WalkableFace> faces)
    {
        faces.Clear();
        double minNormalY = Math.Cos(settings.MaxSlope * Math.PI / 180.0) - SlopeTolerance;
        var min = box.Min;
        var max = box.Max;
        // Created on first use because a thread-static initializer would run for one thread only.
        var clip = t_clip ??= new List<(double X, double Z)>(8);
        var scratch = t_scratch ??= new List<(double X, double Z)>(8);
        foreach (var source in sources)
        {
            var m = source.Placement;
            // A negative determinant reverses the winding; swapping the second and third corners
            // below keeps the normal on the intended side.
            bool mirrored = m.GetDeterminant() < 0;
            if (t_world is null || t_world.Length < source.Vertices.Length)
            {
                t_world = new Vector3D[Math.Max(source.Vertices.Length, 2 * (t_world?.Length ?? 0))];
            }
            // The buffer may be longer than this source needs; the slice stops an index from
            // reaching vertices left by an earlier one.
            var world = t_world.AsSpan(0, source.Vertices.Length);
            for (int i = 0; i < world.Length; i++)
            {
                world[i] = Vector3D.Transform(source.Vertices[i], m);
            }
            var idx = source.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var a = world[idx[t]];
                var b = world[idx[mirrored ? t + 2 : t + 1]];
                var c = world[idx[mirrored ? t + 1 : t + 2]];
                var n = Vector3D.Cross(b - a, c - a);
                double len = n.Length;
                // The zero-length test guards the division: 0 / 0 gives NaN, which fails the
                // comparison and would let a degenerate triangle through. A MaxSlope of 45 puts
                // the limit near 0.707.
                if (len == 0 || n.Y / len < minNormalY)
                {
                    continue;
                }
                // Mean height of the whole triangle before clipping; only this value is tested
                // against the box's y range, so single corners may lie outside it.
                double h = (a.Y + b.Y + c.Y) / 3.0;
                if (h < min.Y || h > max.Y)
                {
                    continue;
                }
                clip.Clear();
                // Up-facing triangles run clockwise in (x, z); reverse them to counter-clockwise.
                clip.Add((a.X, a.Z));
                clip.Add((c.X, c.Z));
                clip.Add((b.X, b.Z));
                ClipToBox(clip, scratch, min, max);
                if (clip.Count < 3)
                {
                    continue;
                }
                var outline = new GridPoint[clip.Count];
                for (int i = 0; i < clip.Count; i++)
                {
                    outline[i] = GridPoint.Snap(clip[i].X, clip[i].Z);
                }
                faces.Add(new WalkableFace(h, source.Area, outline));
            }
        }
    }

    private enum Side
    {
        AboveMinX,
        BelowMaxX,
        AboveMinZ,
        BelowMaxZ,
    }

    private static void ClipToBox(List<(double X, double Z)> poly, List<(double X, double Z)> scratch, Vector3 min, Vector3 max)
    {
        ClipAxis(poly, scratch, Side.AboveMinX, min, max);
        ClipAxis(poly, scratch, Side.BelowMaxX, min, max);
        ClipAxis(poly, scratch, Side.AboveMinZ, min, max);
        ClipAxis(poly, scratch, Side.BelowMaxZ, min, max);
    }

    /// <summary>
    /// Signed distance to one side: positive inside, zero on the side itself, which counts as
    /// inside.
    /// </summary>
    private static double Inside((double X, double Z) p, Side side, Vector3 min, Vector3 max) => side switch
    {
        Side.AboveMinX => p.X - min.X,
        Side.BelowMaxX => max.X - p.X,
        Side.AboveMinZ => p.Z - min.Z,
        _ => max.Z - p.Z,
    };

    // Keeps the part on the inner side of one face of the box.
    private static void ClipAxis(List<(double X, double Z)> poly, List<(double X, double Z)> scratch, Side side, Vector3 min, Vector3 max)
    {
        scratch.Clear();
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            double dp = Inside(p, side, min, max), dq = Inside(q, side, min, max);
            if (dp >= 0)
            {
                scratch.Add(p);
            }
            if (dp >= 0 != dq >= 0)
            {
                // Only one end is inside, so the divisor cannot be zero; dp = 2 and dq = -6 give f
                // = 0.25, a quarter of the way from p to q.
                double f = dp / (dp - dq);
                scratch.Add((p.X + f * (q.X - p.X), p.Z + f * (q.Z - p.Z)));
            }
        }
        poly.Clear();
        poly.AddRange(scratch);
    }
}
