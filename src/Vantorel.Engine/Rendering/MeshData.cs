using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// Triangles sharing one vertex list, split into sub-meshes: sub-mesh i is drawn with material i, and navigation
/// builds read the positions and every sub-mesh's triangles. Indices are 16-bit, so a mesh has at most 65 535
/// vertices. Front faces wind counter-clockwise about their outward normal: for a triangle (a, b, c),
/// (b − a) × (c − a) points the way its vertex normals point. The arrays are read by navigation builds on worker
/// threads and must not change once the mesh is made.
/// </summary>
public sealed class MeshData
{
    private static int s_nextId;
    private int[]? _triangles;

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

    /// <summary>Three vertex indices per triangle, the sub-meshes one after the other; made on first use.</summary>
    public int[] Triangles => _triangles ??= [.. SubMeshes.SelectMany(static s => s.Select(static i => (int)i))];

    /// <summary>A closed box of unit size centred on the origin, faces pointing out.</summary>
    public static MeshData UnitCube { get; } = CreateUnitCube();

    private static MeshData CreateUnitCube()
    {
        // Each face: outward normal n and tangents u, v with u × v = n.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        Vector2[] corners = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
        ushort[] quad = [0, 1, 2, 0, 2, 3];
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new ushort[36];
        for (var f = 0; f < faces.Length; f++)
        {
            var (n, u, v) = faces[f];
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            positions[4 * f] = c - u - v;
            positions[4 * f + 1] = c + u - v;
            positions[4 * f + 2] = c + u + v;
            positions[4 * f + 3] = c - u + v;
            for (var k = 0; k < 4; k++)
            {
                normals[4 * f + k] = n;
                uvs[4 * f + k] = corners[k];
            }
            for (var i = 0; i < 6; i++)
            {
                indices[6 * f + i] = (ushort)(4 * f + quad[i]);
            }
        }
        return new MeshData("unit cube", positions, normals, uvs, null, [indices]);
    }

    public override string ToString() => $"mesh {Name} ({VertexCount} vertices, {SubMeshes.Count} sub-meshes)";
}
