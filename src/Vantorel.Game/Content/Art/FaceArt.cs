/*
 * Turns an index into the Faces table into a new texture on each call, keeping no result between
 * calls. PaintFlat fills a square canvas with the entry's skin and passes it to the entry's
 * painter; PaintSphere starts from that picture and looks each sphere pixel up in it through
 * Sample. The painters work in fixed pixel coordinates, x to the right and y down with the middle
 * at 128, and later shapes cover earlier ones. Their shapes are distance functions, negative
 * inside: Max intersects two, Min joins them, adding a number shrinks a shape and subtracting one
 * grows it.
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
    /// <summary>
    /// Side of the flat picture in pixels. The painters' coordinates are written out for 256, so a
    /// change here alone would leave the features off centre instead of scaling them.
    /// </summary>
    private const int Flat = 256;
    /// <summary>
    /// Angle from the horizon up to the face's centre: at 0 the face would look straight ahead
    /// along +z, at 90 straight up.
    /// </summary>
    private const float TiltDegrees = 62f;

    private static readonly Rgba32 Yellow = new(255, 204, 51);
    private static readonly Rgba32 Ink = new(74, 42, 20);
    private static readonly Rgba32 White = new(255, 255, 255);
    private static readonly Rgba32 Mouth = new(110, 30, 30);
    private static readonly Rgba32 Tongue = new(240, 90, 110);
    /// <summary>
    /// An alpha of 90 out of 255 lets the skin show through, so one blush suits several skins.
    /// </summary>
    private static readonly Rgba32 Blush = new(255, 110, 110, 90);

    /// <summary>
    /// The position in this table is the face's index: the icon paints index 0, and the first
    /// StarterCount entries are the open ones, so a new starter has to go above "cat" with the
    /// count raised to match. Static initialisers run from top to bottom, which is why Yellow must
    /// stay declared above this table.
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
        // Earned by play; the faces above are open from the start.
        ("cat", new(250, 168, 72), Cat),
        ("robot", new(176, 190, 206), Robot),
        ("frog", new(120, 200, 80), Frog),
        ("alien", new(160, 232, 150), Alien),
        ("pirate", Yellow, Pirate),
        ("ninja", new(40, 44, 70), Ninja),
        ("panda", new(246, 246, 246), Panda),
        ("gent", Yellow, Gent),
    ];

    /// <summary>How many faces are open from the start; the rest are earned.</summary>
    public const int StarterCount = 12;

    /// <summary>
    /// Valid indices for both painters run from 0 to Count − 1; the table lookup throws on any
    /// other.
    /// </summary>
    public static int Count => Faces.Length;

    /// <summary>The flat picture of face <paramref name="index"/>, for previews and menus.</summary>
    public static TextureData PaintFlat(int index)
    {
        var (name, skin, paint) = Faces[index];
        // The skin fills the whole square first, so a painter only adds features and leaves no
        // pixel unpainted.
        var canvas = new Canvas($"face {name} flat", Flat, Flat).Fill(skin);
        paint(canvas);
        return canvas.Texture;
    }

    /// <summary>Face <paramref name="index"/> wrapped onto a head sphere texture of 2:1.</summary>
    public static TextureData PaintSphere(int index, int width = 512)
    {
        var flat = PaintFlat(index);
        // An odd width rounds the height down, so only an even one gives exactly 2:1.
        var height = width / 2;
        var sphere = new TextureData($"face {Faces[index].Name}", width, height);
        var tilt = TiltDegrees * MathF.PI / 180f;
        // front points out of the face's centre and up towards its top edge. They are unit vectors
        // at right angles, and with the x axis they span the picture's plane: at 62° front is
        // about (0, 0.88, 0.47) and up about (0, 0.47, −0.88).
        var front = new Vector3(0f, MathF.Sin(tilt), MathF.Cos(tilt));
        var up = new Vector3(0f, MathF.Cos(tilt), -MathF.Sin(tilt));
        for (var y = 0; y < height; y++)
        {
            // The half pixel takes the angle at the row's centre, so no row falls exactly on a
            // pole.
            var polar = MathF.PI * (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var around = MathF.Tau * (x + 0.5f) / width;
                // The direction of this pixel on a unit sphere: around = 0 looks along +z, a
                // quarter turn along +x, and polar runs from +y down to −y.
                var p = new Vector3(MathF.Sin(around) * MathF.Sin(polar), MathF.Cos(polar), MathF.Cos(around) * MathF.Sin(polar));
                // The dot product is the cosine of the angle from the face's centre. The back
                // half, and a thin rim where the picture would be stretched the most, get plain
                // skin. What remains projects into a disc of radius just under 128 on the picture,
                // so paint in the square's corners shows only in the flat version.
                if (Vector3.Dot(p, front) <= 0.05f)
                {
                    sphere[x, y] = Faces[index].Skin;
                    continue;
                }
                // The wearer's right (−x) is on the picture's left, as for someone facing us.
                var fx = Flat / 2f - p.X * Flat / 2f;
                // A parallel projection onto the picture's plane: the direction front itself lands
                // on (128, 128), and one leaning towards up gets a smaller y, nearer the top.
                var fy = Flat / 2f - Vector3.Dot(p, up) * Flat / 2f;
                sphere[x, y] = Sample(flat, fx, fy);
            }
        }
        return sphere;
    }

    /// <summary>Bilinear sample at pixel coordinates (centres at half pixels), clamped to the edges.</summary>
    internal static Rgba32 Sample(TextureData t, float fx, float fy)
    {
        // Stopping at Width − 2 keeps x0 + 1 inside the texture, so each side must be at least 2
        // pixels; below that Clamp throws because its maximum is under its minimum.
        var x0 = Math.Clamp((int)MathF.Floor(fx - 0.5f), 0, t.Width - 2);
        var y0 = Math.Clamp((int)MathF.Floor(fy - 0.5f), 0, t.Height - 2);
        // The share of the right-hand pixel. For fx = 10.75, x0 is 10 and tx 0.25, so pixel 10
        // counts for three quarters. For fx = 0.2 the raw value is −0.3, clamped to 0, which
        // repeats the edge pixel.
        var tx = Math.Clamp(fx - 0.5f - x0, 0f, 1f);
        var ty = Math.Clamp(fy - 0.5f - y0, 0f, 1f);
        var top = Rgba32.Lerp(t[x0, y0], t[x0 + 1, y0], tx);
        var bottom = Rgba32.Lerp(t[x0, y0 + 1], t[x0 + 1, y0 + 1], tx);
        return Rgba32.Lerp(top, bottom, ty);
    }

    private static void Eyes(Canvas c, float y = 104f)
    {
        // Both eyes sit 36 pixels from the middle. The glint is shifted the same way in each
        // rather than mirrored, so the light seems to come from one side.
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
        // Angles run clockwise on screen from the right, so 30 to 150 passes through the bottom of
        // the circle and gives a smile; ranges around 270 give the upper arcs used for closed eyes
        // and frowns.
        c.Arc(128f, 128f, 56f, 30f, 150f, 11f, Ink);
    }

    private static void Grin(Canvas c)
    {
        Eyes(c, 100f);
        var mouth = OpenMouth(140f, 64f, 52f);
        c.Paint(60f, 136f, 196f, 196f, mouth, Mouth);
        // Adding 1.5 shrinks the mouth so a dark rim stays around the teeth, and p.Y − 158 keeps
        // only the rows above 158.
        c.Paint(60f, 136f, 196f, 196f, p => MathF.Max(mouth(p) + 1.5f, p.Y - 158f), White);
        // The tongue's ellipse is centred below the mouth's lowest point, 198 against 192, so only
        // its rounded top shows.
        c.Paint(60f, 136f, 196f, 196f, p => MathF.Max(mouth(p) + 1.5f, Shapes.Ellipse(p, new(128f, 198f), new(40f, 22f))), Tongue);
    }

    private static void Wink(Canvas c)
    {
        // The open eye repeats the left one from Eyes, which draws both and so can't be used here.
        c.Ellipse(92f, 104f, 13f, 20f, Ink).Circle(96f, 96f, 4.5f, White);
        c.Arc(164f, 112f, 17f, 200f, 340f, 9f, Ink);
        Cheeks(c);
        c.Arc(128f, 128f, 54f, 35f, 145f, 10f, Ink);
        c.Ellipse(150f, 184f, 15f, 17f, Tongue).Line(new(150f, 176f), new(150f, 192f), 3f, new(200, 60, 80));
    }

    private static void Cool(Canvas c)
    {
        var glass = new Rgba32(30, 30, 40);
        // The bar bridges the 4-pixel gap between the lenses (126 to 130) and sticks out 14 pixels
        // beyond each as the arms of the glasses.
        c.Line(new(40f, 96f), new(216f, 96f), 8f, glass);
        foreach (var x in new[] { 90f, 166f })
        {
            c.Paint(x - 38f, 86f, x + 38f, 140f, p => Shapes.Ellipse(p, new(x, 108f), new(36f, 24f)), glass);
            c.Line(new(x - 22f, 98f), new(x - 8f, 92f), 5f, new(255, 255, 255, 170));
        }
        // The centre right of the middle and the uneven range, 25 to 115, make a lopsided smirk.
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
        // A constant −1 counts every pixel as inside, so the gradient replaces the skin fill
        // across the picture. The table's skin colour still covers the back of the head in
        // PaintSphere, so keep it close to the gradient.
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
            // A drop is a circle joined to a triangle. At the triangle's base, y = 136, the circle
            // is about 10.8 wide to each side against the triangle's 10.5, so the corners hide
            // inside it and the outline has no step.
            c.Paint(x - 16f, 106f, x + 16f, 150f, p => MathF.Min(Vector2.Distance(p, new(x, 138f)) - 11f,
                Shapes.Polygon(p, [new(x, 108f), new(x + 10.5f, 136f), new(x - 10.5f, 136f)])), tear);
        }
    }

    private static void Silly(Canvas c)
    {
        // The offsets point inwards, putting the pupils at 95 and 161, which crosses the eyes.
        foreach (var (x, dx) in new[] { (90f, 5f), (166f, -5f) })
        {
            c.Circle(x, 104f, 22f, White).Ring(x, 104f, 22f, 3f, Ink).Circle(x + dx, 108f, 10f, Ink);
        }
        c.Arc(128f, 126f, 50f, 20f, 160f, 10f, Ink);
        // Cutting the ellipse off above 172 gives the tongue a straight top that starts at the
        // mouth line; it is painted after the line to hang over it.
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
            // Two open arcs with their gaps at different angles, around a dot, read as a spiral.
            c.Arc(x, 106f, 19f, 0f, 300f, 5f, Ink).Arc(x, 106f, 11f, 60f, 330f, 5f, Ink).Circle(x, 106f, 3.5f, Ink);
        }
        // Each segment ends where the next begins, since y flips between 164 and 176 on every
        // step. Eight steps of 12.5 run from 78 to 178, centred on 128; another count needs
        // another start or step.
        for (var i = 0; i < 8; i++)
        {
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
            // The larger orange star under the yellow one leaves an outline.
            c.Star(x, 106f, 32f, 14f, 5, new(230, 120, 20)).Star(x, 106f, 26f, 11f, 5, new(255, 236, 90));
        }
        var mouth = OpenMouth(146f, 52f, 42f);
        c.Paint(72f, 142f, 184f, 192f, mouth, Mouth);
        c.Paint(72f, 142f, 184f, 192f, p => MathF.Max(mouth(p) + 1.5f, p.Y - 160f), White);
    }

    private static void Devil(Canvas c)
    {
        var horn = new Rgba32(120, 40, 160);
        // The right horn mirrors the left with x becoming 256 − x. The tips lie about 157 pixels
        // from the centre, outside the disc that PaintSphere uses, so the head shows only the
        // lower part of the horns.
        c.Polygon([new(54f, 46f), new(34f, 2f), new(86f, 30f)], horn).Polygon([new(202f, 46f), new(222f, 2f), new(170f, 30f)], horn);
        c.Line(new(64f, 80f), new(112f, 98f), 11f, Ink).Line(new(192f, 80f), new(144f, 98f), 11f, Ink);
        c.Ellipse(94f, 116f, 11f, 15f, Ink).Ellipse(162f, 116f, 11f, 15f, Ink);
        var mouth = OpenMouth(142f, 62f, 40f);
        c.Paint(64f, 138f, 192f, 186f, mouth, Mouth);
        c.Paint(64f, 138f, 192f, 186f, p => MathF.Max(mouth(p) + 1.5f, p.Y - 154f), White);
        c.Arc(128f, 100f, 74f, 60f, 120f, 0.1f, Ink);
    }

    /// <summary>An ellipse turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    private static Func<Vector2, float> Tilted(Vector2 center, Vector2 radii, float degrees)
    {
        // The point is turned back by the angle and tested against an upright ellipse, which
        // equals turning the ellipse forward. With 90°, a point 30 below the centre is tested as
        // 30 along the first radius, so that radius now points down. The sine and cosine are
        // worked out once, not per pixel.
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        return p =>
        {
            var d = p - center;
            return Shapes.Ellipse(new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos), Vector2.Zero, radii);
        };
    }

    private static void Cat(Canvas c)
    {
        var dark = new Rgba32(200, 110, 40);
        var pink = new Rgba32(255, 150, 170);
        c.Polygon([new(30f, 70f), new(40f, 6f), new(96f, 40f)], dark).Polygon([new(44f, 56f), new(48f, 22f), new(80f, 42f)], pink);
        c.Polygon([new(226f, 70f), new(216f, 6f), new(160f, 40f)], dark).Polygon([new(212f, 56f), new(208f, 22f), new(176f, 42f)], pink);
        foreach (var x in new[] { 92f, 164f })
        {
            c.Ellipse(x, 108f, 15f, 21f, new(60, 150, 60)).Ellipse(x, 108f, 5f, 18f, Ink).Circle(x + 5f, 100f, 4f, White);
        }
        c.Polygon([new(116f, 140f), new(140f, 140f), new(128f, 154f)], pink);
        // The centres are 24 apart, twice the radius, so the arcs meet under the nose at x = 128.
        c.Arc(116f, 156f, 12f, 20f, 160f, 6f, Ink).Arc(140f, 156f, 12f, 20f, 160f, 6f, Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var dy in new[] { -8f, 6f })
            {
                // Scaling dy by 0.4 at the inner end makes the whiskers fan out: 5.6 pixels apart
                // near the nose, 14 at the tips.
                c.Line(new(128f + side * 40f, 150f + dy * 0.4f), new(128f + side * 100f, 146f + dy), 3.5f, Ink);
            }
        }
    }

    private static void Robot(Canvas c)
    {
        var steel = new Rgba32(120, 134, 150);
        var glow = new Rgba32(70, 230, 250);
        // Subtracting 4 grows the box by 4 on each side and rounds its corners, so half sizes of
        // 84 × 24 fill exactly the rectangle passed, 40 to 216 by 80 to 136.
        c.Paint(40f, 80f, 216f, 136f, p => Shapes.Box(p, new(128f, 108f), new(84f, 24f)) - 4f, new(30, 36, 50));
        foreach (var x in new[] { 90f, 166f })
        {
            c.Paint(x - 26f, 92f, x + 26f, 124f, p => Shapes.Box(p, new(x, 108f), new(20f, 10f)) - 4f, glow);
            c.Rect(x - 14f, 102f, x - 4f, 106f, White);
        }
        c.Paint(72f, 152f, 184f, 196f, p => Shapes.Box(p, new(128f, 174f), new(52f, 18f)) - 3f, steel);
        for (var i = 0; i < 5; i++)
        {
            // Bars 8 wide, 18 apart, run from 86 to 166 and so stay on the mouth plate, which
            // spans 73 to 183.
            c.Rect(86f + i * 18f, 160f, 94f + i * 18f, 188f, new(40, 46, 60));
        }
        foreach (var (x, y) in new[] { (30f, 60f), (226f, 60f), (30f, 200f), (226f, 200f) })
        {
            c.Circle(x, y, 7f, steel).Circle(x - 2f, y - 2f, 2.5f, White);
        }
    }

    private static void Frog(Canvas c)
    {
        foreach (var x in new[] { 80f, 176f })
        {
            c.Circle(x, 62f, 40f, new(96, 176, 60)).Circle(x, 62f, 32f, White).Circle(x + 4f, 66f, 16f, Ink).Circle(x + 10f, 58f, 5f, White);
        }
        c.Arc(128f, 112f, 78f, 30f, 150f, 10f, new(40, 90, 30));
        // Drawn here rather than by Cheeks because the wide mouth ends near (60, 151) and (196,
        // 151), and the blush belongs at its corners.
        c.Ellipse(56f, 150f, 18f, 11f, Blush).Ellipse(200f, 150f, 18f, 11f, Blush);
        c.Circle(114f, 128f, 4f, new(40, 90, 30)).Circle(142f, 128f, 4f, new(40, 90, 30));
    }

    private static void Alien(Canvas c)
    {
        var eye = new Rgba32(20, 24, 40);
        // Opposite angles mirror the eyes: 35° lowers the inner end of the left one, −35° that of
        // the right.
        c.Paint(40f, 60f, 124f, 150f, Tilted(new(84f, 106f), new(36f, 24f), 35f), eye);
        c.Paint(132f, 60f, 216f, 150f, Tilted(new(172f, 106f), new(36f, 24f), -35f), eye);
        c.Paint(56f, 80f, 100f, 110f, Tilted(new(74f, 96f), new(11f, 6f), 35f), new(255, 255, 255, 200));
        c.Paint(148f, 80f, 192f, 110f, Tilted(new(162f, 96f), new(11f, 6f), -35f), new(255, 255, 255, 200));
        c.Arc(128f, 150f, 22f, 30f, 150f, 6f, new(50, 110, 60));
        c.Line(new(96f, 34f), new(84f, 4f), 5f, new(90, 170, 90)).Circle(84f, 6f, 8f, new(255, 90, 160));
        c.Line(new(160f, 34f), new(172f, 4f), 5f, new(90, 170, 90)).Circle(172f, 6f, 8f, new(255, 90, 160));
    }

    private static void Pirate(Canvas c)
    {
        var red = new Rgba32(210, 36, 46);
        c.Rect(0f, 0f, Flat, 54f, red);
        foreach (var x in new[] { 30f, 80f, 130f, 180f, 230f })
        {
            c.Circle(x, 28f, 7f, White);
        }
        // The strap goes under the patch: at x = 164 it passes y = 104, so the patch painted next
        // covers the middle of that stretch.
        c.Line(new(20f, 64f), new(236f, 124f), 6f, new(30, 30, 30));
        c.Ellipse(164f, 108f, 26f, 22f, new(30, 30, 30));
        c.Ellipse(92f, 106f, 13f, 20f, Ink).Circle(96f, 98f, 4.5f, White);
        c.Line(new(70f, 78f), new(112f, 84f), 8f, Ink);
        var mouth = OpenMouth(148f, 54f, 34f);
        c.Paint(70f, 144f, 186f, 186f, mouth, Mouth);
        c.Paint(70f, 144f, 186f, 186f, p => MathF.Max(mouth(p) + 1.5f, p.Y - 160f), White);
        // The gold tooth spans the full height of the white row and must be painted after it.
        c.Rect(132f, 148f, 148f, 160f, new(250, 200, 40));
    }

    private static void Ninja(Canvas c)
    {
        var skin = Yellow;
        // The table's skin for this face is the hood's dark cloth, which therefore also covers the
        // back of the head; the yellow slot is the only bare skin.
        c.Paint(0f, 80f, Flat, 140f, p => Shapes.Box(p, new(128f, 110f), new(106f, 26f)) - 10f, skin);
        c.Rect(0f, 40f, Flat, 62f, new(220, 40, 50));
        c.Polygon([new(206f, 44f), new(250f, 20f), new(244f, 56f)], new(220, 40, 50));
        foreach (var (x, tilt) in new[] { (92f, 1f), (164f, -1f) })
        {
            c.Ellipse(x, 114f, 12f, 11f, Ink).Circle(x + 3f, 110f, 3.5f, White);
            // The sign of tilt flips the slope: the left brow goes from 88 down to 102, the right
            // from 100 up to 90, so both drop towards the nose.
            c.Line(new(x - 24f, 94f - tilt * 6f), new(x + 20f, 96f + tilt * 6f), 8f, Ink);
        }
    }

    private static void Panda(Canvas c)
    {
        var black = new Rgba32(34, 34, 40);
        c.Circle(34f, 30f, 30f, black).Circle(222f, 30f, 30f, black);
        // The patches come before the eyes, whose white would otherwise be covered.
        c.Paint(52f, 70f, 132f, 150f, Tilted(new(90f, 110f), new(30f, 24f), 50f), black);
        c.Paint(124f, 70f, 204f, 150f, Tilted(new(166f, 110f), new(30f, 24f), -50f), black);
        foreach (var x in new[] { 94f, 162f })
        {
            c.Circle(x, 108f, 11f, White).Circle(x, 110f, 6f, black).Circle(x + 2f, 106f, 2.5f, White);
        }
        c.Ellipse(128f, 146f, 14f, 9f, black);
        c.Arc(116f, 160f, 12f, 20f, 160f, 5f, black).Arc(140f, 160f, 12f, 20f, 160f, 5f, black);
        c.Ellipse(58f, 160f, 16f, 9f, new(255, 150, 170, 110)).Ellipse(198f, 160f, 16f, 9f, new(255, 150, 170, 110));
    }

    private static void Gent(Canvas c)
    {
        var brown = new Rgba32(110, 64, 30);
        var gold = new Rgba32(220, 170, 40);
        Eyes(c);
        c.Ring(164f, 104f, 26f, 5f, gold).Line(new(188f, 114f), new(206f, 170f), 3f, gold);
        c.Line(new(70f, 76f), new(112f, 72f), 9f, brown).Line(new(144f, 72f), new(186f, 76f), 9f, brown);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 128f + side * 34f;
            // Each half is 34 from the middle with a radius of 34, so the two just about meet at
            // 128; the opposite tilts raise the outer ends.
            c.Paint(x - 40f, 134f, x + 40f, 172f, Tilted(new(x, 150f), new(34f, 13f), side * -12f), brown);
            // The left curl takes the mirrored range: an angle a becomes 180 − a, so −60 to 120
            // turns into 60 to 240.
            c.Arc(128f + side * 70f, 138f, 14f, side > 0 ? -60f : 60f, side > 0 ? 120f : 240f, 9f, brown);
        }
        c.Arc(128f, 156f, 26f, 40f, 140f, 7f, Mouth);
    }
}
