using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>
/// Nearest-point, raycast and path queries on navigation meshes. Holds reusable scratch, so steady-state queries
/// allocate nothing; use one instance per thread.
/// </summary>
public sealed class NavMeshQuery
{
    /// <summary>Every area number.</summary>
    public const int AllAreas = -1;

    /// <summary>How far a query start may lie from the mesh and still count as on it.</summary>
    public const float StartTolerance = 0.1f;

    /// <summary>A path ending this close to its destination is complete.</summary>
    public const float ArrivalTolerance = 0.01f;

    // A ray stopping this close to its target counts as reaching it.
    private const double TargetTolerance = 1e-4;

    // Points sampled onto an edge land about this far outside it once stored in floats.
    private const double EdgeTolerance = 1e-6;
    private const double WedgeTolerance = -1e-9;

    private readonly NavPathFinder pathFinder = new();

    /// <summary>The mesh point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>, in 3D.</summary>
    /// <returns>Whether a point was found; <paramref name="hit"/> holds it.</returns>
    public bool SamplePosition(NavMesh mesh, Vector3 position, float maxDistance, out NavMeshHit hit, int areaMask = AllAreas)
    {
        if (!Nearest(mesh, position, maxDistance, areaMask, out int tri, out var point, out double distance))
        {
            hit = new NavMeshHit { Position = position, Distance = float.PositiveInfinity, Triangle = -1 };
            return false;
        }
        hit = new NavMeshHit
        {
            Position = new Vector3((float)point.X, (float)mesh.Y[tri], (float)point.Z),
            Normal = Vector3.UnitY,
            Distance = (float)distance,
            Hit = true,
            Triangle = tri,
        };
        return true;
    }

