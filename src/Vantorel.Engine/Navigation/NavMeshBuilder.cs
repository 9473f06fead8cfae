namespace Vantorel.Engine.Navigation;

/// <summary>
/// Builds navigation meshes from source meshes inside a box: walkable faces are projected to (x, z), united per
/// level, inset by the agent radius and triangulated with their holes. The result depends only on the inputs,
/// never on threads, timing or hash order, so builds on any thread give identical meshes.
/// </summary>
public static class NavMeshBuilder
{
    private const double MinLevelGap = 0.01;

    private static readonly Comparison<WalkableFace> FaceOrder = static (a, b) => a.Area != b.Area ? a.Area.CompareTo(b.Area) : a.Height.CompareTo(b.Height);

    // A platform is rebuilt every second or so: each thread keeps its working lists from one build to the next.
    [ThreadStatic]
    private static Scratch? t_scratch;

    /// <summary>Builds a mesh; thread-safe, reads the sources without changing them.</summary>
    /// <param name="version">Stamped into <see cref="NavMesh.Version"/>.</param>
    public static NavMesh Build(IReadOnlyList<NavBuildSource> sources, NavBuildSettings settings, NavBuildBox box, int version)
    {
        var scratch = t_scratch ??= new Scratch();
        var faces = scratch.Faces;
        WalkableFaces.Collect(sources, settings, box, faces);
        faces.Sort(FaceOrder);
        var vertices = scratch.Vertices;
        var triangles = scratch.Triangles;
        var height = scratch.Height;
        var area = scratch.Area;
        vertices.Clear();
        triangles.Clear();
        height.Clear();
        area.Clear();
        double gap = Math.Max(MinLevelGap, settings.StepHeight);
        var edges = scratch.Edges;
        var inset = scratch.Inset;
        for (int first = 0; first < faces.Count;)
        {
            // Heights chain: a level grows while each face is within the gap of the previous one.
            int end = first + 1;
            while (end < faces.Count && faces[end].Area == faces[first].Area && faces[end].Height - faces[end - 1].Height <= gap)
            {
                end++;
            }
            edges.Clear();
            double sum = 0;
            for (int f = first; f < end; f++)
            {
                var outline = faces[f].Outline;
                for (int i = 0; i < outline.Length; i++)
                {
                    edges.Add(new GridEdge(outline[i], outline[(i + 1) % outline.Length]));
                }
                sum += faces[f].Height;
            }
            var outlines = PolygonUnion.Union(edges);
            LoopInset.Inset(outlines, settings.AgentRadius, inset);
            var walkable = PolygonUnion.Union(inset);
            int before = triangles.Count;
            PolygonTriangulator.Triangulate(walkable, vertices, triangles);
            for (int t = before; t < triangles.Count; t += 3)
            {
                height.Add(sum / (end - first));
                area.Add(faces[first].Area);
            }
            first = end;
        }
        return NavMeshAssembler.Assemble(vertices, triangles, height, area, box, settings.CellSize, version);
    }

    private sealed class Scratch
    {
        public List<WalkableFace> Faces { get; } = [];

        public List<GridPoint> Vertices { get; } = [];

        public List<int> Triangles { get; } = [];

        public List<double> Height { get; } = [];

        public List<int> Area { get; } = [];

        public List<GridEdge> Edges { get; } = [];

        public List<GridEdge> Inset { get; } = [];
    }
}
