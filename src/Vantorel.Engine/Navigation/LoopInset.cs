namespace Vantorel.Engine.Navigation;

/// <summary>
/// Offsets boundary loops (covered area on the left) inward by a distance. The raw offset overlaps itself at
/// convex corners and across narrow parts; <see cref="PolygonUnion"/> afterwards keeps only what stays covered.
/// </summary>
internal static class LoopInset
{
    private const double MaxArcStep = 20.0 * Math.PI / 180.0;

    [ThreadStatic]
    private static List<GridPoint>? t_ring;

    /// <summary>Fills <paramref name="edges"/> with the offset loops' edges, clearing it first.</summary>
    public static void Inset(List<GridPoint[]> loops, double radius, List<GridEdge> edges)
    {
        double r = radius * GridPoint.Scale;
        edges.Clear();
        var ring = t_ring ??= [];
        foreach (var loop in loops)
        {
            ring.Clear();
            int n = loop.Length;
            for (int i = 0; i < n; i++)
            {
                EmitCorner(loop[(i + n - 1) % n], loop[i], loop[(i + 1) % n], r, ring);
            }
            for (int i = 0; i < ring.Count; i++)
            {
                var a = ring[i];
                var b = ring[(i + 1) % ring.Count];
                if (a != b)
                {
                    edges.Add(new GridEdge(a, b));
                }
            }
        }
    }

    private static void EmitCorner(GridPoint prev, GridPoint p, GridPoint next, double r, List<GridPoint> ring)
    {
        Direction(prev, p, out double d1x, out double d1z);
        Direction(p, next, out double d2x, out double d2z);
        double n1x = -d1z, n1z = d1x, n2x = -d2z, n2z = d2x;
        double cross = d1x * d2z - d1z * d2x;
        double dot = d1x * d2x + d1z * d2z;
        if (cross > 1e-12)
        {
            // Convex: pass through the corner itself; the little reversed loop this makes is dropped later.
            Add(ring, p, n1x * r, n1z * r);
            Add(ring, p, 0, 0);
            Add(ring, p, n2x * r, n2z * r);
            return;
        }
        if (cross > -1e-12 && dot > 0)
        {
            Add(ring, p, n1x * r, n1z * r);
            return;
        }
        // Reflex: a polyline tangent to the circle of radius r, so that no point comes closer than r.
        double sweep = Math.Atan2(-(n1x * n2z - n1z * n2x), n1x * n2x + n1z * n2z);
        if (sweep <= 0)
        {
            sweep = Math.PI;
        }
        int steps = (int)Math.Ceiling(sweep / MaxArcStep - 1e-9);
        double step = sweep / steps;
        double outer = r / Math.Cos(step * 0.5);
        double start = Math.Atan2(n1z, n1x);
        // The tangent points themselves lie on the neighbouring offset edges, so only the corners are emitted.
        for (int k = 0; k < steps; k++)
        {
            double angle = start - (k + 0.5) * step;
            Add(ring, p, Math.Cos(angle) * outer, Math.Sin(angle) * outer);
        }
    }

    private static void Direction(GridPoint from, GridPoint to, out double x, out double z)
    {
        x = to.X - from.X;
        z = to.Z - from.Z;
        double len = Math.Sqrt(x * x + z * z);
        x /= len;
        z /= len;
    }

    private static void Add(List<GridPoint> ring, GridPoint p, double dx, double dz)
    {
        var q = new GridPoint(p.X + (long)Math.Round(dx), p.Z + (long)Math.Round(dz));
        if (ring.Count == 0 || ring[^1] != q)
        {
            ring.Add(q);
        }
    }
}
