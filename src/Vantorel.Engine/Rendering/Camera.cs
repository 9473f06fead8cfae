using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// A perspective view of the world from its object's position and rotation, looking along the object's forward
/// axis; screen right is the object's +x axis and screen up its +y axis. The host draws the world through the
/// main camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera the world is drawn through.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The first live camera on an object tagged <see cref="MainTag"/>, or null.</summary>
    public static Camera? Main(Scene scene) => scene.FindWithTag(MainTag)?.GetComponent<Camera>();

    /// <summary>
    /// The smallest vertical field of view, in degrees, at which every point, seen from <paramref name="eye"/> with
    /// this camera's rotation, lies on a screen of the given aspect (width / height), leaving the given fractions of the screen's width at each side and of its height at the
    /// top and the bottom. Points at or behind the camera's plane are left out; with none in front the answer is
    /// the current field of view.
    /// </summary>
    public float FieldOfViewToFit(ReadOnlySpan<Vector3> points, Vector3 eye, float aspect, float side, float top, float bottom)
    {
        var toLocal = Quaternion.Inverse(Transform.Rotation);
        var halfHeight = 0f;
        var any = false;
        foreach (var point in points)
        {
            var p = Vector3.Transform(point - eye, toLocal);
            if (p.Z <= 1e-4f)
            {
                continue;
            }
            any = true;
            halfHeight = MathF.Max(halfHeight, MathF.Abs(p.X) / p.Z / aspect / (1f - 2f * side));
            halfHeight = MathF.Max(halfHeight, p.Y > 0f ? p.Y / p.Z / (1f - 2f * top) : -p.Y / p.Z / (1f - 2f * bottom));
        }
        return any ? 2f * MathF.Atan(halfHeight) * (180f / MathF.PI) : FieldOfView;
    }

    /// <summary>
    /// The ray from the camera through a screen point (pixels, origin bottom left, y up) on a screen of the given
    /// size; the direction has length 1.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var halfHeight = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var halfWidth = halfHeight * screenSize.X / screenSize.Y;
        var nx = screenPoint.X / screenSize.X * 2f - 1f;
        var ny = screenPoint.Y / screenSize.Y * 2f - 1f;
        var local = new Vector3(nx * halfWidth, ny * halfHeight, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return (Transform.Position, direction);
    }
}
