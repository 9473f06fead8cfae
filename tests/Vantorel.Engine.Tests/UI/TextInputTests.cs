using System.Numerics;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Tests;

public class TextInputTests
{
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

    private static void Keys(UiScene ui, params Key[] keys)
    {
        foreach (var key in keys)
        {
            ui.Input.PressKey(key);
            ui.Frame();
        }
    }

    private static void Type(UiScene ui, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            ui.Input.Type(rune.Value);
        }
        ui.Frame();
    }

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
        Type(ui, "Mara通ก\n\t");
        Keys(ui, Key.Home);
        ui.Input.Paste("Le ");
        ui.Frame();
        Assert.Equal("Le Mara通ก", field.Text);
        ui.Pointer(new Vector2(10f, 10f), true);
        Assert.False(field.IsFocused);
        Assert.False(ui.Scene.Input.TextInputHasFocus());
        Assert.Equal(["Le Mara通ก"], ended);
    }

    [Fact]
    public void A_held_editing_key_repeats()
    {
        var (ui, field, _) = Field();
        field.Focus();
        Type(ui, "abcd");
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
        field.SceneObject.SetActive(false);
        Assert.Single(ended);
        field.SceneObject.SetActive(true);
        field.Focus();
        ui.Events.SceneObject.SetActive(false);
        Assert.Equal(2, ended.Count);
        Assert.Null(ui.Ui.FocusedInput);
    }
}
