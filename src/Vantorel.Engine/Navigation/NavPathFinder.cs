/*
 * Finds a route between two points on a triangle mesh by searching triangles first and geometry
 * second. Find calls Search, which leaves a chain of parent triangles in the scratch arrays, then
 * turns that chain into left and right edge points for Funnel, which writes the corners into the
 * caller's path. The arrays are instance state that the next query overwrites, so an instance can
 * serve one query at a time. Find appends without clearing the path, so corners already in it
 * would stay in front of the new ones.
 */
using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>
/// A* over triangle adjacency, then string pulling through the shared edges. Scratch arrays grow with the
/// largest mesh seen and are reused; open and closed marks use a generation counter instead of clearing.
/// </summary>
internal sealed class NavPathFinder
{
    /// <summary>
    /// Cost from the start to the triangle's entry point; meaningful where openMark holds the
    /// current generation.
    /// </summary>
    private double[] g = Array.Empty<double>();
    private Point2[] entry = Array.Empty<Point2>();
    private int[] parent = Array.Empty<int>();
    private int[] parentEdge = Array.Empty<int>();
    private int[] openMark = Array.Empty<int>();
    private int[] closedMark = Array.Empty<int>();
    private int[] corridor = Array.Empty<int>();
    private (Point2 Left, Point2 Right)[] portals = Array.Empty<(Point2, Point2)>();
    private readonly TriangleHeap open = new();
    private int generation;

    /// <summary>Writes the corners from start to end into the path; false when end cannot be reached.</summary>
    public bool Find(NavMesh mesh, int startTri, Point2 start, int endTri, Point2 end, NavPath path)
    {
        Reserve(mesh.TriangleCount);
        if (!Search(mesh, startTri, start, endTri, end))
        {
            return false;
        }
        int length = 0;
        // The chain runs backwards from the end, so the corridor is filled end first and read in
        // reverse below. The start triangle is left out: when both points share a triangle, length
        // stays 0 and the portals are just start and end.
        for (int t = endTri; t != startTri; t = parent[t])
        {
            corridor[length++] = t;
        }
        portals[0] = (start, start);
        for (int i = 0; i < length; i++)
        {
            int t = corridor[length - 1 - i];
            int from = parent[t];
            int k = parentEdge[t];
            // Leaving a counter-clockwise triangle through edge a→b, b is on the left.
            int a = mesh.T[3 * from + k], b = mesh.T[3 * from + (k + 1) % 3];
            portals[i + 1] = (new Point2(mesh.VX[b], mesh.VZ[b]), new Point2(mesh.VX[a], mesh.VZ[a]));
        }
        portals[length + 1] = (end, end);
        // The corners take their height from the start triangle alone.
        Funnel(length + 2, (float)mesh.Y[startTri], path);
        return true;
    }

    private void Reserve(int triangles)
    {
        // The arrays grow together, so the length of g stands for the rest.
        if (g.Length >= triangles)
        {
            return;
        }
        g = new double[triangles];
        entry = new Point2[triangles];
        parent = new int[triangles];
        parentEdge = new int[triangles];
        openMark = new int[triangles];
        closedMark = new int[triangles];
        corridor = new int[triangles];
        portals = new (Point2, Point2)[triangles + 2];
        open.Reserve(3 * triangles + 1);
        // Fresh marks are 0 and Search increments before use, so the first query's generation 1
        // matches none of them.
        generation = 0;
    }

    private bool Search(NavMesh mesh, int startTri, Point2 start, int endTri, Point2 end)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(openMark);
            Array.Clear(closedMark);
            generation = 1;
        }
        open.Clear();
        g[startTri] = 0;
        entry[startTri] = start;
        parent[startTri] = -1;
        openMark[startTri] = generation;
        open.Push(startTri, Point2.Distance(start, end));
        while (open.TryPop(out int t))
        {
            // A triangle is pushed again when a cheaper way in turns up, so its older entries can
            // surface after it was closed.
            if (closedMark[t] == generation)
            {
                continue;
            }
            closedMark[t] = generation;
            if (t == endTri)
            {
                return true;
            }
            for (int k = 0; k < 3; k++)
            {
                int u = mesh.N[3 * t + k];
                if (u < 0 || closedMark[u] == generation)
                {
                    continue;
                }
                int a = mesh.T[3 * t + k], b = mesh.T[3 * t + (k + 1) % 3];
                // Nodes sit at the midpoint of the edge they were entered through.
                var mid = new Point2((mesh.VX[a] + mesh.VX[b]) * 0.5, (mesh.VZ[a] + mesh.VZ[b]) * 0.5);
                double cost = g[t] + Point2.Distance(entry[t], mid);
                // Without a current mark, g[u] is left over from an earlier query and must not be
                // compared.
                if (openMark[u] == generation && cost >= g[u])
                {
                    continue;
                }
                openMark[u] = generation;
                g[u] = cost;
                entry[u] = mid;
                parent[u] = t;
                parentEdge[u] = k;
                open.Push(u, cost + Point2.Distance(mid, end));
            }
        }
        return false;
    }

    private void Funnel(int count, float y, NavPath path)
    {
        var apex = portals[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        Emit(path, apex, y);
        // Example: from (0,0) through a portal with left (1,2) and right (2,2) to the end (0,4).
        // The end lies beyond the left side, so (1,2) is emitted as a corner and the scan restarts
        // from there.
        for (int i = 1; i < count; i++)
        {
            var (pl, pr) = portals[i];
            if (Point2.Area2(apex, right, pr) >= 0)
            {
                if (apex == right || Point2.Area2(apex, left, pr) < 0)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left one: the left point is a corner.
                    apex = left;
                    apexIndex = leftIndex;
                    Emit(path, apex, y);
                    right = apex;
                    rightIndex = apexIndex;
                    // The loop's increment resumes at the portal after the new apex, because later
                    // ones were judged from the old apex. The left side already equals the apex
                    // here.
                    i = apexIndex;
                    continue;
                }
            }
            if (Point2.Area2(apex, left, pl) <= 0)
            {
                if (apex == left || Point2.Area2(apex, right, pl) > 0)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    Emit(path, apex, y);
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        Emit(path, portals[count - 1].Left, y);
    }

    private static void Emit(NavPath path, Point2 p, float y) => path.Add(new Vector3((float)p.X, y, (float)p.Z));
}
