using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>One loaded font file with the code points it was asked for and really has.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int LoadSize = 72;

    private readonly Dictionary<int, int> _glyphs = [];

    private FontFace(string path, Font font, IReadOnlyCollection<int> requested)
    {
        Path = path;
        Font = font;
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
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
    }

    public string Path { get; }

    public Font Font { get; }

    public IReadOnlyCollection<int> Requested { get; }

    /// <summary>Distance from the top of a line to the baseline, in atlas pixels (at <see cref="Font"/>.BaseSize).</summary>
    public float Baseline { get; }

    /// <summary>Loads the file with these code points; null when raylib cannot load it.</summary>
    public static FontFace? Load(string path, IReadOnlyCollection<int> codePoints)
    {
        if (!FontLocator.IsLoadable(path) || !File.Exists(path))
        {
            return null;
        }
        var list = codePoints.ToArray();
        var font = Raylib.LoadFontEx(path, LoadSize, list, list.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return null;
        }
        return new FontFace(path, font, codePoints);
    }

    public bool Has(int codePoint) => _glyphs.ContainsKey(codePoint);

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

    public bool TryGlyph(int codePoint, out int index) => _glyphs.TryGetValue(codePoint, out index);

    /// <summary>How far the pen moves after this glyph, in atlas pixels; combining marks do not move it.</summary>
    public float Advance(int index, bool isMark)
    {
        if (isMark)
        {
            return 0f;
        }
        var glyph = Font.Glyphs[index];
        return glyph.AdvanceX > 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }

    /// <summary>Draws a glyph with its top-of-line origin at <paramref name="pen"/> (window pixels, y down).</summary>
    public void Draw(int index, Vector2 pen, float scale, Color color)
    {
        var glyph = Font.Glyphs[index];
        var rec = Font.Recs[index];
        if (rec.Width <= 0)
        {
            return;
        }
        float pad = Font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dest = new Rectangle(pen.X + (glyph.OffsetX - pad) * scale, pen.Y + (glyph.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(Font.Texture, source, dest, Vector2.Zero, 0f, color);
    }

    private float? BaselineOf(int codePoint) =>
        _glyphs.TryGetValue(codePoint, out var i) && Font.Recs[i].Height > 0 ? Font.Glyphs[i].OffsetY + Font.Recs[i].Height : null;

    public void Dispose() => Raylib.UnloadFont(Font);
}
