namespace Vantorel.Engine;

/// <summary>Gives its object a shape: the mesh drawn there, and read by navigation builds.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
