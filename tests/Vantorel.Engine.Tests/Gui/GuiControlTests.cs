/*
 * Runs immediate-mode controls through a GuiRig, whose delegate makes the GUI calls again on every
 * pass. Tests move the pointer frame by frame and then look at what the calls returned or which
 * draw commands were recorded. State such as a window's rectangle or a toggle's value lives in the
 * test's locals, and the delegate must store each returned value for the next pass to see it.
 * Pointer positions are in GUI pixels, with y down.
 */
using System.Numerics;
using Vantorel.Engine.Gui;
using GuiCalls = Vantorel.Engine.Gui.Gui;

namespace Vantorel.Engine.Tests.Immediate;

public sealed class GuiControlTests
{
    /// <summary>
    /// Covers y from 100 to 140, which is why the cases below expect a click at 139 and none at
    /// 141.
    /// </summary>
    private static readonly GuiRect ButtonRect = new(100f, 100f, 120f, 40f);

    [Theory]
    [InlineData(150f, 120f, 160f, 130f, true)]   // pressed and released on it
    [InlineData(150f, 120f, 400f, 130f, false)]  // dragged off before release
    [InlineData(400f, 120f, 150f, 120f, false)]  // pressed elsewhere, released on it
    [InlineData(150f, 139f, 150f, 139f, true)]   // bottom row, where a y flip would miss
    [InlineData(150f, 141f, 150f, 141f, false)]
    public void Button_clicks_on_release_over_it_after_a_press_on_it(float pressX, float pressY, float releaseX, float releaseY, bool clicked)
    {
        var clicks = new List<int>();
        var frame = 0;
        var rig = new GuiRig(() =>
        {
            frame++;
            if (GuiCalls.Button(ButtonRect, "Go"))
            {
                clicks.Add(frame);
            }
        });
        rig.Frame();
        rig.Click(new Vector2(pressX, pressY), new Vector2(releaseX, releaseY));
        rig.Frame();
        // Frame 1 is idle, frame 2 presses and frame 3 releases, so a click must be reported in
        // frame 3 and nowhere else.
        Assert.Equal(clicked ? [3] : Array.Empty<int>(), clicks);
    }

    [Fact]
    public void Window_moves_by_the_pointers_delta_while_its_title_strip_is_dragged()
    {
        var rect = new GuiRect(100f, 100f, 300f, 200f);
        // The drag strip is in window coordinates: the top 20 pixels, and wide enough to span the
        // window at any likely width.
        var rig = new GuiRig(() => rect = GuiCalls.Window(7, rect, _ => GuiCalls.DragWindow(new GuiRect(0f, 0f, 10000f, 20f)), "Title"));
        rig.Frame();
        rig.Frame(new Vector2(150f, 110f), down: true);
        // This point is above the window's current top edge at 100, so the drag has to continue
        // once the pointer has left the strip.
        rig.Frame(new Vector2(190f, 60f), down: true);
        rig.Frame(new Vector2(230f, 70f), down: true);
        rig.Frame(new Vector2(500f, 500f));

        // The moves are (40, -50) and then (40, 10), in total (80, -40), which takes (100, 100) to
        // (180, 60). The jump on the release frame is not applied.
        Assert.Equal(new GuiRect(180f, 60f, 300f, 200f), rect);
    }

    [Fact]
    public void Window_stays_when_dragged_below_its_title_strip()
    {
        var rect = new GuiRect(100f, 100f, 300f, 200f);
        var rig = new GuiRig(() => rect = GuiCalls.Window(7, rect, _ => GuiCalls.DragWindow(new GuiRect(0f, 0f, 10000f, 20f)), "Title"));
        rig.Frame();
        // The press is 50 pixels below the window's top, past the 20 pixel strip, so the move that
        // follows must not drag it.
        rig.Frame(new Vector2(150f, 150f), down: true);
        rig.Frame(new Vector2(250f, 250f), down: true);

        Assert.Equal(new GuiRect(100f, 100f, 300f, 200f), rect);
    }

