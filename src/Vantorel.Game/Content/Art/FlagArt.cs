/*
 * Turns a telephone calling code into a small flag texture. Paint looks the code up in the
 * Painters table, runs the painter found there on a new canvas, and returns the canvas's texture.
 * Plain banded flags are lambdas over Horizontal and Vertical, which both end in Bands, while
 * flags with more detail have a method of their own that starts with the background and layers
 * shapes on top. No state is shared between calls beyond the read-only table and colours.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// Simplified national flags of the computer cars' countries, by calling code, painted at 3:2. Details too small
/// to read over a car (mottos, fine coats of arms) are left out or reduced to a shape in the right colours.
/// </summary>
public static class FlagArt
{
    /// <summary>
    /// Many painters mix fractions of this size with fixed pixel positions and radii, such as the
    /// shield in Spain, so changing Width or Height alone would pull those flags apart.
    /// </summary>
    public const int Width = 120;
    public const int Height = 80;

    private static readonly Rgba32 White = new(255, 255, 255);
    private static readonly Rgba32 Red = new(206, 17, 38);
    private static readonly Rgba32 Blue = new(0, 56, 147);
    private static readonly Rgba32 Navy = new(1, 33, 105);
    private static readonly Rgba32 Green = new(0, 135, 68);
    private static readonly Rgba32 Yellow = new(252, 209, 22);
    private static readonly Rgba32 Black = new(20, 20, 20);
    private static readonly Rgba32 SkyBlue = new(116, 172, 223);

    /// <summary>
    /// A code entered twice would not fail: with this indexer syntax the later entry replaces the
    /// earlier one. UnionJack needs a lambda because it takes the rectangle to fill, which lets
    /// Australia reuse it.
    /// </summary>
    private static readonly Dictionary<int, Action<Canvas>> Painters = new()
    {
        [1] = UnitedStates,
        [7] = c => Horizontal(c, White, new(0, 57, 166), new(213, 43, 30)),
        [30] = Greece,
        [31] = c => Horizontal(c, new(174, 28, 40), White, new(33, 70, 139)),
        [32] = c => Vertical(c, Black, new(253, 218, 36), new(239, 51, 64)),
        [33] = c => Vertical(c, new(0, 85, 164), White, new(239, 65, 53)),
        [34] = Spain,
        [39] = c => Vertical(c, new(0, 146, 70), White, new(206, 43, 55)),
        [41] = Switzerland,
        [44] = c => UnionJack(c, 0, 0, Width, Height),
        [49] = c => Horizontal(c, Black, new(221, 0, 0), new(255, 206, 0)),
        [52] = Mexico,
        [54] = Argentina,
        [55] = Brazil,
        [56] = Chile,
        [61] = Australia,
        [81] = c => c.Fill(White).Circle(Width / 2f, Height / 2f, Height * 0.3f, new(188, 0, 45)),
        [82] = SouthKorea,
        [86] = China,
        [98] = Iran,
        [213] = Algeria,
        [225] = c => Vertical(c, new(247, 127, 0), White, new(0, 158, 96)),
        [226] = c => Horizontal(c, new(239, 43, 45), new(0, 158, 73)).Star(Width / 2f, Height / 2f, 15f, 6f, 5, new(252, 209, 22)),
        [233] = c => Horizontal(c, new(206, 17, 38), new(252, 209, 22), new(0, 107, 63)).Star(Width / 2f, Height / 2f + 1f, 13f, 5.2f, 5, Black),
        [234] = c => Vertical(c, new(0, 135, 81), White, new(0, 135, 81)),
        [351] = Portugal,
        [385] = Croatia,
        [387] = Bosnia,
        [504] = Honduras,
        [506] = CostaRica,
        [598] = Uruguay,
    };

    /// <summary>The calling codes with a flag.</summary>
    public static IReadOnlyCollection<int> Codes => Painters.Keys;

    /// <summary>The flag of a calling code, or null for a country without one.</summary>
    public static TextureData? Paint(int code)
    {
        if (!Painters.TryGetValue(code, out var painter))
        {
            return null;
        }
        // Nothing is cached, so asking again for the same code paints the flag again.
        var canvas = new Canvas($"flag {code}", Width, Height);
        painter(canvas);
        return canvas.Texture;
    }

    /// <summary>
    /// The canvas is returned so that a table entry can chain an emblem on top of the bands.
    /// </summary>
    private static Canvas Horizontal(Canvas c, params Rgba32[] bands) => Bands(c, bands, horizontal: true);

    private static Canvas Vertical(Canvas c, params Rgba32[] bands) => Bands(c, bands, horizontal: false);

    private static Canvas Bands(Canvas c, Rgba32[] bands, bool horizontal)
    {
        // The cast keeps the fraction: three bands of 80 are 26.67 each, where integer division
        // would give 26 and leave two rows unpainted.
        var step = (horizontal ? Height : Width) / (float)bands.Length;
        for (var i = 0; i < bands.Length; i++)
        {
            if (horizontal)
            {
                c.Rect(0, i * step, Width, (i + 1) * step, bands[i]);
            }
            else
            {
                c.Rect(i * step, 0, (i + 1) * step, Height, bands[i]);
            }
        }
        return c;
    }

    private static Canvas Stripes(Canvas c, int count, Rgba32 first, Rgba32 second)
    {
        // The first colour takes the even stripes, so an odd count begins and ends with it.
        var step = Height / (float)count;
        for (var i = 0; i < count; i++)
        {
            c.Rect(0, i * step, Width, (i + 1) * step, i % 2 == 0 ? first : second);
        }
        return c;
    }

    private static void UnitedStates(Canvas c)
    {
        Stripes(c, 13, new(178, 34, 52), White);
        var cantonW = Width * 0.4f;
        // Seven of the thirteen stripes, about 43.1 pixels, so the canton's lower edge meets a
        // stripe's edge.
        var cantonH = Height * 7f / 13f;
        c.Rect(0, 0, cantonW, cantonH, new(60, 59, 110));
        for (var row = 0; row < 9; row++)
        {
            // Five rows of six and four rows of five give 50 stars.
            var count = row % 2 == 0 ? 6 : 5;
            for (var col = 0; col < count; col++)
            {
                // Columns sit on twelfths of the 48 pixel canton, 4 pixels each: even rows use 4,
                // 12 up to 44, and odd rows 8, 16 up to 40, halfway between.
                var x = cantonW * (col * 2 + (row % 2 == 0 ? 1 : 2)) / 12f;
                var y = cantonH * (row + 1) / 10f;
                c.Star(x, y, 2.1f, 0.9f, 5, White);
            }
        }
    }

    private static void Greece(Canvas c)
    {
        var blue = new Rgba32(13, 94, 175);
        Stripes(c, 9, blue, White);
        // The canton covers five of the nine stripes and the cross's arms are one stripe wide, so
        // the horizontal arm, from 17.8 to 26.7, lines up exactly with the third stripe.
        var s = Height * 5f / 9f;
        c.Rect(0, 0, s, s, blue);
        var bar = Height / 9f;
        c.Rect(s / 2f - bar / 2f, 0, s / 2f + bar / 2f, s, White);
        c.Rect(0, s / 2f - bar / 2f, s, s / 2f + bar / 2f, White);
    }

    private static void Spain(Canvas c)
    {
        c.Fill(new(170, 21, 27)).Rect(0, Height * 0.25f, Width, Height * 0.75f, new(241, 191, 0));
        // The arms, reduced to a quartered shield under a crown, beside the hoist.
        var red = new Rgba32(170, 21, 27);
        var gold = new Rgba32(241, 191, 0);
        Vector2[] shield = [new(29f, 29f), new(45f, 29f), new(45f, 45f), new(37f, 52f), new(29f, 45f)];
        // The dark shield is painted first, and the three fields after it are clipped to the
        // shield shrunk by 1.2, so a thin dark rim stays visible.
        c.Polygon(shield, new(120, 20, 20));
        // Box takes a centre and half sizes, so this field spans x 29 to 37 and y 29 to 41. The
        // next one mirrors it up to x = 45, and the gold one fills the shield below y = 41.
        c.Paint(29f, 29f, 45f, 52f, p => MathF.Max(Shapes.Polygon(p, shield) + 1.2f, Shapes.Box(p, new(33f, 35f), new(4f, 6f))), red);
        c.Paint(29f, 29f, 45f, 52f, p => MathF.Max(Shapes.Polygon(p, shield) + 1.2f, Shapes.Box(p, new(41f, 35f), new(4f, 6f))), new(230, 230, 230));
        c.Paint(29f, 29f, 45f, 52f, p => MathF.Max(Shapes.Polygon(p, shield) + 1.2f, Shapes.Box(p, new(37f, 48f), new(8f, 7f))), gold);
        c.Ellipse(37f, 40f, 2.5f, 3f, new(0, 80, 170));
        c.Polygon([new(30f, 27f), new(31f, 21f), new(34f, 24f), new(37f, 19f), new(40f, 24f), new(43f, 21f), new(44f, 27f)], new(210, 160, 0));
    }

    private static void Switzerland(Canvas c)
    {
        c.Fill(new(218, 41, 28));
        var cx = Width / 2f;
        var cy = Height / 2f;
        c.Rect(cx - 7, cy - 24, cx + 7, cy + 24, White).Rect(cx - 24, cy - 7, cx + 24, cy + 7, White);
    }

    private static void UnionJack(Canvas c, float x0, float y0, float x1, float y1)
    {
        var w = x1 - x0;
        var h = y1 - y0;
        var red = new Rgba32(200, 16, 46);
        c.Rect(x0, y0, x1, y1, new(1, 33, 105));
        Vector2 a = new(x0, y0), b = new(x1, y1), d = new(x0, y1), e = new(x1, y0);
        // Widths are in thirtieths of the rectangle's height, so the design scales: t is about
        // 2.67 on the full flag and 1.33 in Australia's canton.
        var t = h / 30f;
        // The distance to the nearer diagonal minus 3t gives white bands 6t wide, and the box
        // trims them at the rectangle's edges.
        c.Paint(x0, y0, x1, y1, p => MathF.Min(Shapes.Segment(p, a, b), Shapes.Segment(p, d, e)) - 3f * t, White);
        // The red diagonals sit off-centre, turning about the middle.
        var mid = new Vector2(x0 + w / 2f, y0 + h / 2f);
        c.Paint(x0, y0, x1, y1, p =>
        {
            var side = MathF.Sign((p.X - mid.X) * (p.Y - mid.Y));
            var shift = new Vector2(0f, t) * side;
            return MathF.Min(Shapes.Segment(p + shift, a, b), Shapes.Segment(p - shift, d, e)) - t;
        }, red);
        // The upright cross comes after the diagonals to cover their meeting point. White is 10t
        // wide and the red on top 6t, which leaves a white border of 2t on each side.
        c.Rect(x0 + w / 2f - 5f * t, y0, x0 + w / 2f + 5f * t, y1, White).Rect(x0, y0 + h / 2f - 5f * t, x1, y0 + h / 2f + 5f * t, White);
        c.Rect(x0 + w / 2f - 3f * t, y0, x0 + w / 2f + 3f * t, y1, red).Rect(x0, y0 + h / 2f - 3f * t, x1, y0 + h / 2f + 3f * t, red);
    }

    private static void Mexico(Canvas c)
    {
        Vertical(c, new(0, 104, 71), White, new(206, 17, 38));
        var cx = Width / 2f;
        var cy = Height / 2f;
        c.Arc(cx, cy + 2, 11, 20, 160, 3, new(0, 104, 71));
        c.Ellipse(cx, cy - 2, 7, 9, new(140, 90, 40)).Circle(cx + 3, cy - 10, 3.5f, new(120, 75, 30));
    }

    private static void Argentina(Canvas c)
    {
        Horizontal(c, SkyBlue, White, SkyBlue);
        var sun = new Rgba32(246, 180, 14);
        c.Star(Width / 2f, Height / 2f, 12f, 7f, 16, sun).Circle(Width / 2f, Height / 2f, 6.5f, sun);
    }

    private static void Brazil(Canvas c)
    {
        c.Fill(new(0, 151, 57));
        c.Polygon([new(Width / 2f, 8f), new(Width - 10f, Height / 2f), new(Width / 2f, Height - 8f), new(10f, Height / 2f)], new(254, 221, 0));
        c.Circle(Width / 2f, Height / 2f, 17f, new(1, 33, 105));
        c.Arc(Width / 2f - 6f, Height / 2f + 26f, 34f, 243f, 300f, 3.5f, White);
    }

    private static void Chile(Canvas c)
    {
        // The blue canton is a square with a side of half the height, 40 pixels, so the star at a
        // quarter of the height sits in its middle.
        c.Fill(White).Rect(0, Height / 2f, Width, Height, new(213, 43, 30)).Rect(0, 0, Height / 2f, Height / 2f, new(0, 57, 166));
        c.Star(Height / 4f, Height / 4f, 10f, 4f, 5, White);
    }

    private static void Australia(Canvas c)
    {
        c.Fill(new(1, 33, 105));
        // The canton's own background is the same blue as the field, so it joins without a visible
        // edge. The field must be filled first, as Fill would wipe the canton out.
        UnionJack(c, 0, 0, Width / 2f, Height / 2f);
        c.Star(Width / 4f, Height * 0.75f, 11f, 5f, 7, White);
        c.Star(Width * 0.75f, Height * 0.16f, 4.5f, 2f, 7, White)
            .Star(Width * 0.62f, Height * 0.42f, 4.5f, 2f, 7, White)
            .Star(Width * 0.88f, Height * 0.36f, 4.5f, 2f, 7, White)
            .Star(Width * 0.75f, Height * 0.84f, 4.5f, 2f, 7, White)
            .Star(Width * 0.81f, Height * 0.55f, 2.6f, 1.2f, 5, White);
    }

    private static void SouthKorea(Canvas c)
    {
        c.Fill(White);
        var cx = Width / 2f;
        var cy = Height / 2f;
        var r = 19f;
        var red = new Rgba32(205, 46, 58);
        var blue = new Rgba32(0, 71, 160);
        c.Circle(cx, cy, r, blue);
        // Cutting the disc with p.Y - cy keeps only its upper half, which lays red over the blue
        // circle.
        c.Paint(cx - r, cy - r, cx + r, cy + r, p => MathF.Max(Vector2.Distance(p, new(cx, cy)) - r, p.Y - cy), red);
        // Two circles of half the radius bend the straight border into a wave: the left one
        // carries red below the middle line, the right one carries blue above it.
        c.Circle(cx - r / 2f, cy, r / 2f, red).Circle(cx + r / 2f, cy, r / 2f, blue);
        // Four trigrams, as three bars each, on the diagonals.
        foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var center = new Vector2(cx + dx * 36f, cy + dy * 24f);
            // For a field of 3:2, this direction runs parallel to the diagonal that does not pass
            // through this corner. It is normalised so that the lengths below are in pixels.
            var along = Vector2.Normalize(new Vector2(dy * 3f, -dx * 2f));
            var across = new Vector2(-along.Y, along.X);
            for (var bar = -1; bar <= 1; bar++)
            {
                // The bars lie at -4.5, 0 and 4.5 pixels across, and with a thickness of 2.8 a gap
                // of 1.7 remains between them.
                var m = center + across * bar * 4.5f;
                c.Line(m - along * 7f, m + along * 7f, 2.8f, Black);
            }
        }
    }

    private static void China(Canvas c)
    {
        var yellow = new Rgba32(255, 222, 0);
        c.Fill(new(222, 41, 16)).Star(20f, 20f, 12f, 4.6f, 5, yellow);
        c.Star(40f, 8f, 4f, 1.6f, 5, yellow, 23f).Star(48f, 16f, 4f, 1.6f, 5, yellow, 46f)
            .Star(48f, 27f, 4f, 1.6f, 5, yellow, 70f).Star(40f, 35f, 4f, 1.6f, 5, yellow, 21f);
    }

    private static void Iran(Canvas c)
    {
        Horizontal(c, new(35, 159, 64), White, new(218, 0, 0));
        var red = new Rgba32(218, 0, 0);
        var cx = Width / 2f;
        var cy = Height / 2f;
        // The arcs mirror each other, and starting the right one at -80 lets it pass through 0
        // with its start still below its end. Moving the centres 3 pixels apart from the middle
        // leaves room for the upright bar.
        c.Arc(cx - 3, cy, 9, 100, 260, 2.5f, red).Arc(cx + 3, cy, 9, -80, 80, 2.5f, red);
        c.Line(new(cx, cy - 10), new(cx, cy + 10), 2.5f, red);
        // White ticks 3 wide repeat every 6 pixels, from 2 to 119. They lie just inside the green
        // and red bands, since white would not show on the middle one.
        for (var x = 2f; x < Width; x += 6f)
        {
            c.Rect(x, Height / 3f - 2f, x + 3f, Height / 3f, White).Rect(x, Height * 2f / 3f, x + 3f, Height * 2f / 3f + 2f, White);
        }
    }

    private static void Algeria(Canvas c)
    {
        c.Fill(White).Rect(0, 0, Width / 2f, Height, new(0, 98, 51));
        var red = new Rgba32(210, 16, 52);
        var cx = Width / 2f;
        var cy = Height / 2f;
        // A crescent is the disc of radius 19 minus a disc of 15.5 whose centre is 5 further
        // right: negating a distance turns a shape inside out, and the maximum then intersects. It
        // is 8.5 pixels thick at the left and open at the right.
        c.Paint(cx - 20, cy - 20, cx + 20, cy + 20,
            p => MathF.Max(Vector2.Distance(p, new(cx, cy)) - 19f, -(Vector2.Distance(p, new(cx + 5f, cy)) - 15.5f)), red);
        c.Star(cx + 9f, cy, 8f, 3.2f, 5, red, -90f);
    }

    private static void Portugal(Canvas c)
    {
        c.Fill(new(255, 0, 0)).Rect(0, 0, Width * 0.4f, Height, new(0, 102, 0));
        var cx = Width * 0.4f;
        var cy = Height / 2f;
        c.Ring(cx, cy, 15f, 4f, new(255, 221, 0));
        c.Paint(cx - 9, cy - 11, cx + 9, cy + 11, p => Shapes.Box(p, new(cx, cy), new(8.5f, 10f)), White);
        // Half sizes 2 smaller than those of the white box leave a white border of 2 pixels round
        // the blue.
        c.Paint(cx - 7, cy - 9, cx + 7, cy + 9, p => Shapes.Box(p, new(cx, cy), new(6.5f, 8f)), new(0, 45, 160));
        c.Rect(cx - 1.5f, cy - 6, cx + 1.5f, cy + 6, White).Rect(cx - 5, cy - 1.5f, cx + 5, cy + 1.5f, White);
    }

    private static void Croatia(Canvas c)
    {
        Horizontal(c, new(255, 0, 0), White, new(23, 23, 150));
        var red = new Rgba32(255, 0, 0);
        var x0 = Width / 2f - 13f;
        var y0 = Height / 2f - 16f;
        const float cell = 26f / 5f;
        // The backing extends 1.5 pixels beyond the 26 pixel board on each side, so it remains as
        // a frame once the cells are painted.
        c.Rect(x0 - 1.5f, y0 - 1.5f, x0 + 27.5f, y0 + 27.5f, new(23, 23, 150));
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                // An even sum of row and column is red, which puts red in all four corners and
                // gives 13 red cells and 12 white.
                c.Rect(x0 + col * cell, y0 + row * cell, x0 + (col + 1) * cell, y0 + (row + 1) * cell, (row + col) % 2 == 0 ? red : White);
            }
        }
    }

    private static void Bosnia(Canvas c)
    {
        c.Fill(new(0, 35, 149));
        c.Polygon([new(30f, 0f), new(92f, 0f), new(92f, Height)], new(254, 203, 0));
        for (var i = 0; i < 9; i++)
        {
            // The half step centres the stars in nine equal parts of the height. Their x moves by
            // 62 over the full height, the same slope as the triangle's long edge, so they run
            // parallel to it, 16 pixels or so to its left.
            var t = (i + 0.5f) / 9f;
            c.Star(14f + t * 62f, t * Height - 1f, 5f, 2f, 5, White);
        }
    }

    private static void Honduras(Canvas c)
    {
        var blue = new Rgba32(0, 115, 207);
        Horizontal(c, blue, White, blue);
        var cx = Width / 2f;
        var cy = Height / 2f;
        c.Star(cx, cy, 4.5f, 1.8f, 5, blue);
        foreach (var (dx, dy) in new[] { (-14f, -6f), (14f, -6f), (-14f, 6f), (14f, 6f) })
        {
            // With offsets of 6 and a radius of 4.5, the stars stay between 29.5 and 50.5, inside
            // the white band from 26.7 to 53.3.
            c.Star(cx + dx, cy + dy, 4.5f, 1.8f, 5, blue);
        }
    }

    private static void CostaRica(Canvas c)
    {
        var blue = new Rgba32(0, 43, 127);
        // In sixths of the height the bands are blue 1, white 1, red 2, white 1 and blue 1. Each
        // is painted over the middle of the one before, so the order matters.
        var h = Height / 6f;
        c.Fill(blue).Rect(0, h, Width, Height - h, White).Rect(0, 2 * h, Width, 4 * h, new(206, 17, 38));
    }

    private static void Uruguay(Canvas c)
    {
        Stripes(c, 9, White, new(0, 56, 168));
        // Five stripes high, so the canton ends on a stripe's edge. The fifth stripe is white too
        // and runs on from the canton without a break.
        var s = Height * 5f / 9f;
        c.Rect(0, 0, s, s, White);
        var sun = new Rgba32(252, 209, 22);
        c.Star(s / 2f, s / 2f, 17f, 10f, 16, sun).Circle(s / 2f, s / 2f, 8f, sun).Ring(s / 2f, s / 2f, 8f, 1.2f, new(125, 63, 22));
    }
}
