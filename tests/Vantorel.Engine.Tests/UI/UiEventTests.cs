/*
 * Drives the UI event dispatcher with simulated pointer and key input and checks which element is
 * clicked, tinted, dragged or focused. UiScene supplies the scene, canvas, input and dispatcher;
 * its Pointer calls set a pointer state and its Frame calls let the dispatcher act on input. Small
 * private components stand in for game code: a hit filter, a drag recorder, a pointer driver and a
 * control that opens another. Order matters, since a click needs the press to be dispatched before
 * the release, and elements made later lie on top.
 */
using System.Numerics;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Tests;

public class UiEventTests
{
    /// <summary>
    /// The centre of the default 1280 × 720 window, where an element placed with a zero offset
    /// lies.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    /// <summary>A hit filter with a fixed answer; false passes the pointer through.</summary>
    private sealed class Filter(bool valid) : Component, IHitFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) => valid;
    }

    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Handler calls in the order they came, so a test can check both sequence and values with
        /// one comparison.
        /// </summary>
        public List<string> Journal { get; } = [];

        public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"begin {eventData.PressPosition}");

        public void OnDrag(PointerEventData eventData) => Journal.Add($"drag {eventData.Delta}");

        public void OnEndDrag(PointerEventData eventData) => Journal.Add($"end {eventData.Position}");
    }

    /// <summary>Holds the pointer from its frame update, as a built-in player does.</summary>
    private sealed class PointerDriver : Behaviour
    {
        /// <summary>
        /// Set by the test between frames; the next OnUpdate passes it on to the input.
        /// </summary>
        public bool Down;

        protected override void OnUpdate() => Scene.Input.DrivePointer(Middle, Down);
    }

    /// <summary>
    /// Builds a 200 × 80 button at the centre, covering x 540 to 740 and y 320 to 400. Clicks holds
    /// the frame number of each click, so tests can check when it came as well as how often. The
    /// optional action goes to the UiScene constructor, for objects that must exist earlier than
    /// the button.
    /// </summary>
    private static (UiScene Ui, Button Button, List<int> Clicks) WithButton(Action<Scene>? first = null)
    {
        var ui = new UiScene(first: first);
        var obj = ui.Box("Button", Vector2.Zero, new Vector2(200f, 80f));
        var button = obj.AddComponent<Button>();
        var clicks = new List<int>();
        button.OnClick.AddListener(() => clicks.Add(ui.Scene.Time.FrameCount));
        return (ui, button, clicks);
    }

    [Theory]
    [InlineData(false, true, 1)]   // nothing over it
    [InlineData(true, true, 0)]    // a cover takes the press
    [InlineData(true, false, 1)]   // a cover whose filter passes it through
    public void A_press_and_release_clicks_the_topmost_element_that_takes_it(bool cover, bool coverTakesIt, int expectedClicks)
    {
        var (ui, _, clicks) = WithButton();
        if (cover)
        {
            ui.Box("Cover", Vector2.Zero, new Vector2(400f, 400f)).AddComponent(new Filter(coverTakesIt));
        }
        ui.Pointer(Middle, true);
        ui.Pointer(Middle, false);
        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pointer_written_by_a_frame_update_is_dispatched_the_next_frame_whatever_the_creation_order(bool driverFirst)
    {
        PointerDriver? driver = null;
        // The driver is made either through the constructor's action or after the button, and the
        // timing must be the same in both orders.
        var (ui, _, clicks) = WithButton(driverFirst ? s => driver = s.CreateObject("Driver").AddComponent<PointerDriver>() : null);
        driver ??= ui.Scene.CreateObject("Driver").AddComponent<PointerDriver>();
        driver.Down = true;
        ui.Frame();
        // The frame just run only wrote the press. The next one dispatches it and writes the
        // release, and the one after dispatches the release, so the click falls on pressedAt + 1.
        // The last frame shows that no second click follows.
        var pressedAt = ui.Scene.Time.FrameCount + 1;
        driver.Down = false;
        ui.Frame();
        ui.Frame();
        ui.Frame();
        Assert.Equal([pressedAt + 1], clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_once_and_a_tap_after_a_hold_still_counts()
    {
        var (ui, _, clicks) = WithButton();
        ui.Input.TapPointer(Middle);
        ui.Frame();
        // A second frame with no new input shows that the tap is used up: still one click, and the
        // pointer no longer pressed.
        ui.Frame();
        Assert.Single(clicks);
        Assert.False(ui.Input.PointerPressed);

        ui.Pointer(new Vector2(10f, 10f), true); // held elsewhere, let go and tapped again in one frame
        ui.Input.TapPointer(Middle);
        ui.Frame();
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_filter_on_a_parent_passes_its_children_through_too()
    {
        var (ui, _, clicks) = WithButton();
        var cover = ui.Box("Cover", Vector2.Zero, new Vector2(400f, 400f));
        // Inner has no filter of its own and lies over the button, so it would take the click if
        // the parent's filter did not count for it.
        ui.Box("Inner", Vector2.Zero, new Vector2(100f, 100f), cover);
        cover.AddComponent(new Filter(false));
        Assert.True(ui.Events.Click(Middle));
        Assert.Single(clicks);
    }

    [Fact]
    public void Hover_and_press_show_on_the_buttons_graphic_and_release_elsewhere_does_not_click()
    {
        var (ui, button, clicks) = WithButton();
        var graphic = button.TargetGraphic!;
        ui.Pointer(Middle, false);
        Assert.Equal(button.HoverTint, graphic.Tint);
        ui.Pointer(Middle, true);
        Assert.Equal(button.PressTint, graphic.Tint);
        // The pointer leaves while still down; the release at (10, 10) is outside the button, so
        // it clears the tint without clicking.
        ui.Pointer(new Vector2(10f, 10f), true);
        ui.Pointer(new Vector2(10f, 10f), false);
        Assert.Empty(clicks);
        Assert.Equal(UiColor.White, graphic.Tint);
    }

    [Fact]
    public void While_the_dispatcher_is_hidden_every_control_is_locked()
    {
        var (ui, button, clicks) = WithButton();
        button.Shortcut = Key.Enter;
        ui.Events.SceneObject.SetActive(false);
        ui.Pointer(Middle, true);
        ui.Pointer(Middle, false);
        // This key press must be lost, not kept for later: the final count of 2 is one shortcut
        // and one direct click, both made after the dispatcher is active again.
        ui.Input.PressKey(Key.Enter);
        ui.Frame();
        Assert.False(ui.Events.Click(button.SceneObject));
        Assert.Empty(clicks);
        ui.Events.SceneObject.SetActive(true);
        ui.Input.PressKey(Key.Enter);
        ui.Frame();
        Assert.True(ui.Events.Click(button.SceneObject));
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_shortcut_clicks_once_however_long_its_key_is_held()
    {
        var (ui, button, clicks) = WithButton();
        button.Shortcut = Key.Escape;
        ui.Input.SetKey(Key.Escape, true);
        ui.Frame();
        for (var i = 0; i < 3; i++)
        {
            // Key repeats while held must not count as new presses; only the later release and
            // fresh press give the second click.
            ui.Input.RepeatKey(Key.Escape);
            ui.Frame();
        }
        ui.Input.SetKey(Key.Escape, false);
        ui.Input.PressKey(Key.Escape); // a tap shorter than a frame
        ui.Frame();
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_reports_moves_and_ends_on_release_without_a_click()
    {
        var (ui, button, clicks) = WithButton();
        var probe = button.SceneObject.AddComponent<DragProbe>();
        ui.Pointer(Middle, true);
        // Three pixels stay within the threshold, so nothing is reported yet.
        ui.Pointer(Middle + new Vector2(3f, 0f), true);
        Assert.Empty(probe.Journal);
        ui.Pointer(Middle + new Vector2(20f, 10f), true);
        ui.Pointer(Middle + new Vector2(20f, 30f), true);
        ui.Pointer(Middle + new Vector2(20f, 30f), false);
        // The begin reports the original press point, and the first delta runs from the previous
        // pointer position, 20 − 3 = 17, not from the press. The release at (660, 390) is still
        // over the button, so it is the drag that stops the click.
        Assert.Equal(["begin <640, 360>", "drag <17, 10>", "drag <0, 20>", "end <660, 390>"], probe.Journal);
        Assert.Empty(clicks);
    }

    private sealed class OpensOnHover(UiScene ui) : Component, IPointerEnterHandler
    {
        public Button? Opened { get; private set; }

        /// <summary>
        /// The new button is placed 200 below the centre, away from the pointer, so it cannot gain
        /// the focus by being hovered itself.
        /// </summary>
        public void OnPointerEnter(PointerEventData eventData) =>
            Opened = ui.Box("Opened", new Vector2(0f, -200f), new Vector2(200f, 80f)).AddComponent<Button>();
    }

    [Fact]
    public void A_control_a_hover_brings_takes_the_focus_in_that_frame()
    {
        var ui = new UiScene();
        var opener = ui.Box("Opener", Vector2.Zero, new Vector2(200f, 80f)).AddComponent(new OpensOnHover(ui));
        ui.Pointer(new Vector2(10f, 10f), false);
        Assert.Null(ui.Events.Focused);
        ui.Pointer(Middle, false);
        Assert.NotNull(opener.Opened);
        Assert.Same(opener.Opened.SceneObject, ui.Events.Focused);
    }
}
