namespace Vantorel.Engine.UI;

/// <summary>A line or block of text in the element's rectangle; null text shows as empty.</summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Lines are this many times the font size apart.</summary>
    public const float LineSpacing = 1.18f;

    /// <summary>Shrinking to fit makes the text this much smaller a step, for at most <see cref="ShrinkSteps"/> steps.</summary>
    public const float ShrinkFactor = 0.88f;

    public const int ShrinkSteps = 5;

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
