using System.Numerics;
using System.Runtime.CompilerServices;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>
/// A small top view of an arena for the arena list: the platform in its own tiles and kerb, over the sea, with its
/// scenery round it. Every arena is drawn at the same scale, so their sizes compare as they play.
/// </summary>
public static class ArenaPlanArt
{
    public const int Size = 320;
    public const string PathPrefix = "UI/ArenaList/plan_";

    // World units from the middle of the picture to its edge: room for the farthest scenery of our arenas.
    private const float Reach = 24f;
    private const float Scale = Size / 2f / Reach;
    // Pixel sizes below are for a 256-pixel picture, scaled to the real one.
    private const float Pixel = Size / 256f;
    private const float Corner = 30f * Pixel;
    private const float KerbWidth = 0.45f;

    private static readonly Rgba32 SeaTop = new(72, 186, 226);
    private static readonly Rgba32 SeaBottom = new(28, 104, 176);
    private static readonly Rgba32 Foam = new(190, 236, 250);
    private static readonly Rgba32 Wall = new(44, 58, 92);
    private static readonly Rgba32 Shadow = new(6, 34, 70, 110);
    private static readonly Rgba32 Plain = new(200, 206, 214);

    // Painting is pure pixel work on the template's own geometry; a picture is painted once for the run.
    private static readonly ConditionalWeakTable<ObjectTemplate, Task<TextureData>> Painting = new();

    /// <summary>
    /// Starts painting the pictures of these arenas on worker threads, those not started yet in this run, so the
    /// list opens without a wait. Reading a plan needs the scene; painting it needs only the plan.
    /// </summary>
    public static void Prepare(Scene scene, IReadOnlyList<ObjectTemplate> arenas)
    {
        foreach (var arena in arenas)
        {
            if (!Painting.TryGetValue(arena, out _))
            {
                var plan = ArenaPlan.Read(scene, arena);
                Painting.AddOrUpdate(arena, Task.Run(() => Paint(plan, PathPrefix + arena.Name)));
            }
        }
    }

    /// <summary>The pictures of these arenas, registered under their paths in the scene's resources; waits for any still being painted.</summary>
    public static Sprite[] Pictures(Scene scene, IReadOnlyList<ObjectTemplate> arenas)
    {
        Prepare(scene, arenas);
        return [.. arenas.Select(arena =>
        {
            var path = PathPrefix + arena.Name;
            if (scene.Resources.LoadTexture(path) is null && Painting.TryGetValue(arena, out var painting))
            {
                scene.Resources.AddTexture(path, painting.Result);
            }
            return new Sprite(path, UiColor.FromBytes(SeaBottom.R, SeaBottom.G, SeaBottom.B));
        })];
    }

    public static TextureData Paint(ArenaPlan plan, string name)
    {
        var c = new Canvas(name, Size, Size);
        var middle = new Vector2(Size / 2f);
        c.PaintShaded(0f, 0f, Size, Size, p => Shapes.Box(p, middle, middle - new Vector2(Corner)) - Corner, Sea);
        if (plan.Slabs.Count > 0)
        {
            // Only round the platform: the rest of the picture is sea, and the deck is the costly part.
            var (min, max) = Shapes.Bounds([.. plan.Slabs.SelectMany(Corners).Select(ToPixel)]);
            var shadow = new Vector2(5f, 6f) * Pixel;
            var wall = new Vector2(0f, 2.5f) * Pixel;
            c.Paint(min.X, min.Y, max.X + shadow.X, max.Y + shadow.Y, p => Depth(plan, ToWorld(p - shadow), out _) * Scale, Shadow);
            c.Paint(min.X, min.Y, max.X, max.Y + wall.Y, p => Depth(plan, ToWorld(p - wall), out _) * Scale, Wall);
            c.PaintShaded(min.X, min.Y, max.X, max.Y, p => Depth(plan, ToWorld(p), out _) * Scale, p => Deck(plan, p));
        }
        foreach (var prop in plan.Props)
        {
            PaintProp(c, prop);
        }
        return c.Texture;
    }

