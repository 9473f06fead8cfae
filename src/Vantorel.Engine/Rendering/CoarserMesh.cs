namespace Vantorel.Engine.Rendering;

/// <summary>A coarser form of a renderer's mesh, drawn while the object is under <paramref name="BelowPixels"/> across on screen.</summary>
public readonly record struct CoarserMesh(MeshData Mesh, float BelowPixels);
