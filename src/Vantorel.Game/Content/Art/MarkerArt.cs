using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>What marks the player's own car: a ring on the ground around it and a pointer over it, in the player's colour.</summary>
public static class MarkerArt
{
    public static readonly Rgba32 Color = new(255, 210, 63);
    public static readonly Rgba32 Edge = new(120, 60, 0);

    private static readonly Lazy<TextureData> s_ring = new(PaintRing);
    private static readonly Lazy<TextureData> s_pointer = new(PaintPointer);

    public static TextureData Ring => s_ring.Value;

    public static TextureData Pointer => s_pointer.Value;

    // A bright band with a dark rim on each side, so it reads on the light platform and on the dark sea alike.
    private static TextureData PaintRing()
    {
        var c = new Canvas("player ring", 256, 256);
        c.Ring(128f, 128f, 100f, 40f, new Rgba32(Edge.R, Edge.G, Edge.B, 160));
        c.Ring(128f, 128f, 100f, 28f, Color);
        return c.Texture;
    }

    private static TextureData PaintPointer()
    {
        var c = new Canvas("player pointer", 64, 64);
        c.Polygon([new Vector2(4f, 8f), new Vector2(60f, 8f), new Vector2(32f, 58f)], Edge);
        c.Polygon([new Vector2(13f, 14f), new Vector2(51f, 14f), new Vector2(32f, 48f)], Color);
        return c.Texture;
    }
}
