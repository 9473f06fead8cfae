namespace Vantorel.Engine.Navigation;

/// <summary>
/// The scene's navigation system: one <see cref="NavMeshSurfaceRegistry"/> that agents and builders share. It counts
/// frames and lets the registry swap in the builds due at each one, so swaps happen at fixed frames.
/// </summary>
public sealed class NavMeshWorld : ISceneSystem
{
    private long _frame;

    /// <param name="buildInline">Build on the main thread at the request, for runs without worker threads.</param>
    public NavMeshWorld(bool buildInline = false)
    {
        Surface = new NavMeshSurfaceRegistry(buildInline);
    }

    /// <summary>The scene's navigation system, created on first use with asynchronous builds.</summary>
    public static NavMeshWorld Of(Scene scene) => scene.GetSystem<NavMeshWorld>() ?? scene.AddSystem(new NavMeshWorld());

    public NavMeshSurfaceRegistry Surface { get; }

    public void FrameUpdate() => Surface.Update(++_frame);
}
