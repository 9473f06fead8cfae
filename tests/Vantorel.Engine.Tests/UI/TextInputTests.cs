/*
 * Drives the TextInput through whole frames, the way a player would: keys, typed characters,
 * pastes and presses go into the scene's input state, and a frame then lets the UI act on them.
 * Field builds the scene with one centred field and a list that collects the text of ended edits,
 * while Keys and Type feed the input and run the frames. Input has to be queued before the frame
 * that should read it, and the field must hold focus before keys reach it. The caret test builds
 * its own scene instead, because it needs a fixed character width and a text rectangle of known
 * size.
 */
using System.Numerics;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Tests;

public class TextInputTests
{
    /// <summary>
    /// The default limit of 0 stands for no limit: the tests that leave it out type freely. The box
    /// is 300 by 60 in the middle of the canvas, so a press at (640, 360) lands on it and one at
    /// (10, 10) misses. Ended gains one entry for each EndEdit, which lets a test count the endings
    /// as well as read their text.
    /// </summary>
    private static (UiScene Ui, TextInput Field, List<string> Ended) Field(int limit = 0)
    {
        var ui = new UiScene();
        var obj = ui.Box("Field", Vector2.Zero, new Vector2(300f, 60f));
        var label = ui.Scene.CreateObject("Text", obj.Transform).AddComponent(new TextLabel());
        var field = obj.AddComponent(new TextInput { TextComponent = label, CharacterLimit = limit });
        var ended = new List<string>();
        field.EndEdit += ended.Add;
        return (ui, field, ended);
    }

    /// <summary>
    /// A frame follows each key, so pressing the same key twice counts as two presses and the caret
    /// moves in the order given.
    /// </summary>
    private static void Keys(UiScene ui, params Key[] keys)
    {
        foreach (var key in keys)
        {
            ui.Input.PressKey(key);
            ui.Frame();
        }
    }

