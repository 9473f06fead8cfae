/*
 * Builds the crown mesh around the y axis with its base at height 0. TopPoint gives the zigzag rim
 * as angle and height, and Around turns these into positions for both walls and jewels. The
 * builder's Color applies to what is added after it is set, so gold walls, rubies and sapphire are
 * added in that order.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>The winner's crown: a faceted gold band of five points with a ruby on each tip, sized for the head.</summary>
public static class CrownArt
{
    private const int Points = 5;
    private const float BottomRadius = 0.31f;
    private const float TopRadius = 0.37f;
    private const float TipHeight = 0.42f;
    private const float ValleyHeight = 0.2f;
    private const float Wall = 0.035f;

    private static readonly Rgba32 Gold = new(255, 214, 70);
    private static readonly Rgba32 Ruby = new(230, 30, 70);
    private static readonly Rgba32 Sapphire = new(40, 110, 240);

    public static MeshData Build()
    {
        var b = new MeshBuilder { Color = Gold };
        var edges = Points * 2;
        for (var i = 0; i < edges; i++)
        {
            // Ten edges of 36° alternate tip and valley. The last one ends at TopPoint(10), a full
            // turn and an even index, so it meets the first tip and closes the band.
            var (a0, h0) = TopPoint(i);
            var (a1, h1) = TopPoint(i + 1);
            foreach (var (inset, outward) in new[] { (0f, true), (Wall, false) })
            {
                var b0 = Around(a0, BottomRadius - inset, 0f);
                var b1 = Around(a1, BottomRadius - inset, 0f);
                var t0 = Around(a0, TopRadius - inset, h0);
                var t1 = Around(a1, TopRadius - inset, h1);
                if (outward)
                {
                    b.AddQuad(b0, b1, t1, t0, new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f));
                }
                else
                {
                    // The inner wall takes its corners in the opposite order, so that it faces the
                    // axis.
                    b.AddQuad(b1, b0, t0, t1, new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f));
                }
            }
        }
        b.Color = Ruby;
        for (var i = 0; i < Points; i++)
        {
            // Even indices are the tips, 72° apart.
            var (a, h) = TopPoint(i * 2);
            b.AddSphere(Around(a, TopRadius, h + 0.03f), 0.045f, 8, 5);
        }
        b.Color = Sapphire;
        // Angle 0 puts the sapphire on the +z side, below the first tip and partly sunk into the
        // wall.
        b.AddSphere(Around(0f, BottomRadius + 0.01f, 0.1f), 0.06f, 10, 6);
        return b.Build("crown");
    }

    private static (float Angle, float Height) TopPoint(int i) =>
        (MathF.Tau * i / (Points * 2), i % 2 == 0 ? TipHeight : ValleyHeight);

    // Angle from +z towards +x, like the lathe's.
    private static Vector3 Around(float angle, float radius, float height) =>
        new(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
}
