/*
 * Turns the flat triangle list from NavMeshBuilder into the index arrays and grids that
 * NavMeshQuery reads. Neighbours runs first, because Components floods across its links and
 * Boundary collects the sides it marked -1. Boundary also copies component numbers, and EdgeGrid
 * then boxes the edges Boundary found. The thread-static buffers are overwritten by each build on
 * the same thread, so nothing in them may be relied on after the step that filled them.
 */
namespace Vantorel.Engine.Navigation;

/// <summary>Finishes a build: adjacency, components, boundary edges and the spatial grids.</summary>
internal static class NavMeshAssembler
{
    /// <summary>
    /// Expects three vertex indices per triangle, and one height and one area per triangle in the
    /// same order. The lists are copied with ToArray because the builder clears and refills them on
    /// its next build.
    /// </summary>
    public static NavMesh Assemble(List<GridPoint> vertices, List<int> triangles, List<double> height, List<int> area,
        NavBuildBox box, double cellSize, int version)
    {
        var vx = new double[vertices.Count];
        var vz = new double[vertices.Count];
        for (int i = 0; i < vertices.Count; i++)
        {
            vx[i] = vertices[i].X / GridPoint.Scale;
            vz[i] = vertices[i].Z / GridPoint.Scale;
        }
        var t = triangles.ToArray();
        int count = t.Length / 3;
        var n = Neighbours(t);
        var comp = Components(n, count, out int compCount);
        // Counting sort of triangles by component: counts go one slot late, so the running sum
        // turns them into start offsets. With comp = [0, 1, 0], compStart becomes [0, 2, 3] and
        // compTris [0, 2, 1]; component c owns the entries from compStart[c] up to compStart[c +
        // 1].
        var compStart = new int[compCount + 1];
        foreach (int c in comp)
        {
            compStart[c + 1]++;
        }
        for (int c = 0; c < compCount; c++)
        {
            compStart[c + 1] += compStart[c];
        }
        var compTris = new int[count];
        var fill = new int[compCount];
        for (int i = 0; i < count; i++)
        {
            compTris[compStart[comp[i]] + fill[comp[i]]++] = i;
        }
        Boundary(t, n, comp, vertices.Count, out var ba, out var bb, out var bprev, out var bcomp);
        var triGrid = TriangleGrid(t, vx, vz, box, cellSize);
        var edgeGrid = EdgeGrid(ba, bb, vx, vz, box, cellSize);
        return new NavMesh(version, box, vx, vz, t, n, height.ToArray(), area.ToArray(), comp, compCount, compStart,
            compTris, ba, bb, bprev, bcomp, triGrid, edgeGrid);
    }

    /// <summary>
    /// Slot i stands for the directed side from t[i] to t[Next(i)]. Triangles wound the same way
    /// run along a shared side in opposite directions, so looking up the reversed side finds the
    /// neighbour: for (0,1,2) and (2,1,3), slot 1 is 1→2, its reverse is slot 3, and 3 / 3 gives
    /// triangle 1.
    /// </summary>
    private static int[] Neighbours(int[] t)
    {
        var owner = t_owner ??= [];
        owner.Clear();
        owner.EnsureCapacity(t.Length);
        for (int i = 0; i < t.Length; i++)
        {
            owner[Key(t[i], t[Next(i)])] = i;
        }
        var n = new int[t.Length];
        for (int i = 0; i < t.Length; i++)
        {
            n[i] = owner.TryGetValue(Key(t[Next(i)], t[i]), out int j) ? j / 3 : -1;
        }
        return n;
    }

    /// <summary>
    /// Steps to the next corner within the same triangle, wrapping at the third: 3 gives 4, 5 gives
    /// 3.
    /// </summary>
    private static int Next(int i) => i - i % 3 + (i % 3 + 1) % 3;

    /// <summary>
    /// Order matters: (a, b) and (b, a) must give different keys. The uint cast keeps sign
    /// extension out of the upper half.
    /// </summary>
    private static long Key(int a, int b) => (long)a << 32 | (uint)b;

    private static int[] Components(int[] n, int count, out int compCount)
    {
        var comp = new int[count];
        Array.Fill(comp, -1);
        var stack = t_stack ??= new Stack<int>();
        stack.Clear();
        compCount = 0;
        for (int s = 0; s < count; s++)
        {
            if (comp[s] >= 0)
            {
                continue;
            }
            comp[s] = compCount;
            stack.Push(s);
            while (stack.Count > 0)
            {
                int cur = stack.Pop();
                for (int k = 0; k < 3; k++)
                {
                    int u = n[3 * cur + k];
                    // Labelled when pushed, not when popped, so no triangle enters the stack
                    // twice.
                    if (u >= 0 && comp[u] < 0)
                    {
                        comp[u] = compCount;
                        stack.Push(u);
                    }
                }
            }
            compCount++;
        }
        return comp;
    }

