/*
 * Paints cartoon faces from a table of name, skin colour and painter, and can bend them round a
 * ball. PaintFlat fills a square canvas with the skin and hands it to the painter, which layers
 * shapes back to front, so the order of its calls decides what covers what. PaintSphere starts
 * from that flat picture, works out the direction of every texel on the sphere, and reads the
 * picture through Sample or falls back to plain skin. Eyes, Cheeks and OpenMouth hold the parts
 * that several faces share. IconArt also uses PaintFlat and Sample, so changes here reach the
 * icon.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The emoji faces worn on the drivers' heads. Each is painted flat, then wrapped onto the head sphere's texture
/// (u around from the front towards +x, v from the top), on the front half tilted up so that a camera looking
/// down on the arena sees it.
/// </summary>
public static class FaceArt
{
    private const int Flat = 256;
    /// <summary>
    /// Angle by which the middle of the face is raised from the horizontal front towards the top of
    /// the head: 0 would put it on the equator, 90 on the pole.
    /// </summary>
    private const float TiltDegrees = 62f;

    private static readonly Rgba32 Yellow = new(255, 204, 51);
    private static readonly Rgba32 Ink = new(74, 42, 20);
    private static readonly Rgba32 White = new(255, 255, 255);
    private static readonly Rgba32 Mouth = new(110, 30, 30);
    private static readonly Rgba32 Tongue = new(240, 90, 110);
    private static readonly Rgba32 Blush = new(255, 110, 110, 90);

    /// <summary>
    /// The position in this table is the public index, and IconArt paints index 0, so reordering
    /// changes which face a number means. Static fields are initialised in textual order, so Yellow
    /// has to stay declared above this table.
    /// </summary>
    private static readonly (string Name, Rgba32 Skin, Action<Canvas> Paint)[] Faces =
    [
        ("smile", Yellow, Smile),
        ("grin", Yellow, Grin),
        ("wink", Yellow, Wink),
        ("cool", Yellow, Cool),
        ("love", Yellow, Love),
        ("angry", new(245, 105, 55), Angry),
        ("laugh", Yellow, Laugh),
        ("silly", Yellow, Silly),
        ("surprised", Yellow, Surprised),
        ("dizzy", new(170, 220, 90), Dizzy),
        ("starry", Yellow, Starry),
        ("devil", new(160, 90, 215), Devil),
    ];

    public static int Count => Faces.Length;

    /// <summary>The flat picture of face <paramref name="index"/>, for previews and menus.</summary>
    public static TextureData PaintFlat(int index)
    {
        // An index outside 0 to Count - 1 throws here, before anything is painted.
        var (name, skin, paint) = Faces[index];
        var canvas = new Canvas($"face {name} flat", Flat, Flat).Fill(skin);
        paint(canvas);
        return canvas.Texture;
    }

    /// <summary>Face <paramref name="index"/> wrapped onto a head sphere texture of 2:1.</summary>
    public static TextureData PaintSphere(int index, int width = 512)
    {
        var flat = PaintFlat(index);
        var height = width / 2;
        var sphere = new TextureData($"face {Faces[index].Name}", width, height);
        var tilt = TiltDegrees * MathF.PI / 180f;
        // front points at the middle of the face and up at its top edge. They are unit length and
        // perpendicular, roughly (0, 0.88, 0.47) and (0, 0.47, -0.88) at 62 degrees, so dot
        // products with them give picture coordinates directly.
        var front = new Vector3(0f, MathF.Sin(tilt), MathF.Cos(tilt));
        var up = new Vector3(0f, MathF.Cos(tilt), -MathF.Sin(tilt));
        for (var y = 0; y < height; y++)
        {
            // The half pixel takes the centre of the row, so no row falls exactly on a pole.
            var polar = MathF.PI * (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var around = MathF.Tau * (x + 0.5f) / width;
                var p = new Vector3(MathF.Sin(around) * MathF.Sin(polar), MathF.Cos(polar), MathF.Cos(around) * MathF.Sin(polar));
                // The projection below drops depth, so without this test the back of the head
                // would show the face a second time. The limit of 0.05 stops about 87 degrees from
                // the middle, just before the picture is stretched without end at the rim.
                if (Vector3.Dot(p, front) <= 0.05f)
                {
                    sphere[x, y] = Faces[index].Skin;
                    continue;
                }
                // The wearer's right (−x) is on the picture's left, as for someone facing us.
                var fx = Flat / 2f - p.X * Flat / 2f;
                // Rows count downwards, hence the minus: the middle of the face reads row 128 and
                // points towards up read smaller rows. As p has unit length, only the circle
                // inscribed in the flat square is ever read, and whatever a painter puts in the
                // corners stays off the head.
                var fy = Flat / 2f - Vector3.Dot(p, up) * Flat / 2f;
                sphere[x, y] = Sample(flat, fx, fy);
            }
        }
        return sphere;
    }

    /// <summary>Bilinear sample at pixel coordinates (centres at half pixels), clamped to the edges.</summary>
    internal static Rgba32 Sample(TextureData t, float fx, float fy)
    {
        // The upper limit of size - 2 keeps the neighbour at x0 + 1 inside, so the texture must be
        // at least 2 pixels each way. For a width of 256, fx = 10.5 gives pixel 10 alone, and fx =
        // 256 gives x0 = 254 with tx clamped to 1, which is pixel 255.
        var x0 = Math.Clamp((int)MathF.Floor(fx - 0.5f), 0, t.Width - 2);
        var y0 = Math.Clamp((int)MathF.Floor(fy - 0.5f), 0, t.Height - 2);
        var tx = Math.Clamp(fx - 0.5f - x0, 0f, 1f);
        var ty = Math.Clamp(fy - 0.5f - y0, 0f, 1f);
        var top = Rgba32.Lerp(t[x0, y0], t[x0 + 1, y0], tx);
        var bottom = Rgba32.Lerp(t[x0, y0 + 1], t[x0 + 1, y0 + 1], tx);
        return Rgba32.Lerp(top, bottom, ty);
    }

    private static void Eyes(Canvas c, float y = 104f)
    {
        // The eyes lie 36 pixels either side of the middle at 128, but the glint is shifted the
        // same way in both, not mirrored.
        foreach (var x in new[] { 92f, 164f })
        {
            c.Ellipse(x, y, 13f, 20f, Ink).Circle(x + 4f, y - 8f, 4.5f, White);
        }
    }

    private static void Cheeks(Canvas c) => c.Ellipse(64f, 150f, 18f, 11f, Blush).Ellipse(192f, 150f, 18f, 11f, Blush);

    // The lower half of an ellipse: an open laughing mouth.
    private static Func<Vector2, float> OpenMouth(float cy, float rx, float ry) =>
        p => MathF.Max(Shapes.Ellipse(p, new(128f, cy), new(rx, ry)), cy - p.Y);

    private static void Smile(Canvas c)
    {
        Eyes(c);
        Cheeks(c);
        // Angles grow from +x through the bottom of the picture, as y points down, so 30 to 150 is
        // the underside of the circle, and arcs between 180 and 360 bulge upwards.
        c.Arc(128f, 128f, 56f, 30f, 150f, 11f, Ink);
    }

    private static void Grin(Canvas c)
    {
        Eyes(c, 100f);
        // Shape functions are negative inside. This one is the part of the ellipse below y = 140,
        // reaching 192 at the bottom, and the box given to Paint encloses it with 4 pixels to
        // spare.
        var mouth = OpenMouth(140f, 64f, 52f);
        c.Paint(60f, 136f, 196f, 196f, mouth, Mouth);
        // Taking the maximum intersects shapes, and adding 1.5 shrinks the mouth so a dark rim
        // remains. The teeth therefore fill from about 141.5 down to 158.
        c.Paint(60f, 136f, 196f, 196f, p => MathF.Max(mouth(p) + 1.5f, p.Y - 158f), White);
        // The tongue's ellipse runs from 176 to 220, and the shrunken mouth cuts off its lower
        // part.
        c.Paint(60f, 136f, 196f, 196f, p => MathF.Max(mouth(p) + 1.5f, Shapes.Ellipse(p, new(128f, 198f), new(40f, 22f))), Tongue);
    }

    private static void Wink(Canvas c)
    {
        c.Ellipse(92f, 104f, 13f, 20f, Ink).Circle(96f, 96f, 4.5f, White);
        c.Arc(164f, 112f, 17f, 200f, 340f, 9f, Ink);
        Cheeks(c);
        c.Arc(128f, 128f, 54f, 35f, 145f, 10f, Ink);
        c.Ellipse(150f, 184f, 15f, 17f, Tongue).Line(new(150f, 176f), new(150f, 192f), 3f, new(200, 60, 80));
    }

    private static void Cool(Canvas c)
    {
        var glass = new Rgba32(30, 30, 40);
        c.Line(new(40f, 96f), new(216f, 96f), 8f, glass);
        foreach (var x in new[] { 90f, 166f })
        {
            c.Paint(x - 38f, 86f, x + 38f, 140f, p => Shapes.Ellipse(p, new(x, 108f), new(36f, 24f)), glass);
            c.Line(new(x - 22f, 98f), new(x - 8f, 92f), 5f, new(255, 255, 255, 170));
        }
        // The centre right of 128 and the uneven span of 25 to 115 degrees make the smile
        // lopsided.
        c.Arc(136f, 124f, 50f, 25f, 115f, 10f, Ink);
    }

    private static void Love(Canvas c)
    {
        var red = new Rgba32(230, 40, 60);
        c.Heart(90f, 104f, 36f, red).Heart(166f, 104f, 36f, red);
        c.Circle(80f, 94f, 5f, new(255, 255, 255, 200)).Circle(156f, 94f, 5f, new(255, 255, 255, 200));
        c.Paint(70f, 140f, 186f, 190f, OpenMouth(142f, 54f, 40f), Mouth);
        c.Paint(70f, 140f, 186f, 190f, p => MathF.Max(OpenMouth(142f, 54f, 40f)(p) + 1.5f, Shapes.Ellipse(p, new(128f, 186f), new(32f, 18f))), Tongue);
    }

    private static void Angry(Canvas c)
    {
        // The constant -1 counts every pixel as inside, so the gradient replaces the plain skin
        // over the whole canvas. It has to come first, or it would cover the features.
        c.PaintShaded(0f, 0f, Flat, Flat, _ => -1f, p => Rgba32.Lerp(new(225, 45, 40), new(250, 140, 60), p.Y / Flat));
        c.Line(new(62f, 76f), new(112f, 98f), 12f, Ink).Line(new(194f, 76f), new(144f, 98f), 12f, Ink);
        c.Ellipse(94f, 116f, 11f, 14f, Ink).Ellipse(162f, 116f, 11f, 14f, Ink);
        c.Arc(128f, 206f, 46f, 230f, 310f, 11f, Ink);
    }

    private static void Laugh(Canvas c)
    {
        c.Arc(92f, 110f, 20f, 200f, 340f, 10f, Ink).Arc(164f, 110f, 20f, 200f, 340f, 10f, Ink);
        var mouth = OpenMouth(136f, 68f, 58f);
        c.Paint(58f, 132f, 198f, 198f, mouth, Mouth);
        c.Paint(58f, 132f, 198f, 198f, p => MathF.Max(mouth(p) + 1.5f, p.Y - 152f), White);
        c.Paint(58f, 132f, 198f, 198f, p => MathF.Max(mouth(p) + 1.5f, Shapes.Ellipse(p, new(128f, 200f), new(42f, 24f))), Tongue);
        var tear = new Rgba32(90, 180, 250);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 128f + side * 66f;
            // The minimum joins shapes: a circle of radius 11 and a triangle whose tip is at y =
            // 108 form one drop without a seam.
            c.Paint(x - 16f, 106f, x + 16f, 150f, p => MathF.Min(Vector2.Distance(p, new(x, 138f)) - 11f,
                Shapes.Polygon(p, [new(x, 108f), new(x + 10.5f, 136f), new(x - 10.5f, 136f)])), tear);
        }
    }

    private static void Silly(Canvas c)
    {
        foreach (var (x, dx) in new[] { (90f, 5f), (166f, -5f) })
        {
            c.Circle(x, 104f, 22f, White).Ring(x, 104f, 22f, 3f, Ink).Circle(x + dx, 108f, 10f, Ink);
        }
        c.Arc(128f, 126f, 50f, 20f, 160f, 10f, Ink);
        // Subtracting p.Y from 172 cuts the tongue flat at the upper edge of the mouth line, which
        // is 10 thick around y = 176 there, so the tongue seems to hang from it.
        c.Paint(100f, 160f, 156f, 220f, p => MathF.Max(Shapes.Ellipse(p, new(128f, 190f), new(24f, 30f)), 172f - p.Y), Tongue);
        c.Line(new(128f, 176f), new(128f, 204f), 3f, new(200, 60, 80));
    }

    private static void Surprised(Canvas c)
    {
        foreach (var x in new[] { 92f, 164f })
        {
            c.Arc(x, 78f, 22f, 205f, 335f, 7f, Ink);
            c.Circle(x, 110f, 20f, White).Circle(x, 112f, 11f, Ink).Circle(x + 3f, 108f, 3.5f, White);
        }
        c.Ellipse(128f, 172f, 20f, 26f, Mouth).Ring(128f, 172f, 21f, 3f, Ink);
    }

    private static void Dizzy(Canvas c)
    {
        foreach (var x in new[] { 92f, 164f })
        {
            c.Arc(x, 106f, 19f, 0f, 300f, 5f, Ink).Arc(x, 106f, 11f, 60f, 330f, 5f, Ink).Circle(x, 106f, 3.5f, Ink);
        }
        for (var i = 0; i < 8; i++)
        {
            // Each segment starts where the previous one ended, since y0 and y1 swap with the
            // parity of i. Eight steps of 12.5 run from 78 to 178, centred on 128.
            var x0 = 78f + i * 12.5f;
            var y0 = 170f + (i % 2 == 0 ? -6f : 6f);
            var y1 = 170f + (i % 2 == 0 ? 6f : -6f);
            c.Line(new(x0, y0), new(x0 + 12.5f, y1), 8f, Ink);
        }
    }

    private static void Starry(Canvas c)
    {
        foreach (var x in new[] { 90f, 166f })
        {
            // The larger, darker star goes first, so its edge remains as an outline round the
            // lighter one.
            c.Star(x, 106f, 32f, 14f, 5, new(230, 120, 20)).Star(x, 106f, 26f, 11f, 5, new(255, 236, 90));
        }
        var mouth = OpenMouth(146f, 52f, 42f);
        c.Paint(72f, 142f, 184f, 192f, mouth, Mouth);
        c.Paint(72f, 142f, 184f, 192f, p => MathF.Max(mouth(p) + 1.5f, p.Y - 160f), White);
    }

    private static void Devil(Canvas c)
    {
        var horn = new Rgba32(120, 40, 160);
        c.Polygon([new(54f, 46f), new(34f, 2f), new(86f, 30f)], horn).Polygon([new(202f, 46f), new(222f, 2f), new(170f, 30f)], horn);
        c.Line(new(64f, 80f), new(112f, 98f), 11f, Ink).Line(new(192f, 80f), new(144f, 98f), 11f, Ink);
        c.Ellipse(94f, 116f, 11f, 15f, Ink).Ellipse(162f, 116f, 11f, 15f, Ink);
        var mouth = OpenMouth(142f, 62f, 40f);
        c.Paint(64f, 138f, 192f, 186f, mouth, Mouth);
        c.Paint(64f, 138f, 192f, 186f, p => MathF.Max(mouth(p) + 1.5f, p.Y - 154f), White);
        c.Arc(128f, 100f, 74f, 60f, 120f, 0.1f, Ink);
    }
}
