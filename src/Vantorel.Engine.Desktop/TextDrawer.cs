/*
 * Turns a label's string into glyphs on the screen. Draw runs the whole path: Layout fills the
 * shared _lines array with line ranges and widths, shrinking repeats it at smaller sizes, and
 * DrawPasses reads those lines to draw the outline copies and then the fill. Outlined text without
 * a caret can go through the texture cache instead, where Fill runs the same passes into a
 * texture. Since _lines holds only the latest layout, no other text may be laid out between Layout
 * and the drawing that depends on it.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Lays text out in a box and draws it glyph by glyph across the faces of a font set: wrapping, shrinking to
/// fit, alignment and an offset outline. Works on spans of the label's string and allocates nothing.
/// </summary>
/// <param name="cache">Where outlined lines are kept as textures; null draws every outline pass every time.</param>
internal sealed class TextDrawer(FontSet fonts, OutlinedTextCache? cache = null)
{
    private readonly OutlinedTextCache? _cache = cache;
    /// <summary>
    /// Layout's loop closes at most 15 lines; the sixteenth takes all the text that is left,
    /// however wide.
    /// </summary>
    private const int MaxLines = 16;
    private static readonly Vector2[] Dirs8 = Directions(8);
    private static readonly Vector2[] Dirs16 = Directions(16);

    private readonly (int Start, int End, float Width)[] _lines = new (int, int, float)[MaxLines];

    /// <summary>
    /// Draws <paramref name="text"/> inside the box (window pixels, y down, top-left origin) at a line height in pixels.
    /// Returns the pen x after the caret index when one is asked for.
    /// </summary>
    public float Draw(string text, Rectangle box, float size, TextAlignment alignment, bool wrap, bool shrink, Color fill, Color? outline, float outlinePixels, int caretIndex = -1)
    {
        var primary = fonts.Primary;
        if (primary is null || size <= 0.5f)
        {
            return box.X;
        }
        var count = Layout(text, size, wrap, box.Width);
        if (fonts.HasPending)
        {
            // Characters met for the first time load now, so the label never shows without them.
            fonts.LoadPending();
            // The first layout gave characters without a glyph a width of zero, so its breaks and
            // widths are stale once those load.
            count = Layout(text, size, wrap, box.Width);
        }
        if (shrink)
        {
            // Each step lays out again because a smaller size moves the line breaks. After the
            // last step the text is drawn at the size reached, even if it still does not fit.
            for (var step = 0; step < TextLabel.ShrinkSteps && !Fits(count, size, box); step++)
            {
                size *= TextLabel.ShrinkFactor;
                count = Layout(text, size, wrap, box.Width);
            }
        }
        var lineHeight = size * TextLabel.LineSpacing;
        var total = lineHeight * count;
        // The alignment counts row by row through a grid of three columns: 5 gives row 1 and
        // column 2, the middle right. DrawPasses takes the column from the remainder.
        var vertical = (int)alignment / 3;
        var top = vertical switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.Y + box.Height - total,
        };
        // A caret needs the pen position that only drawing yields, so a label with one skips the
        // cache.
        if (_cache is not null && outline is { } edge && caretIndex < 0)
        {
            // Whole pixels of the window map onto whole pixels of the texture, so the copy is the same picture.
            var overflow = 0f;
            for (var i = 0; i < count; i++)
            {
                // A line wider than its box sticks out left when right-aligned and right when
                // left-aligned, so the padding takes the excess on both sides.
                overflow = MathF.Max(overflow, _lines[i].Width - box.Width);
            }
            var pad = MathF.Ceiling(outlinePixels + size + overflow);
            var origin = new Vector2(MathF.Floor(box.X) - pad, MathF.Floor(top) - pad);
            // Sizes and the box's fractional position enter the key in 64ths of a pixel. With
            // box.X 10.25, size 20, outline 2 and no overflow, pad is 22 and origin.X is -12, so
            // the box starts at 22.25 in the texture and its fraction is kept as 16.
            var key = new OutlinedTextCache.Key(text, (int)MathF.Round(size * 64f), (int)MathF.Ceiling(box.Width + 2f * pad + 1f), (int)MathF.Ceiling(total + 2f * pad + 1f),
                (int)alignment, wrap, shrink, Pack(fill), Pack(edge), (int)MathF.Round(outlinePixels * 64f), (int)MathF.Round((box.X - MathF.Floor(box.X)) * 64f), (int)MathF.Round((top - MathF.Floor(top)) * 64f));
            if (_cache.TryGet(key, out var line) || (_cache.ShouldKeep(key) && Fill(key, origin, text, count, box, top, size, lineHeight, alignment, fill, outline, outlinePixels, out line)))
            {
                OutlinedTextCache.Draw(line, origin);
                return box.X;
            }
        }
        return DrawPasses(text, count, box, top, size, lineHeight, alignment, fill, outline, outlinePixels, caretIndex);
    }

    /// <summary>Draws the line into a texture of its own for the cache to keep; false when it could not be kept.</summary>
    private bool Fill(in OutlinedTextCache.Key key, Vector2 origin, string text, int count, Rectangle box, float top, float size, float lineHeight, TextAlignment alignment, Color fill, Color? outline, float outlinePixels, out OutlinedTextCache.Line line)
    {
        var target = OutlinedTextCache.BeginFill(key);
        // Subtracting the origin leaves the box inset by the padding in the texture; _lines still
        // holds this text's layout.
        DrawPasses(text, count, box with { X = box.X - origin.X, Y = box.Y - origin.Y }, top - origin.Y, size, lineHeight, alignment, fill, outline, outlinePixels, -1);
        OutlinedTextCache.EndFill();
        return _cache!.Keep(key, target, out line);
    }

    private static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    /// <summary>
    /// Draws the outline as copies shifted around a circle, then the fill unshifted. All lines
    /// finish one pass before the next begins, so one line's outline cannot cover another's fill.
    /// An outline of 2 pixels takes 8 copies, one of 3 takes 16.
    /// </summary>
    private float DrawPasses(string text, int count, Rectangle box, float top, float size, float lineHeight, TextAlignment alignment, Color fill, Color? outline, float outlinePixels, int caretIndex)
    {
        var caretX = box.X;
        var passes = outline is null ? 0 : outlinePixels > 2.5f ? 16 : 8;
        for (var pass = 0; pass <= passes; pass++)
        {
            var offset = pass == passes ? Vector2.Zero : (passes == 16 ? Dirs16 : Dirs8)[pass] * outlinePixels;
            var color = pass == passes ? fill : outline!.Value;
            for (var i = 0; i < count; i++)
            {
                var (start, end, width) = _lines[i];
                var horizontal = (int)alignment % 3;
                var x = horizontal switch
                {
                    0 => box.X,
                    1 => box.X + (box.Width - width) * 0.5f,
                    _ => box.X + box.Width - width,
                };
                // The text height is centred in the line height, with the baseline at 80 % of it:
                // size 20 in a line of 24 gives 2 + 16 = 18 pixels below the line's top.
                var baseline = top + lineHeight * i + (lineHeight - size) * 0.5f + size * 0.8f;
                var penX = DrawRun(text.AsSpan(start, end - start), new Vector2(x, baseline) + offset, size, color, caretIndex - start);
                if (pass == passes && caretIndex >= start && caretIndex <= end)
                {
                    caretX = penX;
                }
            }
        }
        return caretX;
    }

    /// <summary>
    /// Runs the same glyph walk as DrawRun without drawing, so the width is where the drawn pen
    /// would end.
    /// </summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var walk = new GlyphWalk(fonts, text, size);
        while (walk.MoveNext())
        {
        }
        return walk.PenX;
    }

    private bool Fits(int count, float size, Rectangle box)
    {
        // The height may exceed the box by 5 %, so 105 pixels pass in a box of 100; the widths
        // below get no such slack.
        if (size * TextLabel.LineSpacing * count > box.Height * 1.05f)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            if (_lines[i].Width > box.Width)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Splits into lines: at spaces where the width runs out, anywhere in scripts written without spaces.</summary>
    private int Layout(string text, float size, bool wrap, float maxWidth)
    {
        var count = 0;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < text.Length && count < MaxLines - 1)
        {
            // A broken surrogate decodes to the replacement character with length 1, so the loop
            // moves on in any string.
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length);
            if (rune.Value == '\n')
            {
                _lines[count++] = (lineStart, i, lineWidth);
                i += length;
                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            var advance = fonts.TryGlyph(rune.Value, out var face, out var index) ? face.Advance(index, rune) * size / FontFace.LoadSize : 0f;
            // A mark stays with its letter even past the edge, and i > lineStart keeps a character
            // wider than the box from closing an empty line.
            if (wrap && lineWidth + advance > maxWidth && i > lineStart && !FontFace.IsMark(rune))
            {
                if (rune.Value == ' ')
                {
                    _lines[count++] = (lineStart, i, lineWidth);
                    i += length;
                    lineStart = i;
                    lineWidth = 0f;
                    lastBreak = -1;
                    continue;
                }
                if (lastBreak > lineStart)
                {
                    // Ends the line before its last space and measures again what was already read
                    // after it. "AB CD" with advances of 10 and a width of 35 overflows at C: the
                    // line is 0-2, 20 wide, and the next starts at 3.
                    _lines[count++] = (lineStart, lastBreak, widthAtBreak);
                    lineStart = lastBreak + 1;
                    lineWidth = Measure(text.AsSpan(lineStart, i - lineStart), size);
                    lastBreak = -1;
                }
                else if (!Rune.IsLetterOrDigit(rune) || rune.Value > 0x2E80 || IsThai(rune))
                {
                    // Punctuation, East Asian characters and Thai may start a new line here; a
                    // Latin word with no space before it runs on past the edge, which Fits then
                    // sees.
                    _lines[count++] = (lineStart, i, lineWidth);
                    lineStart = i;
                    lineWidth = 0f;
                }
            }
            if (rune.Value == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            lineWidth += advance;
            i += length;
        }
        // The remainder forms a line even when empty, so the count is at least one.
        _lines[count++] = (lineStart, text.Length, Measure(text.AsSpan(lineStart), size));
        return count;
    }

    private float DrawRun(ReadOnlySpan<char> run, Vector2 baselineStart, float size, Color color, int caretIndex)
    {
        var walk = new GlyphWalk(fonts, run, size);
        // NaN marks a caret not met yet; if no glyph's offset equals the index, the caret goes to
        // the end of the run.
        var caretX = caretIndex <= 0 ? baselineStart.X : float.NaN;
        while (walk.MoveNext())
        {
            if (walk.Face is { } face)
            {
                // Each face's own baseline is taken off, so glyphs from different faces stand on
                // one line.
                face.Draw(walk.Index, new Vector2(baselineStart.X + walk.X, baselineStart.Y - face.Baseline * walk.Scale + walk.Y), walk.Scale, color);
            }
            if (walk.Offset == caretIndex)
            {
                caretX = baselineStart.X + walk.PenX;
            }
        }
        return float.IsNaN(caretX) ? baselineStart.X + walk.PenX : caretX;
    }

    private static bool IsThai(Rune rune) => rune.Value is >= 0x0E00 and <= 0x0E7F;

    /// <summary>
    /// Unit vectors at equal angles from the x axis: n = 8 gives steps of 45 degrees.
    /// </summary>
    private static Vector2[] Directions(int n)
    {
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            result[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return result;
    }
}
