using System.Globalization;
using System.Text;

namespace Vantorel.Engine.UI;

/// <summary>Widths without fonts, for a UI that is laid out but never drawn (headless runs, tests).</summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure Instance = new();

    // East Asian characters are about a square wide, most others about half of one; marks sit on the letter before.
    public float Advance(int codePoint, float size) =>
        Rune.IsValid(codePoint) && Rune.GetUnicodeCategory(new Rune(codePoint)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
            ? 0f
            : size * (codePoint >= 0x1100 ? 1f : 0.55f);
}
