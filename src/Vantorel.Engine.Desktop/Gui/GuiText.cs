using System.Numerics;
using System.Text;
using Raylib_cs;
using Vantorel.Engine.Gui;

namespace Vantorel.Engine.Desktop.Gui;

/// <summary>
/// The GUI's text measured and drawn with the window's font set. A character no font on this machine has
/// draws as "?", so a tester sees that something is missing.
/// </summary>
internal sealed class GuiText(FontSet fonts) : IGuiText
{
    private const int Missing = '?';

    public float LineHeight(float size) => size * 1.2f;

    public float Advance(int codePoint, float size)
    {
        var rune = new Rune(codePoint);
        if (Rune.IsControl(rune))
        {
            return 0f;
        }
        if (fonts.TryGlyph(codePoint, out var face, out var index)
            || (fonts.IsUnavailable(codePoint) && fonts.TryGlyph(Missing, out face, out index)))
        {
            return face.Advance(index, rune) * size / FontFace.LoadSize;
        }
        // Until the character has loaded, a guess at its width.
        return ApproximateGuiText.Instance.Advance(codePoint, size);
    }

    public bool CanDraw(int codePoint) => fonts.TryGlyph(codePoint, out _, out _) || !fonts.IsUnavailable(codePoint);

    /// <summary>Draws a run with its line's top left at this point.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        var baseline = topLeft.Y + (fonts.Primary?.Baseline ?? FontFace.LoadSize * 0.8f) * size / FontFace.LoadSize;
        var walk = new GlyphWalk(fonts, text, size, Missing);
        while (walk.MoveNext())
        {
            if (walk.Face is { } face)
            {
                face.Draw(walk.Index, new Vector2(topLeft.X + walk.X, baseline - face.Baseline * walk.Scale + walk.Y), walk.Scale, color);
            }
        }
    }
}
