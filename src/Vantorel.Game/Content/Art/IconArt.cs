using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The game's icon: a bumper car seen from the front, its driver wearing the first emoji face, on a tile of sea.
/// Painted once large and averaged down, so small sizes keep the shapes' proportions.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes desktops ask for, in pixels square.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const int Large = 512;

    private static readonly Rgba32 SeaTop = new(64, 190, 230);
    private static readonly Rgba32 SeaBottom = new(20, 96, 170);
    private static readonly Rgba32 BodyPaint = new(222, 32, 44);
    private static readonly Rgba32 PaintShade = new(170, 20, 34);
    private static readonly Rgba32 Rubber = new(38, 38, 46);
    private static readonly Rgba32 White = new(250, 250, 250);

    /// <summary>The icon at each of these sizes (1 to 512 pixels square), painted once.</summary>
    public static TextureData[] Paint(IReadOnlyList<int> sizes)
    {
        foreach (var size in sizes)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, Large);
        }
        var large = PaintLarge();
        return [.. sizes.Select(size => size == Large ? large : Shrink(large, size))];
    }

    private static TextureData PaintLarge()
    {
        var c = new Canvas("icon", Large, Large);
        const float corner = 96f;
        c.PaintShaded(0f, 0f, Large, Large,
            p => Shapes.Box(p, new Vector2(Large / 2f), new Vector2(Large / 2f - 8f - corner)) - corner,
            p => Rgba32.Lerp(SeaTop, SeaBottom, p.Y / Large));
        // Bumper ring under the body, then the body with a shaded lower half and the racer's stripes.
        c.Ellipse(256f, 392f, 212f, 70f, Rubber);
        c.Ellipse(256f, 340f, 196f, 96f, PaintShade);
        c.Ellipse(256f, 322f, 190f, 84f, BodyPaint);
        c.Paint(60f, 240f, 452f, 420f, p => MathF.Max(Shapes.Ellipse(p, new(256f, 322f), new(190f, 84f)), Shapes.Box(p, new(226f, 322f), new(9f, 90f))), White);
        c.Paint(60f, 240f, 452f, 420f, p => MathF.Max(Shapes.Ellipse(p, new(256f, 322f), new(190f, 84f)), Shapes.Box(p, new(286f, 322f), new(9f, 90f))), White);
        // The driver's head, wearing the face, with a soft shine.
        var face = FaceArt.PaintFlat(0);
        var head = new Vector2(256f, 196f);
        const float radius = 128f;
        c.PaintShaded(head.X - radius, head.Y - radius, head.X + radius, head.Y + radius,
            p => Vector2.Distance(p, head) - radius,
            p => FaceArt.Sample(face, (p.X - head.X) / radius * face.Width / 2f + face.Width / 2f, (p.Y - head.Y) / radius * face.Height / 2f + face.Height / 2f));
        c.Ring(head.X, head.Y, radius - 2f, 6f, new Rgba32(120, 80, 20, 120));
        c.Ellipse(head.X - 60f, head.Y - 78f, 30f, 16f, new Rgba32(255, 255, 255, 110));
        return c.Texture;
    }

    // Each small pixel is the average of the large pixels it covers, weighted by coverage, in premultiplied
    // alpha so the transparent corners do not darken the edges.
    private static TextureData Shrink(TextureData large, int size)
    {
        var small = new TextureData($"icon {size}", size, size);
        var scale = (double)large.Width / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                double r = 0, g = 0, b = 0, a = 0, weight = 0;
                var x0 = x * scale;
                var x1 = x0 + scale;
                var y0 = y * scale;
                var y1 = y0 + scale;
                for (var sy = (int)y0; sy < Math.Min(large.Height, (int)Math.Ceiling(y1)); sy++)
                {
                    var wy = Math.Min(y1, sy + 1) - Math.Max(y0, sy);
                    for (var sx = (int)x0; sx < Math.Min(large.Width, (int)Math.Ceiling(x1)); sx++)
                    {
                        var w = wy * (Math.Min(x1, sx + 1) - Math.Max(x0, sx));
                        var p = large[sx, sy];
                        var pa = p.A / 255.0 * w;
                        r += p.R * pa;
                        g += p.G * pa;
                        b += p.B * pa;
                        a += pa;
                        weight += w;
                    }
                }
                small[x, y] = a <= 0
                    ? Rgba32.Clear
                    : new Rgba32((byte)Math.Round(r / a), (byte)Math.Round(g / a), (byte)Math.Round(b / a), (byte)Math.Round(255 * a / weight));
            }
        }
        return small;
    }
}
