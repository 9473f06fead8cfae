/*
 * Builds the palm as one vertex-coloured mesh, in the order islet, trunk, fronds, coconuts.
 * TrunkPoint is the curve the upper parts hang on: AddTrunk lays its rings along it, and its end
 * at t = 1 is the crown around which the fronds and coconuts are placed. They all go into one
 * MeshBuilder, whose Color is set before the vertices of the trunk, fronds and coconuts are added.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// A palm on a sand islet 4 across, origin at the waterline, about 5 tall: a ringed trunk leaning towards +x, a crown of
/// drooping fronds and three coconuts.
/// </summary>
public static class PalmArt
{
    private const int TrunkSegments = 6;
    private const int TrunkSlices = 7;
    private const int Fronds = 7;
    private const float TrunkHeight = 4.4f;
    private const float Lean = 1.5f;
    /// <summary>
    /// Lower than the sand, which is about 0.53 high at the trunk's radius of 0.3, so the bottom
    /// ring is buried and no gap shows.
    /// </summary>
    private const float TrunkBase = 0.45f;

    private static readonly Rgba32 WetSand = new(190, 160, 104);
    private static readonly Rgba32 Sand = new(232, 198, 122);
    private static readonly Rgba32 Bark = new(152, 112, 72);
    private static readonly Rgba32 DarkBark = new(122, 88, 58);
    private static readonly Rgba32 Leaf = new(64, 172, 74);
    private static readonly Rgba32 DarkLeaf = new(42, 138, 62);
    private static readonly Rgba32 Coconut = new(110, 76, 44);

    public static MeshData Build()
    {
        var b = new MeshBuilder();
        BandedLathe.Add(b,
        [
            (2f, -0.5f, WetSand), (1.85f, 0.05f, WetSand), (1.4f, 0.3f, Sand), (0.7f, 0.5f, Sand), (0f, 0.55f, Sand),
        ], 12, Vector3.Zero, Vector2.One);
        AddTrunk(b);
        var top = TrunkPoint(1f);
        for (var i = 0; i < Fronds; i++)
        {
            // The fronds stand 360 / 7, about 51.4 degrees, apart; the 0.3 turns the first one
            // about 15.4 degrees from +z towards +x.
            AddFrond(b, top, MathF.Tau * (i + 0.3f) / Fronds, i % 2 == 0 ? Leaf : DarkLeaf);
        }
        b.Color = Coconut;
        for (var i = 0; i < 3; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / 3f);
            b.AddSphere(top + new Vector3(sin * 0.22f, -0.22f, cos * 0.22f), 0.16f, 6, 4);
        }
        return b.Build("palm");
    }

    /// <summary>
    /// Squaring t starts the trunk upright and bends it more with height: t = 0.5 gives (0.375,
    /// 2.65, 0) and t = 1 the crown at (1.5, 4.85, 0).
    /// </summary>
    private static Vector3 TrunkPoint(float t) => new(Lean * t * t, TrunkBase + TrunkHeight * t, 0f);

    // Horizontal rings along the leaning curve, every segment its own shade of bark.
    private static void AddTrunk(MeshBuilder b)
    {
        for (var s = 0; s < TrunkSegments; s++)
        {
            b.Color = s % 2 == 0 ? Bark : DarkBark;
            var t0 = (float)s / TrunkSegments;
            var t1 = (float)(s + 1) / TrunkSegments;
            // Indices count on from the shapes already in the builder. Each segment adds two rings
            // of its own, 16 vertices, because a ring shared with its neighbour could hold only
            // one of the two barks.
            var first = b.VertexCount;
            foreach (var (t, radius) in new[] { (t0, 0.3f - 0.12f * t0), (t1, 0.3f - 0.12f * t1) })
            {
                var center = TrunkPoint(t);
                // The <= repeats the first corner at the end, so the quads below can use j + 1
                // without wrapping.
                for (var j = 0; j <= TrunkSlices; j++)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * j / TrunkSlices);
                    var outward = new Vector3(sin, 0f, cos);
                    b.AddVertex(center + outward * radius, outward, Vector2.Zero);
                }
            }
            for (var j = 0; j < TrunkSlices; j++)
            {
                var p00 = first + j;
                var p10 = p00 + TrunkSlices + 1;
                b.AddTriangle(p00, p00 + 1, p10 + 1);
                b.AddTriangle(p00, p10 + 1, p10);
            }
        }
    }

    // A leaf that rises from the crown, arches out and droops at its tip, seen from both sides.
    private static void AddFrond(MeshBuilder b, Vector3 top, float angle, Rgba32 color)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var along = new Vector3(sin, 0f, cos);
        var side = new Vector3(cos, 0f, -sin);
        Span<Vector3> spine = [top, top + along * 0.9f + Vector3.UnitY * 0.35f, top + along * 1.9f + Vector3.UnitY * 0.15f, top + along * 2.6f - Vector3.UnitY * 0.55f];
        // Half widths, one per spine point. Only the last may be 0, where d and e meet in the tip;
        // an earlier 0 would make c - a zero and the normal NaN.
        Span<float> width = [0.06f, 0.5f, 0.42f, 0f];
        b.Color = color;
        for (var i = 0; i + 1 < spine.Length; i++)
        {
            var a = spine[i] + side * width[i];
            var c = spine[i] - side * width[i];
            var d = spine[i + 1] - side * width[i + 1];
            var e = spine[i + 1] + side * width[i + 1];
            var up = Vector3.Normalize(Vector3.Cross(c - a, e - a));
            foreach (var front in new[] { true, false })
            {
                var normal = front ? up : -up;
                // The two sides cannot share vertices, since their normals are opposite; the back
                // also reverses its triangles.
                var i0 = b.AddVertex(a, normal, Vector2.Zero);
                var i1 = b.AddVertex(c, normal, Vector2.Zero);
                var i2 = b.AddVertex(d, normal, Vector2.Zero);
                var i3 = b.AddVertex(e, normal, Vector2.Zero);
                if (front)
                {
                    b.AddTriangle(i0, i1, i2);
                    b.AddTriangle(i0, i2, i3);
                }
                else
                {
                    b.AddTriangle(i0, i2, i1);
                    b.AddTriangle(i0, i3, i2);
                }
            }
        }
    }
}
