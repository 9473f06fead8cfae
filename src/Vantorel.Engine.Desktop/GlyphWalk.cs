using System.Text;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Steps through a run of text across a font set's faces, glyph by glyph, keeping the pen: the one glyph loop
/// behind the UI's labels, the GUI's text and the names in the world. Allocates nothing.
/// </summary>
internal ref struct GlyphWalk
{
    private readonly FontSet _fonts;
    private readonly int _missing;
    private SpanRuneEnumerator _runes;

    /// <param name="size">Line height in pixels.</param>
    /// <param name="missing">A character drawn instead of one no face on this machine has; 0 draws nothing.</param>
    public GlyphWalk(FontSet fonts, ReadOnlySpan<char> text, float size, int missing = 0)
    {
        _fonts = fonts;
        _missing = missing;
        _runes = text.EnumerateRunes();
        Scale = size / FontFace.LoadSize;
    }

    /// <summary>Window pixels per atlas pixel.</summary>
    public float Scale { get; }

    /// <summary>The current glyph's face; null when nothing draws it (a control character, or one still loading).</summary>
    public FontFace? Face { get; private set; }

    public int Index { get; private set; }

    /// <summary>Pen x before the current glyph, in pixels from the run's start.</summary>
    public float X { get; private set; }

    /// <summary>Pen x after the current glyph.</summary>
    public float PenX { get; private set; }

    /// <summary>UTF-16 characters walked, the current one included.</summary>
    public int Offset { get; private set; }

    /// <summary>Whether some character walked so far has no glyph yet but will have one after the set's next load.</summary>
    public bool Waiting { get; private set; }

    public bool MoveNext()
    {
        if (!_runes.MoveNext())
        {
            return false;
        }
        var rune = _runes.Current;
        Offset += rune.Utf16SequenceLength;
        X = PenX;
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
}
