using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>Picks the walkable faces of the build sources: level enough, inside the box, clipped to it.</summary>
internal static class WalkableFaces
{
    // Lets a slope of 0 accept faces tilted by less than about 0.08°.
    private const double SlopeTolerance = 1e-6;

    public static List<WalkableFace> Collect(IReadOnlyList<NavBuildSource> sources, NavBuildSettings settings, NavBuildBox box)
    {
        var faces = new List<WalkableFace>();
        double minNormalY = Math.Cos(settings.MaxSlope * Math.PI / 180.0) - SlopeTolerance;
        var min = box.Min;
        var max = box.Max;
        var clip = new List<(double X, double Z)>(8);
        var scratch = new List<(double X, double Z)>(8);
        foreach (var source in sources)
        {
            var m = source.Placement;
            bool mirrored = m.GetDeterminant() < 0;
            var world = new Vector3D[source.Vertices.Length];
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
                if (len == 0 || n.Y / len < minNormalY)
                {
                    continue;
                }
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
        return faces;
    }

    private static void ClipToBox(List<(double X, double Z)> poly, List<(double X, double Z)> scratch, Vector3 min, Vector3 max)
    {
        ClipAxis(poly, scratch, p => p.X - min.X);
        ClipAxis(poly, scratch, p => max.X - p.X);
        ClipAxis(poly, scratch, p => p.Z - min.Z);
        ClipAxis(poly, scratch, p => max.Z - p.Z);
    }

    // Keeps the part where inside(p) >= 0.
    private static void ClipAxis(List<(double X, double Z)> poly, List<(double X, double Z)> scratch, Func<(double X, double Z), double> inside)
    {
        scratch.Clear();
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            double dp = inside(p), dq = inside(q);
            if (dp >= 0)
            {
                scratch.Add(p);
            }
            if (dp >= 0 != dq >= 0)
            {
                double f = dp / (dp - dq);
                scratch.Add((p.X + f * (q.X - p.X), p.Z + f * (q.Z - p.Z)));
            }
        }
        poly.Clear();
        poly.AddRange(scratch);
    }
}
