using System.Text;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Desktop;

/// <summary>The UI's character widths from the window's font set, as <see cref="TextDrawer"/> lays labels out.</summary>
internal sealed class FontTextMeasure(FontSet fonts) : ITextMeasure
{
    public float Advance(int codePoint, float size) =>
        Rune.IsValid(codePoint) && fonts.TryGlyph(codePoint, out var face, out var index)
            ? face.Advance(index, new Rune(codePoint)) * size / FontFace.LoadSize
            : 0f;
}
