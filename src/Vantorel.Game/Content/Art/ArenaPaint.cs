using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>Textures of the platforms: floor tiles and kerb stripes.</summary>
public static class ArenaPaint
{
    /// <summary>Two tiles by two in alternating tones with soft grout; repeats every 2 world units.</summary>
    public static TextureData Tiles(string name, Rgba32 light, Rgba32 dark)
    {
        var c = new Canvas(name, 128, 128).Fill(light.Scaled(0.8f));
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 2; col++)
            {
                var tone = (row + col) % 2 == 0 ? light : dark;
                c.Rect(col * 64 + 2, row * 64 + 2, col * 64 + 62, row * 64 + 62, tone);
                c.Rect(col * 64 + 6, row * 64 + 6, col * 64 + 40, row * 64 + 10, tone.Scaled(1.08f));
            }
        }
        return c.Texture;
    }

    /// <summary>Kerb stripes along u (one pair per 1.2 units), the top half of v the kerb, the bottom half the wall.</summary>
    public static TextureData Kerb(string name, Rgba32 stripe, Rgba32 other)
    {
        var c = new Canvas(name, 64, 64).Fill(new(44, 58, 92));
        c.Rect(0, 0, 32, 32, stripe).Rect(32, 0, 64, 32, other);
        c.Rect(0, 40, 64, 44, new(90, 110, 150)).Rect(0, 54, 64, 56, new(30, 40, 66));
        return c.Texture;
    }
}
