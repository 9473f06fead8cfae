using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// The sky behind everything: a gradient from a pale horizon to a deep zenith, and a soft sun. It lies on the far
/// plane; added after the opaque layers, it shades only the pixels they left, which in play is a thin strip or none.
/// </summary>
public sealed class SkyLayer : IDrawLayer
{
    private readonly Shader _shader;
    private readonly int _sunDirLoc;
    private readonly int _resolutionLoc;
    private readonly int _forwardLoc;
    private readonly int _rightLoc;
    private readonly int _upLoc;
    private readonly int _tanHalfFovLoc;

    public SkyLayer()
    {
        _shader = ShaderLoader.Load(
            "sky",
            ShaderSource.Join("version.glsl", "sky.vs.glsl"),
            ShaderSource.Join("version.glsl", "sky_common.glsl", "sky.fs.glsl"));
        _sunDirLoc = Raylib.GetShaderLocation(_shader, "sunDir");
        _resolutionLoc = Raylib.GetShaderLocation(_shader, "resolution");
        _forwardLoc = Raylib.GetShaderLocation(_shader, "camForward");
        _rightLoc = Raylib.GetShaderLocation(_shader, "camRight");
        _upLoc = Raylib.GetShaderLocation(_shader, "camUp");
        _tanHalfFovLoc = Raylib.GetShaderLocation(_shader, "tanHalfFov");
    }

    /// <summary>
    /// The direction sunlight travels. The default sun stands low ahead of the default camera, so its glint
    /// lies on the water in view.
    /// </summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.31f, -0.56f, -0.77f));

    /// <summary>
    /// Set by the sea, drawn before the sky, when it fills the whole view: a quad over the whole window still costs a
    /// software renderer a depth test for every block of pixels, about 5 % of a frame in play.
    /// </summary>
    internal bool HiddenThisFrame { get; set; }

    public void DrawWorld(in FrameView view)
    {
        if (HiddenThisFrame)
        {
            return;
        }
        var camera = view.Camera;
        var (forward, right, up) = ViewFrustum.AxesOf(camera);
        Raylib.SetShaderValue(_shader, _sunDirLoc, Vector3.Normalize(SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _resolutionLoc, new Vector2(view.Width, view.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _forwardLoc, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _rightLoc, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _upLoc, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _tanHalfFovLoc, ViewFrustum.TanHalfFovOf(camera), ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
