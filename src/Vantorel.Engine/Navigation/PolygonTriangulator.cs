/*
 * Cuts grid polygons with holes into triangles, working on lists of vertex indices. Triangulate
 * appends the vertices of all loops, tells outer loops from holes by signed area and gives holes
 * to the outer loops around them. Bridge then splices those holes in, so that ClipEars sees a
 * single ring per outer loop. A spliced ring repeats some indices, which CopyFacing and IsEar
 * allow for. DelaunayFlipper runs last, once the new triangles are in the list. The vertex and
 * triangle lists belong to the caller, while the ear clipping arrays are kept per thread.
 */
namespace Vantorel.Engine.Navigation;

/// <summary>
/// Triangulates boundary loops (outer loops counter-clockwise, holes clockwise) by joining holes into their
/// outer loop and clipping ears, then flips edges until the triangulation is constrained Delaunay.
/// </summary>
internal static class PolygonTriangulator
{
    /// <summary>Appends the loops' vertices and counter-clockwise triangles (indices into <paramref name="vertices"/>).</summary>
    public static void Triangulate(List<GridPoint[]> loops, List<GridPoint> vertices, List<int> triangles)
    {
        int firstTriangle = triangles.Count / 3;
        var loopStart = new int[loops.Count];
        var area = new long[loops.Count];
        for (int l = 0; l < loops.Count; l++)
        {
            loopStart[l] = vertices.Count;
            vertices.AddRange(loops[l]);
            area[l] = SignedArea2(loops[l]);
        }
        // Smallest area first, so with nested outer loops a hole goes to the innermost one that
        // contains it. Loops of zero area are neither outer nor hole and yield no triangles,
        // though their vertices are already in the list.
        var outers = Enumerable.Range(0, loops.Count).Where(l => area[l] > 0).OrderBy(l => area[l]).ThenBy(l => l).ToList();
        var holesOf = outers.ToDictionary(l => l, _ => new List<int>());
        for (int h = 0; h < loops.Count; h++)
        {
            if (area[h] >= 0)
            {
                continue;
            }
            // Holes run clockwise, so the left of an edge is outside the hole, in the area around
            // it. An island inside the hole therefore does not contain the point and cannot claim
            // the hole.
            var (px, pz) = PointLeftOfFirstEdge(loops[h]);
            foreach (int o in outers)
            {
                if (Contains(loops[o], px, pz))
                {
                    holesOf[o].Add(h);
                    break;
                }
            }
        }
        foreach (int o in outers)
        {
            var polygon = Enumerable.Range(loopStart[o], loops[o].Length).ToList();
            var holes = holesOf[o];
            // Bridge looks from a hole towards larger x, where another hole may stand in the way.
            // Taking the hole that reaches furthest right first makes that one part of the ring in
            // time. List.Sort is unstable, so the index settles ties.
            holes.Sort((a, b) =>
            {
                int c = loops[b].Max(p => p.X).CompareTo(loops[a].Max(p => p.X));
                return c != 0 ? c : a.CompareTo(b);
            });
            foreach (int h in holes)
            {
                Bridge(polygon, vertices, loopStart[h], loops[h].Length);
            }
            ClipEars(polygon, vertices, triangles);
        }
        DelaunayFlipper.Flip(vertices, triangles, firstTriangle);
    }

