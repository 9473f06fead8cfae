using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. Canvas units, y up. The anchors are
/// fractions of the parent (0 to 1); the element's pivot sits at the anchors' reference point plus the
/// transform's local x and y. Width and height are the anchors' span plus <see cref="SizeDelta"/>. The transform's
/// scale and its rotation about z turn and scale the element and its children about the pivot.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as fractions of its size, that sits at its position and that it turns about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// The widest the rectangle is laid out, as a share of its parent's width: a line laid out for a wide window
    /// narrows (and its text wraps or shrinks) in a tall one instead of running off its sides.
    /// </summary>
    public float MaxWidthShare { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// The widest the rectangle is drawn, as a share of its parent's width: wider, it and everything on it are drawn
    /// smaller, so a card laid out for a wide window fits a tall one whole.
    /// </summary>
    public float ScaledWidthShare { get; set; } = float.PositiveInfinity;

    /// <summary>The pivot's offset from the anchors' reference point: the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Laid-out size in the element's own units (before its scale), as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Maps the element's own coordinates (origin at the pivot) to canvas units, as of the last layout.</summary>
    public Matrix3x2 LocalToCanvas { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The canvas the element was last laid out in; null before the first layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Lower-left corner of the rectangle in its own coordinates.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Centre of the rectangle in canvas units.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(LocalMin + Size * 0.5f, LocalToCanvas);

    /// <summary>Centre of the rectangle in window pixels (y up), as of the last layout.</summary>
    public Vector2 ScreenCenter => CanvasCenter * (Canvas?.ScaleFactor ?? 1f);

    /// <summary>Places the element: anchors, pivot, size beyond the anchors' span and position.</summary>
    public UIRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        AnchoredPosition = position;
        SizeDelta = sizeDelta;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Whether a window point (pixels, y up) falls inside the rectangle as it was last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPoint(screenPoint, out var local))
        {
            return false;
        }
        var min = LocalMin;
        var max = min + Size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>A window point (pixels, y up) in the element's own coordinates; false when the element has collapsed.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 local)
    {
        var scale = Canvas?.ScaleFactor ?? 1f;
        if (scale <= 0f || !Matrix3x2.Invert(LocalToCanvas, out var inverse))
        {
            local = Vector2.Zero;
            return false;
        }
        local = Vector2.Transform(screenPoint / scale, inverse);
        return true;
    }

    /// <summary>
    /// The point on the rectangle's plane under a window point (pixels, y up), in canvas units with the plane's
    /// depth: the canvas lies over the screen, so the view ray meets the plane straight on.
    /// </summary>
    public bool ScreenPointToWorldPoint(Vector2 screenPoint, out Vector3 world)
    {
        if (!ScreenPointToLocalPoint(screenPoint, out var local))
        {
            world = Vector3.Zero;
            return false;
        }
        world = new Vector3(Vector2.Transform(local, LocalToCanvas), Transform.Position.Z);
        return true;
    }
}
