/*
 * Builds the triangle meshes that the navigation tests feed to the mesh builder. Sources picks an
 * outline by name and puts it together from Box, Prism and Ring, passing the platform's transform
 * on as part of the placement instead of changing the vertices. Box is itself a Prism over a unit
 * square, stretched by its placement. Triangle winding decides which way a face points, so the
 * helpers go through UpFacing for tops and bottoms and keep to counter-clockwise outlines.
 */
using System.Numerics;
using Vantorel.Engine.Navigation;

namespace Vantorel.Engine.Tests.Navigation;

/// <summary>
/// The platform outlines navigation is checked on, as closed source meshes (top, bottom and walls) with the top
/// at y = 0, scaled in x and z like the shrinking platform.
/// </summary>
public static class PlatformOutlines
{
    /// <summary>
    /// Half the distance between the two islands. The query tests also use it to work out where a
    /// path must end when the bridge is closed.
    /// </summary>
    public const float IslandHalfGap = 5f;
    public const float IslandSize = 14f;

    /// <summary>
    /// Each name needs a case in Sources, which throws an ArgumentException for one it doesn't
    /// know.
    /// </summary>
    public static readonly string[] Names = ["rectangle", "48-gon", "cross", "ring", "islands", "islands-narrow"];

    /// <summary>The build settings the game uses.</summary>
    public static NavBuildSettings GameSettings { get; } = NavBuildSettings.Default with
    {
        VoxelSize = 0.2f,
        TileSize = 16,
        MaxSlope = 0f,
        AgentRadius = 0.05f,
        StepHeight = 0f,
    };

    /// <summary>
    /// Reaches 40 from the origin in x and z, twice the half width of the largest outline at scale
    /// 1. A platform that is moved away needs a box moved with it.
    /// </summary>
    public static NavBuildBox GameBox { get; } = new(Vector3.Zero, new Vector3(80, 20, 80));

    public static List<NavBuildSource> Sources(string name, float scale) => Sources(name, Matrix4x4.CreateScale(scale, 1, scale));

    public static List<NavBuildSource> Sources(string name, Matrix4x4 platform) => name switch
    {
        "rectangle" => [Box(new Vector3(40, 1, 40), Vector3.Zero, platform)],
        "48-gon" => [Prism(RegularPolygon(48, 20), platform)],
        "cross" => [Box(new Vector3(40, 1, 14), Vector3.Zero, platform), Box(new Vector3(14, 1, 40), Vector3.Zero, platform)],
        "ring" => [Ring(48, 20, 8, platform)],
        "islands" => Islands(1.0f, platform),
        "islands-narrow" => Islands(0.3f, platform),
        _ => throw new ArgumentException(name),
    };

    private static List<NavBuildSource> Islands(float bridgeWidth, Matrix4x4 platform)
    {
        // Gives 5 + 14 / 2 = 12, so the islands span 5 to 19 on either side. The bridge is 10 long
        // and ends exactly where they begin.
        float centre = IslandHalfGap + IslandSize / 2;
        return
        [
            Box(new Vector3(IslandSize, 1, IslandSize), new Vector3(-centre, 0, 0), platform),
            Box(new Vector3(IslandSize, 1, IslandSize), new Vector3(centre, 0, 0), platform),
            Box(new Vector3(2 * IslandHalfGap, 1, bridgeWidth), Vector3.Zero, platform),
        ];
    }

    /// <summary>A box of the given size whose top face is centred at <paramref name="topCentre"/>.</summary>
    public static NavBuildSource Box(Vector3 size, Vector3 topCentre, Matrix4x4 platform)
    {
        // Counter-clockwise in x and z, as Prism expects; the reverse order would turn the top
        // face down.
        var square = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
        var unit = Prism(square, Matrix4x4.Identity);
        // The unit box is lifted below to span y = 0 to 1, so after scaling its top is at size.Y;
        // subtracting that height puts the top face at topCentre. A height of 1 with topCentre at
        // zero gives y from −1 to 0.
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(topCentre - new Vector3(0, size.Y, 0));
        // The box's own placement is applied before the platform's, so offsets such as the
        // islands' shrink with the platform.
        return unit with { Vertices = unit.Vertices.Select(v => v + new Vector3(0, 1, 0)).ToArray(), Placement = local * platform };
    }

    public static Vector2[] RegularPolygon(int sides, float radius) =>
        Enumerable.Range(0, sides).Select(i => new Vector2(radius * MathF.Cos(2 * MathF.PI * i / sides), radius * MathF.Sin(2 * MathF.PI * i / sides))).ToArray();

    /// <summary>A slab of height 1 below the outline (counter-clockwise in x, z), its top at y = 0.</summary>
    public static NavBuildSource Prism(Vector2[] outline, Matrix4x4 placement)
    {
        int n = outline.Length;
        var vertices = outline.Select(p => new Vector3(p.X, 0, p.Y)).Concat(outline.Select(p => new Vector3(p.X, -1, p.Y))).ToArray();
        var indices = new List<int>();
        // Both caps are fans around the first corner, which covers the outline correctly only if
        // it is convex. Four corners give two triangles on top and two below.
        for (int i = 1; i + 1 < n; i++)
        {
            UpFacing(indices, 0, i, i + 1);
            // Corners are passed in reverse order, so this face points down.
            UpFacing(indices, n + i + 1, n + i, n);
        }
        for (int i = 0; i < n; i++)
        {
            // Wraps from the last corner to the first to close the wall.
            int j = (i + 1) % n;
            indices.AddRange([i, j, n + j, i, n + j, n + i]);
        }
        return new NavBuildSource(vertices, indices.ToArray(), placement, 0);
    }

    private static NavBuildSource Ring(int sides, float outer, float inner, Matrix4x4 placement)
    {
        var o = RegularPolygon(sides, outer);
        var h = RegularPolygon(sides, inner);
        // Four blocks of vertices, each as long as the number of sides: outer top, inner top,
        // outer bottom, inner bottom. The offsets of 1, 2 and 3 times sides in the loop depend on
        // this order.
        var vertices = o.Select(p => new Vector3(p.X, 0, p.Y)).Concat(h.Select(p => new Vector3(p.X, 0, p.Y)))
            .Concat(o.Select(p => new Vector3(p.X, -1, p.Y))).Concat(h.Select(p => new Vector3(p.X, -1, p.Y))).ToArray();
        var indices = new List<int>();
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            // The quad between two neighbouring outer and inner corners is split into two
            // triangles, and the same is done below with reversed order. With 48 sides that makes
            // 192 triangles.
            UpFacing(indices, i, j, sides + j);
            UpFacing(indices, i, sides + j, sides + i);
            UpFacing(indices, 2 * sides + j, 2 * sides + i, 3 * sides + j);
            UpFacing(indices, 3 * sides + j, 2 * sides + i, 3 * sides + i);
        }
        return new NavBuildSource(vertices, indices.ToArray(), placement, 0);
    }

    // (a, b, c) counter-clockwise in (x, z) faces down; reversed it faces up.
    private static void UpFacing(List<int> indices, int a, int b, int c) => indices.AddRange([a, c, b]);
}
