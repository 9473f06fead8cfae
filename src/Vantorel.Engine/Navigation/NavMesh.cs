namespace Vantorel.Engine.Navigation;

/// <summary>
/// Immutable navigation-mesh data: counter-clockwise triangles in (x, z), each on a level of constant height,
/// with adjacency, connected components, boundary edges and spatial grids. Safe to share between threads;
/// query it through a <see cref="NavMeshQuery"/>.
/// </summary>
public sealed class NavMesh
{
    /// <summary>A mesh with no triangles.</summary>
    public static NavMesh Empty { get; } = NavMeshAssembler.Assemble(new List<GridPoint>(), new List<int>(), new List<double>(),
        new List<int>(), new NavBuildBox(default, default), 1, 0);

    internal NavMesh(int version, NavBuildBox bounds, double[] vx, double[] vz, int[] triangles, int[] neighbours,
        double[] height, int[] area, int[] component, int componentCount, int[] componentStart, int[] componentTriangles,
        int[] boundaryA, int[] boundaryB, int[] boundaryPrev, int[] boundaryComponent, CellGrid triangleGrid, CellGrid boundaryGrid)
    {
        Version = version;
        Bounds = bounds;
        VX = vx;
        VZ = vz;
        T = triangles;
        N = neighbours;
        Y = height;
        Area = area;
        Comp = component;
        ComponentCount = componentCount;
        CompStart = componentStart;
        CompTris = componentTriangles;
        BA = boundaryA;
        BB = boundaryB;
        BPrev = boundaryPrev;
        BComp = boundaryComponent;
        TriangleGrid = triangleGrid;
        BoundaryGrid = boundaryGrid;
        for (int t = 0; t < TriangleCount; t++)
        {
            WalkableArea += 0.5 * Area2(t);
        }
    }

    /// <summary>Build number given by the system that built it; larger is newer.</summary>
    public int Version { get; }

    /// <summary>The box this mesh was built in.</summary>
    public NavBuildBox Bounds { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => T.Length / 3;

    /// <summary>Number of separately reachable parts.</summary>
    public int ComponentCount { get; }

    /// <summary>Total walkable area seen from above.</summary>
    public double WalkableArea { get; }

    internal double[] VX { get; }
    internal double[] VZ { get; }
    internal int[] T { get; }
    internal int[] N { get; }
    internal double[] Y { get; }
    internal int[] Area { get; }
    internal int[] Comp { get; }
    internal int[] CompStart { get; }
    internal int[] CompTris { get; }
    internal int[] BA { get; }
    internal int[] BB { get; }
    internal int[] BPrev { get; }
    internal int[] BComp { get; }
    internal CellGrid TriangleGrid { get; }
    internal CellGrid BoundaryGrid { get; }

    internal double Area2(int t)
    {
        int a = T[3 * t], b = T[3 * t + 1], c = T[3 * t + 2];
        return (VX[b] - VX[a]) * (VZ[c] - VZ[a]) - (VZ[b] - VZ[a]) * (VX[c] - VX[a]);
    }
}
