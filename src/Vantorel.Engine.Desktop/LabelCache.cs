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
        return MipChain.Upload(MipChain.Build(pixels, image.Width, image.Height, 4), image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8);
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
                var y = primary.Baseline - face.Baseline + ink.Y;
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
        var canvas = Raylib.GenImageColor(width, height, new Color(edge.R, edge.G, edge.B, (byte)0));
        walk = new GlyphWalk(fonts, text, lineHeight);
        while (walk.MoveNext())
        {
            if (walk.Face is { } face)
            {
                var origin = pen + new Vector2(walk.X, primary.Baseline - face.Baseline);
                face.DrawInto(ref glyphs, walk.Index, origin, fill);
                face.DrawInto(ref shadow, walk.Index, origin, edge);
            }
        }
        var whole = new Rectangle(0, 0, width, height);
        // Rings of offset copies make a round outline; the fill goes on last.
        for (var r = 1; r <= outline; r++)
        {
            for (var k = 0; k < 16; k++)
            {
                var angle = MathF.Tau * k / 16f;
                Raylib.ImageDraw(ref canvas, shadow, whole, new Rectangle(MathF.Round(MathF.Cos(angle) * r), MathF.Round(MathF.Sin(angle) * r), width, height), Color.White);
            }
        }
        Raylib.ImageDraw(ref canvas, glyphs, whole, whole, Color.White);
        Raylib.UnloadImage(glyphs);
        Raylib.UnloadImage(shadow);
        return canvas;
    }

    public void Dispose()
    {
        foreach (var texture in _lines.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _lines.Clear();
    }
}
