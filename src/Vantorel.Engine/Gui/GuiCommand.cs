namespace Vantorel.Engine.Gui;

/// <summary>
/// One thing to draw, recorded during the GUI pass. A text command draws <see cref="Length"/> characters of
/// <see cref="Text"/> from <see cref="Start"/> at <see cref="Size"/> pixels, without markup.
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    GuiRect Rect,
    GuiColor Color,
    string? Text = null,
    int Start = 0,
    int Length = 0,
    float Size = 0f,
    float Radius = 0f)
{
    /// <summary>The characters a text command draws.</summary>
    public ReadOnlySpan<char> Characters => Text.AsSpan(Start, Length);
}