    /// <summary>
    /// Edges keep their triangle's direction, which the ray tests rely on to tell the walkable left
    /// side from the outside. bprev[e] is the boundary edge ending where e starts, or -1; if
    /// several end at one vertex, the last one is taken.
    /// </summary>
    private static void Boundary(int[] t, int[] n, int[] comp, int vertexCount, out int[] ba, out int[] bb, out int[] bprev, out int[] bcomp)
    {
        int edges = 0;
        for (int i = 0; i < t.Length; i++)
        {
            if (n[i] < 0)
            {
                edges++;
            }
        }
        ba = new int[edges];
        bb = new int[edges];
        bcomp = new int[edges];
        for (int i = 0, e = 0; i < t.Length; i++)
        {
            if (n[i] < 0)
            {
                ba[e] = t[i];
                bb[e] = t[Next(i)];
                bcomp[e++] = comp[i / 3];
            }
        }
        var endingAt = Scratch(ref t_endingAt, vertexCount);
        // The buffer still holds edge numbers from an earlier build.
        endingAt.Fill(-1);
        for (int e = 0; e < bb.Length; e++)
        {
            endingAt[bb[e]] = e;
        }
        bprev = new int[ba.Length];
        for (int e = 0; e < ba.Length; e++)
        {
            bprev[e] = endingAt[ba[e]];
        }
    }

    /// <summary>
    /// Box i must belong to triangle i, since queries use the grid's items directly as triangle
    /// numbers.
    /// </summary>
    private static CellGrid TriangleGrid(int[] t, double[] vx, double[] vz, NavBuildBox box, double cellSize)
    {
        int count = t.Length / 3;
        Bounds(count, out var minX, out var minZ, out var maxX, out var maxZ);
        for (int i = 0; i < count; i++)
        {
            int a = t[3 * i], b = t[3 * i + 1], c = t[3 * i + 2];
            minX[i] = Math.Min(vx[a], Math.Min(vx[b], vx[c]));
            maxX[i] = Math.Max(vx[a], Math.Max(vx[b], vx[c]));
            minZ[i] = Math.Min(vz[a], Math.Min(vz[b], vz[c]));
            maxZ[i] = Math.Max(vz[a], Math.Max(vz[b], vz[c]));
        }
        return new CellGrid(box, cellSize, minX, minZ, maxX, maxZ);
    }

    private static CellGrid EdgeGrid(int[] ba, int[] bb, double[] vx, double[] vz, NavBuildBox box, double cellSize)
    {
        Bounds(ba.Length, out var minX, out var minZ, out var maxX, out var maxZ);
        for (int e = 0; e < ba.Length; e++)
        {
            minX[e] = Math.Min(vx[ba[e]], vx[bb[e]]);
            maxX[e] = Math.Max(vx[ba[e]], vx[bb[e]]);
            minZ[e] = Math.Min(vz[ba[e]], vz[bb[e]]);
            maxZ[e] = Math.Max(vz[ba[e]], vz[bb[e]]);
        }
        return new CellGrid(box, cellSize, minX, minZ, maxX, maxZ);
    }

    // Working storage kept per thread from one build to the next; the mesh itself gets arrays of its own.
    [ThreadStatic]
    private static Dictionary<long, int>? t_owner;
    [ThreadStatic]
    private static Stack<int>? t_stack;
    [ThreadStatic]
    private static int[]? t_endingAt;
    [ThreadStatic]
    private static double[]? t_bounds;

    /// <summary>
    /// Contents are not cleared. Growth at least doubles: holding 100 and needing 120 allocates
    /// 200.
    /// </summary>
    private static Span<int> Scratch(ref int[]? array, int length)
    {
        if (array is null || array.Length < length)
        {
            array = new int[Math.Max(length, 2 * (array?.Length ?? 0))];
        }
        return array.AsSpan(0, length);
    }

    /// <summary>
    /// Cuts one buffer into four uncleared runs; the caller must write every entry. For count 5,
    /// minX starts at 0, minZ at 5, maxX at 10 and maxZ at 15. The next call on this thread hands
    /// out the same storage.
    /// </summary>
    private static void Bounds(int count, out Span<double> minX, out Span<double> minZ, out Span<double> maxX, out Span<double> maxZ)
    {
        if (t_bounds is null || t_bounds.Length < 4 * count)
        {
            t_bounds = new double[Math.Max(4 * count, 2 * (t_bounds?.Length ?? 0))];
        }
        var all = t_bounds.AsSpan();
        minX = all.Slice(0, count);
        minZ = all.Slice(count, count);
        maxX = all.Slice(2 * count, count);
        maxZ = all.Slice(3 * count, count);
    }
}
