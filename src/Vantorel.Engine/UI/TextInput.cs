using System.Numerics;
using System.Text;

namespace Vantorel.Engine.UI;

/// <summary>
/// A single-line text field. A press on it gives it keyboard focus and puts the caret at the character boundary
/// nearest to the press; then typed characters, paste, Backspace, Delete, Left, Right, Home and End edit the text.
/// Enter, Escape, a press elsewhere, or the field going away ends the edit and raises <see cref="EndEdit"/> with the
/// text.
/// </summary>
public sealed class TextInput : Component
{
    private string _text = "";

    /// <summary>The label that shows the text; it is kept in step with <see cref="Text"/>.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters (Unicode scalar values) typing or pasting may bring the text to; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Which characters typing or pasting may add, besides the control characters no field takes; null for any.</summary>
    public Func<int, bool>? Allows { get; set; }

    /// <summary>Raised when an edit ends, with the text as it stands.</summary>
    public event Action<string>? EndEdit;

    /// <summary>Raised after each change made by editing.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>The text. Setting it from code does not apply the character limit and raises no event.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            CaretIndex = Math.Min(CaretIndex, _text.Length);
            Refresh();
        }
    }

    /// <summary>Caret position as a UTF-16 index into <see cref="Text"/>, always between scalar values.</summary>
    public int CaretIndex { get; private set; }

    public bool IsFocused { get; internal set; }

    /// <summary>Gives the field keyboard focus, caret at the end.</summary>
    public void Focus()
    {
        if (Interactable && SceneObject.ActiveInHierarchy)
        {
            Scene.Ui.SetFocus(this);
        }
    }

    /// <summary>Ends the edit if the field has focus.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            Scene.Ui.SetFocus(null);
        }
    }

    internal void OnFocused() => CaretIndex = _text.Length;

    /// <summary>
    /// Puts the caret at the character boundary nearest to a window point (pixels, y up), measuring the text as
    /// its label lays out one line: aligned in the label's rectangle and shrunk as the label shrinks to fit.
    /// Without a laid-out label the caret goes to the end.
    /// </summary>
    internal void PlaceCaret(Vector2 screenPoint, ITextMeasure measure)
    {
        CaretIndex = _text.Length;
        if (TextComponent?.GetComponent<UIRect>() is not { } rect || !rect.ScreenPointToLocalPoint(screenPoint, out var local))
        {
            return;
        }
        var label = TextComponent;
        var size = label.FontSize;
        var width = 0f;
        foreach (var rune in _text.EnumerateRunes())
        {
            width += measure.Advance(rune.Value, size);
        }
        if (label.ShrinkToFit)
        {
            // Widths grow with the size, so the shrunk line is the measured one scaled.
            for (var step = 0; step < TextLabel.ShrinkSteps && (width > rect.Size.X || size * TextLabel.LineSpacing > rect.Size.Y * 1.05f); step++)
            {
                size *= TextLabel.ShrinkFactor;
                width *= TextLabel.ShrinkFactor;
            }
        }
        var start = ((int)label.Alignment % 3) switch
        {
            0 => 0f,
            1 => (rect.Size.X - width) * 0.5f,
            _ => rect.Size.X - width,
        };
        CaretIndex = NearestBoundary(_text, local.X - rect.LocalMin.X - start, size, measure);
    }

    /// <summary>
    /// The caret index whose pen position is nearest to <paramref name="x"/> (measured from the start of the
    /// line, in the measure's units at this size). A caret never goes between a letter and a mark on it.
    /// </summary>
    public static int NearestBoundary(string text, float x, float size, ITextMeasure measure)
    {
        var best = 0;
        var bestDistance = MathF.Abs(x);
        var pen = 0f;
        var index = 0;
        var runes = text.EnumerateRunes();
        var more = runes.MoveNext();
        while (more)
        {
            var rune = runes.Current;
            pen += measure.Advance(rune.Value, size);
            index += rune.Utf16SequenceLength;
            more = runes.MoveNext();
            if (more && IsMark(runes.Current))
            {
                continue;
            }
            var distance = MathF.Abs(x - pen);
            if (distance < bestDistance)
            {
                best = index;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;

    internal void OnUnfocused()
    {
        Refresh();
        EndEdit?.Invoke(_text);
    }

    /// <summary>Applies this frame's keys and typing; the event system calls it while the field has focus.</summary>
    internal void ProcessInput(InputState input)
    {
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Escape))
        {
            Unfocus();
            return;
        }
        var changed = false;
        foreach (var codePoint in input.TypedCodePoints)
        {
            changed |= Insert(codePoint);
        }
        if (input.PastedText is { } pasted)
        {
            foreach (var rune in pasted.EnumerateRunes())
            {
                changed |= Insert(rune.Value);
            }
        }
        if (input.WasKeyPressedOrRepeated(Key.Backspace) && CaretIndex > 0)
        {
            var start = PreviousBoundary(CaretIndex);
            _text = _text.Remove(start, CaretIndex - start);
            CaretIndex = start;
            changed = true;
        }
        if (input.WasKeyPressedOrRepeated(Key.Delete) && CaretIndex < _text.Length)
        {
            _text = _text.Remove(CaretIndex, NextBoundary(CaretIndex) - CaretIndex);
            changed = true;
        }
        if (input.WasKeyPressedOrRepeated(Key.Left))
        {
            CaretIndex = PreviousBoundary(CaretIndex);
        }
        if (input.WasKeyPressedOrRepeated(Key.Right))
        {
            CaretIndex = NextBoundary(CaretIndex);
        }
        if (input.WasKeyPressedOrRepeated(Key.Home))
        {
            CaretIndex = 0;
        }
        if (input.WasKeyPressedOrRepeated(Key.End))
        {
            CaretIndex = _text.Length;
        }
        if (changed)
        {
            Refresh();
            ValueChanged?.Invoke(_text);
        }
    }

    private bool Insert(int codePoint)
    {
        // Control characters (newlines, tabs, escape) have no place in a single line.
        if (!Rune.IsValid(codePoint) || Rune.IsControl(new Rune(codePoint)) || Allows?.Invoke(codePoint) == false)
        {
            return false;
        }
        if (CharacterLimit > 0 && ScalarCount(_text) >= CharacterLimit)
        {
            return false;
        }
        var piece = new Rune(codePoint).ToString();
        _text = _text.Insert(CaretIndex, piece);
        CaretIndex += piece.Length;
        return true;
    }

    private static int ScalarCount(string text)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            count++;
        }
        return count;
    }

    private int PreviousBoundary(int index)
    {
        if (index <= 0)
        {
            return 0;
        }
        return index >= 2 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? index - 2 : index - 1;
    }

    private int NextBoundary(int index)
    {
        if (index >= _text.Length)
        {
            return _text.Length;
        }
        return index + 1 < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[index + 1]) ? index + 2 : index + 1;
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = _text;
        }
        if (Placeholder is not null)
        {
            Placeholder.SceneObject.SetActive(_text.Length == 0);
        }
    }

    internal override void ActivationChanged(bool active)
    {
        if (active)
        {
            Refresh();
        }
        else
        {
            Unfocus();
        }
    }
}
