using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Meshes uploaded once per mesh id, one GPU mesh per sub-mesh holding only the vertices it uses. Triangles are
/// reversed on the way, because the world is drawn mirrored (see <see cref="DrawSpace"/>).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<int, Raylib_cs.Mesh[]> _uploaded = [];
    private readonly Dictionary<int, (Vector3 Min, Vector3 Max)> _bounds = [];

    public Raylib_cs.Mesh[] Get(MeshData data) => _uploaded.TryGetValue(data.Id, out var parts) ? parts : Add(data);

    /// <summary>The box around the mesh's vertices, in its own space.</summary>
    public (Vector3 Min, Vector3 Max) BoundsOf(MeshData data) => _bounds.TryGetValue(data.Id, out var box) ? box : AddBounds(data);

    private (Vector3 Min, Vector3 Max) AddBounds(MeshData data)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return _bounds[data.Id] = (min, max);
    }

    // Apart from the lookup: a lambda that captures the mesh would allocate its closure on every call.
    private Raylib_cs.Mesh[] Add(MeshData data)
    {
        Raylib_cs.Mesh[] parts = [.. data.SubMeshes.Select(indices => Upload(data, indices))];
        _uploaded[data.Id] = parts;
        return parts;
    }

    private static Raylib_cs.Mesh Upload(MeshData data, ushort[] indices)
    {
        var remap = new Dictionary<ushort, ushort>();
        var used = new List<ushort>();
        foreach (var i in indices)
        {
            if (!remap.ContainsKey(i))
            {
                remap[i] = (ushort)used.Count;
                used.Add(i);
            }
        }
        var mesh = new Raylib_cs.Mesh(used.Count, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (var k = 0; k < used.Count; k++)
        {
            positions[k] = data.Positions[used[k]];
            normals[k] = data.Normals[used[k]];
            uvs[k] = data.Uvs[used[k]];
        }
        if (data.Colors is not null)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Rgba32>();
            for (var k = 0; k < used.Count; k++)
            {
                colors[k] = data.Colors[used[k]];
            }
        }
        var target = mesh.IndicesAs<ushort>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            target[t] = remap[indices[t]];
            target[t + 1] = remap[indices[t + 2]];
            target[t + 2] = remap[indices[t + 1]];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var parts in _uploaded.Values)
        {
            foreach (var mesh in parts)
            {
                Raylib.UnloadMesh(mesh);
            }
        }
        _uploaded.Clear();
        _bounds.Clear();
    }
}
