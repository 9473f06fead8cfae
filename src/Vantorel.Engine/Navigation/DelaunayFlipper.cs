/*
 * Rewrites, in place, the triangles of t from firstTriangle to the end, swapping diagonals of
 * neighbouring pairs until a pass changes nothing. Each pass maps directed edges to their
 * triangles, then looks up the reverse of each edge to find the neighbour across it and asks
 * ShouldFlip about the pair. Edges without a reverse in that range, such as the outline, stay
 * fixed.
 */
namespace Vantorel.Engine.Navigation;

/// <summary>Lawson flips: turns a triangulation of a polygon into its constrained Delaunay triangulation.</summary>
internal static class DelaunayFlipper
{
    // Relative: cocircular vertices (a regular polygon) must not flip the same edge back and forth.
    private const double Tolerance = 1e-9;
    /// <summary>
    /// Reaching the cap still leaves a valid triangulation, though some edges may not be Delaunay.
    /// </summary>
    private const int MaxPasses = 64;

    // Working storage kept per thread from one build to the next.
    [ThreadStatic]
    private static Dictionary<long, int>? t_edgeOwner;
    [ThreadStatic]
    private static bool[]? t_touched;

    public static void Flip(List<GridPoint> v, List<int> t, int firstTriangle)
    {
        int count = t.Count / 3 - firstTriangle;
        if (count < 2)
        {
            return;
        }
        var edgeOwner = t_edgeOwner ??= [];
        edgeOwner.EnsureCapacity(count * 3);
        if (t_touched is null || t_touched.Length < count)
        {
            t_touched = new bool[Math.Max(count, 2 * (t_touched?.Length ?? 0))];
        }
        var touched = t_touched;
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            edgeOwner.Clear();
            Array.Clear(touched, 0, count);
            for (int i = 0; i < count * 3; i++)
            {
                int tri = firstTriangle + i / 3, k = i % 3;
                // The value encodes triangle and corner: 7 is corner 1 of the range's triangle 2.
                edgeOwner[Key(t[3 * tri + k], t[3 * tri + (k + 1) % 3])] = i;
            }
            bool flipped = false;
            for (int i = 0; i < count * 3; i++)
            {
                int ti = i / 3, k = i % 3;
                int tri = firstTriangle + ti;
                int a = t[3 * tri + k], b = t[3 * tri + (k + 1) % 3], c = t[3 * tri + (k + 2) % 3];
                // The map is not updated during a pass, so entries of flipped triangles are stale;
                // both wait for the next pass.
                if (touched[ti] || !edgeOwner.TryGetValue(Key(b, a), out int j) || touched[j / 3])
                {
                    continue;
                }
                int uj = j / 3, other = firstTriangle + uj;
                int d = t[3 * other + (j % 3 + 2) % 3];
                if (!ShouldFlip(v[a], v[b], v[c], v[d]))
                {
                    continue;
                }
                // Both slots are reused, so the triangle count holds and both results stay
                // counter-clockwise.
                t[3 * tri] = a;
                t[3 * tri + 1] = d;
                t[3 * tri + 2] = c;
                t[3 * other] = d;
                t[3 * other + 1] = b;
                t[3 * other + 2] = c;
                touched[ti] = touched[uj] = true;
                flipped = true;
            }
            if (!flipped)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Direction matters: 1→2 and 2→1 get different keys.
    /// </summary>
    private static long Key(int a, int b) => (long)a << 32 | (uint)b;

    // Triangle (a, b, c) and its neighbour (b, a, d): flip a-b to c-d when d lies inside the circumcircle.
    private static bool ShouldFlip(GridPoint a, GridPoint b, GridPoint c, GridPoint d)
    {
        // In a quad that is not strictly convex, the new diagonal would make a flat or inverted
        // triangle.
        if (GridPoint.Orient(a, d, c) <= 0 || GridPoint.Orient(d, b, c) <= 0)
        {
            return false;
        }
        double ax = a.X - d.X, az = a.Z - d.Z;
        double bx = b.X - d.X, bz = b.Z - d.Z;
        double cx = c.X - d.X, cz = c.Z - d.Z;
        double a2 = ax * ax + az * az, b2 = bx * bx + bz * bz, c2 = cx * cx + cz * cz;
        double det = a2 * (bx * cz - bz * cx) - b2 * (ax * cz - az * cx) + c2 * (ax * bz - az * bx);
        double scale = Math.Max(a2, Math.Max(b2, c2));
        // The determinant grows with the fourth power of length, as does scale squared, so the
        // tolerance works at any size.
        return det > Tolerance * scale * scale;
    }
}
