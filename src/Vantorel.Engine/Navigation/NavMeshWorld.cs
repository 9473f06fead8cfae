namespace Vantorel.Engine.Navigation;

/// <summary>
/// The scene's navigation system (<see cref="Scene.Navigation"/>): one <see cref="NavMeshSurfaceRegistry"/> that
/// agents and builders share. It counts fixed steps and lets the registry swap in the builds due at each one, so
/// swaps happen at fixed steps whatever the frame rate.
/// </summary>
public sealed class NavMeshWorld
{
    private long _step;

    internal NavMeshWorld()
    {
    }

    public NavMeshSurfaceRegistry Surface { get; } = new();

    /// <summary>The meshes marked as input to this scene's builds, in the order they were marked.</summary>
    public List<MeshFilter> SourceMeshes { get; } = [];

    /// <summary>Whether agents' steering time is summed into <see cref="AgentTicks"/>; off by default, for a benchmark.</summary>
    public bool TimesAgents { get; set; }

    /// <summary>Clock ticks the agents' path planning and steering took while <see cref="TimesAgents"/> was on.</summary>
    public long AgentTicks { get; internal set; }

    internal void FixedStepUpdate() => Surface.Update(++_step);
}
