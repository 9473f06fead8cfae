using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>
/// The navigation system a scene owns: the registered mesh data, queries over all of them, and builds.
/// Main thread only. Asynchronous builds run on the thread pool and are swapped in by <see cref="Update"/> at
/// request frame + <see cref="SwapDelayFrames"/>, never earlier, so a seeded run does not depend on how fast a
/// build finishes: a build comes out the same on any thread, so the swap frame alone decides what a seeded run
/// sees, in the window, headless and in tests alike. At the swap frame the main thread waits for a build still
/// running, and makes one no worker has begun yet itself.
/// </summary>
public sealed class NavMeshSurfaceRegistry
{
    /// <summary>Frames between an asynchronous build request and its swap: 100 ms at 60 Hz.</summary>
    public const int DefaultSwapDelayFrames = 6;

    private readonly List<NavMeshInstance> instances = new();
    private readonly List<NavMeshBuildOperation> pending = new();
    private readonly NavMeshQuery query = new();
    private int nextVersion = 1;

    public NavMeshSurfaceRegistry(int swapDelayFrames = DefaultSwapDelayFrames)
    {
        SwapDelayFrames = swapDelayFrames;
    }

    /// <summary>Frames between an asynchronous request and its swap.</summary>
    public int SwapDelayFrames { get; }

    /// <summary>The frame last passed to <see cref="Update"/>.</summary>
    public long Frame { get; private set; }

    /// <summary>Changes whenever the query surface changes: a registration, a removal or a swap.</summary>
    public int Version { get; private set; }

    /// <summary>Registers data so queries see it.</summary>
    public NavMeshInstance Add(NavMeshData data)
    {
        var instance = new NavMeshInstance(data);
        instances.Add(instance);
        Version++;
        return instance;
    }

    /// <summary>Removes a registration; removing twice does nothing.</summary>
    public void Remove(NavMeshInstance instance)
    {
        if (instance.Valid && instances.Remove(instance))
        {
            instance.Valid = false;
            Version++;
        }
    }

    /// <summary>Builds into <paramref name="data"/> at once, on the calling thread.</summary>
    public void UpdateData(NavMeshData data, IReadOnlyList<NavBuildSource> sources, NavBuildSettings settings, NavBuildBox box)
    {
        data.Mesh = NavMeshBuilder.Build(sources, settings, box, nextVersion++);
        Version++;
    }

    /// <summary>
    /// Starts a build into <paramref name="data"/>, swapped in at <see cref="Frame"/> + <see cref="SwapDelayFrames"/>.
    /// The source list is copied; the arrays it refers to must not change.
    /// </summary>
    public NavMeshBuildOperation UpdateDataAsync(NavMeshData data, IReadOnlyList<NavBuildSource> sources, NavBuildSettings settings, NavBuildBox box)
    {
        var snapshot = sources.ToArray();
        int version = nextVersion++;
        var operation = new NavMeshBuildOperation(data, version, Frame + SwapDelayFrames, () => NavMeshBuilder.Build(snapshot, settings, box, version));
        pending.Add(operation);
        return operation;
    }

    /// <summary>Call once per frame on the main thread: swaps in the builds due at this frame.</summary>
    /// <returns>Whether a mesh was swapped in.</returns>
    public bool Update(long frame)
    {
        Frame = frame;
        bool swapped = false;
        for (int i = 0; i < pending.Count;)
        {
            var operation = pending[i];
            if (operation.SwapFrame > frame)
            {
                i++;
                continue;
            }
            // Waits only when a worker is still building; either way the swap frame stays fixed.
            var mesh = operation.TakeMesh();
            // A newer synchronous build into the same data wins over an older asynchronous one.
            if (operation.Data.Mesh.Version < mesh.Version)
            {
                operation.Data.Mesh = mesh;
                Version++;
                swapped = true;
            }
            operation.IsDone = true;
            pending.RemoveAt(i);
        }
        return swapped;
    }

    /// <summary>The nearest point over all registered meshes, within <paramref name="maxDistance"/> in 3D.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavMeshHit hit, int areaMask = NavMeshQuery.AllAreas)
    {
        hit = new NavMeshHit { Position = position, Distance = float.PositiveInfinity, Triangle = -1 };
        bool found = false;
        foreach (var instance in instances)
        {
            if (query.SamplePosition(instance.Data.Mesh, position, maxDistance, out var h, areaMask) && h.Distance < hit.Distance)
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>A raycast on the registered mesh under <paramref name="from"/>; see <see cref="NavMeshQuery.Raycast"/>.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask = NavMeshQuery.AllAreas)
    {
        var mesh = MeshUnder(from, areaMask);
        if (mesh == null)
        {
            hit = new NavMeshHit { Position = from, Hit = true, Triangle = -1 };
            return true;
        }
        return query.Raycast(mesh, from, to, out hit, areaMask);
    }

    /// <summary>A path on the registered mesh under <paramref name="from"/>; see <see cref="NavMeshQuery.FindPath"/>.</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path, int areaMask = NavMeshQuery.AllAreas)
    {
        var mesh = MeshUnder(from, areaMask);
        if (mesh == null)
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        return query.FindPath(mesh, from, to, path, areaMask);
    }

    private NavMesh? MeshUnder(Vector3 position, int areaMask)
    {
        NavMesh? best = null;
        double bestDistance = double.PositiveInfinity;
        foreach (var instance in instances)
        {
            var mesh = instance.Data.Mesh;
            if (NavMeshQuery.Nearest(mesh, position, NavMeshQuery.StartTolerance, areaMask, out _, out _, out double d) && d < bestDistance)
            {
                best = mesh;
                bestDistance = d;
            }
        }
        return best;
    }
}