    private static IEnumerable<Vector2> Corners(ArenaPlan.Slab slab)
    {
        var up = new Vector2(-slab.Right.Y, slab.Right.X);
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            yield return slab.Centre + slab.Right * slab.Half.X * x + up * slab.Half.Y * y;
        }
    }

    private static Vector2 ToWorld(Vector2 pixel) => new((pixel.X - Size / 2f) / Scale, (Size / 2f - pixel.Y) / Scale);

    private static Vector2 ToPixel(Vector2 world) => new(Size / 2f + world.X * Scale, Size / 2f - world.Y * Scale);

    private static Rgba32 Sea(Vector2 p)
    {
        var colour = Rgba32.Lerp(SeaTop, SeaBottom, p.Y / Size);
        // Sparse crests, so the sea reads as water even at the picture's small size.
        var q = p / Pixel;
        var wave = MathF.Sin(q.X * 0.11f + MathF.Sin(q.Y * 0.045f) * 2.5f + q.Y * 0.19f);
        return wave > 0.93f ? Rgba32.Lerp(colour, Foam, 0.35f) : colour;
    }

    /// <summary>Signed distance (world units, negative inside) to the platform's edge, and the slab the point lies deepest in.</summary>
    private static float Depth(ArenaPlan plan, Vector2 world, out ArenaPlan.Slab deepest)
    {
        var best = float.PositiveInfinity;
        var slabs = plan.Slabs;
        deepest = slabs[0];
        // Indexed: this runs for every pixel, and the list's enumerator through its interface would be boxed each time.
        for (var i = 0; i < slabs.Count; i++)
        {
            var slab = slabs[i];
            var offset = world - slab.Centre;
            var local = new Vector2(Vector2.Dot(offset, slab.Right), Vector2.Dot(offset, new Vector2(-slab.Right.Y, slab.Right.X)));
            var distance = Shapes.Box(local, Vector2.Zero, slab.Half);
            if (distance < best)
            {
                best = distance;
                deepest = slab;
            }
        }
        return best;
    }

    private static Rgba32 Deck(ArenaPlan plan, Vector2 pixel)
    {
        var world = ToWorld(pixel);
        var depth = -Depth(plan, world, out var slab);
        // The kerb at least a few pixels wide, or it would vanish at this scale.
        if (depth < MathF.Max(KerbWidth, 3f * Pixel / Scale))
        {
            // Stripes across the kerb, a pair every 1.2 units as on the platform.
            return slab.Kerb is { } kerb ? Sample(kerb, Fraction((world.X + world.Y) / 1.2f), 0.25f) : Wall;
        }
        if (slab.Top is not { } top)
        {
            return Plain;
        }
        // Four samples a pixel: the tiles are only a few pixels across here.
        var sum = Vector4.Zero;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(-0.25f, -0.25f), new(0.25f, -0.25f), new(-0.25f, 0.25f), new(0.25f, 0.25f)])
        {
            var w = ToWorld(pixel + corner);
            var colour = Sample(top, Fraction(w.X / 2f), Fraction(-w.Y / 2f));
            sum += new Vector4(colour.R, colour.G, colour.B, 255f);
        }
        return new Rgba32((byte)(sum.X / 4f), (byte)(sum.Y / 4f), (byte)(sum.Z / 4f));
    }

    private static float Fraction(float v) => v - MathF.Floor(v);

    private static Rgba32 Sample(TextureData texture, float u, float v) =>
        texture[Math.Min(texture.Width - 1, (int)(u * texture.Width)), Math.Min(texture.Height - 1, (int)(v * texture.Height))];

    private static void PaintProp(Canvas c, ArenaPlan.Prop prop)
    {
        const float u = Pixel;
        var at = ToPixel(prop.Position);
        var heading = prop.Heading * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(heading), -MathF.Cos(heading));
        switch (prop.Kind)
        {
            case PropKind.Buoy:
                c.Circle(at.X, at.Y + 1.5f * u, 4.5f * u, Shadow).Circle(at.X, at.Y, 4.5f * u, new(226, 40, 48)).Circle(at.X, at.Y, 2f * u, Rgba32.White);
                break;
            case PropKind.Lighthouse:
                c.Circle(at.X + 2f * u, at.Y + 3f * u, 9f * u, Shadow).Circle(at.X, at.Y, 9f * u, Rgba32.White)
                    .Ring(at.X, at.Y, 6f * u, 3f * u, new(222, 44, 52)).Circle(at.X, at.Y, 3f * u, new(255, 214, 70));
                break;
            case PropKind.Rock:
                var radii = new Vector2(1.7f * prop.Scale.X, 1.4f * prop.Scale.Y) * Scale;
                c.Ellipse(at.X + 1.5f * u, at.Y + 2f * u, radii.X, radii.Y, Shadow).Ellipse(at.X, at.Y, radii.X, radii.Y, new(112, 110, 106))
                    .Ellipse(at.X - radii.X * 0.2f, at.Y - radii.Y * 0.25f, radii.X * 0.6f, radii.Y * 0.5f, new(150, 148, 140));
                break;
            case PropKind.Sailboat:
                var side = new Vector2(-along.Y, along.X) * u;
                var bow = at + along * 9f * u;
                var stern = at - along * 8f * u;
                c.Polygon([bow, stern + side * 4.5f, stern - side * 4.5f], new(150, 96, 56))
                    .Polygon([at + along * 5f * u, at - along * 5f * u + side * 6.5f, at - along * 5f * u], Rgba32.White);
                break;
            case PropKind.Palm:
                c.Circle(at.X, at.Y, 8f * u, new(236, 210, 160)).Star(at.X, at.Y, 9.5f * u, 3.5f * u, 6, new(52, 150, 66), prop.Heading)
                    .Circle(at.X, at.Y, 2.2f * u, new(120, 80, 44));
                break;
        }
    }
}
