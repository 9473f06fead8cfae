/*
 * Tests how NavMeshSurfaceRegistry builds meshes, swaps them in and answers queries over them. A
 * NavMeshData is added first, then filled either at once by UpdateData or later by
 * UpdateDataAsync, whose result appears in data.Mesh only when Update is called with a late enough
 * frame number. The tests therefore drive the frame counter by hand. The last test queries the
 * registry itself, over two meshes, and then takes one of them away.
 */
using System.Numerics;
using Vantorel.Engine.Navigation;

namespace Vantorel.Engine.Tests.Navigation;

public class NavMeshSurfaceRegistryTests
{
    private static readonly NavBuildSettings Settings = PlatformOutlines.GameSettings;
    private static readonly NavBuildBox Box = PlatformOutlines.GameBox;

    public static TheoryData<string> Outlines() => new(PlatformOutlines.Names);

    [Theory]
    [MemberData(nameof(Outlines))]
    public void An_asynchronous_build_gives_the_mesh_a_build_on_the_main_thread_gives(string outline)
    {
        var sources = PlatformOutlines.Sources(outline, 0.7f);
        var async = BuildThroughRegistry(new NavMeshSurfaceRegistry(), sources);
        // The registry's first build is the synchronous one below; the asynchronous one is the second.
        var inline = NavMeshBuilder.Build(sources, Settings, Box, async.Version);

        Assert.Equal(inline.Version, async.Version);
        Assert.Equal(inline.VX, async.VX);
        Assert.Equal(inline.VZ, async.VZ);
        Assert.Equal(inline.T, async.T);
        Assert.Equal(inline.N, async.N);
        Assert.Equal(inline.Y, async.Y);
        Assert.Equal(inline.BA, async.BA);
    }

    private static NavMesh BuildThroughRegistry(NavMeshSurfaceRegistry registry, List<NavBuildSource> sources)
    {
        var data = new NavMeshData();
        registry.Add(data);
        registry.UpdateData(data, PlatformOutlines.Sources("rectangle", 1f), Settings, Box);
        var operation = registry.UpdateDataAsync(data, sources, Settings, Box);
        // Only Update performs the swap, so the frames have to be counted up until the operation
        // is done; data.Mesh would otherwise still be the rectangle.
        for (long frame = 1; !operation.IsDone; frame++)
        {
            registry.Update(frame);
        }
        return data.Mesh;
    }

    [Fact]
    public async Task Builds_swap_in_exactly_at_the_request_frame_plus_the_delay()
    {
        var registry = new NavMeshSurfaceRegistry();
        var data = new NavMeshData();
        registry.Add(data);
        registry.UpdateData(data, PlatformOutlines.Sources("rectangle", 1f), Settings, Box);
        var before = data.Mesh;
        // Sets the registry's current frame to 10, from which the swap frame of the request below
        // is counted.
        registry.Update(10);

        var operation = registry.UpdateDataAsync(data, PlatformOutlines.Sources("rectangle", 0.5f), Settings, Box);
        // Even a finished build waits for its frame.
        await operation.Build;

        for (long frame = 10; frame < 10 + NavMeshSurfaceRegistry.DefaultSwapDelayFrames; frame++)
        {
            Assert.False(registry.Update(frame));
            Assert.False(operation.IsDone);
            Assert.Same(before, data.Mesh);
        }
        // Read after the waiting frames and before the swap, so the change checked below can come
        // only from the swap.
        int surfaceVersion = registry.Version;
        // The literal 16 is the request frame 10 plus a delay of 6, so it has to change together
        // with DefaultSwapDelayFrames. Update returns true on the frame that swaps a mesh in and
        // returned false on the waiting frames above.
        Assert.True(registry.Update(16));
        Assert.True(operation.IsDone);
        Assert.Equal(16, operation.SwapFrame);
        Assert.Equal(operation.Version, data.Mesh.Version);
        Assert.True(data.Mesh.Version > before.Version);
        Assert.NotEqual(surfaceVersion, registry.Version);
        Assert.True(data.Mesh.WalkableArea < before.WalkableArea);
    }

    [Fact]
    public void A_late_build_is_awaited_at_its_swap_frame()
    {
        var registry = new NavMeshSurfaceRegistry(swapDelayFrames: 0);
        var data = new NavMeshData();
        registry.Add(data);

        var operation = registry.UpdateDataAsync(data, PlatformOutlines.Sources("48-gon", 1f), Settings, Box);
        // With no delay the swap is due in this very call. Nothing in the test waits for the
        // build, so Update has to block until it has finished.
        registry.Update(0);

        Assert.True(operation.IsDone);
        Assert.True(data.Mesh.TriangleCount > 0);
    }

    [Fact]
    public void Queries_cover_every_registered_mesh_until_it_is_removed()
    {
        var registry = new NavMeshSurfaceRegistry();
        var left = new NavMeshData();
        var right = new NavMeshData();
        var leftInstance = registry.Add(left);
        registry.Add(right);
        // Used after the scale in the product below, so the platform is shrunk first and then
        // moved by the full 50. In the other order the shift would shrink too, to 12.5.
        var shift = Matrix4x4.CreateTranslation(50, 0, 0);
        registry.UpdateData(left, PlatformOutlines.Sources("rectangle", 0.25f), Settings, Box);
        // The build box moves along with the platform; centred on the origin it would reach only
        // to x = 40 and miss a platform that spans 45 to 55.
        registry.UpdateData(right, PlatformOutlines.Sources("rectangle", Matrix4x4.CreateScale(0.25f, 1, 0.25f) * shift), Settings,
            Box with { Center = new Vector3(50, 0, 0) });
        var path = new NavPath();

        Assert.True(registry.SamplePosition(new Vector3(43, 0, 0), 3, out var hit));
        // The right platform is 10 wide around x = 50, so its mesh starts at 45 + 0.05.
        Assert.Equal(45.05f, hit.Position.X, 1e-3f);
        Assert.Equal(NavPathStatus.Complete, registry.FindPath(new Vector3(46, 0, 0), new Vector3(54, 0, 4), path));
        Assert.False(registry.Raycast(new Vector3(-4, 0, -4), new Vector3(4, 0, 4), out _));

        registry.Remove(leftInstance);
        // Removing the same instance again must do no harm.
        registry.Remove(leftInstance);

        Assert.False(leftInstance.Valid);
        // The remaining mesh starts 45 away, far beyond the limit of 3, so the origin is now off
        // the mesh for all three queries.
        Assert.False(registry.SamplePosition(Vector3.Zero, 3, out _));
        Assert.True(registry.Raycast(Vector3.Zero, new Vector3(1, 0, 0), out var stop));
        Assert.Equal(0, stop.Distance);
        Assert.Equal(NavPathStatus.Invalid, registry.FindPath(Vector3.Zero, new Vector3(1, 0, 0), path));
    }
}
