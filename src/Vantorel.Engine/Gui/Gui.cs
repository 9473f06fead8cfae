using System.Numerics;

namespace Vantorel.Engine.Gui;

/// <summary>
/// Immediate-mode GUI calls for a behaviour's GUI pass. Rectangles are pixels from the top left of the screen, or
/// of the window whose contents are being drawn. Calls without a rectangle are laid out: down the screen, a window or a scroll view, or along a row. Label text may
/// carry size tags ("&lt;size=30&gt;big&lt;/size&gt;"). A button reports a click when the pointer, pressed on it, is
/// released over it.
/// </summary>
public static class Gui
{
    private static GuiContext Context =>
        GuiContext.Current ?? throw new InvalidOperationException("GUI calls work only during the GUI pass (OnGui).");

    /// <summary>Colour of text, multiplied with the tint; white by default.</summary>
    public static GuiColor ContentColor
    {
        get => Context.ContentColor;
        set => Context.ContentColor = value;
    }

    /// <summary>Tint of everything drawn after it is set; white by default. A window restores its caller's tint.</summary>
    public static GuiColor Color
    {
        get => Context.Tint;
        set => Context.Tint = value;
    }

    public static GuiSkin Skin => Context.Skin;

    /// <summary>Whether the fonts can draw every character of this text.</summary>
    public static bool CanDraw(string text) => GuiTextLayout.CanDraw(text, Context.Text);

    /// <summary>
    /// A window with a title strip; <paramref name="drawContents"/> draws what is in it, laid out from its top
    /// left. Returns the rectangle to draw it at next time, which <see cref="DragWindow"/> may have moved.
    /// </summary>
    public static GuiRect Window(int id, GuiRect rect, Action<int> drawContents, string title) =>
        Context.RunWindow(id, rect, title, drawContents);

    /// <summary>An area without a frame that keeps the pointer from whatever lies under it, such as a full-screen overlay.</summary>
    public static GuiRect Window(int id, GuiRect rect, Action<int> drawContents) =>
        Context.RunWindow(id, rect, null, drawContents);

    /// <summary>Inside a window: pressing in this area (relative to the window) and moving drags the window.</summary>
    public static void DragWindow(GuiRect area)
    {
        var gui = Context;
        if (gui.WindowId == GuiContext.NoWindow)
        {
            throw new InvalidOperationException("DragWindow works only inside a window.");
        }
        var id = gui.NextId();
        var window = gui.WindowRect;
        if (gui.TryPress(id, gui.ToScreen(area).Intersect(window)))
        {
            gui.Grab = gui.Pointer - new Vector2(window.X, window.Y);
        }
        if (gui.ActiveId == id && gui.PointerDown)
        {
            var to = gui.Pointer - gui.Grab;
            gui.WindowRect = window with { X = to.X, Y = to.Y };
        }
    }

    /// <summary>A filled panel, rounded by the radius.</summary>
    public static void Box(GuiRect rect, GuiColor color, float cornerRadius = 0f)
    {
        var gui = Context;
        gui.Fill(gui.ToScreen(rect), color, cornerRadius);
    }

    /// <summary>A label laid out in the current column or row.</summary>
    public static void Label(string text)
    {
        var gui = Context;
        var pad = gui.Skin.LabelPadding;
        var size = gui.MeasureText(text, gui.Skin.FontSize);
        var rect = gui.Place(size.X + 2f * pad, size.Y + 2f * pad, stretch: true);
        if (rect.Overlaps(gui.Clip))
        {
            gui.DrawText(rect.X + pad, rect.Y + pad, text, gui.Skin.FontSize, gui.Skin.TextColor);
        }
    }

    /// <summary>A label in this rectangle, from its top left or centred in it.</summary>
    public static void Label(GuiRect rect, string text, GuiAlignment alignment = GuiAlignment.TopLeft)
    {
        var gui = Context;
        var at = TextOrigin(gui, gui.ToScreen(rect), text, gui.Skin.FontSize, alignment);
        gui.DrawText(at.X, at.Y, text, gui.Skin.FontSize, gui.Skin.TextColor);
    }

    /// <summary>A button laid out in the current column or row, as wide as its text.</summary>
    public static bool Button(GuiContent content)
    {
        var gui = Context;
        var size = gui.MeasureText(content.Text, gui.Skin.FontSize);
        var rect = gui.Place(size.X + 2f * gui.Skin.ButtonPadding, size.Y + gui.Skin.ButtonPadding, stretch: false);
        return ButtonAt(gui, rect, content, gui.Skin.ButtonColor, gui.Skin.ButtonHoverColor, gui.Skin.ButtonPressedColor);
    }

