using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// What marks a player's own car: a ring on the ground around it and a pointer over it, in the player's colour. The
/// first player's is gold; the others' colours come from a set told apart with any colour vision, and each
/// player's pointer has a shape of its own (▼ ◆ ● ■), so no one needs the colour to find their car.
/// </summary>
public static class MarkerArt
{
    public static readonly Rgba32[] Colors = [new(255, 210, 63), new(86, 180, 233), new(0, 178, 130), new(214, 130, 180)];
    public static readonly Rgba32[] Edges = [new(120, 60, 0), new(10, 60, 110), new(0, 70, 50), new(100, 30, 75)];

    private static readonly Lazy<TextureData>[] s_rings = [.. Enumerable.Range(0, 4).Select(i => new Lazy<TextureData>(() => PaintRing(i)))];
    private static readonly Lazy<TextureData>[] s_pointers = [.. Enumerable.Range(0, 4).Select(i => new Lazy<TextureData>(() => PaintPointer(i)))];

    public static Rgba32 Color => Colors[0];

    public static Rgba32 Edge => Edges[0];

    public static TextureData Ring => RingOf(0);

    public static TextureData Pointer => PointerOf(0);

    /// <summary>The colour of the player of this slot (from 0).</summary>
    public static Rgba32 ColorOf(int slot) => Colors[slot % Colors.Length];

    public static Rgba32 EdgeOf(int slot) => Edges[slot % Edges.Length];

    public static TextureData RingOf(int slot) => s_rings[slot % s_rings.Length].Value;

    public static TextureData PointerOf(int slot) => s_pointers[slot % s_pointers.Length].Value;

    // A bright band with a dark rim on each side, so it reads on the light platform and on the dark sea alike.
    private static TextureData PaintRing(int slot)
    {
        var c = new Canvas("player ring " + (slot + 1), 256, 256);
        var edge = EdgeOf(slot);
        c.Ring(128f, 128f, 100f, 40f, new Rgba32(edge.R, edge.G, edge.B, 160));
        c.Ring(128f, 128f, 100f, 28f, ColorOf(slot));
        return c.Texture;
    }

    private static TextureData PaintPointer(int slot)
    {
        var c = new Canvas("player pointer " + (slot + 1), 64, 64);
        var (color, edge) = (ColorOf(slot), EdgeOf(slot));
        switch (slot % 4)
        {
            case 0:
                c.Polygon([new Vector2(4f, 8f), new Vector2(60f, 8f), new Vector2(32f, 58f)], edge);
                c.Polygon([new Vector2(13f, 14f), new Vector2(51f, 14f), new Vector2(32f, 48f)], color);
                break;
            case 1:
                c.Polygon([new Vector2(32f, 2f), new Vector2(62f, 32f), new Vector2(32f, 62f), new Vector2(2f, 32f)], edge);
                c.Polygon([new Vector2(32f, 11f), new Vector2(53f, 32f), new Vector2(32f, 53f), new Vector2(11f, 32f)], color);
                break;
            case 2:
                c.Circle(32f, 32f, 26f, edge);
                c.Circle(32f, 32f, 19f, color);
                break;
            default:
                c.Rect(8f, 8f, 56f, 56f, edge);
                c.Rect(15f, 15f, 49f, 49f, color);
                break;
        }
        return c.Texture;
    }
}
