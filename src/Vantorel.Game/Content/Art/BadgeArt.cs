/*
 * Builds a badge in layers on a fresh Canvas. Paint blends over what is there, so the order runs
 * from back to front: wings, shield, shading and sheen, stars, gem, and the crown last. The icon
 * number alone picks the colours and switches ornaments on at 4 and 6. Coordinates are fixed
 * pixels for a 128-pixel square, so changing Size alone would not scale the drawing.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The seven grade badges, in the grades' label colours: a shield that gains ornaments as the grades rise —
/// stars, then wings, then a crown.
/// </summary>
public static class BadgeArt
{
    public const int Size = 128;

    // Fill and edge of each grade's badge: the level table's text and outline colours.
    private static readonly (Rgba32 Fill, Rgba32 Edge)[] Grades =
    [
        (new(254, 153, 61), new(138, 80, 48)),
        (new(195, 219, 237), new(48, 90, 138)),
        (new(253, 205, 43), new(160, 74, 11)),
        (new(233, 241, 252), new(79, 92, 160)),
        (new(209, 216, 250), new(79, 92, 160)),
        (new(253, 251, 43), new(229, 102, 18)),
        (new(254, 95, 255), new(133, 35, 170)),
    ];

    public static int Count => Grades.Length;

    /// <summary>The badge of icon number <paramref name="icon"/>, 1 to 7.</summary>
    public static TextureData Paint(int icon)
    {
        // Icons count from 1 and the table from 0; a number outside 1 to 7 throws here, before
        // anything is painted.
        var (fill, edge) = Grades[icon - 1];
        var c = new Canvas($"badge {icon}", Size, Size);
        if (icon >= 4)
        {
            // Must come before the shield, which then covers the straight inner ends of the upper
            // feathers.
            Wings(c, edge, fill, icon switch { 4 => 2, 7 => 4, _ => 3 });
        }
        var shield = ShieldOutline(64f, 70f, 38f, 44f);
        var inner = ShieldOutline(64f, 70f, 30f, 36f);
        c.Polygon(shield, edge);
        // The gradient runs from the inner shield's shoulders at y 34 (70 - 36) to its bottom tip
        // at 106, which is 72 pixels lower; other shield measures need other numbers here.
        c.PaintShaded(20f, 20f, 108f, 118f, p => Shapes.Polygon(p, inner), p => Rgba32.Lerp(fill.Scaled(1.15f), fill.Scaled(0.78f), (p.Y - 34f) / 72f));
        // The larger of two distances is the overlap of two shapes: the inner shield and
        // everything right of x = 64, which gets a faint white sheen.
        c.Paint(20f, 20f, 108f, 118f, p => MathF.Max(Shapes.Polygon(p, inner), 64f - p.X), new(255, 255, 255, 50));
        var stars = Math.Min(icon, 3);
        for (var i = 0; i < stars; i++)
        {
            // Centres the row on x = 64: three stars land at 44, 64 and 84.
            var x = 64f + (i - (stars - 1) / 2f) * 20f;
            var y = (stars == 1 ? 64f : 62f - (i == 1 ? 6f : 0f)) - (icon >= 4 ? 4f : 0f);
            c.Star(x, y, 12f, 5f, 5, edge).Star(x, y, 8.5f, 3.6f, 5, Rgba32.White);
        }
        if (icon >= 4)
        {
            var gem = icon == 4 ? 8f : 11f;
            c.Polygon([new(64f, 90f - gem - 3f), new(67f + gem, 90f), new(64f, 93f + gem), new(61f - gem, 90f)], edge).Polygon([new(64f, 90f - gem), new(64f + gem, 90f), new(64f, 90f + gem), new(64f - gem, 90f)], Rgba32.White);
        }
        if (icon >= 6)
        {
            Crown(c, edge, icon == 7 ? new Rgba32(255, 221, 60) : fill);
        }
        return c.Texture;
    }

    /// <summary>
    /// The peak stands a fixed 6 pixels above the shoulders, whatever the half height.
    /// </summary>
    private static Vector2[] ShieldOutline(float cx, float cy, float halfWidth, float halfHeight) =>
    [
        new(cx - halfWidth, cy - halfHeight), new(cx, cy - halfHeight - 6f), new(cx + halfWidth, cy - halfHeight),
        new(cx + halfWidth, cy + halfHeight * 0.2f), new(cx, cy + halfHeight), new(cx - halfWidth, cy + halfHeight * 0.2f),
    ];

    private static void Wings(Canvas c, Rgba32 edge, Rgba32 fill, int feathers)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var f = 0; f < feathers; f++)
            {
                var y = 48f + f * 14f;
                // The top feather's tip lies 30 + 34 = 64 pixels from the middle, exactly at the
                // canvas edge, so a longer one would be cut off.
                var length = 34f - f * 6f;
                Vector2[] feather = [new(64f + side * 24f, y), new(64f + side * (30f + length), y - 10f + f * 2f), new(64f + side * (26f + length * 0.8f), y + 9f), new(64f + side * 24f, y + 12f)];
                c.Polygon(feather, edge);
                c.Polygon([feather[0] + new Vector2(0f, 3f), feather[1] + new Vector2(-side * 4f, 4f), feather[2] + new Vector2(-side * 4f, -1f), feather[3] + new Vector2(0f, -2f)], fill);
            }
        }
    }

    private static void Crown(Canvas c, Rgba32 edge, Rgba32 gold)
    {
        Vector2[] crown = [new(40f, 30f), new(36f, 8f), new(50f, 18f), new(64f, 2f), new(78f, 18f), new(92f, 8f), new(88f, 30f)];
        c.Polygon(crown, edge);
        c.Polygon([new(43f, 27f), new(41f, 14f), new(51f, 22f), new(64f, 8f), new(77f, 22f), new(87f, 14f), new(85f, 27f)], gold);
        c.Circle(64f, 20f, 3.5f, new(230, 40, 80));
    }
}
