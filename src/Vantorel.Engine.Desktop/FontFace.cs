using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// One loaded font file with the code points it was asked for and really has. Loading a file is CPU work only and
/// may run on any thread; the atlas goes to the GPU when a glyph of it is first drawn, on the window's thread.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int LoadSize = 72;

    private const int Padding = 4;

    private readonly Dictionary<int, int> _glyphs = [];
    private Font _font;

    // The atlas with its smaller levels, kept until it is uploaded.
    private byte[]? _atlas;
    private readonly int _atlasWidth;
    private readonly int _atlasHeight;

    private FontFace(FontFile source, Font font, IReadOnlyCollection<int> requested, Image atlas, TextShaper? shaper = null, HashSet<int>? shapedGlyphs = null)
    {
        Source = source;
        Shaper = shaper;
        _shapedGlyphs = shapedGlyphs;
        _font = font;
        Requested = requested;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            if (font.Recs[i].Width > 0 || value == ' ' || font.Glyphs[i].AdvanceX > 0)
            {
                _glyphs.TryAdd(value, i);
            }
        }
        // The baseline sits at the bottom of 'H' (or of the script's sample) in every face; runs of different faces line up on it.
        Baseline = BaselineOf('H') ?? BaselineOf('ก') ?? BaselineOf('口') ?? BaselineOf('한') ?? font.BaseSize * 0.8f;
        _atlasWidth = atlas.Width;
        _atlasHeight = atlas.Height;
        _atlas = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2);
    }

    public FontFile Source { get; }

    /// <summary>Shapes this face's runs; null for a face whose script draws one glyph per character.</summary>
    public TextShaper? Shaper { get; }

    /// <summary>
    /// A shaped face of at most this many glyphs holds every glyph of its font (a font for a script that needs
    /// shaping often has a few hundred); a larger one holds the glyphs its characters shape to.
    /// </summary>
    internal const int MostShapedGlyphs = 2048;

    // The glyphs a shaped face holds when it holds not all of them.
    private readonly HashSet<int>? _shapedGlyphs;

    /// <summary>The file (and face) for messages.</summary>
    public string Path => Source.ToString();

    public IReadOnlyCollection<int> Requested { get; }

    /// <summary>Distance from the top of a line to the baseline, in atlas pixels (at <see cref="LoadSize"/>).</summary>
    public float Baseline { get; }

    /// <summary>Loads the file with these code points; null when raylib cannot load it. Needs no window.</summary>
    /// <param name="shaped">Whether runs of it are shaped: then the glyphs are loaded by number, for the shaper to pick from.</param>
    /// <param name="mostGlyphs">The most glyphs a shaped face loads all of.</param>
    public static FontFace? Load(FontFile source, IReadOnlyCollection<int> codePoints, bool shaped = false, int mostGlyphs = MostShapedGlyphs)
    {
        var path = source.Path;
        if (!FontLocator.IsLoadable(path) || !File.Exists(path) || codePoints.Count == 0)
        {
            return null;
        }
        if (Read(source) is not { } data)
        {
            return null;
        }
        var list = codePoints.ToArray();
        TextShaper? shaper = null;
        HashSet<int>? shapedGlyphs = null;
        if (shaped && TextShaper.Create(data) is { } created)
        {
            shaper = created;
            if (shaper.GlyphCount > mostGlyphs)
            {
                shapedGlyphs = shaper.GlyphsFor(codePoints);
            }
            data = GlyphIdFont.Make(data, shaper.GlyphCount);
            list = shapedGlyphs is null ? [.. Enumerable.Range(GlyphIdFont.Base, shaper.GlyphCount)] : [.. shapedGlyphs.Order().Select(id => GlyphIdFont.Base + id)];
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = list)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, LoadSize, points, list.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            shaper?.Dispose();
            return null;
        }
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = list.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(list.Length * sizeof(Rectangle))),
        };
        var atlas = Pack(font);
        // Each glyph keeps its pixels with alpha, cut from the atlas as raylib's own loader does, for drawing text into images.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Recs[i].Width > 0 && font.Recs[i].Height > 0)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
            }
        }
        try
        {
            return new FontFace(source, font, codePoints, atlas, shaper, shapedGlyphs);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>
    /// raylib's own small Latin font (ASCII and some of Latin-1), blown up to the load size with its pixels kept
    /// square, so the game stays readable on a machine without a single font. Null when raylib has none either
    /// (as before the window is open).
    /// </summary>
    public static FontFace? BuiltIn()
    {
        var source = Raylib.GetFontDefault();
        if (source.Texture.Id == 0 || source.GlyphCount == 0 || source.BaseSize <= 0)
        {
            return null;
        }
        var scale = Math.Max(1, LoadSize / source.BaseSize);
        var atlas = Raylib.LoadImageFromTexture(source.Texture);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        Raylib.ImageResizeNN(ref atlas, atlas.Width * scale, atlas.Height * scale);
        var font = new Font
        {
            BaseSize = source.BaseSize * scale,
            GlyphCount = source.GlyphCount,
            GlyphPadding = source.GlyphPadding * scale,
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(source.GlyphCount * sizeof(GlyphInfo))),
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(source.GlyphCount * sizeof(Rectangle))),
        };
        var values = new List<int>(source.GlyphCount);
        for (var i = 0; i < source.GlyphCount; i++)
        {
            var glyph = source.Glyphs[i];
            var rec = source.Recs[i];
            font.Recs[i] = new Rectangle(rec.X * scale, rec.Y * scale, rec.Width * scale, rec.Height * scale);
            font.Glyphs[i] = new GlyphInfo
            {
                Value = glyph.Value,
                OffsetX = glyph.OffsetX * scale,
                OffsetY = glyph.OffsetY * scale,
                // raylib draws this font with a pixel between letters; its glyphs carry no advance of their own.
                AdvanceX = ((glyph.AdvanceX > 0 ? glyph.AdvanceX : (int)rec.Width) + 1) * scale,
                Image = Raylib.ImageFromImage(atlas, font.Recs[i]),
            };
            values.Add(glyph.Value);
        }
        try
        {
            return new FontFace(new FontFile(BuiltInPath), font, values, atlas);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>
    /// The font's bytes as raylib can read them (a collection's face copied out on its own), or null, with a
    /// warning, when the file cannot be read or fails the check that keeps damaged files from raylib.
    /// </summary>
    internal static byte[]? Read(FontFile source)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(source.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font {source} could not be read: {e.Message}");
            return null;
        }
        string? problem = null;
        if (FontCollection.IsCollection(data))
        {
            data = FontCollection.Face(data, source.Index, source.FaceName, out problem) ?? [];
        }
        if ((problem ?? SfntCheck.Problem(data)) is { } found)
        {
            Log.Warning($"Font {source} is skipped: {found}.");
            return null;
        }
        return data;
    }

    /// <summary>What <see cref="Path"/> says for raylib's built-in font.</summary>
    public const string BuiltInPath = "raylib's built-in font";

    /// <summary>
    /// Lays the glyphs out in rows on an atlas as tall as they need. raylib's own packing sizes the atlas from the
    /// glyphs' area but steps rows by the full line height, so a few short glyphs (a Thai name) overrun it.
    /// </summary>
    private static Image Pack(Font font)
    {
        const int pad = Padding;
        var area = 0;
        var widest = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            area += (image.Width + 2 * pad) * (image.Height + 2 * pad);
            widest = Math.Max(widest, image.Width + 2 * pad);
        }
        var width = (int)Math.Max(BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(Math.Sqrt(area) * 1.2)), (uint)widest);
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            if (x + image.Width + 2 * pad > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            font.Recs[i] = new Rectangle(x + pad, y + pad, image.Width, image.Height);
            x += image.Width + 2 * pad;
            rowHeight = Math.Max(rowHeight, image.Height + 2 * pad);
        }
        var height = Math.Max(1, y + rowHeight);
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        // White everywhere, coverage in alpha: filtering then never darkens the edges.
        for (var k = 0; k < width * height; k++)
        {
            pixels[2 * k] = 255;
        }
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            var source = (byte*)image.Data;
            if (source == null || image.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }
            var rec = font.Recs[i];
            for (var row = 0; row < image.Height; row++)
            {
                var target = pixels + (((int)rec.Y + row) * width + (int)rec.X) * 2 + 1;
                for (var col = 0; col < image.Width; col++)
                {
                    target[2 * col] = source[row * image.Width + col];
                }
            }
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    public bool Has(int codePoint) => TryGlyph(codePoint, out _);

    /// <summary>How many glyphs the face loaded.</summary>
    internal int GlyphCount => _font.GlyphCount;

    /// <summary>The atlas's size in pixels (two bytes each, and a third more for its smaller levels).</summary>
    internal int AtlasPixels => _atlasWidth * _atlasHeight;

    public bool HasAll(string sample)
    {
        foreach (var rune in sample.EnumerateRunes())
        {
            if (!Has(rune.Value))
            {
                return false;
            }
        }
        return true;
    }

    public bool TryGlyph(int codePoint, out int index)
    {
        if (Shaper is { } shaper)
        {
            index = -1;
            return shaper.TryGlyph(codePoint, out var glyphId) && _glyphs.TryGetValue(GlyphIdFont.Base + glyphId, out index);
        }
        return _glyphs.TryGetValue(codePoint, out index);
    }

    /// <summary>Whether the face holds a glyph the shaper chose (drawn or empty).</summary>
    public bool HoldsShapedGlyph(int glyphId) => glyphId != 0 && (_shapedGlyphs?.Contains(glyphId) ?? glyphId < Shaper?.GlyphCount);

    /// <summary>The atlas index of a glyph the shaper chose; false when it is not in the atlas (an empty glyph).</summary>
    public bool TryShapedGlyph(int glyphId, out int index) => _glyphs.TryGetValue(GlyphIdFont.Base + glyphId, out index);

    /// <summary>How far the pen moves after this glyph, in atlas pixels; combining marks do not move it.</summary>
    public float Advance(int index, Rune rune)
    {
        if (IsMark(rune))
        {
            return 0f;
        }
        var glyph = _font.Glyphs[index];
        return glyph.AdvanceX > 0 ? glyph.AdvanceX : _font.Recs[index].Width;
    }

    /// <summary>Thai vowels and tones above or below a letter, and other marks that sit on the glyph before them.</summary>
    public static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>Where a glyph's pixels fall from its top-of-line origin, in atlas pixels; empty for a space.</summary>
    public Rectangle Ink(int index)
    {
        var glyph = _font.Glyphs[index];
        var rec = _font.Recs[index];
        return new Rectangle(glyph.OffsetX, glyph.OffsetY, rec.Width, rec.Height);
    }

    /// <summary>Height of a capital 'H' in atlas pixels, or null when the face has none.</summary>
    public float? CapHeight => TryGlyph('H', out var i) && _font.Recs[i].Height > 0 ? _font.Recs[i].Height : null;

    /// <summary>Draws a glyph with its top-of-line origin at <paramref name="pen"/> (window pixels, y down).</summary>
    public void Draw(int index, Vector2 pen, float scale, Color color)
    {
        var glyph = _font.Glyphs[index];
        var rec = _font.Recs[index];
        if (rec.Width <= 0)
        {
            return;
        }
        float pad = _font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dest = new Rectangle(pen.X + (glyph.OffsetX - pad) * scale, pen.Y + (glyph.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        if (Texture() is { } texture)
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
        }
    }

    /// <summary>
    /// Copies a glyph at atlas size into an image with its top-of-line origin at <paramref name="origin"/>, from
    /// the glyph's own pixels raylib keeps beside the atlas.
    /// </summary>
    public void DrawInto(ref Image canvas, int index, Vector2 origin, Color color)
    {
        var image = _font.Glyphs[index].Image;
        var ink = Ink(index);
        if (ink.Width <= 0 || image.Width <= 0)
        {
            return;
        }
        var dest = new Rectangle(MathF.Round(origin.X + ink.X), MathF.Round(origin.Y + ink.Y), image.Width, image.Height);
        Raylib.ImageDraw(ref canvas, image, new Rectangle(0, 0, image.Width, image.Height), dest, color);
    }

    /// <summary>The atlas on the GPU, uploaded now if this is its first draw; null when the upload failed.</summary>
    private Texture2D? Texture()
    {
        if (_atlas is not null)
        {
            _font.Texture = MipChain.Upload(_atlas, _atlasWidth, _atlasHeight, PixelFormat.UncompressedGrayAlpha);
            _atlas = null;
            if (_font.Texture.Id == 0)
            {
                Log.Warning($"Font {Path}: its glyphs could not be uploaded to the GPU; its text is not drawn.");
            }
        }
        return _font.Texture.Id == 0 ? null : _font.Texture;
    }

    private float? BaselineOf(int codePoint) =>
        TryGlyph(codePoint, out var i) && _font.Recs[i].Height > 0 ? _font.Glyphs[i].OffsetY + _font.Recs[i].Height : null;

    public void Dispose()
    {
        if (_font.Texture.Id != 0)
        {
            Raylib.UnloadFont(_font);
        }
        else
        {
            // raylib takes a font without a texture for its own default font and keeps it; its data is ours.
            Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
            Raylib.MemFree(_font.Recs);
        }
        _font = default;
        _atlas = null;
        Shaper?.Dispose();
    }
}
