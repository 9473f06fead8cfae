using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>A surface of revolution painted in bands: each step from one ring to the next takes the upper ring's colour.</summary>
public static class BandedLathe
{
    public static void Add(MeshBuilder b, ReadOnlySpan<(float Radius, float Height, Rgba32 Color)> rings, int slices, Vector3 center, Vector2 stretch)
    {
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            b.Color = rings[i + 1].Color;
            b.AddLathe([new(rings[i].Radius, rings[i].Height, 0f), new(rings[i + 1].Radius, rings[i + 1].Height, 1f)], slices, center, stretch);
        }
    }
}
