using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class LocalNavMeshBuilderTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Flooring goes towards minus infinity, not towards zero: -3 / 8 is -0.375, which floors to -1
    /// and gives -8, while 12 / 8 floors to 1 and gives 8. A value already on a step, such as 16,
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 12f, 8f, 2f, 8f, -8f, 0f, 8f)]
    [InlineData(5f, 1.9f, -0.1f, 8f, 2f, 8f, 0f, 0f, -8f)]
    [InlineData(16f, -2f, 7.99f, 8f, 2f, 8f, 16f, -2f, 0f)]
    public void Quantize_floors_each_axis_to_its_step(float x, float y, float z, float qx, float qy, float qz, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), LocalNavMeshBuilder.Quantize(new Vector3(x, y, z), new Vector3(qx, qy, qz)));

    /// <summary>
    /// The box is 80 wide, so its centre moves in steps of 8: 5 stays at 0, 8 gives 8 and -1 floors
    /// to -8.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(8f, 8f)]
    [InlineData(-1f, -8f)]
    public void The_build_box_follows_the_tracked_object_in_steps_of_a_tenth_of_its_size(float moved, float boxX)
    {
        var (scene, builder, _) = Platform();
        var tracked = scene.CreateObject("Tracked");
        builder.m_Tracked = tracked.Transform;
        tracked.Transform.Position = new Vector3(moved, 0f, 0f);
        var box = builder.QuantizedBounds();
        Assert.Equal(new Vector3(boxX, 0f, 0f), box.Center);
        Assert.Equal(new Vector3(80f, 20f, 80f), box.Size);
        // After the tracked object is gone and a frame has run, the box must return to zero
        // instead of staying at the last tracked place.
        scene.Destroy(tracked);
        scene.Frame(Frame);
        Assert.Equal(Vector3.Zero, builder.QuantizedBounds().Center);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rebuilds_start_at_most_every_1_5_seconds_and_only_while_the_switch_is_off(bool switchOn)
    {
        var (scene, builder, _) = Platform();
        var starts = new List<int>();
        NavMeshBuildOperation? last = null;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            builder.disableDymicNavMesh = switchOn;
            scene.Frame(Frame);
            if (builder.m_Operation != last)
            {
                last = builder.m_Operation;
                starts.Add(frame);
            }
        }
        if (switchOn)
        {
            Assert.Empty(starts);
            return;
        }
        Assert.Equal(4, starts.Count);
        Assert.Equal(0, starts[0]);
        // 1.5 s of passes plus the frames spent waiting for each build to be swapped in, some fixed steps later.
        var swapFrames = (int)MathF.Ceiling(NavMeshSurfaceRegistry.DefaultSwapDelayFrames * GameTime.FixedStep / Frame);
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.InRange(p.Second - p.First, 90, 90 + swapFrames + 1));
    }

    [Fact]
    public void A_tagged_piece_hidden_before_a_rebuild_no_longer_counts()
    {
        var (scene, builder, map) = Platform();
        var annex = ArenaParts.Slab(map, "Annex", new Vector2(10f, 10f), new Vector3(20f, 0f, 0f));
        // The mesh is read straight after the call, without a frame in between, so with false the
        // result has to be in place on return.
        builder.UpdateNavMesh(false);
        var both = builder.m_NavMesh.Mesh.WalkableArea;
        annex.SetActive(false);
        builder.UpdateNavMesh(false);
        // The deck alone gives 20 - 2 × 0.05 = 19.9 a side, about 396. The annex lies apart from
        // it and adds about 9.9 × 9.9 = 98, so the next check asks for at least 90 more.
        Assert.Equal(19.9 * 19.9, builder.m_NavMesh.Mesh.WalkableArea, 0.1);
        Assert.True(both > 19.9 * 19.9 + 90);
        Assert.NotNull(scene);
    }

    [Fact]
    public void The_octagon_planks_cover_a_regular_octagon()
    {
        var scene = new Scene(1);
        var arena = scene.Instantiate(ArenaTemplates.Octagon);
        var builder = arena.FindChild("Map")!.GetComponent<LocalNavMeshBuilder>()!;
        // The first build is swapped in some frames after it starts, so the mesh is not read at
        // once.
        for (var i = 0; i < 8; i++)
        {
            scene.Frame(Frame);
        }
        // A regular octagon with apothem a has the area 8a² tan(π/8); 12.45 gives about 513.6.
        var apothem = 12.5f - 0.05f;
        Assert.Equal(8 * apothem * apothem * Math.Tan(Math.PI / 8), builder.m_NavMesh.Mesh.WalkableArea, 0.5);
    }

    [Fact]
    public void During_play_the_mesh_stays_inside_the_shrinking_platform_and_close_to_its_edge()
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = [TestArenas.WithSpawns(1)]);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // Driving, the player's car would leave the platform in about 1.5 s, end the round and stop the shrink.
        h.HoldCarsStill();
        var map = h.Controller.mapBox!.Transform;
        var builder = h.Controller.localNavMesh!;
        var swaps = 0;
        var lastMesh = builder.m_NavMesh.Mesh;
        // The countdown's mesh is full size until the first rebuild of play is swapped in, at most 0.5 s later.
        h.StepUntil(() => builder.m_NavMesh.Mesh != lastMesh, 30);
        lastMesh = builder.m_NavMesh.Mesh;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            h.Step();
            // The platform goes on shrinking while a finished mesh is in use, so the mesh has to
            // fit the size of this frame, not that of its build. At a scale of 0.9 the side is
            // 17.9, and the area must lie between 17.1² = 292.4 and 17.9² = 320.4.
            var side = 20f * map.LocalScale.X - 0.1f;
            var area = builder.m_NavMesh.Mesh.WalkableArea;
            Assert.True(area <= side * side, $"mesh of {area} on a platform of {side * side} at frame {frame}");
            Assert.True(area >= (side - 0.8) * (side - 0.8), $"mesh of {area} lags a platform of {side * side} at frame {frame}");
            if (builder.m_NavMesh.Mesh != lastMesh)
            {
                lastMesh = builder.m_NavMesh.Mesh;
                swaps++;
            }
        }
        // 1200 frames at 90 or more per rebuild leave room for 13 full intervals and one more swap
        // at the edge.
        Assert.InRange(swaps, 12, 14);
    }

    private static (Scene Scene, LocalNavMeshBuilder Builder, SceneObject Map) Platform()
    {
        var scene = new Scene(1);
        var root = scene.CreateObject("Arena");
        // The root stays inactive until the deck is in place, so the builder does not start on an
        // empty map.
        root.SetActive(false);
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "Deck", new Vector2(20f, 20f), Vector3.Zero);
        root.SetActive(true);
        return (scene, map.GetComponent<LocalNavMeshBuilder>()!, map);
    }
}
