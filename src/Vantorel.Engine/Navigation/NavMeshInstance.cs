namespace Vantorel.Engine.Navigation;

/// <summary>Handle of a registration of <see cref="NavMeshData"/> with a <see cref="NavMeshSurfaceRegistry"/>.</summary>
public sealed class NavMeshInstance
{
    internal NavMeshInstance(NavMeshData data)
    {
        Data = data;
    }

    /// <summary>The registered data.</summary>
    public NavMeshData Data { get; }

    /// <summary>False once removed.</summary>
    public bool Valid { get; internal set; } = true;
}
