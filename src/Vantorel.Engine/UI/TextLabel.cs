namespace Vantorel.Engine.UI;

/// <summary>A line or block of text on the screen; null text shows as empty.</summary>
public sealed class TextLabel : Component
{
    public string? Text { get; set; }
}
