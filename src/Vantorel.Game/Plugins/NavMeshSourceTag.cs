using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;

namespace Vantorel.Game;

/// <summary>Marks its object's mesh as input to the navigation-mesh builders while the object is shown.</summary>
public sealed class NavMeshSourceTag : Behaviour
{
    public static readonly List<MeshFilter> m_Meshes = [];

    protected override void OnShown()
    {
        if (GetComponent<MeshFilter>() is { } filter)
        {
            m_Meshes.Add(filter);
        }
    }

    protected override void OnHidden()
    {
        if (GetComponent<MeshFilter>() is { } filter)
        {
            m_Meshes.Remove(filter);
        }
    }

    /// <summary>
    /// Refills <paramref name="sources"/> with the tagged meshes of <paramref name="scene"/>, each placed by
    /// <paramref name="placement"/> of its transform. The list is shared by every scene of the process, and a
    /// scene that is simply dropped never hides its objects, so other scenes' entries are skipped.
    /// </summary>
    public static void Collect(Scene scene, List<NavBuildSource> sources, Func<Transform, Matrix4x4> placement)
    {
        sources.Clear();
        foreach (var filter in m_Meshes)
        {
            if (!filter.IsDestroyed && filter.Scene == scene && filter.Mesh is { } mesh)
            {
                sources.Add(new NavBuildSource(mesh.Vertices, mesh.Indices, placement(filter.Transform), 0));
            }
        }
    }
}
