namespace Vantorel.Engine.Navigation;

/// <summary>An asynchronous build: done once its mesh has been swapped into the data, at <see cref="SwapFrame"/>.</summary>
public sealed class NavMeshBuildOperation
{
    internal NavMeshBuildOperation(NavMeshData data, int version, long swapFrame, Task<NavMesh> build)
    {
        Data = data;
        Version = version;
        SwapFrame = swapFrame;
        Build = build;
    }

    /// <summary>The data the mesh goes into.</summary>
    public NavMeshData Data { get; }

    /// <summary>Version the new mesh carries.</summary>
    public int Version { get; }

    /// <summary>The frame at which the mesh is swapped in.</summary>
    public long SwapFrame { get; }

    /// <summary>True from the swap on; poll it once per frame.</summary>
    public bool IsDone { get; internal set; }

    internal Task<NavMesh> Build { get; }
}