    /// <summary>
    /// Shoelace sum: the square (0,0), (2,0), (2,2), (0,2) gives 0 + 4 + 4 + 0 = 8, twice its area,
    /// and -8 when walked the other way.
    /// </summary>
    private static long SignedArea2(GridPoint[] loop)
    {
        long sum = 0;
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            sum += a.X * b.Z - a.Z * b.X;
        }
        return sum;
    }

    /// <summary>
    /// Steps 0.001 grid units left of the edge's midpoint: for (0,0) to (4,0) the result is (2,
    /// 0.001). The first two vertices must differ, or the length is zero.
    /// </summary>
    private static (double X, double Z) PointLeftOfFirstEdge(GridPoint[] loop)
    {
        var a = loop[0];
        var b = loop[1];
        double dx = b.X - a.X, dz = b.Z - a.Z;
        double len = Math.Sqrt(dx * dx + dz * dz);
        return ((a.X + b.X) * 0.5 - dz / len * 1e-3, (a.Z + b.Z) * 0.5 + dx / len * 1e-3);
    }

    private static bool Contains(GridPoint[] loop, double x, double z)
    {
        bool inside = false;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
        {
            var a = loop[i];
            var b = loop[j];
            // The half-open test on z counts a vertex shared by two edges once and passes over
            // horizontal edges, so the division does not meet equal z values.
            if (a.Z > z != b.Z > z && x < a.X + (z - a.Z) * (b.X - a.X) / (b.Z - a.Z))
            {
                inside = !inside;
            }
        }
        return inside;
    }

    // Splices the hole into the polygon through a vertex visible from the hole's rightmost vertex.
    private static void Bridge(List<int> polygon, List<GridPoint> v, int holeStart, int holeLength)
    {
        int m = holeStart;
        for (int i = holeStart + 1; i < holeStart + holeLength; i++)
        {
            if (v[i].X > v[m].X || v[i].X == v[m].X && v[i].Z < v[m].Z)
            {
                m = i;
            }
        }
        var mp = v[m];
        int n = polygon.Count;
        double bestX = double.PositiveInfinity;
        int hit = -1;
        for (int i = 0; i < n; i++)
        {
            var p = v[polygon[i]];
            var q = v[polygon[(i + 1) % n]];
            // In a counter-clockwise ring the inside lies left of a rising edge, so a ray towards
            // +x leaves through one; falling and flat edges are skipped.
            if (!(p.Z <= mp.Z && q.Z >= mp.Z && q.Z > p.Z))
            {
                continue;
            }
            double x = p.X + (double)(mp.Z - p.Z) * (q.X - p.X) / (q.Z - p.Z);
            if (x >= mp.X && x < bestX)
            {
                bestX = x;
                hit = i;
            }
        }
        if (hit < 0)
        {
            return;
        }
        var hp = v[polygon[hit]];
        var hq = v[polygon[(hit + 1) % n]];
        int chosen;
        if (hp.Z == mp.Z && hp.X == bestX)
        {
            chosen = hit;
        }
        else if (hq.Z == mp.Z && hq.X == bestX)
        {
            chosen = (hit + 1) % n;
        }
        else
        {
            // The ray hit an edge between its ends, so the end with the larger x is tried, unless
            // a reflex vertex hides it.
            chosen = hp.X > hq.X ? hit : (hit + 1) % n;
            chosen = ClosestReflexInside(polygon, v, mp, bestX, chosen);
        }
        chosen = CopyFacing(polygon, v, chosen, mp);
        var splice = new List<int>(holeLength + 2);
        // With holeStart 10, holeLength 4 and m 12 this adds 12, 13, 10, 11, 12, and then the
        // chosen vertex again. The two repeats make the bridge an edge walked out and back, which
        // encloses no area.
        for (int k = 0; k <= holeLength; k++)
        {
            splice.Add(holeStart + (m - holeStart + k) % holeLength);
        }
        splice.Add(polygon[chosen]);
        polygon.InsertRange(chosen + 1, splice);
    }

    // A reflex vertex inside the triangle (M, ray hit, candidate) would block the view; take the one nearest the ray.
    private static int ClosestReflexInside(List<int> polygon, List<GridPoint> v, GridPoint m, double hitX, int candidate)
    {
        var c = v[polygon[candidate]];
        int n = polygon.Count;
        int best = candidate;
        double bestTan = double.PositiveInfinity, bestDist = double.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var p = v[polygon[i]];
            if (p == c || GridPoint.Orient(v[polygon[(i + n - 1) % n]], p, v[polygon[(i + 1) % n]]) >= 0)
            {
                continue;
            }
            if (!InTriangle(m.X, m.Z, hitX, m.Z, c.X, c.Z, p.X, p.Z))
            {
                continue;
            }
            double dx = p.X - m.X;
            double tan = Math.Abs(p.Z - m.Z) / dx;
            double dist = dx * dx + (double)(p.Z - m.Z) * (p.Z - m.Z);
            if (tan < bestTan || tan == bestTan && dist < bestDist)
            {
                bestTan = tan;
                bestDist = dist;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Accepts either winding, since the candidate can lie above or below the ray, and counts the
    /// border as inside.
    /// </summary>
    private static bool InTriangle(double ax, double az, double bx, double bz, double cx, double cz, double px, double pz)
    {
        double d1 = (bx - ax) * (pz - az) - (bz - az) * (px - ax);
        double d2 = (cx - bx) * (pz - bz) - (cz - bz) * (px - bx);
        double d3 = (ax - cx) * (pz - cz) - (az - cz) * (px - cx);
        bool hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
        bool hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }

    // After an earlier bridge a vertex occurs twice; only the copy whose wedge faces the hole can take the bridge.
    private static int CopyFacing(List<int> polygon, List<GridPoint> v, int chosen, GridPoint target)
    {
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
        {
            if (polygon[i] != polygon[chosen])
            {
                continue;
            }
            var p = v[polygon[i]];
            if (WedgeContains(v[polygon[(i + n - 1) % n]], p, v[polygon[(i + 1) % n]], target))
            {
                return i;
            }
        }
        return chosen;
    }

    // Whether target lies in the interior wedge at p of a counter-clockwise polygon.
    private static bool WedgeContains(GridPoint prev, GridPoint p, GridPoint next, GridPoint target)
    {
        // At a convex corner the wedge is the overlap of the two half-planes; at a reflex or
        // straight one it is their union.
        long toNext = GridPoint.Orient(p, next, target);
        long fromPrev = GridPoint.Orient(prev, p, target);
        return GridPoint.Orient(prev, p, next) > 0 ? toNext >= 0 && fromPrev >= 0 : toNext >= 0 || fromPrev >= 0;
    }

    // Ear clipping's links, kept per thread from one build to the next; only the first polygon.Count entries count.
    [ThreadStatic]
    private static int[]? t_prev;
    [ThreadStatic]
    private static int[]? t_next;
    [ThreadStatic]
    private static bool[]? t_reflex;

    private static void ClipEars(List<int> polygon, List<GridPoint> v, List<int> triangles)
    {
        int n = polygon.Count;
        if (t_prev is null || t_prev.Length < n)
        {
            int length = Math.Max(n, 2 * (t_prev?.Length ?? 0));
            (t_prev, t_next, t_reflex) = (new int[length], new int[length], new bool[length]);
        }
        var (prev, next, reflex) = (t_prev, t_next!, t_reflex!);
        for (int i = 0; i < n; i++)
        {
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }
        for (int i = 0; i < n; i++)
        {
            reflex[i] = Corner(polygon, v, prev, next, i) <= 0;
        }
        int remaining = n;
        int cur = 0;
        int misses = 0;
        while (remaining > 3)
        {
            // A whole lap without an ear sets stuck, which accepts the next convex corner without
            // the IsEar test. If a further lap finds no convex corner either, the method returns
            // with the triangles it has.
            bool stuck = misses >= remaining;
            if (Corner(polygon, v, prev, next, cur) > 0 && (stuck || IsEar(polygon, v, prev, next, reflex, cur)))
            {
                int a = prev[cur], b = next[cur];
                triangles.Add(polygon[a]);
                triangles.Add(polygon[cur]);
                triangles.Add(polygon[b]);
                next[a] = b;
                prev[b] = a;
                remaining--;
                // A vertex that became straight stays in the ring: dropping it would leave a T-junction.
                reflex[a] = Corner(polygon, v, prev, next, a) <= 0;
                reflex[b] = Corner(polygon, v, prev, next, b) <= 0;
                cur = a;
                misses = 0;
                continue;
            }
            cur = next[cur];
            if (++misses > 2 * remaining)
            {
                return;
            }
        }
        // The last three vertices give a triangle only when they turn left, which leaves out one
        // of zero area.
        if (Corner(polygon, v, prev, next, cur) > 0)
        {
            triangles.Add(polygon[prev[cur]]);
            triangles.Add(polygon[cur]);
            triangles.Add(polygon[next[cur]]);
        }
    }

    private static long Corner(List<int> polygon, List<GridPoint> v, int[] prev, int[] next, int i) =>
        GridPoint.Orient(v[polygon[prev[i]]], v[polygon[i]], v[polygon[next[i]]]);

    private static bool IsEar(List<int> polygon, List<GridPoint> v, int[] prev, int[] next, bool[] reflex, int i)
    {
        var a = v[polygon[prev[i]]];
        var b = v[polygon[i]];
        var c = v[polygon[next[i]]];
        // Walks the ring from the vertex after c round to the one before a. Testing reflex
        // vertices is enough: if the ring reaches into the triangle, one of the vertices inside is
        // reflex.
        for (int k = next[next[i]]; k != prev[i]; k = next[k])
        {
            if (!reflex[k])
            {
                continue;
            }
            var p = v[polygon[k]];
            // A bridged vertex sits in the ring twice, and a copy at the same position as a corner
            // must not block the ear.
            if (p == a || p == b || p == c)
            {
                continue;
            }
            // Vertices on the border block the ear too, so that a straight vertex is not left in
            // the middle of a triangle's side.
            if (GridPoint.Orient(a, b, p) >= 0 && GridPoint.Orient(b, c, p) >= 0 && GridPoint.Orient(c, a, p) >= 0)
            {
                return false;
            }
        }
        return true;
    }
}
