/*
 * Checks generated meshes by geometry rather than by exact vertex lists. Build turns a shape name
 * into a mesh, and the theories then test index ranges, winding against the normals, and outward
 * normals on the closed convex shapes. Two further tests construct MeshData directly, to check how
 * sub-meshes are joined and that bad indices are refused.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Vector2[] Square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
    /// <summary>
    /// Concave at its four inner corners, so filling its cap as a simple fan from one corner would
    /// not do. Like the square, it runs counter-clockwise.
    /// </summary>
    private static readonly Vector2[] Cross =
    [
        new(-1f, -3f), new(1f, -3f), new(1f, -1f), new(3f, -1f), new(3f, 1f), new(1f, 1f),
        new(1f, 3f), new(-1f, 3f), new(-1f, 1f), new(-3f, 1f), new(-3f, -1f), new(-1f, -1f),
    ];

    /// <summary>
    /// Each name must match a case in Build; an unmatched one would add no geometry.
    /// </summary>
    public static TheoryData<string> Shapes => ["sphere", "oval tub with a crease", "square prism", "cross prism turned the other way", "quad", "unit cube"];

    private static MeshData Build(string shape)
    {
        if (shape == "unit cube")
        {
            return MeshData.UnitCube;
        }
        var b = new MeshBuilder();
        switch (shape)
        {
            case "sphere":
                b.AddSphere(new Vector3(0f, 1f, 0f), 0.7f, 16, 10);
                break;
            case "oval tub with a crease":
                // The repeated point (1, 0, 0.9) makes the crease, and the profile begins and ends
                // on the axis, which closes the shape.
                b.AddLathe(
                    [new(0f, 0f, 1f), new(1f, 0f, 0.9f), new(1f, 0f, 0.9f), new(1.1f, 0.4f, 0.5f), new(0.8f, 0.8f, 0.1f), new(0f, 0.9f, 0f)],
                    20, Vector3.Zero, new Vector2(0.8f, 1.2f));
                break;
            case "square prism":
                b.AddPrism(Square, -1f, 0f, p => p, 0.5f, withBottom: true);
                break;
            case "cross prism turned the other way":
                // Reversing the outline makes it clockwise, so the prism must come out facing the
                // right way for either direction.
                b.AddPrism([.. Cross.Reverse()], -1f, 0f, p => p, 0.5f, withBottom: true);
                break;
            case "quad":
                b.AddQuad(new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
                break;
        }
        return b.Build(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Indices_stay_within_the_vertices_and_front_faces_wind_counter_clockwise_about_the_normals(string shape)
    {
        var mesh = Build(shape);
        var triangles = 0;
        foreach (var indices in mesh.SubMeshes)
        {
            Assert.Equal(0, indices.Length % 3);
            for (var t = 0; t < indices.Length; t += 3)
            {
                // Checked before the positions are read, so a bad index is reported as a failed
                // range and not as an array error.
                Assert.All(indices.AsSpan(t, 3).ToArray(), i => Assert.InRange(i, 0, mesh.VertexCount - 1));
                var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
                // The cross product of two edges gives the side the winding faces: (0,0,0),
                // (1,0,0), (1,1,0) yields (0,0,1), and swapping two corners flips it.
                var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
                if (face.LengthSquared() < 1e-12f)
                {
                    continue; // a sliver at a pole
                }
                // The sum is not normalized because only the sign of the dot product matters.
                var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {t / 3} of the {shape} faces away from its normals");
                triangles++;
            }
        }
        // Without this, a mesh that is empty or all slivers would pass with nothing checked.
        Assert.True(triangles > 0);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("oval tub with a crease")]
    [InlineData("square prism")]
    [InlineData("unit cube")]
    public void Normals_of_closed_convex_shapes_point_outwards(string shape)
    {
        var mesh = Build(shape);
        // The mean of the vertices lies inside a convex shape, which makes it a fair reference for
        // outward. That does not hold for the cross in general, and a flat quad has no inside.
        var center = mesh.Positions.Aggregate(Vector3.Zero, (s, p) => s + p) / mesh.VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var outward = mesh.Positions[i] - center;
            // A vertex at the centre itself has no outward direction to compare with.
            if (outward.LengthSquared() > 1e-6f)
            {
                Assert.True(Vector3.Dot(outward, mesh.Normals[i]) > 0f, $"vertex {i} of the {shape} has an inward normal");
            }
        }
    }

    [Fact]
    public void Navigation_reads_every_sub_meshs_triangles_in_order()
    {
        var mesh = new MeshData("two parts", new Vector3[4], new Vector3[4], new Vector2[4], null, [new ushort[] { 0, 1, 2 }, new ushort[] { 2, 3, 0, 3, 1, 0 }]);

        Assert.Equal([0, 1, 2, 2, 3, 0, 3, 1, 0], mesh.Triangles);
    }

    [Fact]
    public void A_mesh_refuses_indices_past_its_vertices()
    {
        // With a single vertex only index 0 is valid, so 1 is the smallest index that must be
        // refused.
        Assert.Throws<ArgumentException>(() => new MeshData("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], null, [new ushort[] { 0, 0, 1 }]));
    }
}
