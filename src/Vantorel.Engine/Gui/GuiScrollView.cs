/*
 * Begin and End bracket the controls of one scroll view and must be paired, because End undoes the
 * scroll, clip and group that Begin opened. Begin fixes the geometry, turns wheel and drag input
 * into a scroll position and returns it; the caller hands that value back on the next pass. End
 * measures what was laid out in between and stores the size in the GuiScrollState, where the next
 * Begin reads it. Dragging and drawing share the formula in Thumb.
 */
using System.Numerics;

namespace Vantorel.Engine.Gui;

/// <summary>
/// A scroll view in the current column: it takes the free height, clips its contents, scrolls by wheel and by
/// dragging its thumbs. Input is judged by the contents' size of the last pass; the bars are drawn with this one's.
/// </summary>
internal static class GuiScrollView
{
    private const float WheelStep = 40f;
    private const float MinThumb = 20f;

    public static Vector2 Begin(GuiContext gui, Vector2 position, bool alwaysShowVertical)
    {
        // Both ids are taken even when no bar shows, so the number of ids used does not depend on
        // the contents' size.
        var vertical = gui.NextId();
        var horizontal = gui.NextId();
        var state = gui.ScrollState(vertical);
        var skin = gui.Skin;
        var view = gui.PlaceExpanding(state);
        state.View = view;
        state.BarWidth = skin.VerticalScrollbarFixedWidth > 0f ? skin.VerticalScrollbarFixedWidth : GuiSkin.ScrollbarWidth;
        state.ThumbWidth = skin.VerticalThumbFixedWidth > 0f ? MathF.Min(skin.VerticalThumbFixedWidth, state.BarWidth) : state.BarWidth;
        state.ShowVertical = alwaysShowVertical || state.Content.Y > view.Height;
        var innerWidth = MathF.Max(0f, view.Width - (state.ShowVertical ? state.BarWidth : 0f));
        // The vertical bar's width comes off first and can itself bring on the horizontal bar: a
        // 200 by 100 view with 190 by 300 contents and a 14 wide bar leaves 186 across, so the
        // inner height drops to 86.
        state.ShowHorizontal = state.Content.X > innerWidth;
        var innerHeight = MathF.Max(0f, view.Height - (state.ShowHorizontal ? GuiSkin.ScrollbarWidth : 0f));
        state.Inner = new GuiRect(view.X, view.Y, innerWidth, innerHeight);

        if (gui.Wheel != 0f && gui.Hovered(view))
        {
            position.Y -= gui.Wheel * WheelStep;
        }
        if (state.ShowVertical)
        {
            position.Y = Drag(gui, vertical, VerticalTrack(state), isVertical: true, state.Content.Y, innerHeight, position.Y);
        }
        if (state.ShowHorizontal)
        {
            position.X = Drag(gui, horizontal, HorizontalTrack(state), isVertical: false, state.Content.X, innerWidth, position.X);
        }
        // Wheel and drag may both overshoot, so the limit comes after them. The inner Max keeps
        // the upper bound at zero when the contents are smaller than the view.
        position = Vector2.Clamp(position, Vector2.Zero, Vector2.Max(Vector2.Zero, state.Content - new Vector2(innerWidth, innerHeight)));
        state.Position = position;

        gui.OpenScroll(state);
        gui.PushClip(state.Inner);
        // Shifting the group's origin by the position is what scrolls the contents; the huge
        // height leaves the column practically unbounded, yet its bottom stays finite.
        gui.PushGroup(new GuiRect(view.X - position.X, view.Y - position.Y, innerWidth, float.MaxValue / 4f), horizontal: false);
        return position;
    }

    public static void End(GuiContext gui)
    {
        var state = gui.CloseScroll();
        var contents = gui.PopGroup();
        // Cursor stands one spacing past the last control, and subtracting the shifted Area.Y
        // cancels the scroll offset.
        var height = contents.Empty ? 0f : contents.Cursor - gui.Skin.Spacing - contents.Area.Y;
        state.Content = new Vector2(contents.ContentWidth, height);
        // The bars lie outside Inner, so its clip must be popped before they are drawn.
        gui.PopClip();
        if (state.ShowVertical)
        {
            DrawBar(gui, VerticalTrack(state), isVertical: true, state.Content.Y, state.Inner.Height, state.Position.Y, state.ThumbWidth);
        }
        if (state.ShowHorizontal)
        {
            DrawBar(gui, HorizontalTrack(state), isVertical: false, state.Content.X, state.Inner.Width, state.Position.X, GuiSkin.ScrollbarWidth);
        }
    }

    private static GuiRect VerticalTrack(GuiScrollState s) => new(s.Inner.Right, s.View.Y, s.BarWidth, s.Inner.Height);

    private static GuiRect HorizontalTrack(GuiScrollState s) => new(s.View.X, s.Inner.Bottom, s.Inner.Width, GuiSkin.ScrollbarWidth);

    /// <summary>Pressing the track grabs the thumb (jumping it under the pointer when the press missed it); dragging moves the view.</summary>
    private static float Drag(GuiContext gui, int id, GuiRect track, bool isVertical, float content, float visible, float position)
    {
        var (start, length) = isVertical ? (track.Y, track.Height) : (track.X, track.Width);
        var pointer = isVertical ? gui.Pointer.Y : gui.Pointer.X;
        var (thumbStart, thumbLength, range, scrollable) = Thumb(start, length, content, visible, position);
        if (gui.TryPress(id, track))
        {
            // Keeps the pointer's distance from the thumb's start, so the thumb does not jump when
            // pressed; Grab.X serves both axes.
            var grab = pointer >= thumbStart && pointer < thumbStart + thumbLength ? pointer - thumbStart : thumbLength / 2f;
            gui.Grab = new Vector2(grab, 0f);
        }
        if (gui.ActiveId != id || !gui.PointerDown || range <= 0f)
        {
            return position;
        }
        // Maps thumb travel to contents travel, unclamped: with range 75 and scrollable 300, a
        // thumb start 37.5 into the track gives 150.
        return (pointer - gui.Grab.X - start) / range * scrollable;
    }

    private static void DrawBar(GuiContext gui, GuiRect track, bool isVertical, float content, float visible, float position, float thickness)
    {
        gui.Fill(track, gui.Skin.ScrollTrackColor);
        var (start, length) = isVertical ? (track.Y, track.Height) : (track.X, track.Width);
        var (thumbStart, thumbLength, _, _) = Thumb(start, length, content, visible, position);
        var thumb = isVertical
            ? new GuiRect(track.X + (track.Width - thickness) / 2f, thumbStart, thickness, thumbLength)
            : new GuiRect(thumbStart, track.Y + (track.Height - thickness) / 2f, thumbLength, thickness);
        gui.Fill(thumb, gui.Skin.ScrollThumbColor, gui.Skin.CornerRadius);
    }

    private static (float Start, float Length, float Range, float Scrollable) Thumb(float start, float length, float content, float visible, float position)
    {
        // A 100 long track showing 100 of 400 gets a thumb of 25; at 100 of 1000 the 10 is raised
        // to 20. The next line keeps it within a shorter track.
        var thumb = content > visible && content > 0f ? MathF.Max(MinThumb, length * visible / content) : length;
        thumb = MathF.Min(thumb, length);
        var range = length - thumb;
        var scrollable = MathF.Max(0f, content - visible);
        var at = scrollable > 0f ? Math.Clamp(position / scrollable, 0f, 1f) * range : 0f;
        return (start + at, thumb, range, scrollable);
    }
}
