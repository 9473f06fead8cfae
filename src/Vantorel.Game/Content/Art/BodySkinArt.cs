/*
 * Paints the square textures that car bodies wear, one for each row of a table pairing base and
 * accent colours with a pattern method. Paint lays the base colour, runs the pattern, then covers
 * the lower rows with the accent and rubber bands; PaintPreview crops that result to the paint
 * band. CarArt calls Paint from several threads at once, so a pattern should draw only on the
 * canvas it is handed and keep no shared state. CarModelArt takes its texture coordinates from the
 * band sizes here, so mesh and skins must change together.
 */
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The car body skins. A skin is a square texture in three bands: the paint seen from above (rows
/// 0 to <see cref="PaintRows"/>, front at the top, the car's +x to the right), the accent colour of lamps and the
/// antenna tip, and the rubber of the bumper ring.
/// </summary>
public static class BodySkinArt
{
    public const int Size = 256;
    public const int PaintRows = 208;
    public const int AccentRows = 16;

    /// <summary>
    /// Has to stay above Skins: static fields initialise in textual order, and the table copies
    /// this value.
    /// </summary>
    private static readonly Rgba32 White = new(250, 250, 250);

    /// <summary>
    /// A row's position is its skin number. Row 0 is what new materials wear, and the first
    /// StarterCount rows are the open ones, so inserting or reordering rows changes both.
    /// </summary>
    private static readonly (string Name, Rgba32 Paint, Rgba32 Accent, Action<Canvas> Pattern)[] Skins =
    [
        ("racer", new(222, 32, 44), White, Racer),
        ("flames", new(34, 70, 190), new(255, 200, 40), Flames),
        ("dots", new(46, 176, 86), White, Dots),
        ("checker", new(252, 200, 30), new(30, 30, 30), Checker),
        ("bolt", new(124, 54, 196), new(255, 226, 60), Bolt),
        ("tiger", new(250, 136, 28), new(30, 30, 30), Tiger),
        ("candy", new(250, 112, 172), White, Candy),
        ("wave", new(22, 172, 186), White, Wave),
        // Earned by play; the skins above are open from the start.
        ("zebra", White, new(30, 30, 30), Zebra),
        ("camo", new(96, 116, 60), new(60, 50, 30), Camo),
        ("police", new(28, 36, 60), new(60, 120, 255), Police),
        ("lava", new(40, 16, 16), new(255, 120, 20), Lava),
        ("galaxy", new(34, 18, 80), new(255, 220, 120), Galaxy),
        ("circuit", new(16, 92, 56), new(250, 196, 60), Circuit),
        ("gold", new(226, 170, 40), White, Gold),
        ("rainbow", new(230, 50, 60), White, Rainbow),
    ];

    /// <summary>How many skins are open from the start; the rest are earned.</summary>
    public const int StarterCount = 8;

    public static int Count => Skins.Length;

    /// <summary>Texture v of the middle of the accent band.</summary>
    public static float AccentV => (PaintRows + AccentRows / 2f) / Size;

    /// <summary>Texture v of the bumper band's top and bottom.</summary>
    public static (float Top, float Bottom) BumperV => ((PaintRows + AccentRows + 1f) / Size, (Size - 1f) / Size);

    /// <summary>
    /// Makes a new texture on each call; CarArt keeps the results. An index outside the table
    /// throws.
    /// </summary>
    public static TextureData Paint(int index)
    {
        var (name, paint, accent, pattern) = Skins[index];
        var c = new Canvas($"body {name}", Size, Size);
        c.Rect(0, 0, Size, PaintRows, paint);
        pattern(c);
        // Comes after the pattern so that shapes reaching below row 208, as Camo's blobs can, are
        // covered.
        c.Rect(0, PaintRows, Size, PaintRows + AccentRows, accent);
        const float top = PaintRows + AccentRows;
        c.Rect(0, top, Size, Size, new(38, 38, 46));
        // The bumper's outermost edge samples row 240, midway between rows 225 and 255, so these
        // two ridges lie evenly on either side of it, 4 rows away.
        c.Rect(0, top + 9f, Size, top + 12f, new(90, 90, 100)).Rect(0, top + 20f, Size, top + 23f, new(90, 90, 100));
        return c.Texture;
    }

    /// <summary>The paint band of skin <paramref name="index"/> alone, as seen from above: for menus and screens.</summary>
    public static TextureData PaintPreview(int index)
    {
        var full = Paint(index);
        var preview = new TextureData($"body {Skins[index].Name} preview", Size, PaintRows);
        for (var y = 0; y < PaintRows; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                preview[x, y] = full[x, y];
            }
        }
        return preview;
    }

    // Patterns paint inside the paint band only; the bands below stay clean.
    private static void Racer(Canvas c) =>
        c.Rect(98f, 0f, 116f, PaintRows, White).Rect(140f, 0f, 158f, PaintRows, White).Circle(128f, 168f, 22f, White).Circle(128f, 168f, 15f, new(222, 32, 44));

    private static void Flames(Canvas c)
    {
        var tongues = new[] { (40f, 120f), (80f, 150f), (128f, 170f), (176f, 150f), (216f, 120f) };
        // The smaller yellow pass must come second to lie inside the orange: the middle tongue
        // ends at row 170 in orange and at 119 in yellow.
        foreach (var (color, grow) in new[] { (new Rgba32(240, 90, 20), 1f), (new Rgba32(255, 200, 40), 0.7f) })
        {
            c.Rect(0f, 0f, Size, 30f * grow + 8f, color);
            foreach (var (x, length) in tongues)
            {
                c.Polygon([new(x - 26f * grow, 20f), new(x + 26f * grow, 20f), new(x + 6f, length * grow), new(x - 8f, length * grow * 0.7f)], color);
            }
        }
    }

    private static void Dots(Canvas c)
    {
        for (var row = 0; row < 7; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                var x = col * 40f + (row % 2 == 0 ? 8f : 28f);
                var y = row * 32f + 14f;
                // Drops the seventh row, whose centres fall at 206; the last one drawn is at 174.
                if (y < PaintRows - 10f)
                {
                    c.Circle(x, y, 10f, White);
                }
            }
        }
    }

    private static void Checker(Canvas c)
    {
        const float cell = 16f;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < Size / cell; col++)
            {
                if ((row + col) % 2 == 0)
                {
                    c.Rect(col * cell, 80f + row * cell, (col + 1) * cell, 80f + (row + 1) * cell, new(30, 30, 30));
                }
            }
        }
        // Frames the checks, which fill rows 80 to 128, leaving 2 rows of base paint on each side.
        c.Rect(0f, 74f, Size, 78f, new(30, 30, 30)).Rect(0f, 130f, Size, 134f, new(30, 30, 30));
    }

    private static void Bolt(Canvas c) =>
        c.Polygon([new(150f, 0f), new(96f, 110f), new(132f, 110f), new(100f, PaintRows), new(170f, 86f), new(134f, 86f), new(178f, 0f)], new(255, 226, 60));

    private static void Tiger(Canvas c)
    {
        var black = new Rgba32(30, 30, 30);
        for (var i = 0; i < 6; i++)
        {
            var y = 20f + i * 32f;
            c.Polygon([new(0f, y - 8f), new(70f, y + 4f), new(0f, y + 10f)], black);
            c.Polygon([new(Size, y - 8f), new(Size - 70f, y + 4f), new(Size, y + 10f)], black);
        }
    }

    private static void Candy(Canvas c)
    {
        // Stripes lean right by 208 pixels on their way up, so those that fill the upper left must
        // start at negative x: i = -3 runs from x = -108 to x = 100.
        for (var i = -8; i < 10; i++)
        {
            var x = i * 36f;
            c.Polygon([new(x, PaintRows), new(x + 16f, PaintRows), new(x + 16f + PaintRows, 0f), new(x + PaintRows, 0f)], White);
        }
        // Restores the base pink along the bottom, so the white stripes don't run into the white
        // accent band. It must match the paint colour in the table.
        c.Rect(0f, PaintRows - 4f, Size, PaintRows, new(250, 112, 172));
    }

    private static void Wave(Canvas c)
    {
        // Negative values are filled, so this colours everything below the curve; the next call
        // covers all but a white crest. Two whole periods make the left and right edges meet at
        // the same height.
        c.Paint(0f, 0f, Size, PaintRows, p => (112f + 16f * MathF.Sin(p.X / Size * MathF.Tau * 2f)) - p.Y, White);
        c.Paint(0f, 0f, Size, PaintRows, p => (140f + 14f * MathF.Sin(p.X / Size * MathF.Tau * 2f + 1f)) - p.Y, new(16, 120, 150));
        c.Star(128f, 56f, 26f, 11f, 5, White);
    }

    /// <summary>A spread of points that looks scattered but is the same in every build: a hash, not a random source.</summary>
    private static IEnumerable<(float X, float Y, float Size)> Scatter(int count, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            // The third value is a fraction from 0 up to 1, not pixels; callers scale it
            // themselves.
            yield return (Hash(i, seed, 1) * Size, Hash(i, seed, 2) * PaintRows, Hash(i, seed, 3));
        }
    }

    private static float Hash(int i, int seed, int channel)
    {
        // Relies on integer multiplication wrapping round: i = 30 already overflows an int, and
        // Scatter goes higher.
        var h = (uint)(i * 73856093) ^ (uint)(seed * 19349663) ^ (uint)(channel * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // Keeps 24 bits, which a float holds exactly, so the result stays below 1 and scattered
        // points stay inside the band.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private static void Zebra(Canvas c)
    {
        var black = new Rgba32(30, 30, 30);
        c.Paint(0f, 0f, Size, PaintRows, p =>
        {
            var stripe = MathF.Sin(p.Y / 13f + 1.6f * MathF.Sin(p.X / 38f));
            // The negative factor puts black where the sine exceeds 0.25, about 42 % of each
            // cycle, leaving more white than black.
            return (stripe - 0.25f) * -6f;
        }, black);
    }

    private static void Camo(Canvas c)
    {
        var tones = new Rgba32[] { new(60, 78, 36), new(140, 150, 90), new(88, 66, 40) };
        foreach (var (x, y, size) in Scatter(26, 3))
        {
            // Size picks the tone as well: 0.5 gives index 1 and an ellipse with radii 27 and 18.
            var tone = tones[(int)(size * 3f) % 3];
            c.Ellipse(x, y, 16f + size * 22f, 11f + size * 14f, tone).Circle(x + 14f, y + 6f, 9f + size * 8f, tone);
        }
    }

    private static void Police(Canvas c)
    {
        var white = new Rgba32(245, 245, 250);
        c.Rect(0f, 60f, Size, 148f, white);
        c.Rect(0f, 96f, Size, 112f, new(40, 90, 220));
        c.Rect(60f, 0f, 128f, 26f, new(230, 40, 40)).Rect(128f, 0f, 196f, 26f, new(40, 90, 230));
        c.Star(128f, 178f, 20f, 9f, 5, new(250, 200, 40));
    }

    private static void Lava(Canvas c)
    {
        var glow = new Rgba32(255, 110, 20);
        var hot = new Rgba32(255, 220, 90);
        // Cracks that wander from each vent, glowing, with a hot core.
        foreach (var (x, y, size) in Scatter(10, 7))
        {
            var at = new System.Numerics.Vector2(x, y);
            var heading = size * MathF.Tau;
            for (var step = 0; step < 6; step++)
            {
                // Seeding with the vent's position gives vents their own bends, at most 0.8
                // radians a step either way.
                heading += (Hash(step, (int)(x + y), 4) - 0.5f) * 1.6f;
                var next = at + 22f * new System.Numerics.Vector2(MathF.Cos(heading), MathF.Sin(heading));
                c.Line(at, next, 13f - step, glow).Line(at, next, 4f, hot);
                at = next;
            }
            c.Circle(x, y, 11f, glow).Circle(x, y, 5f, hot);
        }
    }

    private static void Galaxy(Canvas c)
    {
        // The constant -1 fills the whole band. The blend weight runs from 0 at the front centre
        // to nearly 1 at the rear corners.
        c.PaintShaded(0f, 0f, Size, PaintRows, _ => -1f, p => Rgba32.Lerp(new(20, 14, 60), new(120, 40, 150), MathF.Abs(p.X - 128f) / 128f * 0.6f + p.Y / PaintRows * 0.4f));
        foreach (var (x, y, size) in Scatter(40, 11))
        {
            c.Circle(x, y, 1.2f + size * 2.2f, new(255, 255, 255, (byte)(150 + size * 100f)));
        }
        c.Circle(170f, 70f, 26f, new(250, 150, 80)).Arc(170f, 70f, 40f, 160f, 380f, 5f, new(255, 220, 160));
        c.Star(70f, 150f, 14f, 5f, 4, White);
    }

    private static void Circuit(Canvas c)
    {
        var trace = new Rgba32(240, 190, 60);
        for (var i = 0; i < 7; i++)
        {
            var x = 20f + i * 36f;
            var turn = 40f + (i * 53 % 120);
            // Alternating sides bring neighbouring traces together: x = 20 and x = 56 both end in
            // column 38. The seventh has no partner and ends at 254.
            var side = i % 2 == 0 ? 18f : -18f;
            c.Line(new(x, 0f), new(x, turn), 4f, trace).Line(new(x, turn), new(x + side, turn + 18f), 4f, trace);
            c.Line(new(x + side, turn + 18f), new(x + side, PaintRows - 20f), 4f, trace).Circle(x + side, PaintRows - 20f, 6f, trace);
        }
        // Drawn last, so the chip hides the traces passing beneath it. Subtracting 2 grows the box
        // by 2 pixels and rounds its corners.
        c.Paint(96f, 80f, 160f, 128f, p => Shapes.Box(p, new(128f, 104f), new(28f, 20f)) - 2f, new(30, 30, 36));
    }

    private static void Gold(Canvas c)
    {
        // The divisor is the largest value the sum can approach, which keeps the blend between 0
        // and 1.
        c.PaintShaded(0f, 0f, Size, PaintRows, _ => -1f, p => Rgba32.Lerp(new(250, 214, 90), new(190, 130, 20), (p.Y + p.X * 0.3f) / (PaintRows + Size * 0.3f)));
        foreach (var x in new[] { 40f, 70f, 170f })
        {
            c.Polygon([new(x, PaintRows), new(x + 18f, PaintRows), new(x + 18f + 90f, 0f), new(x + 90f, 0f)], new(255, 248, 200, 120));
        }
    }

    private static void Rainbow(Canvas c)
    {
        var bands = new Rgba32[] { new(230, 50, 60), new(250, 140, 30), new(250, 220, 40), new(70, 190, 80), new(40, 140, 230), new(130, 70, 200) };
        // The cast matters: whole-number division would give 34 rows instead of 34.67 and leave 4
        // rows uncovered at the bottom.
        var height = PaintRows / (float)bands.Length;
        for (var i = 0; i < bands.Length; i++)
        {
            c.Rect(0f, i * height, Size, (i + 1) * height, bands[i]);
        }
    }
}
