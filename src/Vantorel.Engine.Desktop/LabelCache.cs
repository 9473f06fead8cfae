using System.Buffers;
using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Text in the world, each distinct line rendered once into a texture with its outline, from the window's font
/// set: names over cars change once a round, and drawing a texture is far cheaper than outlining glyphs every frame.
/// </summary>
internal sealed class LabelCache(FontSet fonts) : IDisposable
{
    private readonly Dictionary<(string Text, Rgba32 Fill, Rgba32 Edge, int Outline), Texture2D> _lines = [];

    /// <summary>Texture pixels a capital letter is tall; sizes in the world scale from it.</summary>
    public float CapHeight => fonts.Primary?.CapHeight ?? FontFace.LoadSize * 0.72f;

    /// <summary>The line's texture; false when there is no font to draw it with.</summary>
    public bool TryGet(TextMesh text, out Texture2D texture)
    {
        var outline = (int)MathF.Round(text.OutlineWidth * CapHeight);
        var key = (text.Text, text.Color, text.OutlineColor, outline);
        if (_lines.TryGetValue(key, out texture))
        {
            return true;
        }
        var fill = DrawSpace.ToColor(text.Color);
        var edge = DrawSpace.ToColor(text.OutlineColor);
        var canvas = Render(key.Text, fill, edge, outline);
        if (canvas is null)
        {
            // A name with characters not loaded yet: load them now rather than bake the line without them.
            fonts.LoadPending();
            canvas = Render(key.Text, fill, edge, outline);
        }
        if (canvas is not { } image)
        {
            return false;
        }
        texture = Upload(image);
        Raylib.UnloadImage(image);
        _lines[key] = texture;
        return true;
    }

    private static unsafe Texture2D Upload(Image image)
    {
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        return MipChain.UploadRgba(pixels, image.Width, image.Height);
    }

    private Image? Render(string text, Color fill, Color edge, int outline)
    {
        var primary = fonts.Primary;
        if (primary is null)
        {
            return null;
        }
        // The line box is one line tall and as wide as the pen moves; ink outside it (Thai marks, overhangs) widens
        // it on both sides alike, so the baseline and the middle stay where every other label has them.
        var lineHeight = (float)FontFace.LoadSize;
        var walk = new GlyphWalk(fonts, text, lineHeight);
        float left = 0f, top = 0f, right = 0f, bottom = lineHeight;
        while (walk.MoveNext())
        {
            if (walk.Face is { } face)
            {
                var ink = face.Ink(walk.Index);
                var y = primary.Baseline - face.Baseline + walk.Y + ink.Y;
                left = MathF.Min(left, walk.X + ink.X);
                right = MathF.Max(right, walk.X + ink.X + ink.Width);
                top = MathF.Min(top, y);
                bottom = MathF.Max(bottom, y + ink.Height);
            }
        }
        if (walk.Waiting)
        {
            return null;
        }
        right = MathF.Max(right, walk.PenX);
        var spillX = MathF.Ceiling(MathF.Max(-left, right - walk.PenX));
        var spillY = MathF.Ceiling(MathF.Max(-top, bottom - lineHeight));
        var pad = outline + 2;
        var width = (int)MathF.Ceiling(walk.PenX + 2 * (spillX + pad));
        var height = (int)MathF.Ceiling(lineHeight + 2 * (spillY + pad));
        var pen = new Vector2(spillX + pad, spillY + pad);
        var glyphs = Raylib.GenImageColor(width, height, new Color(fill.R, fill.G, fill.B, (byte)0));
        var shadow = Raylib.GenImageColor(width, height, new Color(edge.R, edge.G, edge.B, (byte)0));
        walk = new GlyphWalk(fonts, text, lineHeight);
        while (walk.MoveNext())
        {
            if (walk.Face is { } face)
            {
                var origin = pen + new Vector2(walk.X, primary.Baseline - face.Baseline + walk.Y);
                face.DrawInto(ref glyphs, walk.Index, origin, fill);
                face.DrawInto(ref shadow, walk.Index, origin, edge);
            }
        }
        var canvas = Compose(glyphs, shadow, edge, outline);
        Raylib.UnloadImage(glyphs);
        Raylib.UnloadImage(shadow);
        return canvas;
    }

    /// <summary>The glyphs over their outline, blended as one image drawn over another.</summary>
    private static unsafe Image Compose(Image glyphs, Image shadow, Color edge, int outline)
    {
        var (width, height) = (glyphs.Width, glyphs.Height);
        var count = width * height;
        var top = new ReadOnlySpan<byte>(glyphs.Data, count * 4);
        // Both borrowed for the label's making only.
        var edgeCoverage = ArrayPool<byte>.Shared.Rent(count);
        var under = ArrayPool<byte>.Shared.Rent(count);
        var shadowPixels = new ReadOnlySpan<byte>(shadow.Data, count * 4);
        for (var i = 0; i < count; i++)
        {
            edgeCoverage[i] = shadowPixels[i * 4 + 3];
        }
        OutlineRings.Spread(edgeCoverage.AsSpan(0, count), width, height, outline, under);
        ArrayPool<byte>.Shared.Return(edgeCoverage);
        var canvas = Raylib.GenImageColor(width, height, new Color(edge.R, edge.G, edge.B, (byte)0));
        var pixels = new Span<byte>(canvas.Data, count * 4);
        for (var i = 0; i < count; i++)
        {
            var over = top[i * 4 + 3] / 255f;
            var below = under[i] / 255f * (1f - over);
            var alpha = over + below;
            if (alpha <= 0f)
            {
                continue;
            }
            pixels[i * 4] = Mix(top[i * 4], edge.R, over, below, alpha);
            pixels[i * 4 + 1] = Mix(top[i * 4 + 1], edge.G, over, below, alpha);
            pixels[i * 4 + 2] = Mix(top[i * 4 + 2], edge.B, over, below, alpha);
            pixels[i * 4 + 3] = (byte)MathF.Round(alpha * 255f);
        }
        ArrayPool<byte>.Shared.Return(under);
        return canvas;
    }

    private static byte Mix(byte over, byte below, float overWeight, float belowWeight, float alpha) =>
        (byte)MathF.Round((over * overWeight + below * belowWeight) / alpha);

    public void Dispose()
    {
        foreach (var texture in _lines.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _lines.Clear();
    }
}
