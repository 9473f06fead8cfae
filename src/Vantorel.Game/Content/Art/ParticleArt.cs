using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>White particle pictures; each effect tints them with its own colours.</summary>
public static class ParticleArt
{
    private const int Size = 64;
    private const float Mid = Size / 2f;

    private static readonly Lazy<TextureData> s_soft = new(() => Glow("particle soft", 1f));
    private static readonly Lazy<TextureData> s_star = new(() =>
    {
        var c = Blank("particle star", Size);
        c.PaintShaded(0, 0, Size, Size, p => Vector2.Distance(p, new(Mid, Mid)) - Mid, p => Rgba32.White.WithAlpha(Falloff(p, 0.35f)));
        return c.Star(Mid, Mid, 27f, 11f, 5, Rgba32.White).Texture;
    });
    private static readonly Lazy<TextureData> s_ring = new(() =>
    {
        var c = Blank("particle ring", Size);
        c.PaintShaded(0, 0, Size, Size, p => MathF.Abs(Vector2.Distance(p, new(Mid, Mid)) - 26f) - 5f,
            p => Rgba32.White.WithAlpha((byte)(255f * (1f - MathF.Abs(Vector2.Distance(p, new(Mid, Mid)) - 26f) / 6f))));
        return c.Texture;
    });
    private static readonly Lazy<TextureData> s_card = new(() => Blank("particle card", 16).Rect(1, 1, 15, 15, Rgba32.White).Texture);
    private static readonly Lazy<TextureData> s_drop = new(() =>
        Blank("particle drop", Size).Ellipse(Mid, Mid, 12f, 30f, Rgba32.White).Ellipse(Mid - 3f, Mid - 10f, 4f, 8f, new(255, 255, 255, 255)).Texture);

    /// <summary>A round glow fading to nothing at the edge: smoke, mist, dust.</summary>
    public static TextureData Soft => s_soft.Value;

    /// <summary>A cartoon star with a glow: the sparks of a bump.</summary>
    public static TextureData Star => s_star.Value;

    /// <summary>A thin soft ring: shock waves and foam rings.</summary>
    public static TextureData Ring => s_ring.Value;

    /// <summary>A paper card: confetti.</summary>
    public static TextureData Card => s_card.Value;

    /// <summary>A drop, long along the texture's height: water thrown up.</summary>
    public static TextureData Drop => s_drop.Value;

    private static TextureData Glow(string name, float hardness)
    {
        var c = Blank(name, Size);
        c.PaintShaded(0, 0, Size, Size, p => Vector2.Distance(p, new(Mid, Mid)) - Mid, p => Rgba32.White.WithAlpha(Falloff(p, hardness)));
        return c.Texture;
    }

    /// <summary>
    /// Clear white, not clear black: the edges of a picture blend with the clear pixels around it when it is
    /// filtered, and clear black would give every particle a dark rim.
    /// </summary>
    private static Canvas Blank(string name, int size) => new Canvas(name, size, size).Fill(Rgba32.White.WithAlpha(0));

    private static byte Falloff(Vector2 p, float strength)
    {
        var t = Math.Clamp(1f - Vector2.Distance(p, new(Mid, Mid)) / Mid, 0f, 1f);
        return (byte)(255f * strength * t * t);
    }
}
