using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;

namespace Vantorel.Game;

/// <summary>Marks its object's mesh as input to the navigation-mesh builders while the object is shown.</summary>
public sealed class NavMeshSourceTag : Behaviour
{
    /// <summary>The tagged meshes, shared by every builder of the scene; each scene keeps its own, which goes with it.</summary>
    public List<MeshFilter> m_Meshes => Scene.Navigation.SourceMeshes;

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
    /// <paramref name="placement"/> of its transform.
    /// </summary>
    public static void Collect(Scene scene, List<NavBuildSource> sources, Func<Transform, Matrix4x4> placement)
    {
        sources.Clear();
        foreach (var filter in scene.Navigation.SourceMeshes)
        {
            if (!filter.IsDestroyed && filter.Mesh is { } mesh)
            {
                sources.Add(new NavBuildSource(mesh.Positions, mesh.Triangles, placement(filter.Transform), 0));
            }
        }
    }
}
