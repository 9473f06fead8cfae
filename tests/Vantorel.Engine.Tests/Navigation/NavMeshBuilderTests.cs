/*
 * Compares meshes from NavMeshBuilder with areas worked out by geometry and checks the triangle
 * and boundary tables for consistency. PlatformOutlines supplies named outlines, scaled or placed
 * by a matrix, along with the build settings and the bounding box. The walkable area is the
 * outline pulled in by the agent radius, so narrow parts vanish and can split the mesh. Further
 * cases cover tilt, mirroring, clipping to the box and stacked floors.
 */
using System.Numerics;
using Vantorel.Engine.Navigation;

namespace Vantorel.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    /// <summary>
    /// Must equal the agent radius in PlatformOutlines.GameSettings, as the expected areas are
    /// worked out from it.
    /// </summary>
    private const double R = 0.05;

    private static NavMesh Build(string outline, float scale) =>
        NavMeshBuilder.Build(PlatformOutlines.Sources(outline, scale), PlatformOutlines.GameSettings, PlatformOutlines.GameBox, 1);

    public static TheoryData<string, float, double, int> Areas()
    {
        var data = new TheoryData<string, float, double, int>();
        foreach (float s in new[] { 1f, 0.3f })
        {
            // At an inward corner the inset boundary is an arc of radius R. That leaves a walkable
            // square of side R less a quarter disc, about 0.00054.
            double fillet = R * R * (1 - Math.PI / 4);
            data.Add("rectangle", s, Sq(40 * s - 2 * R), 1);
            // A regular polygon's area is n·a²·tan(π/n), where a is the distance from the centre
            // to a side. The inset shortens a by R.
            data.Add("48-gon", s, 48 * Sq(20 * s * Math.Cos(Math.PI / 48) - R) * Math.Tan(Math.PI / 48), 1);
            // Two crossing arms minus the centre square counted twice, plus the four inward
            // corners.
            data.Add("cross", s, 2 * (40 * s - 2 * R) * (14 * s - 2 * R) - Sq(14 * s - 2 * R) + 4 * fillet, 1);
            double outer = 48 * Sq(20 * s * Math.Cos(Math.PI / 48) - R) * Math.Tan(Math.PI / 48);
            // The hole grows instead: its own area, its perimeter times R, and the rounded
            // corners, which together make one full disc.
            double hole = 24 * Sq(8 * s) * Math.Sin(2 * Math.PI / 48) + 96 * 8 * s * Math.Sin(Math.PI / 48) * R + Math.PI * R * R;
            data.Add("ring", s, outer - hole, 1);
            // Two squares of side 14 and a bridge 10 long and 1 wide. The bridge loses 2R in width
            // but gains 2R in length, because the squares draw back from its ends.
            data.Add("islands", s, 2 * Sq(14 * s - 2 * R) + (10 * s + 2 * R) * (1.0 * s - 2 * R) + 4 * fillet, 1);
        }
        return data;
    }

    private static double Sq(double v) => v * v;

    [Theory]
    [MemberData(nameof(Areas))]
    public void Walkable_area_is_the_outline_inset_by_the_agent_radius(string outline, float scale, double expected, int components)
    {
        var mesh = Build(outline, scale);

        Assert.Equal(expected, mesh.WalkableArea, 0.02);
        Assert.Equal(components, mesh.ComponentCount);
    }

    public static TheoryData<string, float> AllOutlines()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in PlatformOutlines.Names)
        {
            foreach (float s in new[] { 1f, 0.5f, 0.3f })
            {
                data.Add(name, s);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllOutlines))]
    public void Triangles_are_counter_clockwise_with_twinned_edges_and_closed_boundary_loops(string outline, float scale)
    {
        var mesh = Build(outline, scale);

        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Assert.True(mesh.Area2(t) > 0, $"triangle {t} is not counter-clockwise");
            for (int k = 0; k < 3; k++)
            {
                // N holds the triangle across edge k, which runs from corner k to the next. A
                // negative value means there is none.
                int u = mesh.N[3 * t + k];
                if (u >= 0)
                {
                    int a = mesh.T[3 * t + k], b = mesh.T[3 * t + (k + 1) % 3];
                    // The neighbour must have the same edge in the opposite direction, as both
                    // triangles are counter-clockwise.
                    Assert.Contains(Enumerable.Range(0, 3), j => mesh.T[3 * u + j] == b && mesh.T[3 * u + (j + 1) % 3] == a);
                }
            }
        }
        for (int e = 0; e < mesh.BA.Length; e++)
        {
            Assert.True(mesh.BPrev[e] >= 0, $"boundary edge {e} has no predecessor");
            // The edge before must end at the vertex where this one starts, which makes the
            // boundary edges chain into loops.
            Assert.Equal(mesh.BA[e], mesh.BB[mesh.BPrev[e]]);
        }
    }

    /// <summary>
    /// The radius takes 0.1 from the width. The bridge of "islands" is 1 wide, so scale 0.3 leaves
    /// 0.2 and scale 0.09 leaves nothing.
    /// </summary>
    [Theory]
    [InlineData("islands-narrow", 0.5f, 1)]
    [InlineData("islands-narrow", 0.34f, 1)]
    [InlineData("islands-narrow", 0.33f, 2)]
    [InlineData("islands", 0.3f, 1)]
    [InlineData("islands", 0.09f, 2)]
    public void A_bridge_narrower_than_twice_the_agent_radius_splits_the_islands(string outline, float scale, int components)
    {
        Assert.Equal(components, Build(outline, scale).ComponentCount);
    }

    /// <summary>
    /// Mirroring reverses the triangles' winding, yet the top must still count as facing up. Scaled
    /// by 2.5 the rectangle is 100 wide, is cut to the box's 80 and then inset, giving 79.9².
    /// </summary>
    public static TheoryData<string, Matrix4x4, double> Placements() => new()
    {
        { "level", Matrix4x4.Identity, 1592.01 },
        { "tilted 0.01°", Matrix4x4.CreateRotationX(0.01f * MathF.PI / 180), 1592.01 },
        { "tilted 1°", Matrix4x4.CreateRotationX(MathF.PI / 180), 0 },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1), 1592.01 },
        { "rotated 30° and moved", Matrix4x4.CreateRotationY(MathF.PI / 6) * Matrix4x4.CreateTranslation(3, 2, -4), 1592.01 },
        { "above the box", Matrix4x4.CreateTranslation(0, 10.5f, 0), 0 },
        { "wider than the box", Matrix4x4.CreateScale(2.5f, 1, 2.5f), Sq(80 - 2 * R) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Only_level_up_facing_faces_inside_the_box_are_walkable(string placement, Matrix4x4 matrix, double expected)
    {
        // The name is there to identify the case in test output, and the discard marks it as used
        // on purpose.
        _ = placement;
        var sources = PlatformOutlines.Sources("rectangle", matrix);

        var mesh = NavMeshBuilder.Build(sources, PlatformOutlines.GameSettings, PlatformOutlines.GameBox, 1);

        Assert.Equal(expected, mesh.WalkableArea, 0.02);
    }

    [Fact]
    public void Stacked_levels_stay_separate_components_at_their_own_heights()
    {
        var sources = PlatformOutlines.Sources("rectangle", 1f);
        sources.Add(PlatformOutlines.Box(new Vector3(10, 1, 10), new Vector3(0, 3, 0), Matrix4x4.Identity));

        var mesh = NavMeshBuilder.Build(sources, PlatformOutlines.GameSettings, PlatformOutlines.GameBox, 1);

        Assert.Equal(2, mesh.ComponentCount);
        // Both floors count in full, so the upper box does not cut a hole in the area beneath it.
        Assert.Equal(Sq(40 - 2 * R) + Sq(10 - 2 * R), mesh.WalkableArea, 0.02);
        Assert.Equal([0.0, 3.0], mesh.Y.Distinct().Order());
    }
}
