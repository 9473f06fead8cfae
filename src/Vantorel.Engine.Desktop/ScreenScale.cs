using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>How large things look from a camera, for drawing a coarser mesh where its detail would not show.</summary>
internal readonly struct ScreenScale
{
    private readonly Vector3 _eye;
    private readonly float _pixelsAtUnitDistance;

    private ScreenScale(Vector3 eye, float pixelsAtUnitDistance)
    {
        _eye = eye;
        _pixelsAtUnitDistance = pixelsAtUnitDistance;
    }

    public static ScreenScale Of(in Camera3D camera, int height) =>
        new(camera.Position, height / (2f * ViewFrustum.TanHalfFovOf(camera)));

    /// <summary>About how many pixels across a ball looks; infinite with the eye inside it.</summary>
    public float PixelsAcross(Vector3 center, float radius)
    {
        var distance = Vector3.Distance(_eye, center);
        return distance <= radius ? float.PositiveInfinity : 2f * radius * _pixelsAtUnitDistance / distance;
    }

    /// <summary>The same for a box in a mesh's own space, placed in the drawn world by <paramref name="model"/>.</summary>
    public float PixelsAcross(Vector3 min, Vector3 max, in Matrix4x4 model)
    {
        var stretch = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        return PixelsAcross(Vector3.Transform((min + max) * 0.5f, model), (max - min).Length() * 0.5f * stretch);
    }
}