    [Fact]
    public void Window_keeps_the_pointer_from_controls_beneath_it_and_tells_the_game()
    {
        var under = 0;
        var inside = 0;
        var rig = new GuiRig(() =>
        {
            if (GuiCalls.Button(ButtonRect, "Under"))
            {
                under++;
            }
            GuiCalls.Window(1, new GuiRect(50f, 50f, 400f, 300f), _ =>
            {
                // In window coordinates (50, 50) is (100, 100) on screen, so this button lies
                // exactly over the one beneath, and only the window decides which of them gets the
                // click.
                if (GuiCalls.Button(new GuiRect(50f, 50f, 120f, 40f), "Inside"))
                {
                    inside++;
                }
            });
        });
        rig.Frame();
        rig.Click(new Vector2(150f, 120f));
        Assert.Equal((0, 1), (under, inside));
        Assert.True(rig.Scene.Gui.PointerCaptured);

        // Outside the window, which ends at (450, 350), the pointer belongs to the game again.
        rig.Frame(new Vector2(600f, 600f));
        Assert.False(rig.Scene.Gui.PointerCaptured);
    }

    [Fact]
    public void Button_takes_a_press_and_release_within_one_frame()
    {
        var clicks = 0;
        var rig = new GuiRig(() => clicks += GuiCalls.Button(ButtonRect, "Tap") ? 1 : 0);
        rig.Frame();
        rig.Scene.Input.BeginFrame();
        // Feeds the input directly, as the rig can only hold the pointer down or up for a whole
        // frame. The engine's input counts y upwards, hence the flip.
        rig.Scene.Input.TapPointer(new Vector2(ButtonRect.Center.X, rig.Scene.Screen.Height - ButtonRect.Center.Y));
        rig.Scene.Frame(1f / 60f);
        // A further frame shows that the tap is not counted twice.
        rig.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Windows_are_drawn_above_top_level_controls_whatever_the_call_order()
    {
        var rig = new GuiRig(() =>
        {
            GuiCalls.Window(1, new GuiRect(0f, 0f, 100f, 100f), _ => GuiCalls.Label("inside"));
            GuiCalls.Label(new GuiRect(0f, 0f, 100f, 20f), "top level");
        });
        rig.Frame();
        var order = rig.Texts.Select(t => t.Characters.ToString()).ToList();
        // Commands are listed in drawing order, so an earlier index means further back, even
        // though the window was called first.
        Assert.True(order.IndexOf("top level") < order.IndexOf("inside"));
    }

    [Fact]
    public void Toggle_flips_on_click()
    {
        var value = false;
        var rig = new GuiRig(() =>
        {
            GuiCalls.BeginHorizontal(40f);
            value = GuiCalls.Toggle(value, "Collapse", stretch: true);
            GuiCalls.EndHorizontal();
        });
        rig.Frame();
        // The label's position is known only after a pass has drawn it, so a frame runs before the
        // first click.
        var at = rig.Text("Collapse").Rect.Center;
        rig.Click(at);
        Assert.True(value);
        rig.Click(at);
        Assert.False(value);
    }

    [Fact]
    public void Stretching_toggle_takes_the_rest_of_its_row()
    {
        var value = false;
        var rig = new GuiRig(() => GuiCalls.Window(1, new GuiRect(0f, 0f, 600f, 200f), _ =>
        {
            GuiCalls.BeginHorizontal(40f);
            GuiCalls.Button("Clear");
            value = GuiCalls.Toggle(value, "Collapse", stretch: true);
            GuiCalls.EndHorizontal();
        }, "Window"));
        rig.Frame();
        var skin = rig.Scene.Gui.Skin;
        // The row starts below the title bar and the padding, and 20 is half its height of 40.
        var rowMiddle = skin.TitleBarHeight + skin.WindowPadding + 20f;
        // One pixel inside the right padding is far from the toggle's text, so a click here counts
        // only if the toggle fills the row.
        rig.Click(new Vector2(600f - skin.WindowPadding - 1f, rowMiddle));
        Assert.True(value);
    }

    [Fact]
    public void Tint_and_content_colour_multiply_into_text_and_a_window_restores_its_callers_colours()
    {
        var red = new GuiColor(1f, 0f, 0f);
        var half = new GuiColor(1f, 1f, 1f, 0.5f);
        var after = default(GuiColor);
        var rig = new GuiRig(() =>
        {
            GuiCalls.Window(1, new GuiRect(0f, 0f, 300f, 300f), _ =>
            {
                GuiCalls.ContentColor = red;
                GuiCalls.Color = half;
                GuiCalls.Label("tinted");
            });
            // Read after the window returns, to show that the two colours set inside it do not
            // leak out.
            after = GuiCalls.Color * GuiCalls.ContentColor;
        });
        rig.Frame();
        // Red (1, 0, 0, 1) times the tint (1, 1, 1, 0.5) is (1, 0, 0, 0.5).
        Assert.Equal(new GuiColor(1f, 0f, 0f, 0.5f), rig.Text("tinted").Color);
        Assert.Equal(GuiColor.White, after);
    }
}
