using System.Collections.Concurrent;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// Looks for the floating platforms, in world units with the driving surface at y = 0: a tiled slab with a
/// striped kerb round its edge, hanging over a layered rock that tapers down towards the sea. Dress the object
/// that shrinks with the platform, so the look shrinks with it.
/// </summary>
public static class ArenaArt
{
    private const float SlabDepth = 0.8f;
    private const float KerbWidth = 0.45f;
    private const float KerbHeight = 0.08f;

    // An arena is built anew every round; each look's meshes and pictures are made once and shared, like a
    // template's own data, so a round neither repaints them nor uploads them again.
    private static readonly ConcurrentDictionary<(string Look, string Shape, float A, float B), Lazy<LookArt>> Made = new();

    private sealed record LookArt(MeshData Slab, MeshData? Rock, TextureData Top, TextureData Kerb);

    /// <summary>A square platform of side <paramref name="size"/>, in cool blue tiles with a red and white kerb.</summary>
    public static void DressSquare(SceneObject look, float size)
    {
        Dress(look, ("square", size, 0f), () =>
        {
            var h = size / 2f;
            return Make(look.Name, [new(-h, -h), new(h, -h), new(h, h), new(-h, h)], [], h * 0.92f, Vector2.One, SquareTiles(), SquareKerb());
        });
    }

    /// <summary>
    /// A square island of side <paramref name="size"/> dressed like the square platform, its kerb left open in the
    /// middle of the side facing <paramref name="bridgeSide"/> (+1 east, −1 west) where a bridge of
    /// <paramref name="bridgeWidth"/> comes in.
    /// </summary>
    public static void DressIsland(SceneObject look, float size, float bridgeSide, float bridgeWidth)
    {
        Dress(look, (bridgeSide > 0f ? "island east" : "island west", size, bridgeWidth), () =>
        {
            var h = size / 2f;
            var w = bridgeWidth / 2f;
            // Corners turning from -z towards +z along the bridge's side, so the opening is edge 2.
            var x = MathF.Sign(bridgeSide) * h;
            Vector2[] outline = [new(-x, -h), new(x, -h), new(x, -w), new(x, w), new(x, h), new(-x, h)];
            return Make(look.Name, outline, [2], h * 0.92f, Vector2.One, SquareTiles(), SquareKerb());
        });
    }

    /// <summary>
    /// A plank bridge across the <paramref name="span"/> between two islands dressed by <see cref="DressIsland"/>,
    /// <paramref name="width"/> wide along z: kerbs along its sides only, its deck reaching into the islands' kerb
    /// openings so the roadway runs on without a seam.
    /// </summary>
    public static void DressBridge(SceneObject look, float span, float width)
    {
        var art = Made.GetOrAdd((look.Name, "bridge", span, width), _ => new Lazy<LookArt>(() =>
        {
            var x = span / 2f + KerbWidth;
            var z = width / 2f;
            var zi = z - KerbWidth;
            Vector2[] outline = [new(-x, -z), new(x, -z), new(x, z), new(-x, z)];
            Vector2[] inner = [new(-x, -zi), new(x, -zi), new(x, zi), new(-x, zi)];
            var deck = new MeshBuilder();
            deck.SubMesh(0);
            deck.AddPrism(inner, -SlabDepth, 0f, p => p / 2f, 0.5f, withBottom: true);
            deck.SubMesh(1);
            AddKerb(deck, outline, inner, [1, 3]);
            return new LookArt(deck.Build($"{look.Name} deck"), null, ArenaPaint.Planks("bridge planks"), SquareKerb());
        })).Value;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Slab;
        renderer.SharedMaterials = [new Material("bridge planks", art.Top) { Gloss = 0.2f }, new Material("platform kerb", art.Kerb) { Gloss = 0.6f }];
    }

    private static TextureData SquareTiles() => ArenaPaint.Tiles("square top", new(150, 184, 222), new(120, 156, 204));

    private static TextureData SquareKerb() => ArenaPaint.Kerb("square kerb", new(226, 40, 48), Rgba32.White);