    public static bool Button(GuiRect rect, GuiContent content)
    {
        var gui = Context;
        return ButtonAt(gui, gui.ToScreen(rect), content, gui.Skin.ButtonColor, gui.Skin.ButtonHoverColor, gui.Skin.ButtonPressedColor);
    }

    /// <summary>A button of its own colour, lighter under the pointer and darker while pressed.</summary>
    public static bool Button(GuiRect rect, GuiContent content, GuiColor color)
    {
        var gui = Context;
        return ButtonAt(gui, gui.ToScreen(rect), content, color, color * new GuiColor(1.15f, 1.15f, 1.15f), color * new GuiColor(0.8f, 0.8f, 0.8f));
    }

    private static bool ButtonAt(GuiContext gui, GuiRect rect, GuiContent content, GuiColor normal, GuiColor hover, GuiColor pressed)
    {
        var id = gui.NextId();
        gui.TryPress(id, rect);
        var clicked = gui.Clicked(id, rect);
        var color = gui.ActiveId == id ? pressed : gui.Hovered(rect) ? hover : normal;
        gui.Fill(rect, color, gui.Skin.CornerRadius);
        var at = TextOrigin(gui, rect, content.Text, gui.Skin.FontSize, GuiAlignment.Center);
        gui.DrawText(at.X, at.Y, content.Text, gui.Skin.FontSize, gui.Skin.TextColor);
        return clicked;
    }

    /// <summary>A check box with its text, laid out; a click flips the value. Stretching takes the rest of a row.</summary>
    public static bool Toggle(bool value, GuiContent content, bool stretch = false)
    {
        var gui = Context;
        var skin = gui.Skin;
        var text = gui.MeasureText(content.Text, skin.FontSize);
        var box = MathF.Round(skin.FontSize * 1.2f);
        var rect = gui.Place(box + skin.Spacing + text.X + skin.ButtonPadding, MathF.Max(box, text.Y) + skin.ButtonPadding, stretch);
        var id = gui.NextId();
        gui.TryPress(id, rect);
        if (gui.Clicked(id, rect))
        {
            value = !value;
        }
        var square = new GuiRect(rect.X + skin.ButtonPadding / 2f, rect.Y + (rect.Height - box) / 2f, box, box);
        gui.Fill(square, ControlColor(gui, id, rect), skin.CornerRadius);
        if (value)
        {
            var inset = box / 4f;
            gui.Fill(new GuiRect(square.X + inset, square.Y + inset, box - 2f * inset, box - 2f * inset), skin.CheckColor, skin.CornerRadius / 2f);
        }
        gui.DrawText(square.Right + skin.Spacing, rect.Y + (rect.Height - text.Y) / 2f, content.Text, skin.FontSize, skin.TextColor);
        return value;
    }

    /// <summary>Starts a row of this height in the current column; controls in it are laid out left to right.</summary>
    public static void BeginHorizontal(float height)
    {
        var gui = Context;
        gui.PushGroup(gui.Place(0f, height, stretch: true), horizontal: true);
    }

    public static void EndHorizontal() => Context.PopGroup();

    /// <summary>
    /// Starts a scroll view that takes the free height of the current column; returns the scroll position, moved
    /// by the wheel and the scrollbars. Its horizontal bar shows only when the contents are wider than the view.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowVertical) =>
        GuiScrollView.Begin(Context, scrollPosition, alwaysShowVertical);

    public static void EndScrollView() => GuiScrollView.End(Context);

    private static GuiColor ControlColor(GuiContext gui, int id, GuiRect rect) =>
        gui.ActiveId == id ? gui.Skin.ButtonPressedColor
        : gui.Hovered(rect) ? gui.Skin.ButtonHoverColor
        : gui.Skin.ButtonColor;

    private static Vector2 TextOrigin(GuiContext gui, GuiRect rect, string text, float size, GuiAlignment alignment)
    {
        if (alignment == GuiAlignment.TopLeft)
        {
            return new Vector2(rect.X, rect.Y);
        }
        var measured = gui.MeasureText(text, size);
        return new Vector2(rect.X + (rect.Width - measured.X) / 2f, rect.Y + (rect.Height - measured.Y) / 2f);
    }
}
