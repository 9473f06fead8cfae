namespace Vantorel.Engine.UI;

/// <summary>An outline around the text label on the same object; switch it off and on with <see cref="Enabled"/>.</summary>
public sealed class Outline : Component
{
    public bool Enabled { get; set; } = true;

    public UiColor EffectColor { get; set; } = UiColor.Black;

    /// <summary>Outline width in canvas units.</summary>
    public float Thickness { get; set; } = 2f;
}
