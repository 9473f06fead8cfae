namespace Vantorel.Engine.UI;

/// <summary>A line or block of text in the element's rectangle; null text shows as empty.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string? Text { get; set; }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces (or anywhere in scripts without them) to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the text, down to half its size, when it would not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;
}
