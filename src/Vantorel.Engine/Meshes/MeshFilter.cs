using Vantorel.Engine.Rendering;

namespace Vantorel.Engine;

/// <summary>Gives its object a shape that navigation builds read; what is drawn there is its renderer's mesh.</summary>
public sealed class MeshFilter : Component
{
    public MeshData? Mesh { get; set; }
}
