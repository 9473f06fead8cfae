using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// What a camera can see, for skipping whole meshes that lie outside the picture: a software renderer shades every
/// vertex it is given, seen or not.
/// </summary>
internal readonly struct ViewFrustum
{
    // The near and far planes raylib's 3D mode draws with.
    private const float Near = 0.01f;
    private const float Far = 1000f;

    private readonly Matrix4x4 _viewProjection;

    private ViewFrustum(Matrix4x4 viewProjection) => _viewProjection = viewProjection;

    public static ViewFrustum Of(in Camera3D camera, float aspect)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * (MathF.PI / 180f), aspect, Near, Far);
        return new ViewFrustum(view * projection);
    }

    /// <summary>The camera's view direction and the picture's right and up, all of unit length.</summary>
    public static (Vector3 Forward, Vector3 Right, Vector3 Up) AxesOf(in Camera3D camera)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        return (forward, right, Vector3.Cross(right, forward));
    }

    /// <summary>Half the picture's height at one unit in front of the camera.</summary>
    public static float TanHalfFovOf(in Camera3D camera) => MathF.Tan(camera.FovY * (MathF.PI / 360f));

    /// <summary>False only when the box lies wholly outside one side of the view; a box it cannot rule out counts as seen.</summary>
    public bool MaySee(Vector3 min, Vector3 max) => AnyCornerMaySee(min, max, _viewProjection);

    /// <summary>The same for a box in a mesh's own space, placed in the drawn world by <paramref name="model"/>.</summary>
    public bool MaySee(Vector3 min, Vector3 max, in Matrix4x4 model) => AnyCornerMaySee(min, max, model * _viewProjection);

    private static bool AnyCornerMaySee(Vector3 min, Vector3 max, in Matrix4x4 toClip)
    {
        // One bit per side of the clip volume that a corner lies beyond; the box is hidden when all corners share one.
        var shared = 0b111111;
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), toClip);
            var outside = (c.X < -c.W ? 1 : 0) | (c.X > c.W ? 2 : 0) | (c.Y < -c.W ? 4 : 0) | (c.Y > c.W ? 8 : 0)
                | (c.Z < 0f ? 16 : 0) | (c.Z > c.W ? 32 : 0);
            shared &= outside;
            if (shared == 0)
            {
                return true;
            }
        }
        return false;
    }
}
