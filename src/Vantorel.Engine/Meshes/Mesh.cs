using System.Numerics;

namespace Vantorel.Engine;

/// <summary>
/// Triangle geometry in an object's own space. Counter-clockwise seen from outside is the front: the normal of a
/// triangle (a, b, c) is (b − a) × (c − a). The arrays are read by navigation builds on worker threads and must
/// not change once the mesh is made.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in threes.", nameof(indices));
        }
        Vertices = vertices;
        Indices = indices;
    }

    public Vector3[] Vertices { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>A closed box of unit size centred on the origin, faces pointing out.</summary>
    public static Mesh UnitCube { get; } = CreateUnitCube();

    private static Mesh CreateUnitCube()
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
        var vertices = new Vector3[24];
        var indices = new int[36];
        for (var f = 0; f < faces.Length; f++)
        {
            var (n, u, v) = faces[f];
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            vertices[4 * f] = c - u - v;
            vertices[4 * f + 1] = c + u - v;
            vertices[4 * f + 2] = c + u + v;
            vertices[4 * f + 3] = c - u + v;
            int[] quad = [0, 1, 2, 0, 2, 3];
            for (var i = 0; i < 6; i++)
            {
                indices[6 * f + i] = 4 * f + quad[i];
            }
        }
        return new Mesh(vertices, indices);
    }
}