    // Double precision throughout: a point on an edge stays exactly on it.
    internal static bool Nearest(NavMesh mesh, Vector3 position, float maxDistance, int areaMask, out int tri, out Point2 point, out double distance)
    {
        var p = new Point2(position.X, position.Z);
        double best = (double)maxDistance * maxDistance;
        tri = -1;
        point = default;
        var grid = mesh.TriangleGrid;
        grid.Cells(p.X - maxDistance, p.Z - maxDistance, p.X + maxDistance, p.Z + maxDistance, out int x0, out int z0, out int x1, out int z1);
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                foreach (int t in grid.Items(cx, cz))
                {
                    if ((areaMask & 1 << mesh.Area[t]) == 0)
                    {
                        continue;
                    }
                    double dy = position.Y - mesh.Y[t];
                    if (dy * dy > best)
                    {
                        continue;
                    }
                    var q = Closest(mesh, t, p);
                    var dq = q - p;
                    double d = dq.X * dq.X + dq.Z * dq.Z + dy * dy;
                    if (d < best || tri < 0 && d <= best)
                    {
                        best = d;
                        tri = t;
                        point = q;
                    }
                }
            }
        }
        distance = Math.Sqrt(best);
        return tri >= 0;
    }

    /// <summary>
    /// Casts a ray over the mesh from near <paramref name="from"/> toward <paramref name="to"/>, in (x, z) on the
    /// start's level. It stops where it would leave the walkable area; a start off the mesh stops at once.
    /// </summary>
    /// <returns>Whether the ray stopped at a boundary before its target.</returns>
    public bool Raycast(NavMesh mesh, Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask = AllAreas)
    {
        if (!Nearest(mesh, from, StartTolerance, areaMask, out int startTri, out var s, out _))
        {
            hit = new NavMeshHit { Position = from, Hit = true, Triangle = -1 };
            return true;
        }
        int comp = mesh.Comp[startTri];
        double y = mesh.Y[startTri];
        var e = new Point2(to.X, to.Z);
        if (Nearest(mesh, to, (float)TargetTolerance, areaMask, out int endTri, out var end, out _) && mesh.Comp[endTri] == comp)
        {
            e = end;
        }
        var d = e - s;
        double len = d.Length;
        double bestT = double.PositiveInfinity;
        var bestNormal = default(Point2);
        if (len > 0)
        {
            var dir = d * (1.0 / len);
            FindExit(mesh, comp, s, e, dir, len, ref bestT, ref bestNormal);
        }
        if (bestT >= len - TargetTolerance)
        {
            hit = new NavMeshHit
            {
                Position = new Vector3((float)e.X, (float)y, (float)e.Z),
                Distance = (float)len,
                Triangle = startTri,
            };
            return false;
        }
        var at = s + d * (bestT / len);
        hit = new NavMeshHit
        {
            Position = new Vector3((float)at.X, (float)y, (float)at.Z),
            Normal = new Vector3((float)bestNormal.X, 0, (float)bestNormal.Z),
            Distance = (float)bestT,
            Hit = true,
            Triangle = startTri,
        };
        return true;
    }

    /// <summary>
    /// Finds the shortest path from near <paramref name="from"/> to the point of the start's part of the mesh
    /// nearest to <paramref name="to"/>, and writes its corners and status into <paramref name="path"/>.
    /// </summary>
    public NavPathStatus FindPath(NavMesh mesh, Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas)
    {
        path.Clear();
        if (!Nearest(mesh, from, StartTolerance, areaMask, out int startTri, out var startPoint, out _))
        {
            return NavPathStatus.Invalid;
        }
        int comp = mesh.Comp[startTri];
        var goal = new Point2(to.X, to.Z);
        double best = double.PositiveInfinity;
        int endTri = -1;
        var endPoint = default(Point2);
        for (int i = mesh.CompStart[comp]; i < mesh.CompStart[comp + 1]; i++)
        {
            int t = mesh.CompTris[i];
            var q = Closest(mesh, t, goal);
            double dy = to.Y - mesh.Y[t];
            double d = (q - goal).X * (q - goal).X + (q - goal).Z * (q - goal).Z + dy * dy;
            if (d < best)
            {
                best = d;
                endTri = t;
                endPoint = q;
            }
        }
        if (!pathFinder.Find(mesh, startTri, startPoint, endTri, endPoint, path))
        {
            return NavPathStatus.Invalid;
        }
        path.Status = Math.Sqrt(best) <= ArrivalTolerance ? NavPathStatus.Complete : NavPathStatus.Partial;
        return path.Status;
    }

    internal static Point2 Closest(NavMesh mesh, int t, Point2 p)
    {
        int a = mesh.T[3 * t], b = mesh.T[3 * t + 1], c = mesh.T[3 * t + 2];
        return Point2.ClosestOnTriangle(p, new Point2(mesh.VX[a], mesh.VZ[a]), new Point2(mesh.VX[b], mesh.VZ[b]),
            new Point2(mesh.VX[c], mesh.VZ[c]));
    }

    private static void FindExit(NavMesh mesh, int comp, Point2 s, Point2 e, Point2 dir, double len, ref double bestT, ref Point2 bestNormal)
    {
        var grid = mesh.BoundaryGrid;
        grid.Cells(Math.Min(s.X, e.X) - EdgeTolerance, Math.Min(s.Z, e.Z) - EdgeTolerance,
            Math.Max(s.X, e.X) + EdgeTolerance, Math.Max(s.Z, e.Z) + EdgeTolerance, out int x0, out int z0, out int x1, out int z1);
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                foreach (int edge in grid.Items(cx, cz))
                {
                    if (mesh.BComp[edge] != comp)
                    {
                        continue;
                    }
                    var a = Vertex(mesh, mesh.BA[edge]);
                    var b = Vertex(mesh, mesh.BB[edge]);
                    TestEdge(a, b, s, e, len, ref bestT, ref bestNormal);
                    int prev = mesh.BPrev[edge];
                    if (prev >= 0)
                    {
                        TestVertex(Vertex(mesh, mesh.BA[prev]), a, b, s, dir, len, ref bestT, ref bestNormal);
                    }
                }
            }
        }
    }

    // The ray leaves across an edge's interior only going from its walkable left side to its right.
    private static void TestEdge(Point2 a, Point2 b, Point2 s, Point2 e, double len, ref double bestT, ref Point2 bestNormal)
    {
        var ab = b - a;
        double edgeLen = ab.Length;
        double sideS = Point2.Cross(ab, s - a) / edgeLen;
        double sideE = Point2.Cross(ab, e - a) / edgeLen;
        if (sideS < -EdgeTolerance || sideE >= -EdgeTolerance)
        {
            return;
        }
        double f = sideS / (sideS - sideE);
        var x = s + (e - s) * f;
        double along = Point2.Dot(x - a, ab) / edgeLen;
        if (along <= EdgeTolerance || along >= edgeLen - EdgeTolerance)
        {
            return;
        }
        double t = f * len;
        if (t < bestT)
        {
            bestT = t;
            bestNormal = new Point2(ab.Z / edgeLen, -ab.X / edgeLen);
        }
    }

    // A ray through a boundary vertex leaves there when its direction is outside the walkable wedge.
    private static void TestVertex(Point2 prev, Point2 a, Point2 next, Point2 s, Point2 dir, double len, ref double bestT, ref Point2 bestNormal)
    {
        var w = a - s;
        double along = Point2.Dot(w, dir);
        if (along < -EdgeTolerance || along > len + EdgeTolerance || Math.Abs(Point2.Cross(dir, w)) > EdgeTolerance)
        {
            return;
        }
        var u = next - a;
        var back = prev - a;
        u *= 1.0 / u.Length;
        back *= 1.0 / back.Length;
        double cu = Point2.Cross(u, dir), cb = Point2.Cross(dir, back);
        bool inside = Point2.Cross(u, back) > 0
            ? cu >= WedgeTolerance && cb >= WedgeTolerance
            : cu >= WedgeTolerance || cb >= WedgeTolerance;
        double t = Math.Max(along, 0);
        if (inside || t >= bestT)
        {
            return;
        }
        bestT = t;
        var n = new Point2(u.Z, -u.X) + new Point2(-back.Z, back.X);
        double nl = n.Length;
        bestNormal = nl > 0 ? n * (1.0 / nl) : new Point2(u.Z, -u.X);
    }

    private static Point2 Vertex(NavMesh mesh, int v) => new(mesh.VX[v], mesh.VZ[v]);
}
