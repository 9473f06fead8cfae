/*
 * Measures label text by walking the runs of RichTextSegments: widths add up along a line, the
 * widest line gives the width, and line heights are summed. CanDraw is separate and checks the raw
 * string, tags included.
 */
using System.Numerics;
using System.Text;

namespace Vantorel.Engine.Gui;

/// <summary>Sizes of label text, line by line, with its size tags honoured.</summary>
internal static class GuiTextLayout
{
    /// <summary>
    /// The last run has EndsLine set, so the final line is counted without extra code after the
    /// loop. Empty text thus measures zero wide and one line high.
    /// </summary>
    public static Vector2 Measure(string text, float baseSize, IGuiText metrics)
    {
        var segments = new RichTextSegments(text, baseSize);
        float width = 0f, height = 0f, lineWidth = 0f, lineHeight = 0f;
        while (segments.Next(out var segment))
        {
            lineWidth += Width(text.AsSpan(segment.Start, segment.Length), segment.Size, metrics);
            lineHeight = LineHeight(lineHeight, segment, metrics);
            if (segment.EndsLine)
            {
                width = MathF.Max(width, lineWidth);
                height += lineHeight;
                lineWidth = lineHeight = 0f;
            }
        }
        return new Vector2(width, height);
    }

    /// <summary>A line is as tall as its tallest run; an empty run counts only on an otherwise empty line.</summary>
    public static float LineHeight(float sofar, TextSegment segment, IGuiText metrics) =>
        segment.Length > 0 || sofar == 0f ? MathF.Max(sofar, metrics.LineHeight(segment.Size)) : sofar;

    /// <summary>
    /// Goes by code point, so a surrogate pair advances the pen once.
    /// </summary>
    public static float Width(ReadOnlySpan<char> characters, float size, IGuiText metrics)
    {
        var width = 0f;
        foreach (var rune in characters.EnumerateRunes())
        {
            width += metrics.Advance(rune.Value, size);
        }
        return width;
    }

    public static bool CanDraw(string text, IGuiText metrics)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // Control characters such as line breaks are passed over, so they need no glyph.
            if (!Rune.IsControl(rune) && !metrics.CanDraw(rune.Value))
            {
                return false;
            }
        }
        return true;
    }
}
