using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// A lighthouse on a rocky footing, origin on the sea floor one unit below the waterline: a tapering tower in red
/// and white bands, a dark gallery, a glowing lantern and a red cap.
/// </summary>
public static class LighthouseArt
{
    private const int Slices = 12;

    private static readonly Rgba32 Rock = new(128, 124, 122);
    private static readonly Rgba32 Red = new(226, 46, 52);
    private static readonly Rgba32 White = new(248, 246, 238);
    private static readonly Rgba32 Gallery = new(58, 62, 78);
    private static readonly Rgba32 Lantern = new(255, 236, 140);

    public static MeshData Build()
    {
        var b = new MeshBuilder();
        BandedLathe.Add(b,
        [
            (3.2f, 0f, Rock), (2.9f, 1.1f, Rock), (2.5f, 1.6f, Rock.Scaled(1.15f)), (1.3f, 1.7f, Rock.Scaled(1.15f)),
            (1.25f, 2.6f, Red), (1.16f, 4.2f, White), (1.07f, 5.8f, Red), (0.98f, 7.4f, White), (0.9f, 9f, Red),
            (1.3f, 9.05f, Gallery), (1.3f, 9.3f, Gallery), (0.7f, 9.32f, Gallery), (0.7f, 10.3f, Lantern),
            (0.95f, 10.32f, Red), (0f, 11.3f, Red),
        ], Slices, Vector3.Zero, Vector2.One);
        b.AddSphere(new Vector3(0f, 11.4f, 0f), 0.16f, 6, 4);
        return b.Build("lighthouse");
    }
}