    /// <summary>A round arena: an octagon of <paramref name="radius"/> to its corners, in sand tiles with a blue kerb.</summary>
    public static void DressOctagon(SceneObject look, float radius)
    {
        Dress(look, ("octagon", radius, 0f), () =>
        {
            var outline = new Vector2[8];
            for (var i = 0; i < 8; i++)
            {
                var a = MathF.Tau * (i + 0.5f) / 8f;
                outline[i] = radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            return Make(look.Name, outline, [], radius * 0.85f, Vector2.One,
                ArenaPaint.Tiles("octagon top", new(236, 210, 160), new(222, 190, 140)), ArenaPaint.Kerb("octagon kerb", new(30, 110, 220), Rgba32.White));
        });
    }

    /// <summary>A plus-shaped arena, arms <paramref name="armWidth"/> wide reaching <paramref name="reach"/> from the middle, in green tiles with a yellow and black kerb.</summary>
    public static void DressCross(SceneObject look, float reach, float armWidth)
    {
        Dress(look, ("cross", reach, armWidth), () =>
        {
            var r = reach;
            var w = armWidth / 2f;
            Vector2[] outline =
            [
                new(-w, -r), new(w, -r), new(w, -w), new(r, -w), new(r, w), new(w, w),
                new(w, r), new(-w, r), new(-w, w), new(-r, w), new(-r, -w), new(-w, -w),
            ];
            return Make(look.Name, outline, [], w * 1.1f, new Vector2(r / w * 0.8f, r / w * 0.8f) * 0.55f,
                ArenaPaint.Tiles("cross top", new(150, 210, 140), new(122, 190, 118)), ArenaPaint.Kerb("cross kerb", new(250, 200, 30), new(30, 30, 30)));
        });
    }

    private static void Dress(SceneObject look, (string Shape, float A, float B) shape, Func<LookArt> make)
    {
        var art = Made.GetOrAdd((look.Name, shape.Shape, shape.A, shape.B), _ => new Lazy<LookArt>(make)).Value;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Slab;
        renderer.SharedMaterials = [new Material("platform top", art.Top) { Gloss = 0.3f }, new Material("platform kerb", art.Kerb) { Gloss = 0.6f }];

        var rock = look.Scene.CreateObject("Underside", look.Transform);
        rock.AddComponent<MeshRenderer>().Mesh = art.Rock;
        rock.GetComponent<MeshRenderer>()!.SharedMaterials = [new Material("rock") { Gloss = 0.1f }];
    }

    /// <param name="openEdges">Edges (from point i to point i + 1) left without a kerb, where a bridge joins.</param>
    private static LookArt Make(string lookName, Vector2[] outline, int[] openEdges, float rockRadius, Vector2 rockStretch, TextureData top, TextureData kerb)
    {
        var inner = Inset(outline, KerbWidth);
        var slab = new MeshBuilder();
        slab.SubMesh(0);
        slab.AddPrism(inner, -SlabDepth, 0f, p => p / 2f, 0.5f, withBottom: true);
        slab.SubMesh(1);
        AddKerb(slab, outline, inner, openEdges);
        return new LookArt(slab.Build($"{lookName} slab"), Rock(rockRadius, rockStretch), top, kerb);
    }

    // The kerb: a raised striped band between the outline and its inner line, and the slab's outer wall below it.
    // Where a kerb stops at an open edge, its cut end is closed.
    private static void AddKerb(MeshBuilder b, Vector2[] outline, Vector2[] inner, int[] openEdges)
    {
        var along = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var j = (i + 1) % outline.Length;
            var length = Vector2.Distance(outline[i], outline[j]);
            var u0 = along / 1.2f;
            var u1 = (along + length) / 1.2f;
            along += length;
            if (openEdges.Contains(i))
            {
                continue;
            }
            var oi = new Vector3(outline[i].X, KerbHeight, outline[i].Y);
            var oj = new Vector3(outline[j].X, KerbHeight, outline[j].Y);
            var ii = new Vector3(inner[i].X, KerbHeight, inner[i].Y);
            var ij = new Vector3(inner[j].X, KerbHeight, inner[j].Y);
            var up = Vector3.Cross(oj - oi, ii - oi).Y > 0f;
            if (up)
            {
                b.AddQuad(oi, oj, ij, ii, new(u0, 0f), new(u1, 0f), new(u1, 0.5f), new(u0, 0.5f));
            }
            else
            {
                b.AddQuad(oi, ii, ij, oj, new(u0, 0f), new(u0, 0.5f), new(u1, 0.5f), new(u1, 0f));
            }
            var low = new Vector3(0f, -SlabDepth - KerbHeight, 0f);
            var step = new Vector3(0f, -KerbHeight, 0f);
            if (up)
            {
                b.AddQuad(oi + low, oj + low, oj, oi, new(u0, 1f), new(u1, 1f), new(u1, 0.5f), new(u0, 0.5f));
                b.AddQuad(ii, ij, ij + step, ii + step, new(u0, 0.5f), new(u1, 0.5f), new(u1, 0.55f), new(u0, 0.55f));
            }
            else
            {
                b.AddQuad(oj + low, oi + low, oi, oj, new(u1, 1f), new(u0, 1f), new(u0, 0.5f), new(u1, 0.5f));
                b.AddQuad(ij, ii, ii + step, ij + step, new(u1, 0.5f), new(u0, 0.5f), new(u0, 0.55f), new(u1, 0.55f));
            }
            if (openEdges.Contains((i + outline.Length - 1) % outline.Length))
            {
                AddKerbEnd(b, oi, ii, oi - oj, u0);
            }
            if (openEdges.Contains(j))
            {
                AddKerbEnd(b, oj, ij, oj - oi, u1);
            }
        }
    }

