/*
 * Checks how labels turn text with size tags into text commands, how their lines stack, and that
 * text off the screen is left out.
 */
using Vantorel.Engine.Gui;
using GuiCalls = Vantorel.Engine.Gui.Gui;

namespace Vantorel.Engine.Tests.Immediate;

public sealed class GuiTextTests
{
    /// <summary>
    /// A closing tag returns to the size around it, so z in the nested case is drawn at 20 again.
    /// Other tags, a size that is not a number and a stray closing tag stay in the text as written.
    /// </summary>
    [Theory]
    [InlineData("<size=30>hello</size>", "hello@30")]
    [InlineData("plain", "plain@16")]
    [InlineData("a<size=40>b</size>c", "a@16|b@40|c@16")]
    [InlineData("<size=20>x<size=10>y</size>z</size>", "x@20|y@10|z@20")]
    [InlineData("<size=12.5>frac</size>", "frac@12.5")]
    [InlineData("List<int> and <b>bold</b>", "List<int> and <b>bold</b>@16")]
    [InlineData("</size>stray", "</size>stray@16")]
    [InlineData("<size=x>bad</size>", "<size=x>bad</size>@16")]
    [InlineData("<size=30>one\ntwo</size>", "one@30|two@30")]
    public void Labels_draw_their_text_at_the_size_their_tags_give(string text, string expected)
    {
        var rig = new GuiRig(() => GuiCalls.Label(text));
        rig.Frame();
        // Each run of one size on one line is a command of its own. Invariant formatting keeps
        // 12.5 from becoming 12,5 under some cultures.
        var drawn = rig.Texts.Select(t => FormattableString.Invariant($"{t.Characters.ToString()}@{t.Size}"));
        Assert.Equal(expected, string.Join("|", drawn));
    }

    [Fact]
    public void Lines_of_a_label_stack_and_the_next_label_follows_below_them()
    {
        var rig = new GuiRig(() =>
        {
            GuiCalls.Label("<size=30>one\ntwo</size>");
            GuiCalls.Label("three");
        });
        rig.Frame();
        var (one, two, three) = (rig.Text("one").Rect, rig.Text("two").Rect, rig.Text("three").Rect);
        Assert.Equal(one.X, two.X);
        // The first line's box ends where the second begins, so no spacing comes between lines of
        // one label.
        Assert.Equal(one.Bottom, two.Y, 3);
        Assert.True(three.Y >= two.Bottom);
    }

    [Fact]
    public void Text_outside_the_screen_is_not_recorded()
    {
        var rig = new GuiRig(() => GuiCalls.Label(new GuiRect(0f, 5000f, 100f, 20f), "far below"));
        rig.Frame();
        Assert.Empty(rig.Texts);
    }
}
