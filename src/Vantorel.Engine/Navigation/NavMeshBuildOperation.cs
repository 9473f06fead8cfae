namespace Vantorel.Engine.Navigation;

/// <summary>An asynchronous build: done once its mesh has been swapped into the data, at <see cref="SwapFrame"/>.</summary>
public sealed class NavMeshBuildOperation
{
    private readonly Lazy<NavMesh> _mesh;

    internal NavMeshBuildOperation(NavMeshData data, int version, long swapFrame, Func<NavMesh> build)
    {
        Data = data;
        Version = version;
        SwapFrame = swapFrame;
        _mesh = new Lazy<NavMesh>(build, LazyThreadSafetyMode.ExecutionAndPublication);
        Build = Task.Run(() => _mesh.Value);
    }

    /// <summary>The data the mesh goes into.</summary>
    public NavMeshData Data { get; }

    /// <summary>Version the new mesh carries.</summary>
    public int Version { get; }

    /// <summary>The frame at which the mesh is swapped in.</summary>
    public long SwapFrame { get; }

    /// <summary>True from the swap on; poll it once per frame.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The build on a worker thread.</summary>
    internal Task<NavMesh> Build { get; }

    /// <summary>
    /// The mesh, at the swap frame: the worker's, waiting while it is still building; or, when no worker has taken
    /// the build up yet (a busy machine, a headless run racing through frames), built here at once. The mesh is the
    /// same whichever thread builds it.
    /// </summary>
    internal NavMesh TakeMesh() => _mesh.Value;
}
