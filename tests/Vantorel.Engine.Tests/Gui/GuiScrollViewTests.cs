/*
 * Tests a scroll view inside a window, with a toolbar row called after it. The scroll position
 * belongs to the caller: each pass hands it to BeginScrollView and stores what comes back, so the
 * tests can read it between frames. Wheel and thumb input go through the rig, and results are
 * judged from that position or from the text commands recorded.
 */
using System.Numerics;
using Vantorel.Engine.Gui;
using GuiCalls = Vantorel.Engine.Gui.Gui;

namespace Vantorel.Engine.Tests.Immediate;

public sealed class GuiScrollViewTests
{
    private static readonly GuiRect WindowRect = new(0f, 0f, 400f, 300f);

    /// <summary>
    /// The position travels through delegates because a lambda cannot capture a ref parameter, and
    /// each test keeps the value in a local of its own.
    /// </summary>
    private static GuiRig ListWithToolbar(int lines, Func<Vector2> get, Action<Vector2> set, Action? toolbarClicked = null) => new(() =>
        GuiCalls.Window(1, WindowRect, _ =>
        {
            set(GuiCalls.BeginScrollView(get(), alwaysShowVertical: true));
            for (var i = 0; i < lines; i++)
            {
                GuiCalls.Label(FormattableString.Invariant($"line {i}"));
            }
            GuiCalls.EndScrollView();
            GuiCalls.BeginHorizontal(40f);
            if (GuiCalls.Button("Tool"))
            {
                toolbarClicked?.Invoke();
            }
            GuiCalls.EndHorizontal();
        }, "List"));

    [Fact]
    public void View_leaves_room_for_the_row_after_it_inside_the_window()
    {
        var position = Vector2.Zero;
        var rig = ListWithToolbar(50, () => position, p => position = p);
        rig.Frame();
        rig.Frame();
        var tool = rig.Text("Tool").Rect;
        Assert.True(tool.Bottom <= WindowRect.Bottom, $"toolbar text ends at {tool.Bottom}");
        // Lines scrolled out of view are not all drawn, so the lowest recorded line is the last
        // one shown.
        var lastShown = rig.Texts.Where(t => t.Characters.StartsWith("line")).Max(t => t.Rect.Y);
        Assert.True(lastShown < tool.Y, "lines are cut above the toolbar");
    }

    [Theory]
    [InlineData(-1f, 40f)]            // one notch down
    [InlineData(-1000f, float.MaxValue)] // far past the end: stops with the last line at the view's bottom
    [InlineData(1f, 0f)]              // up at the top: stays
    public void Wheel_scrolls_within_the_contents(float wheel, float expected)
    {
        var position = Vector2.Zero;
        var rig = ListWithToolbar(50, () => position, p => position = p);
        rig.Frame();
        rig.Frame(new Vector2(100f, 100f), wheel: wheel);
        rig.Frame(new Vector2(100f, 100f));
        var skin = rig.Scene.Gui.Skin;
        // A line is 16 × 1.2 = 19.2 high plus padding above and below. Spacing lies between lines
        // only, so the one after the 50th is taken off.
        var contents = 50f * (16f * 1.2f + 2f * skin.LabelPadding + skin.Spacing) - skin.Spacing;
        var toolbar = 40f + skin.Spacing;
        var view = WindowRect.Height - skin.TitleBarHeight - 2f * skin.WindowPadding - toolbar;
        // The scroll limit is the contents' height less the view's height. float.MaxValue in a
        // case therefore means that limit, while one notch gives 40.
        Assert.Equal(MathF.Min(expected, contents - view), position.Y, 0.01f);
    }

    [Fact]
    public void Dragging_the_thumb_scrolls_to_the_end()
    {
        var position = Vector2.Zero;
        var rig = ListWithToolbar(200, () => position, p => position = p);
        rig.Frame();
        rig.Frame();
        // The middle of the scrollbar, which sits against the window's right padding.
        var thumbX = WindowRect.Right - rig.Scene.Gui.Skin.WindowPadding - GuiSkin.ScrollbarWidth / 2f;
        rig.Frame(new Vector2(thumbX, 40f), down: true);
        // Far below the 300 pixel window, so the drag must carry on outside it and stop at the
        // end.
        rig.Frame(new Vector2(thumbX, 2000f), down: true);
        rig.Frame(new Vector2(thumbX, 2000f));
        Assert.Contains(rig.Texts, t => t.Characters.SequenceEqual("line 199"));
        Assert.DoesNotContain(rig.Texts, t => t.Characters.SequenceEqual("line 0"));
    }
}
