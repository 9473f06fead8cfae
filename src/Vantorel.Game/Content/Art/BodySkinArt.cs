/*
 * Paints a car skin and tells the mesh code where its bands lie. Paint looks up a row of the skin
 * table, fills the paint band, lets that row's pattern method draw over it, then lays the accent
 * and rubber bands below. CarModelArt reads the band sizes and texture v values to place its
 * vertices, so moving a band here moves the mapping with it. CarArt paints the skins in parallel,
 * which works because a call draws on its own canvas and the shared table is just read; patterns
 * must keep to that.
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
    /// <summary>
    /// With 16 accent rows below, 256 - 208 - 16 = 32 rows remain for the rubber.
    /// </summary>
    public const int PaintRows = 208;
    public const int AccentRows = 16;

    /// <summary>
    /// Must stay above the skin table: static fields are set in textual order, and the table copies
    /// this colour.
    /// </summary>
    private static readonly Rgba32 White = new(250, 250, 250);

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
    ];

    public static int Count => Skins.Length;

    /// <summary>Texture v of the middle of the accent band.</summary>
    public static float AccentV => (PaintRows + AccentRows / 2f) / Size;

    /// <summary>Texture v of the bumper band's top and bottom.</summary>
    public static (float Top, float Bottom) BumperV => ((PaintRows + AccentRows + 1f) / Size, (Size - 1f) / Size);

    public static TextureData Paint(int index)
    {
        var (name, paint, accent, pattern) = Skins[index];
        var c = new Canvas($"body {name}", Size, Size);
        c.Rect(0, 0, Size, PaintRows, paint);
        // The pattern has to come before the lower bands. Wave's shape has no lower limit and
        // Canvas widens its bounds, so it also colours rows 208 and 209, which the accent band
        // then covers.
        pattern(c);
        c.Rect(0, PaintRows, Size, PaintRows + AccentRows, accent);
        const float top = PaintRows + AccentRows;
        c.Rect(0, top, Size, Size, new(38, 38, 46));
        c.Rect(0, top + 9f, Size, top + 12f, new(90, 90, 100)).Rect(0, top + 20f, Size, top + 23f, new(90, 90, 100));
        return c.Texture;
    }

    // Patterns paint inside the paint band only; the bands below stay clean.
    private static void Racer(Canvas c) =>
        c.Rect(98f, 0f, 116f, PaintRows, White).Rect(140f, 0f, 158f, PaintRows, White).Circle(128f, 168f, 22f, White).Circle(128f, 168f, 15f, new(222, 32, 44));

    private static void Flames(Canvas c)
    {
        var tongues = new[] { (40f, 120f), (80f, 150f), (128f, 170f), (176f, 150f), (216f, 120f) };
        // The larger orange layer goes first and the yellow one, at 70 percent, on top: the middle
        // tongue reaches y 170 in orange and 119 in yellow.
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
                // Drops the last row, whose centres at y 206 would run over the end of the paint
                // band.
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
        // Stripes lean right by the full 208 pixels on their way up, so the range starts far left
        // of the canvas: stripe -6 begins at x = -216 and fills the top left corner.
        for (var i = -8; i < 10; i++)
        {
            var x = i * 36f;
            c.Polygon([new(x, PaintRows), new(x + 16f, PaintRows), new(x + 16f + PaintRows, 0f), new(x + PaintRows, 0f)], White);
        }
        c.Rect(0f, PaintRows - 4f, Size, PaintRows, new(250, 112, 172));
    }

    private static void Wave(Canvas c)
    {
        // Line height minus p.Y is negative below the line, so all beneath it is filled. Two whole
        // sine periods fit the width, so the left and right edges meet at one height.
        c.Paint(0f, 0f, Size, PaintRows, p => (112f + 16f * MathF.Sin(p.X / Size * MathF.Tau * 2f)) - p.Y, White);
        c.Paint(0f, 0f, Size, PaintRows, p => (140f + 14f * MathF.Sin(p.X / Size * MathF.Tau * 2f + 1f)) - p.Y, new(16, 120, 150));
        c.Star(128f, 56f, 26f, 11f, 5, White);
    }
}