    /// <summary>
    /// Queues the whole text before a single frame. Walking runes rather than chars hands a
    /// surrogate pair over as one code point, so an emoji arrives as one typed character.
    /// </summary>
    private static void Type(UiScene ui, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            ui.Input.Type(rune.Value);
        }
        ui.Frame();
    }

    /// <summary>
    /// Typing leaves the caret at the end. With "abc", two Lefts take it from 3 to 1, so Backspace
    /// removes the "a" and leaves "bc". The empty case shows that deleting and moving with nothing
    /// there changes nothing. The label is compared as well, since it has to mirror the field's
    /// text.
    /// </summary>
    [Theory]
    [InlineData("abc", new[] { Key.Backspace }, "ab")]
    [InlineData("abc", new[] { Key.Home, Key.Delete }, "bc")]
    [InlineData("abc", new[] { Key.Left, Key.Left, Key.Backspace }, "bc")]
    [InlineData("abc", new[] { Key.Home, Key.Right, Key.End, Key.Backspace }, "ab")]
    [InlineData("a😀b", new[] { Key.Left, Key.Backspace }, "ab")] // a surrogate pair goes as one
    [InlineData("", new[] { Key.Backspace, Key.Delete, Key.Left }, "")]
    public void Keys_edit_around_the_caret(string typed, Key[] keys, string expected)
    {
        var (ui, field, _) = Field();
        field.Focus();
        Type(ui, typed);
        Keys(ui, keys);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Text);
    }

    [Fact]
    public void A_press_focuses_typing_inserts_at_the_caret_and_a_press_elsewhere_ends_the_edit()
    {
        var (ui, field, ended) = Field();
        ui.Pointer(new Vector2(640f, 360f), true);
        ui.Pointer(new Vector2(640f, 360f), false);
        Assert.True(field.IsFocused);
        Assert.True(ui.Scene.Input.TextInputHasFocus());
        // The newline and the tab must be dropped, so only the six visible characters stay. Home
        // then puts the caret at 0, which is why the paste lands in front of them.
        Type(ui, "Mara通ก\n\t");
        Keys(ui, Key.Home);
        ui.Input.Paste("Le ");
        ui.Frame();
        Assert.Equal("Le Mara通ก", field.Text);
        // The press alone ends the edit; no release is sent before the checks.
        ui.Pointer(new Vector2(10f, 10f), true);
        Assert.False(field.IsFocused);
        Assert.False(ui.Scene.Input.TextInputHasFocus());
        Assert.Equal(["Le Mara通ก"], ended);
    }

    /// <summary>Ten units per character at size 20, in proportion to the size; marks take no room.</summary>
    private sealed class FixedWidth : ITextMeasure
    {
        /// <summary>
        /// Zero width for marks puts the boundary after a letter and the one after its marks at the
        /// same x, the case the Thai rows need.
        /// </summary>
        public float Advance(int codePoint, float size) =>
            System.Globalization.CharUnicodeInfo.GetUnicodeCategory(codePoint) == System.Globalization.UnicodeCategory.NonSpacingMark ? 0f : size * 0.5f;
    }

    /// <summary>
    /// Carets count UTF-16 units. Centred, "abcdef" is 60 wide and starts at 120, so x = 143 is 2.3
    /// characters in and rounds to 2. In "a😀b", x = 19 is nearest to the boundary at 20, which is
    /// index 3 because the emoji takes two units. In the shrunk row 150 / 6.8 is about 22.06,
    /// giving 22.
    /// </summary>
    [Theory]
    [InlineData("abcdef", TextAlignment.MiddleCenter, 150f + 23f - 30f, 2)] // centred: the text starts 30 left of the middle
    [InlineData("abcdef", TextAlignment.MiddleCenter, 150f - 36f, 0)]      // left of the text
    [InlineData("abcdef", TextAlignment.MiddleCenter, 290f, 6)]            // right of the text
    [InlineData("abcdef", TextAlignment.MiddleLeft, 14f, 1)]
    [InlineData("abcdef", TextAlignment.MiddleLeft, 16f, 2)]
    [InlineData("abcdef", TextAlignment.MiddleRight, 300f - 31f, 3)]
    [InlineData("a😀b", TextAlignment.MiddleLeft, 19f, 3)]                 // a surrogate pair is one character
    [InlineData("กี้ข", TextAlignment.MiddleLeft, 4f, 0)]
    [InlineData("กี้ข", TextAlignment.MiddleLeft, 9f, 3)]                  // never between a letter and its marks
    // 40 characters are 400 wide in a 300-wide box: shrunk three steps, each is 6.8 wide.
    [InlineData("mmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmm", TextAlignment.MiddleLeft, 150f, 22)]
    public void A_press_in_the_text_puts_the_caret_at_the_nearest_character_boundary(string text, TextAlignment alignment, float x, int caret)
    {
        var ui = new UiScene();
        ui.Ui.TextMeasure = new FixedWidth();
        var obj = ui.Box("Field", Vector2.Zero, new Vector2(300f, 60f));
        var textObj = ui.Scene.CreateObject("Text", obj.Transform);
        // Anchors from zero to one with no offset or size make the text fill the field, so both
        // share the 300-unit width and the centre used below.
        var rect = textObj.AddComponent(new UIRect()).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var label = textObj.AddComponent(new TextLabel { FontSize = 20f, Alignment = alignment });
        var field = obj.AddComponent(new TextInput { TextComponent = label, Text = text });
        // Layout has to run before the scale factor and the screen centre are read, as the press
        // point is worked out from both.
        ui.Ui.Layout();
        var scale = rect.Canvas!.ScaleFactor;
        // x is in canvas units from the field's left edge; presses are in window pixels.
        var point = rect.ScreenCenter + new Vector2((x - 150f) * scale, 0f);
        ui.Pointer(point, true);
        ui.Pointer(point, false);
        Assert.True(field.IsFocused);
        Assert.Equal(caret, field.CaretIndex);
        // A press at the field's left edge moves the caret of the field being edited to the start.
        var edge = rect.ScreenCenter + new Vector2(-149f * scale, 0f);
        ui.Pointer(edge, true);
        ui.Pointer(edge, false);
        Assert.True(field.IsFocused);
        Assert.Equal(0, field.CaretIndex);
    }

    [Fact]
    public void A_held_editing_key_repeats()
    {
        var (ui, field, _) = Field();
        field.Focus();
        Type(ui, "abcd");
        // The first frame deletes on the press and the second on the repeat; the third has neither
        // and must leave "ab" alone.
        ui.Input.SetKey(Key.Backspace, true);
        ui.Frame();
        ui.Input.RepeatKey(Key.Backspace);
        ui.Frame();
        ui.Frame(); // held, not repeating this frame
        Assert.Equal("ab", field.Text);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Enter_or_escape_ends_the_edit_once_keeping_the_text(Key key)
    {
        var (ui, field, ended) = Field();
        field.Focus();
        Type(ui, "x");
        // The second press finds the edit already over, so the list must still hold one entry.
        Keys(ui, key, key);
        Assert.Equal(["x"], ended);
        Assert.Equal("x", field.Text);
    }

    [Fact]
    public void The_limit_holds_for_typing_and_paste_but_not_for_text_set_by_code()
    {
        var (ui, field, _) = Field(limit: 4);
        field.Focus();
        Type(ui, "abcdef");
        Assert.Equal("abcd", field.Text);
        // These 16 characters are already past the limit of 4. The paste is refused, yet the
        // existing text must not be cut back to fit.
        field.Text = "longer than four";
        ui.Input.Paste("zz");
        ui.Frame();
        Assert.Equal("longer than four", field.Text);
    }

    [Fact]
    public void Hiding_the_field_or_the_dispatcher_ends_the_edit()
    {
        var (ui, field, ended) = Field();
        field.Focus();
        // No frame runs in this test: switching the object off must end the edit at once. The
        // field is then focused again to give the dispatcher an edit of its own to end, making two
        // in total.
        field.SceneObject.SetActive(false);
        Assert.Single(ended);
        field.SceneObject.SetActive(true);
        field.Focus();
        ui.Events.SceneObject.SetActive(false);
        Assert.Equal(2, ended.Count);
        Assert.Null(ui.Ui.FocusedInput);
    }
}
