namespace Vantorel.Engine.Gui;

/// <summary>The look of the GUI: sizes and colours every control reads. The scrollbar widths may be changed; a change holds until undone.</summary>
public sealed class GuiSkin
{
    /// <summary>Width of a vertical scrollbar when <see cref="VerticalScrollbarFixedWidth"/> is 0.</summary>
    public const float ScrollbarWidth = 14f;

    /// <summary>Text size of labels and controls without a size tag.</summary>
    public float FontSize { get; init; } = 16f;

    public float TitleFontSize { get; init; } = 14f;

    /// <summary>Height of a window's title strip.</summary>
    public float TitleBarHeight { get; init; } = 20f;

    /// <summary>Space between a window's edge and its contents.</summary>
    public float WindowPadding { get; init; } = 6f;

    /// <summary>Space between laid-out controls.</summary>
    public float Spacing { get; init; } = 4f;

    /// <summary>Space around a label's text.</summary>
    public float LabelPadding { get; init; } = 2f;

    /// <summary>Space between a button's edge and its text, on each side.</summary>
    public float ButtonPadding { get; init; } = 12f;

    /// <summary>Fixed width of vertical scrollbars; 0 for the skin's own width.</summary>
    public float VerticalScrollbarFixedWidth { get; set; }

    /// <summary>Fixed width of a vertical scrollbar's thumb; 0 for the full width of its bar.</summary>
    public float VerticalThumbFixedWidth { get; set; }

    public GuiColor WindowColor { get; init; } = new(0.07f, 0.08f, 0.1f, 0.9f);

    public GuiColor TitleBarColor { get; init; } = new(0.18f, 0.2f, 0.25f);

    public GuiColor TextColor { get; init; } = GuiColor.White;

    public GuiColor ButtonColor { get; init; } = new(0.28f, 0.3f, 0.35f);

    public GuiColor ButtonHoverColor { get; init; } = new(0.36f, 0.39f, 0.45f);

    public GuiColor ButtonPressedColor { get; init; } = new(0.18f, 0.2f, 0.23f);

    public GuiColor CheckColor { get; init; } = new(0.92f, 0.92f, 0.92f);

    public GuiColor ScrollTrackColor { get; init; } = new(0.13f, 0.14f, 0.17f);

    public GuiColor ScrollThumbColor { get; init; } = new(0.45f, 0.47f, 0.53f);

    public float CornerRadius { get; init; } = 4f;
}
