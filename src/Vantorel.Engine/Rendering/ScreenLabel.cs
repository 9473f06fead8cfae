namespace Vantorel.Engine.Rendering;

/// <summary>
/// Makes the texts and sprites under its object one label over the world. Where two labels meet on the screen,
/// the one of higher <see cref="Priority"/>, or of equal priority nearer the camera, stays clear and is drawn on
/// top; the other fades to <see cref="FadedAlpha"/> until they part.
/// </summary>
public sealed class ScreenLabel : Component
{
    public int Priority { get; set; }

    /// <summary>What the label belongs to; labels of one owner (a car's name and its points tip, say) never fade each other.</summary>
    public SceneObject? Owner { get; set; }

    /// <summary>Opacity of the label while a clearer one covers it, 0 to 1.</summary>
    public float FadedAlpha { get; set; } = 0.2f;

    /// <summary>The opacity the label was last drawn with; the host eases it towards clear or faded.</summary>
    public float Alpha { get; internal set; } = 1f;
}
