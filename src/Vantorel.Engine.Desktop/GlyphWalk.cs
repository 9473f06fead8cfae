using System.Text;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Steps through a run of text across a font set's faces, glyph by glyph, keeping the pen: the one glyph loop
/// behind the UI's labels, the GUI's text and the names in the world. A stretch of a script that is shaped (Thai)
/// goes through its face's shaper, which places the glyphs; every other character is its own glyph. Allocates
/// nothing once a stretch has been shaped.
/// </summary>
internal ref struct GlyphWalk
{
    private readonly FontSet _fonts;
    private readonly int _missing;
    private readonly ReadOnlySpan<char> _text;
    private int _next;

    // The shaped stretch being walked: its glyphs, the next one, where it starts in the text and the pen there.
    private ShapedGlyph[]? _shaped;
    private FontFace? _shapedFace;
    private int _shapedAt;
    private int _shapedStart;

    /// <param name="size">Line height in pixels.</param>
    /// <param name="missing">A character drawn instead of one no face on this machine has; 0 draws nothing.</param>
    public GlyphWalk(FontSet fonts, ReadOnlySpan<char> text, float size, int missing = 0)
    {
        _fonts = fonts;
        _missing = missing;
        _text = text;
        Scale = size / FontFace.LoadSize;
    }

    /// <summary>Window pixels per atlas pixel.</summary>
    public float Scale { get; }

    /// <summary>The current glyph's face; null when nothing draws it (a control character, or one still loading).</summary>
    public FontFace? Face { get; private set; }

    public int Index { get; private set; }

    /// <summary>Where the current glyph is drawn, in pixels from the run's start: the pen, moved as the shaper places a mark.</summary>
    public float X { get; private set; }

    /// <summary>How far the current glyph is drawn below the line, in pixels (a shaped mark moved down, say).</summary>
    public float Y { get; private set; }

    /// <summary>Pen x after the current glyph.</summary>
    public float PenX { get; private set; }

    /// <summary>UTF-16 characters walked, the current one included (a shaped glyph's whole cluster).</summary>
    public int Offset { get; private set; }

    /// <summary>Whether some character walked so far has no glyph yet but will have one after the set's next load.</summary>
    public bool Waiting { get; private set; }

    public bool MoveNext()
    {
        if (_shaped is not null && _shapedAt < _shaped.Length)
        {
            StepShaped();
            return true;
        }
        _shaped = null;
        if (_next >= _text.Length)
        {
            return false;
        }
        Rune.DecodeFromUtf16(_text[_next..], out var rune, out var length);
        if (FontScript.Of(rune.Value) is { Shaped: true } script && Shape(script))
        {
            StepShaped();
            return true;
        }
        _next += length;
        Offset = _next;
        X = PenX;
        Y = 0f;
        Face = null;
        Index = -1;
        if (Rune.IsControl(rune))
        {
            return true;
        }
        if (_fonts.TryGlyph(rune.Value, out var face, out var index)
            || (_fonts.IsUnavailable(rune.Value) && _missing != 0 && _fonts.TryGlyph(_missing, out face, out index)))
        {
            Face = face;
            Index = index;
            PenX += face.Advance(index, rune) * Scale;
        }
        else if (!_fonts.IsUnavailable(rune.Value))
        {
            Waiting = true;
        }
        return true;
    }

    /// <summary>
    /// Shapes the stretch of the script that starts here with its face; false, to walk it character by character,
    /// when the face is not loaded, is not shaped, lacks a character of the stretch or does not hold a glyph of it.
    /// </summary>
    private bool Shape(FontScript script)
    {
        if (_fonts.FaceOf(script) is not { Shaper: { } shaper } face)
        {
            return false;
        }
        var end = _next;
        while (end < _text.Length)
        {
            Rune.DecodeFromUtf16(_text[end..], out var rune, out var length);
            if (Rune.IsControl(rune) || FontScript.Of(rune.Value) != script)
            {
                break;
            }
            end += length;
        }
        var glyphs = shaper.Shape(_text[_next..end]);
        if (glyphs.Length == 0)
        {
            return false;
        }
        foreach (var glyph in glyphs)
        {
            if (!face.HoldsShapedGlyph(glyph.GlyphId))
            {
                return false;
            }
        }
        _shaped = glyphs;
        _shapedFace = face;
        _shapedAt = 0;
        _shapedStart = _next;
        _next = end;
        return true;
    }

    private void StepShaped()
    {
        var glyph = _shaped![_shapedAt++];
        var face = _shapedFace!;
        X = PenX + glyph.OffsetX * Scale;
        Y = glyph.OffsetY * Scale;
        PenX += glyph.Advance * Scale;
        Offset = _shapedStart + glyph.End;
        var drawn = face.TryShapedGlyph(glyph.GlyphId, out var index);
        Face = drawn ? face : null;
        Index = drawn ? index : -1;
    }
}
