using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// Triangles sharing one vertex list, split into sub-meshes: sub-mesh i is drawn with material i. Indices are
/// 16-bit, so a mesh has at most 65 535 vertices. Front faces wind counter-clockwise about their outward normal:
/// for a triangle (a, b, c), (b − a) × (c − a) points the way its vertex normals point.
/// </summary>
public sealed class MeshData
{
    private static int s_nextId;

    public MeshData(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Rgba32[]? colors, IReadOnlyList<ushort[]> subMeshes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (positions.Length > ushort.MaxValue)
        {
            throw new ArgumentException($"Mesh {name} has {positions.Length} vertices; 16-bit indices reach {ushort.MaxValue}.");
        }
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException($"Mesh {name}: every vertex needs a position, a normal, a uv and (if any) a colour.");
        }
        if (subMeshes.Count == 0)
        {
            throw new ArgumentException($"Mesh {name} has no sub-mesh.");
        }
        foreach (var indices in subMeshes)
        {
            if (indices.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh {name}: a sub-mesh has {indices.Length} indices, not whole triangles.");
            }
            foreach (var i in indices)
            {
                if (i >= positions.Length)
                {
                    throw new ArgumentException($"Mesh {name}: index {i} is past the {positions.Length} vertices.");
                }
            }
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        SubMeshes = subMeshes;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Stable for the mesh's life; backends cache their upload by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates; v = 0 is the top row of the texture.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied into the material, or null for white.</summary>
    public Rgba32[]? Colors { get; }

    public IReadOnlyList<ushort[]> SubMeshes { get; }

    public int VertexCount => Positions.Length;

    public override string ToString() => $"mesh {Name} ({VertexCount} vertices, {SubMeshes.Count} sub-meshes)";
}
