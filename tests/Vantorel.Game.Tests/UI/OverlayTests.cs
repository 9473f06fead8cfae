/*
 * Tests the notice and waiting overlay that lies over the menu, mostly by its timing. Boot steps
 * to a live menu, Hud reaches the overlay and Play gives a real button beneath it, so a click that
 * fails shows that the controls are locked. ShowHud starts a notice that ends by itself, while
 * ToggleLoading shows or hides the waiting content by hand; several tests mix the two to see which
 * one decides when the overlay goes.
 */
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class OverlayTests
{
    private static GameHarness Boot()
    {
        var h = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3));
        h.Step();
        return h;
    }

    private static HUDUI Hud(GameHarness h) => h.Ui.hud!.GetComponent<HUDUI>()!;

    private static SceneObject Play(GameHarness h) => h.Ui.activeUIList.Single().GetComponent<WaitingUI>()!.playBtn!;

    [Theory]
    [InlineData(HUDCategory.HUDCategorySuccess)]
    [InlineData(HUDCategory.HUDCategoryFail)]
    public void A_notice_locks_the_controls_and_hides_itself_after_1_2_s(HUDCategory category)
    {
        using var h = Boot();
        h.Ui.ShowHud(category);
        Assert.True(h.Ui.hud!.ActiveSelf);
        // Click returns false when something above the button takes the press.
        Assert.False(h.Click(Play(h)));
        // Checks on both sides of 1.2 s: still up at 1.15 s, gone at 1.25 s.
        h.StepSeconds(1.15f);
        Assert.True(h.Ui.hud.ActiveSelf);
        h.StepSeconds(0.1f);
        Assert.False(h.Ui.hud.ActiveSelf);
        Assert.True(h.Click(Play(h)));
    }

    // Two lines said close together, as a failed save and a replay that cannot be played may be: each is shown in
    // its turn, and the notice keeps its own words afterwards rather than the first line's.
    [Fact]
    public void A_line_said_through_the_notice_shows_and_the_notice_gets_its_own_words_back()
    {
        using var h = Boot();
        var words = Hud(h).failObj!.GetComponentInChildren<TextLabel>()!;
        var notice = h.Ui.SceneObject.GetComponent<OverlayNotice>()!;
        notice.Say("replay.unusable");
        h.Step();
        Assert.True(Hud(h).failObj!.ActiveInHierarchy);
        Assert.Equal("Cannot be played", words.Text);
        h.StepSeconds(0.5f);
        // Said after about half a second, while the first line's notice would still be up.
        notice.Say(SaveProblemNotice.TextId);
        h.Step();
        Assert.Equal("Cannot save progress", words.Text);
        // Long enough for the second line to run out, after which the label must hold its own text
        // and not "Cannot be played".
        h.StepSeconds(1.6f);
        Assert.Equal("Something went wrong", words.Text);
    }

    [Fact]
    public void A_notice_hidden_by_hand_does_not_hide_a_later_waiting_content()
    {
        using var h = Boot();
        h.Ui.ShowHud(HUDCategory.HUDCategoryFail);
        h.StepSeconds(0.5f);
        h.Ui.ToggleLoading(false);
        h.StepSeconds(0.5f);
        h.Ui.ToggleLoading(true);
        // Now about 2 s after the notice began, well past the 1.2 s at which its timer would have
        // hidden the waiting content.
        h.StepSeconds(1f);
        Assert.True(h.Ui.hud!.ActiveSelf);
        Assert.True(Hud(h).waitingObj!.ActiveSelf);
        Assert.False(Hud(h).failObj!.ActiveSelf);
    }

    [Fact]
    public void Waiting_content_shown_over_a_pending_notice_goes_when_the_notice_ends()
    {
        using var h = Boot();
        h.Ui.ShowHud(HUDCategory.HUDCategorySuccess);
        h.StepSeconds(0.5f);
        h.Ui.ToggleLoading(true);
        Assert.True(Hud(h).waitingObj!.ActiveSelf);
        // 1.25 s after the notice began: its end closes the whole overlay, including the waiting
        // content put over it.
        h.StepSeconds(0.75f);
        Assert.False(h.Ui.hud!.ActiveSelf);
    }

    [Fact]
    public void The_spinner_turns_once_in_1_8_s()
    {
        using var h = Boot();
        h.Ui.ToggleLoading(true);
        h.Step();
        var spinner = Hud(h).progressObj!.Transform;
        // The x part of the turned x axis is the cosine of the angle, so half a turn gives -1 and
        // a full one 1, whichever way it spins.
        float AxisX() => System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, spinner.LocalRotation).X;
        h.Step(54); // 0.9 s: half a turn
        Assert.Equal(-1f, AxisX(), 2);
        h.Step(54);
        Assert.Equal(1f, AxisX(), 2);
    }

    [Fact]
    public void A_touch_ignoring_element_over_a_button_lets_presses_through()
    {
        using var h = Boot();
        var play = Play(h);
        var rect = play.GetComponent<UIRect>()!;
        var cover = h.Scene.CreateObject("Cover", play.Transform.Parent);
        // Copies the button's anchors, position and size, so the cover lies exactly over it.
        cover.AddComponent(new UIRect()).Set(rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta);
        cover.AddComponent(new Image());
        Assert.False(h.Click(play)); // the cover takes the press
        cover.AddComponent<TouchIgnore>();
        Assert.True(h.Click(play));
        Assert.True(h.Ui.hasReady);
    }
}