    // The cut end of a kerb, from its outer to its inner corner, facing along the kerb away from it.
    private static void AddKerbEnd(MeshBuilder b, Vector3 outer, Vector3 inner, Vector3 facing, float u)
    {
        var step = new Vector3(0f, -KerbHeight, 0f);
        if (Vector3.Dot(Vector3.Cross(inner - outer, step), facing) > 0f)
        {
            b.AddQuad(outer, inner, inner + step, outer + step, new(u, 0f), new(u, 0.5f), new(u, 0.5f), new(u, 0f));
        }
        else
        {
            b.AddQuad(inner, outer, outer + step, inner + step, new(u, 0.5f), new(u, 0f), new(u, 0f), new(u, 0.5f));
        }
    }

    /// <summary>The outline moved inwards by <paramref name="distance"/>, corners mitred.</summary>
    private static Vector2[] Inset(Vector2[] outline, float distance)
    {
        var twiceArea = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        var sign = twiceArea > 0f ? 1f : -1f;
        var result = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var prev = outline[(i + outline.Length - 1) % outline.Length];
            var next = outline[(i + 1) % outline.Length];
            var e1 = Vector2.Normalize(outline[i] - prev);
            var e2 = Vector2.Normalize(next - outline[i]);
            var n1 = sign * new Vector2(-e1.Y, e1.X);
            var n2 = sign * new Vector2(-e2.Y, e2.X);
            var miter = Vector2.Normalize(n1 + n2);
            result[i] = outline[i] + miter * (distance / Vector2.Dot(miter, n1));
        }
        return result;
    }

    // Layers of rock in earthy bands, grass on top, narrowing to a point far below.
    private static MeshData Rock(float radius, Vector2 stretch)
    {
        (float R, float Y, Rgba32 Color)[] bands =
        [
            (0f, -7.5f, new(70, 58, 48)), (0.2f, -6.6f, new(84, 68, 54)), (0.42f, -5.2f, new(112, 86, 62)),
            (0.6f, -3.9f, new(138, 104, 72)), (0.74f, -2.6f, new(118, 92, 66)), (0.9f, -1.5f, new(150, 116, 80)),
            (1f, -0.9f, new(96, 150, 74)), (0.98f, -0.7f, new(110, 170, 80)),
        ];
        var b = new MeshBuilder();
        for (var i = 0; i + 1 < bands.Length; i++)
        {
            b.Color = bands[i + 1].Color;
            b.AddLathe([new(bands[i].R * radius, bands[i].Y, 0f), new(bands[i + 1].R * radius, bands[i + 1].Y, 1f)], 14, Vector3.Zero, stretch);
        }
        return b.Build("floating rock");
    }
}
