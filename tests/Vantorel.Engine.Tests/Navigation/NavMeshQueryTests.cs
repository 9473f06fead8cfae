/*
 * Checks point sampling, raycasts and path finding of NavMeshQuery on meshes built from the named
 * outlines in PlatformOutlines. Build turns an outline and a scale into a mesh with the game's
 * settings, and the tests then run one kind of query and compare it with positions worked out by
 * hand from the outline's sizes. The path tests also lean on Raycast, which has to confirm that no
 * leg of a path leaves the mesh, so a raycast error can show up there too. Expected edges lie one
 * agent radius inside the outline.
 */
using System.Numerics;
using Vantorel.Engine.Navigation;

namespace Vantorel.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// Has to equal AgentRadius in PlatformOutlines.GameSettings, by which the mesh is drawn in
    /// from the outline. The literals in the data rows assume the same value: a half width of 20
    /// gives an edge at 19.95, and a cross arm of half width 7 gives 6.95. Changing the radius
    /// means changing those rows as well.
    /// </summary>
    private const float R = 0.05f;
    private readonly NavMeshQuery query = new();

    private static NavMesh Build(string outline, float scale = 1f) =>
        NavMeshBuilder.Build(PlatformOutlines.Sources(outline, scale), PlatformOutlines.GameSettings, PlatformOutlines.GameBox, 1);

    /// <summary>
    /// The limit applies to the full 3D distance: a point 0.3 above the mesh is found within 0.5
    /// but not within 0.2. Sideways, (10, 0, 8) lies beyond the cross arm's edge at z = 6.95, so it
    /// is pulled back by 1.05. From the ring's centre a limit of 7 finds nothing, because the hole
    /// is about 8 wide in radius.
    /// </summary>
    [Theory]
    [InlineData("cross", 0f, 0.3f, 0f, 0.5f, 0f, 0f, 0.3f)]
    [InlineData("cross", 0f, 0.3f, 0f, 0.2f, float.NaN, float.NaN, float.NaN)]
    [InlineData("cross", 25f, 0f, 0f, 6f, 19.95f, 0f, 5.05f)]
    [InlineData("cross", 10f, 0f, 3f, 4f, 10f, 3f, 0f)]
    [InlineData("cross", 10f, 0f, 8f, 2f, 10f, 6.95f, 1.05f)]
    [InlineData("ring", 0f, 0f, 0f, 7f, float.NaN, float.NaN, float.NaN)]
    [InlineData("ring", 14f, 0f, 0f, 1f, 14f, 0f, 0f)]
    public void Nearest_point_measures_in_3d_within_the_distance(string outline, float x, float y, float z, float maxDistance,
        float expectedX, float expectedZ, float expectedDistance)
    {
        bool found = query.SamplePosition(Build(outline), new Vector3(x, y, z), maxDistance, out var hit);

        // A NaN in expectedX marks a row where no point may be found; the hit is then left
        // unchecked.
        Assert.Equal(!float.IsNaN(expectedX), found);
        if (found)
        {
            Assert.Equal(expectedX, hit.Position.X, 1e-3f);
            Assert.Equal(0f, hit.Position.Y);
            Assert.Equal(expectedZ, hit.Position.Z, 1e-3f);
            Assert.Equal(expectedDistance, hit.Distance, 1e-3f);
        }
    }

    [Fact]
    public void Nearest_point_from_the_ring_centre_is_on_the_widened_hole()
    {
        Assert.True(query.SamplePosition(Build("ring"), Vector3.Zero, 10f, out var hit));

        // The nearest point is the middle of a side, not a corner. A 48-sided hole with corners at
        // radius 8 has its sides at 8 · cos(π/48) ≈ 7.983, and the agent radius moves them out to
        // about 8.033.
        Assert.Equal(8 * MathF.Cos(MathF.PI / 48) + R, hit.Distance, 1e-3f);
    }

    // (start, end, stops, where it stops, outward normal there)
    public static TheoryData<string, Vector3, Vector3, bool, Vector3, Vector3> Rays() => new()
    {
        { "rectangle", new(0, 0, 0), new(10, 0, 5), false, new(10, 0, 5), Vector3.Zero },
        { "rectangle", new(0, 0, 0), new(30, 0, 0), true, new(19.95f, 0, 0), Vector3.UnitX },
        { "rectangle", new(0, 0, 0), new(30, 0, 30), true, new(19.95f, 0, 19.95f), Vector3.Normalize(new(1, 0, 1)) },
        { "rectangle", new(0, 0, 0), new(19.95f, 0, 0), false, new(19.95f, 0, 0), Vector3.Zero },
        { "rectangle", new(-10, 0, 19.95f), new(10, 0, 19.95f), false, new(10, 0, 19.95f), Vector3.Zero },
        { "rectangle", new(30, 0, 0), new(0, 0, 0), true, new(30, 0, 0), Vector3.Zero },
        { "cross", new(0, 0, 3), new(15, 0, 12), true, new(6.95f, 0, 3 + 0.6f * 6.95f), Vector3.UnitX },
        { "cross", new(-15, 0, 6.95f), new(15, 0, 6.95f), false, new(15, 0, 6.95f), Vector3.Zero },
        { "ring", new(-14, 0, 0), new(14, 0, 0), true, new(-8 - R / MathF.Cos(MathF.PI / 96), 0, 0), Vector3.UnitX },
        { "ring", new(-14, 0, 9), new(14, 0, 9), false, new(14, 0, 9), Vector3.Zero },
        { "islands", new(-15, 0, 6.95f), new(10, 0, 6.95f), true, new(-5.05f, 0, 6.95f), Vector3.Normalize(new(1, 0, 1)) },
        { "islands", new(-15, 0, 0), new(15, 0, 0), false, new(15, 0, 0), Vector3.Zero },
    };

    /// <summary>
    /// A ray that ends exactly on an edge, or runs along one, counts as free and gives a zero
    /// normal. A start off the mesh is a hit at the start itself, also with a zero normal. Leaving
    /// through a corner expects the diagonal of the two edge normals. In the cross row the slope is
    /// 9/15 = 0.6, so the ray meets x = 6.95 at z = 3 + 4.17 = 7.17, already past the other arm's
    /// edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_stops_where_it_would_leave_the_mesh(string outline, Vector3 from, Vector3 to, bool stops, Vector3 at, Vector3 normal)
    {
        bool hit = query.Raycast(Build(outline), from, to, out var result);

        Assert.Equal(stops, hit);
        Assert.Equal(stops, result.Hit);
        Assert.Equal(at.X, result.Position.X, 1e-3f);
        Assert.Equal(at.Z, result.Position.Z, 1e-3f);
        Assert.Equal(normal.X, result.Normal.X, 1e-3f);
        Assert.Equal(normal.Z, result.Normal.Z, 1e-3f);
        Assert.Equal(Vector2.Distance(new(from.X, from.Z), new(at.X, at.Z)), result.Distance, 1e-3f);
    }

    [Theory]
    [InlineData("rectangle")]
    [InlineData("cross")]
    [InlineData("ring")]
    public void Rays_between_points_sampled_on_the_boundary_reach_their_target(string outline)
    {
        var mesh = Build(outline);
        // The fixed seed repeats the same 200 pairs on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var a = new Vector3(random.NextSingle() * 50 - 25, 0, random.NextSingle() * 50 - 25);
            var b = new Vector3(random.NextSingle() * 50 - 25, 0, random.NextSingle() * 50 - 25);
            // Samples reach up to 25 from the centre on both axes, partly outside the outlines, so
            // many of them are pulled onto an edge. Pairs that share neither x nor z are not
            // raycast, since such a ray may rightly be stopped by a gap or a hole.
            if (!query.SamplePosition(mesh, a, 30, out var pa) || !query.SamplePosition(mesh, b, 30, out var pb))
            {
                continue;
            }
            // Two points on the same straight edge: the ray runs along it and must not stop.
            if (MathF.Abs(pa.Position.X - pb.Position.X) < 1e-4f || MathF.Abs(pa.Position.Z - pb.Position.Z) < 1e-4f)
            {
                Assert.False(query.Raycast(mesh, pa.Position, pb.Position, out var along), $"{pa.Position} -> {pb.Position} stopped at {along.Position}");
            }
        }
    }

    /// <summary>
    /// A start off the mesh, sideways or 0.5 above it, is Invalid, while an end off the mesh still
    /// gives a Partial path. The narrow bridge turns on its width after the agent radius is taken
    /// from both sides: at scale 0.4 it is 0.3 · 0.4 − 0.1 = 0.02 and still passable, at 0.3 it is
    /// 0.09 − 0.1, below zero, so the islands are cut apart.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3, NavPathStatus> Paths() => new()
    {
        { "rectangle", 1f, new(-10, 0, -10), new(10, 0, 10), NavPathStatus.Complete },
        { "rectangle", 1f, new(-10, 0, -10), new(30, 0, 10), NavPathStatus.Partial },
        { "rectangle", 1f, new(-30, 0, -10), new(10, 0, 10), NavPathStatus.Invalid },
        { "rectangle", 1f, new(0, 0.5f, 0), new(10, 0, 10), NavPathStatus.Invalid },
        { "cross", 1f, new(-18, 0, 0), new(0, 0, 18), NavPathStatus.Complete },
        { "cross", 0.3f, new(-5, 0, 0), new(0, 0, 5), NavPathStatus.Complete },
        { "ring", 1f, new(-14, 0, 0), new(14, 0, 0), NavPathStatus.Complete },
        { "ring", 0.3f, new(-4, 0, 1), new(4, 0, -1), NavPathStatus.Complete },
        { "48-gon", 1f, new(-19, 0, 0), new(19, 0, 0), NavPathStatus.Complete },
        { "islands", 1f, new(-15, 0, 5), new(15, 0, -5), NavPathStatus.Complete },
        { "islands", 0.3f, new(-5, 0, 1.5f), new(5, 0, -1.5f), NavPathStatus.Complete },
        { "islands-narrow", 0.4f, new(-5, 0, 1.5f), new(5, 0, -1.5f), NavPathStatus.Complete },
        { "islands-narrow", 0.3f, new(-5, 0, 1.5f), new(5, 0, -1.5f), NavPathStatus.Partial },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Paths_run_from_start_to_end_without_leaving_the_mesh(string outline, float scale, Vector3 from, Vector3 to, NavPathStatus status)
    {
        var mesh = Build(outline, scale);
        var path = new NavPath();

        Assert.Equal(status, query.FindPath(mesh, from, to, path));

        Assert.Equal(status, path.Status);
        if (status == NavPathStatus.Invalid)
        {
            Assert.Empty(path.Corners);
            return;
        }
        Assert.Equal(0, Vector3.Distance(from, path.Corners[0]), 1e-4f);
        // A partial path stops short of the target, so its last corner is not compared with it.
        if (status == NavPathStatus.Complete)
        {
            Assert.Equal(0, Vector3.Distance(to, path.Corners[^1]), 1e-4f);
        }
        // Consecutive corners must see each other across the mesh; a leg that cuts a corner or
        // crosses a gap would make Raycast report a hit.
        for (int i = 1; i < path.Corners.Count; i++)
        {
            Assert.False(query.Raycast(mesh, path.Corners[i - 1], path.Corners[i], out var stop),
                $"leg {i} {path.Corners[i - 1]} -> {path.Corners[i]} stopped at {stop.Position}");
        }
    }

    [Fact]
    public void Path_around_the_ring_hole_is_the_shortest_one()
    {
        var path = new NavPath();

        query.FindPath(Build("ring"), new(-14, 0, 0), new(14, 0, 0), path);

        // Two tangents to the widened hole (radius about 8.05) and the arc between them.
        double r = 8.05, d = 14;
        // With these numbers the two tangents take about 22.91 and the arc about 9.86, 32.77 in
        // all, against 28 for the blocked straight line. The range below leaves room because the
        // hole is a polygon and not a true circle.
        double shortest = 2 * Math.Sqrt(d * d - r * r) + r * (Math.PI - 2 * Math.Acos(r / d));
        Assert.InRange(path.Length, shortest - 0.05, shortest + 0.1);
        // Start, end and one bend would be three corners; following the arc takes more.
        Assert.True(path.Corners.Count > 3);
    }

    [Fact]
    public void Path_over_a_closed_bridge_ends_at_the_nearest_point_of_the_start_island()
    {
        var path = new NavPath();

        query.FindPath(Build("islands-narrow", 0.3f), new(-5, 0, 0), new(5, 0, 0), path);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // At scale 0.3 the island ends at x = −1.5 and its mesh one agent radius earlier, at
        // −1.55, which the range from −1.56 to −1.5 encloses.
        Assert.InRange(path.Corners[^1].X, -0.3f * PlatformOutlines.IslandHalfGap - 0.06f, -0.3f * PlatformOutlines.IslandHalfGap);
    }
}
