/*
 * Turns shape calls into pixels along one path: a shape method supplies a bounding box and a
 * distance function, PaintShaded turns distance into coverage, and Blend mixes the colour into the
 * texture. Fill skips that path and overwrites. The drawing methods return the canvas so that
 * calls chain, and later calls land on top of earlier ones. The texture is the canvas's whole
 * state, and callers take it when they have finished painting.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// Paints anti-aliased shapes into a texture: each shape is a signed distance in pixels (negative inside),
/// so edges get a one-pixel soft ramp. Coordinates are pixels from the top left, y down; paint blends over
/// what is there.
/// </summary>
public sealed class Canvas
{
    public Canvas(string name, int width, int height) => Texture = new TextureData(name, width, height);

    public TextureData Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>
    /// Replaces alpha too. The blending calls can raise a pixel's alpha but not lower it, so this
    /// is the way to clear what was painted.
    /// </summary>
    public Canvas Fill(Rgba32 color)
    {
        Array.Fill(Texture.Pixels, color);
        return this;
    }

    /// <summary>Blends colour over every pixel the signed distance marks as inside, within the bounds.</summary>
    public Canvas PaintShaded(float x0, float y0, float x1, float y1, Func<Vector2, float> distance, Func<Vector2, Rgba32> color)
    {
        // The extra pixel on each side leaves room for the soft edge. Clipping to the texture lets
        // shapes hang over its border, and one wholly outside gives an empty loop.
        var left = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var top = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var right = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1);
        var bottom = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                // Distances are measured at the pixel's centre, so a Rect edge on a whole number
                // is crisp: for an edge at 98, pixel 98 is half a pixel inside and pixel 97 half a
                // pixel outside.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance -0.5 or less gives full coverage, 0 gives half, and 0.5 or more gives
                // none.
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color(p), coverage);
                }
            }
        }
        return this;
    }

    public Canvas Paint(float x0, float y0, float x1, float y1, Func<Vector2, float> distance, Rgba32 color) =>
        PaintShaded(x0, y0, x1, y1, distance, _ => color);

    public Canvas Rect(float x0, float y0, float x1, float y1, Rgba32 color) =>
        Paint(x0, y0, x1, y1, p => Shapes.Box(p, new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), new Vector2((x1 - x0) / 2f, (y1 - y0) / 2f)), color);

    public Canvas Circle(float cx, float cy, float r, Rgba32 color) =>
        Paint(cx - r, cy - r, cx + r, cy + r, p => Vector2.Distance(p, new Vector2(cx, cy)) - r, color);

    public Canvas Ellipse(float cx, float cy, float rx, float ry, Rgba32 color) =>
        Paint(cx - rx, cy - ry, cx + rx, cy + ry, p => Shapes.Ellipse(p, new Vector2(cx, cy), new Vector2(rx, ry)), color);

    /// <summary>
    /// The stroke is centred on the radius: r = 20 with thickness 4 covers 18 to 22.
    /// </summary>
    public Canvas Ring(float cx, float cy, float r, float thickness, Rgba32 color) =>
        Paint(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2f, color);

    /// <summary>A stroke with round ends.</summary>
    public Canvas Line(Vector2 a, Vector2 b, float width, Rgba32 color)
    {
        var h = width / 2f;
        return Paint(MathF.Min(a.X, b.X) - h, MathF.Min(a.Y, b.Y) - h, MathF.Max(a.X, b.X) + h, MathF.Max(a.Y, b.Y) + h,
            p => Shapes.Segment(p, a, b) - h, color);
    }

    /// <summary>
    /// A stroke along a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, with round
    /// ends; 0° points right and angles grow clockwise on screen (y down).
    /// </summary>
    public Canvas Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float width, Rgba32 color)
    {
        var h = width / 2f;
        var center = new Vector2(cx, cy);
        var a0 = fromDegrees * MathF.PI / 180f;
        var a1 = toDegrees * MathF.PI / 180f;
        var start = center + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var end = center + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        return Paint(cx - r - h, cy - r - h, cx + r + h, cy + r + h, p =>
        {
            var d = p - center;
            var angle = MathF.Atan2(d.Y, d.X);
            // Atan2 yields -180° to 180° while the caller's angles may lie beyond that, so the
            // comparison is left to AngleWithin.
            var inside = Shapes.AngleWithin(angle, a0, a1);
            var onCircle = MathF.Abs(d.Length() - r) - h;
            var caps = MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - h;
            // Outside the sweep just the end discs count, which rounds the ends; within it the
            // smaller distance joins stroke and discs.
            return inside ? MathF.Min(onCircle, caps) : caps;
        }, color);
    }

    public Canvas Polygon(IReadOnlyList<Vector2> points, Rgba32 color)
    {
        var (min, max) = Shapes.Bounds(points);
        return Paint(min.X, min.Y, max.X, max.Y, p => Shapes.Polygon(p, points), color);
    }

    /// <summary>A star of <paramref name="points"/> tips, the first tip pointing up.</summary>
    public Canvas Star(float cx, float cy, float outer, float inner, int points, Rgba32 color, float turnDegrees = 0f) =>
        Polygon(Shapes.StarPoints(new Vector2(cx, cy), outer, inner, points, turnDegrees), color);

    public Canvas Heart(float cx, float cy, float size, Rgba32 color)
    {
        // Two discs and a triangle, joined by taking the smallest distance. For size 100 the discs
        // have radius 30 and sit 28.5 either side of the middle, and the point lies 62 below it.
        var r = size * 0.3f;
        var left = new Vector2(cx - r * 0.95f, cy - r * 0.35f);
        var right = new Vector2(cx + r * 0.95f, cy - r * 0.35f);
        Vector2[] tip = [new(cx - r * 1.9f, cy - r * 0.05f), new(cx + r * 1.9f, cy - r * 0.05f), new(cx, cy + size * 0.62f)];
        return Paint(cx - size, cy - size, cx + size, cy + size, p =>
            MathF.Min(MathF.Min(Vector2.Distance(p, left) - r, Vector2.Distance(p, right) - r), Shapes.Polygon(p, tip)), color);
    }

    /// <summary>
    /// Source-over blending with colours not premultiplied by alpha. Expects x and y within the
    /// texture, which PaintShaded's clipping ensures.
    /// </summary>
    private void Blend(int x, int y, Rgba32 src, float coverage)
    {
        ref var dst = ref Texture.Pixels[y * Width + x];
        var sa = src.A / 255f * coverage;
        if (sa <= 0f)
        {
            return;
        }
        var da = dst.A / 255f;
        var outA = sa + da * (1f - sa);
        if (outA <= 0f)
        {
            dst = Rgba32.Clear;
            return;
        }
        // Dividing by the resulting alpha keeps colours true on transparent ground: half-covered
        // white over a clear pixel stays 255 white with alpha 128, instead of darkening to grey.
        byte Channel(byte s, byte d) => (byte)Math.Clamp(MathF.Round((s * sa + d * da * (1f - sa)) / outA), 0f, 255f);
        dst = new Rgba32(Channel(src.R, dst.R), Channel(src.G, dst.G), Channel(src.B, dst.B), (byte)MathF.Round(outA * 255f));
    }
}
