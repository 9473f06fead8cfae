using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// The root of a UI tree, laid over the window. Its units are those of the reference resolution, scaled by
/// the same factor on both axes so that the reference area fits inside any window; the longer side of the
/// window gets the extra room, so anchored elements spread and centred ones keep their size.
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

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    internal int ActivationOrder { get; set; }

    internal void Fit(Vector2 screenPixels)
    {
        var scale = MathF.Min(screenPixels.X / ReferenceResolution.X, screenPixels.Y / ReferenceResolution.Y);
        ScaleFactor = scale > 0f ? scale : 1f;
        Size = screenPixels / ScaleFactor;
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
