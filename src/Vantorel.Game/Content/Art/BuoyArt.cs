using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>A channel buoy, origin at the waterline, about 2.9 tall: a round red float, a striped tower and a yellow lamp on top.</summary>
public static class BuoyArt
{
    private const int Slices = 10;

    private static readonly Rgba32 Red = new(232, 52, 56);
    private static readonly Rgba32 White = new(246, 246, 240);
    private static readonly Rgba32 Lamp = new(255, 222, 70);

    public static MeshData Build()
    {
        var b = new MeshBuilder();
        BandedLathe.Add(b,
        [
            (0f, -0.75f, Red), (0.7f, -0.7f, Red), (1.1f, -0.17f, Red), (1.18f, 0.17f, White), (1.06f, 0.45f, Red),
            (0.56f, 0.59f, Red), (0.5f, 0.59f, Red), (0.43f, 1.2f, White), (0.36f, 1.75f, Red), (0.3f, 2.24f, White),
            (0.48f, 2.27f, Red), (0.48f, 2.38f, Red), (0f, 2.44f, Red),
        ], Slices, Vector3.Zero, Vector2.One);
        b.Color = Lamp;
        b.AddSphere(new Vector3(0f, 2.66f, 0f), 0.24f, 8, 5);
        return b.Build("buoy");
    }
}
