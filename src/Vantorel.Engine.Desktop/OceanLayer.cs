using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// The animated sea around the arena: a plane whose vertices the shader moves, lit by the sky's sun and
/// reflecting the sky.
/// </summary>
public sealed unsafe class OceanLayer : IDrawLayer
{
    // About half the sea's cost follows its vertex count: 97² vertices, cells of 1.7 units.
    private const float Size = 160f;
    private const int Resolution = 96;

    private readonly SkyLayer _sky;
    private readonly Shader _shader;
    private readonly Model _model;
    private readonly int _timeLoc;
    private readonly int _viewPosLoc;
    private readonly int _sunDirLoc;

    /// <summary>Height of the calm sea; the arenas float above it.</summary>
    public float SeaLevel { get; init; }

    public OceanLayer(SkyLayer sky)
    {
        _sky = sky;
        _shader = ShaderLoader.Load(
            "ocean",
            ShaderSource.Join("version.glsl", "sky_common.glsl", "ocean.vs.glsl"),
            ShaderSource.Join("version.glsl", "sky_common.glsl", "ocean.fs.glsl"));
        _timeLoc = Raylib.GetShaderLocation(_shader, "time");
        _viewPosLoc = Raylib.GetShaderLocation(_shader, "viewPos");
        _sunDirLoc = Raylib.GetShaderLocation(_shader, "sunDir");
        var halfSize = Size / 2f;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "edgeFadeStart"), halfSize * 0.7f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "edgeFadeEnd"), halfSize * 0.97f, ShaderUniformDataType.Float);
        _model = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(Size, Size, Resolution, Resolution));
        _model.Materials[0].Shader = _shader;
    }

    public void DrawWorld(in FrameView view)
    {
        Raylib.SetShaderValue(_shader, _timeLoc, view.Seconds, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _viewPosLoc, view.Camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDirLoc, Vector3.Normalize(_sky.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.DrawModel(_model, new Vector3(0f, SeaLevel, 0f), 1f, Color.White);
    }

    public void Dispose()
    {
        Raylib.UnloadModel(_model); // frees the mesh and material arrays, not the shader
        Raylib.UnloadShader(_shader);
    }
}
