using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The bumper car's mesh, origin on the ground at its middle, front along +z: an oval tub with a rubber bumper
/// ring, two lamps, an antenna at the back, and the driver's round emoji head. Sub-mesh 0 is the head (face
/// material), sub-mesh 1 everything else (body material).
/// </summary>
public static class CarModelArt
{
    public const float HalfWidth = 0.85f;
    public const float HalfLength = 1.05f;

    /// <summary>Centre and radius of the head; the crown sits on its top.</summary>
    public static readonly Vector3 HeadCenter = new(0f, 1.18f, 0.02f);
    public const float HeadRadius = 0.6f;

    // Tessellation is a frame-time lever in software rendering: every triangle is set up on the main thread, and a
    // tiny one still costs a whole block of shaded pixels (the near car at 1920 x 1080 was 8 % of a frame's work).
    // Sizes are the car's bounding ball across, about 1.7 times its width. Far: a 12-sided rim strays about half a
    // pixel from the round one while the car is under 48 pixels, the size it is drawn at in play at 1280 x 720;
    // there the bumper's tube is about 4 pixels thick and a lamp 6 across, which 6 steps and a 4-sided ball draw the
    // same. Middle: 16 sides stray under 0.8 pixel below 128, the sizes of play at 1920 x 1080 and 2560 x 1440.
    private static readonly Tessellation Near = new(Slices: 24, HeadSlices: 20, HeadStacks: 12, BumperSteps: 12, BallStacks: 6, BallSlices: 10);
    private static readonly Tessellation Middle = new(Slices: 16, HeadSlices: 14, HeadStacks: 9, BumperSteps: 8, BallStacks: 4, BallSlices: 6);
    private static readonly Tessellation Far = new(Slices: 12, HeadSlices: 12, HeadStacks: 8, BumperSteps: 6, BallStacks: 3, BallSlices: 4);

    /// <summary>Pixels across below which <see cref="BuildDistant"/> looks the same as <see cref="Build"/>.</summary>
    public const float DistantBelowPixels = 48f;

    /// <summary>Pixels across below which <see cref="BuildMiddle"/> looks the same as <see cref="Build"/>.</summary>
    public const float MiddleBelowPixels = 128f;

    public static MeshData Build() => Assemble(Near);

    /// <summary>The same car in under half the triangles, for where it is drawn small.</summary>
    public static MeshData BuildDistant() => Assemble(Far);

    /// <summary>The same car in about half the triangles, for the sizes between.</summary>
    public static MeshData BuildMiddle() => Assemble(Middle);

    private static MeshData Assemble(Tessellation t)
    {
        var b = new MeshBuilder();
        b.SubMesh(0);
        b.AddSphere(HeadCenter, HeadRadius, t.HeadSlices, t.HeadStacks);
        b.SubMesh(1);
        AddTub(b, t);
        AddBumper(b, t);
        var accent = new Vector2(0.5f, BodySkinArt.AccentV);
        var rubber = new Vector2(0.5f, BodySkinArt.BumperV.Bottom);
        foreach (var side in new[] { -1f, 1f })
        {
            Ball(b, new Vector3(side * 0.42f, 0.5f, 0.9f), 0.11f, accent, t);
        }
        var pole = new Vector3(0f, 0.6f, -0.8f);
        b.AddLathe([new(0.035f, 0f, 0f), new(0.035f, 0.85f, 0f), new(0.035f, 0.85f, 0f), new(0f, 0.86f, 0f)], 8, pole, Vector2.One, _ => rubber);
        Ball(b, pole + new Vector3(0f, 0.9f, 0f), 0.1f, accent, t);
        return b.Build("bumper car");
    }

    private static void AddTub(MeshBuilder b, Tessellation t)
    {
        LatheRing[] rings =
        [
            new(0f, 0.06f, 0f), new(0.8f, 0.06f, 0f), new(0.8f, 0.06f, 0f), new(0.93f, 0.16f, 0f), new(1f, 0.32f, 0f),
            new(0.98f, 0.5f, 0f), new(0.9f, 0.64f, 0f), new(0.74f, 0.72f, 0f), new(0.45f, 0.76f, 0f), new(0f, 0.77f, 0f),
        ];
        // Painted from above: the skin's paint band is a top view of the car.
        var paintV = BodySkinArt.PaintRows / (float)BodySkinArt.Size;
        b.AddLathe(rings, t.Slices, Vector3.Zero, new Vector2(HalfWidth, HalfLength), p => new Vector2(
            Math.Clamp(0.5f + p.X / (2f * HalfWidth), 0.01f, 0.99f),
            Math.Clamp((0.5f - p.Z / (2f * HalfLength)) * paintV, 0.01f, paintV - 0.01f)));
    }

    private static void AddBumper(MeshBuilder b, Tessellation t)
    {
        var steps = t.BumperSteps;
        const float ring = 1.05f;
        const float tube = 0.14f;
        var (top, bottom) = BodySkinArt.BumperV;
        var rings = new LatheRing[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            // Round the tube's cross-section counter-clockwise, so the normals point away from its core.
            var a = -MathF.PI + MathF.Tau * i / steps;
            rings[i] = new LatheRing(ring + tube * MathF.Cos(a), 0.3f + tube * 1.4f * MathF.Sin(a), top + (bottom - top) * i / steps);
        }
        b.AddLathe(rings, t.Slices, Vector3.Zero, new Vector2(HalfWidth, HalfLength));
    }

    /// <summary>A small ball painted one texel of the skin.</summary>
    private static void Ball(MeshBuilder b, Vector3 center, float radius, Vector2 uv, Tessellation t)
    {
        var stacks = t.BallStacks;
        var rings = new LatheRing[stacks + 1];
        for (var i = 0; i <= stacks; i++)
        {
            var polar = MathF.PI * (1f - (float)i / stacks);
            rings[i] = new LatheRing(i == 0 || i == stacks ? 0f : MathF.Sin(polar) * radius, MathF.Cos(polar) * radius, 0f);
        }
        b.AddLathe(rings, t.BallSlices, center, Vector2.One, _ => uv);
    }

    private readonly record struct Tessellation(int Slices, int HeadSlices, int HeadStacks, int BumperSteps, int BallStacks, int BallSlices);
}
