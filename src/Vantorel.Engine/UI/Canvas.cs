using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// The root of a UI tree, laid over the window. Its units are those of the reference resolution, scaled by
/// the same factor on both axes so that the reference area, turned to the window's orientation, fits inside any
/// window: a tall window is scaled by its width against the reference's shorter side, so its text is as large as
/// a wide window's. The longer side of the window gets the extra room, so anchored elements spread and centred ones
/// keep their size; a screen must fit a canvas as narrow as the reference's shorter side.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>Canvases draw from low to high; the same order draws in activation order.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// The canvas is a screen in front of the others: while it shows, keys go to it and to the canvases drawn over
    /// it, never to those under it.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>
    /// Whether the arrow keys move the focus on this screen; off where the arrows are someone's steering, so a
    /// steering tap cannot take the focus away from under another person's Enter. The pad's D-pad, Tab and the
    /// pointer still reach every control.
    /// </summary>
    public bool ArrowKeysMoveFocus { get; set; } = true;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    internal int ActivationOrder { get; set; }

    internal void Fit(Vector2 screenPixels)
    {
        ScaleFactor = ScaleFor(screenPixels, ReferenceResolution);
        Size = screenPixels / ScaleFactor;
    }

    /// <summary>Window pixels per canvas unit for a window of this size and a reference resolution.</summary>
    public static float ScaleFor(Vector2 screenPixels, Vector2 reference)
    {
        var (shortSide, longSide) = (MathF.Min(screenPixels.X, screenPixels.Y), MathF.Max(screenPixels.X, screenPixels.Y));
        var scale = MathF.Min(shortSide / MathF.Min(reference.X, reference.Y), longSide / MathF.Max(reference.X, reference.Y));
        return scale > 0f ? scale : 1f;
    }

    internal override void ActivationChanged(bool active)
    {
        var system = Scene.Ui;
        if (active)
        {
            system.Add(this);
        }
        else
        {
            system.Remove(this);
        }
    }
}
