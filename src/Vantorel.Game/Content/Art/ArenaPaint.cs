using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>Textures of the platforms: floor tiles, bridge planks and kerb stripes.</summary>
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

    /// <summary>Four warm boards running along v with dark gaps between them and staggered joints; repeats every 2 world units.</summary>
    public static TextureData Planks(string name)
    {
        Rgba32[] tones = [new(196, 142, 86), new(178, 126, 74), new(204, 152, 94), new(184, 132, 80)];
        var c = new Canvas(name, 128, 128).Fill(new(112, 78, 48));
        for (var board = 0; board < tones.Length; board++)
        {
            var x0 = board * 32 + 1;
            var x1 = board * 32 + 31;
            c.Rect(x0, 0, x1, 128, tones[board]);
            c.Rect(x0 + 6, 0, x0 + 8, 128, tones[board].Scaled(0.93f)).Rect(x1 - 10, 0, x1 - 9, 128, tones[board].Scaled(1.06f));
            var joint = (board * 47 + 20) % 128;
            c.Rect(x0, joint, x1, joint + 2, new(112, 78, 48));
            c.Circle(x0 + 5, joint + 7, 1.6f, new(90, 70, 56)).Circle(x1 - 5, joint + 7, 1.6f, new(90, 70, 56));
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
