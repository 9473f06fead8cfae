using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// The engine's world reads with +x to the right of a camera that looks along +z (as the game's steering and
/// screen rays expect); OpenGL puts +x on the left of such a camera. Everything drawn is mirrored across x = 0 on
/// the way to the screen, which makes the two agree. Mirroring turns windings over, so meshes are uploaded with
/// their triangles reversed.
/// </summary>
internal static class DrawSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    public static Vector3 Direction(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A world matrix (System.Numerics rows) followed by the mirror: from an object's space to draw space.</summary>
    public static Matrix4x4 WorldMatrix(in Matrix4x4 world) => world * Mirror;

    public static Camera3D CameraOf(Camera camera)
    {
        var t = camera.Transform;
        var position = Point(t.Position);
        return new Camera3D(position, position + Direction(t.Forward), Direction(t.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    public static Color ToColor(Rgba32 c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector(Rgba32 c, float scale = 1f) => new(c.R / 255f * scale, c.G / 255f * scale, c.B / 255f * scale);
}
