using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.UI;

/// <summary>
/// A rectangle of the screen that can catch the pointer. Its corners are anchored to fractions of the screen
/// (0 to 1, origin bottom left) and moved by pixel offsets, so it keeps its place when the window is resized.
/// Its plane in the world is the one through its object's position, facing along the object's forward axis.
/// </summary>
public sealed class ScreenRect : Component
{
    public Vector2 AnchorMin { get; set; }

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    public Vector2 OffsetMin { get; set; }

    public Vector2 OffsetMax { get; set; }

    /// <summary>Whether the pointer can hit it; a rectangle that does not is passed through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The camera of the canvas it is drawn in; null for a canvas laid over the screen.</summary>
    public Camera? EventCamera { get; set; }

    internal override void ActivationChanged(bool active)
    {
        var dispatcher = PointerDispatcher.Of(Scene);
        if (active)
        {
            dispatcher.Add(this);
        }
        else
        {
            dispatcher.Remove(this);
        }
    }

    /// <summary>Lower-left and upper-right corner in pixels on a screen of this size.</summary>
    public (Vector2 Min, Vector2 Max) PixelBounds(Vector2 screenSize) =>
        (AnchorMin * screenSize + OffsetMin, AnchorMax * screenSize + OffsetMax);

    public bool Contains(Vector2 screenPoint, Vector2 screenSize)
    {
        var (min, max) = PixelBounds(screenSize);
        return screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y;
    }

    /// <summary>
    /// The world point on this rectangle's plane under a screen point, seen through <paramref name="camera"/>.
    /// Without a camera the canvas is the screen itself: the point keeps its pixel x and y on the plane's depth.
    /// False when the view ray runs along the plane or away from it.
    /// </summary>
    public bool ScreenPointToWorldPoint(Vector2 screenPoint, Camera? camera, Vector2 screenSize, out Vector3 world)
    {
        var planePoint = Transform.Position;
        if (camera is null)
        {
            world = new Vector3(screenPoint.X, screenPoint.Y, planePoint.Z);
            return true;
        }
        var normal = Transform.Forward;
        var (origin, direction) = camera.ScreenPointToRay(screenPoint, screenSize);
        var along = Vector3.Dot(direction, normal);
        if (MathF.Abs(along) < 1e-6f)
        {
            world = Vector3.Zero;
            return false;
        }
        var distance = Vector3.Dot(planePoint - origin, normal) / along;
        if (distance < 0f)
        {
            world = Vector3.Zero;
            return false;
        }
        world = origin + direction * distance;
        return true;
    }
}
