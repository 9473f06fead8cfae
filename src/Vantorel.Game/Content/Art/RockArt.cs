using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// A faceted sea rock, origin on the sea floor one unit below the waterline, about 4 across and 4 tall: flat-shaded
/// facets, dark and wet low down, pale higher up, with moss on the faces that look up.
/// </summary>
public static class RockArt
{
    private const int Slices = 7;

    // Radius and height of each ring, from the sea floor up to the summit.
    private static readonly (float Radius, float Height)[] Profile = [(2f, 0f), (1.95f, 1.3f), (1.45f, 2.7f), (0.7f, 3.6f), (0f, 4f)];

    private static readonly Rgba32 Wet = new(92, 98, 112);
    private static readonly Rgba32 Dry = new(156, 154, 160);
    private static readonly Rgba32 Moss = new(112, 170, 86);

    public static MeshData Build()
    {
        var rings = new Vector3[Profile.Length][];
        for (var i = 0; i < Profile.Length; i++)
        {
            rings[i] = new Vector3[Slices];
            for (var j = 0; j < Slices; j++)
            {
                // A fixed wobble per corner, so every rock is the same lumpy shape.
                var wobble = 0.75f + 0.5f * Hash(i * 31 + j * 7);
                var angle = MathF.Tau * (j + 0.35f * Hash(i * 13 + j * 17)) / Slices;
                var radius = Profile[i].Radius * wobble;
                var height = Profile[i].Height * (i == 0 || i == Profile.Length - 1 ? 1f : 0.85f + 0.3f * Hash(i * 5 + j * 23));
                rings[i][j] = new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
            }
        }
        var b = new MeshBuilder();
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            for (var j = 0; j < Slices; j++)
            {
                var k = (j + 1) % Slices;
                Facet(b, rings[i][j], rings[i][k], rings[i + 1][k]);
                if (i + 2 < rings.Length)
                {
                    Facet(b, rings[i][j], rings[i + 1][k], rings[i + 1][j]);
                }
            }
        }
        return b.Build("sea rock");
    }

    // One flat triangle, counter-clockwise seen from outside; its tone follows its height and slope.
    private static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var height = (p0.Y + p1.Y + p2.Y) / 3f / Profile[^1].Height;
        b.Color = normal.Y > 0.6f && height > 0.6f ? Moss : Rgba32.Lerp(Wet, Dry, height * 1.6f - 0.2f);
        var a = b.AddVertex(p0, normal, Vector2.Zero);
        var c = b.AddVertex(p1, normal, Vector2.Zero);
        var d = b.AddVertex(p2, normal, Vector2.Zero);
        b.AddTriangle(a, c, d);
    }

    private static float Hash(int n)
    {
        var h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
