namespace Vantorel.Engine.Navigation;

/// <summary>
/// A slot for navigation-mesh data that builds write into. It starts empty; each finished build replaces
/// <see cref="Mesh"/> with new immutable data on the main thread.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>The latest mesh built into this slot.</summary>
    public NavMesh Mesh { get; internal set; } = NavMesh.Empty;
}
