using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>The heart that counts an arena round's lives: white with a soft shine, tinted by the screen that shows it.</summary>
public static class HeartArt
{
    public const string Path = "UI/Arena/heart";

    private const int Size = 128;

    public static TextureData Paint()
    {
        var c = new Canvas("heart", Size, Size);
        // Two lobes and a point, one shape, so the soft edge runs round it without seams.
        Vector2 left = new(40f, 44f), right = new(88f, 44f);
        const float lobe = 30f;
        Vector2[] point = [new(13f, 56f), new(115f, 56f), new(64f, 116f)];
        float Heart(Vector2 p) => MathF.Min(MathF.Min(Vector2.Distance(p, left) - lobe, Vector2.Distance(p, right) - lobe), Shapes.Polygon(p, point));
        c.Paint(0f, 0f, Size, Size, p => Heart(p) - 3f, new Rgba32(120, 120, 130, 200));
        c.PaintShaded(0f, 0f, Size, Size, Heart, p => Rgba32.Lerp(new Rgba32(255, 255, 255), new Rgba32(214, 214, 222), p.Y / Size));
        c.Ellipse(42f, 36f, 12f, 8f, new Rgba32(255, 255, 255, 200));
        return c.Texture;
    }
}
