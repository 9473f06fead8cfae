using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// The animated sea around the arena: a plane whose vertices the shader moves, lit by the sky's sun and
/// reflecting the sky. It is drawn in square tiles, and only those the camera can see: a camera over the arena
/// sees about a quarter of the sea, and the vertex work of the rest, shaded for nothing, was most of its cost.
/// </summary>
public sealed unsafe class OceanLayer : IDrawLayer
{
    private const float Size = 160f;
    private const int Tiles = 8;
    // Cells of 3.3 units carry the long waves; a software renderer shades each small triangle's edge blocks twice,
    // so a finer grid costs more per pixel as well as per vertex.
    private const int CellsPerTile = 6;
    private const float TileSize = Size / Tiles;

    // No wave takes the water further than this from its calm level (the waves' amplitudes add to 0.57).
    private const float WaveReach = 0.6f;

    private readonly SkyLayer _sky;
    private readonly Shader _shader;
    private readonly Model _tile;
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
            ShaderSource.Join("version.glsl", "sky_common.glsl", "sea_waves.glsl", "ocean.vs.glsl"),
            ShaderSource.Join("version.glsl", "sky_common.glsl", "sea_waves.glsl", "ocean.fs.glsl"));
        _timeLoc = Raylib.GetShaderLocation(_shader, "time");
        _viewPosLoc = Raylib.GetShaderLocation(_shader, "viewPos");
        _sunDirLoc = Raylib.GetShaderLocation(_shader, "sunDir");
        var halfSize = Size / 2f;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "edgeFadeStart"), halfSize * 0.7f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "edgeFadeEnd"), halfSize * 0.97f, ShaderUniformDataType.Float);
        _tile = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(TileSize, TileSize, CellsPerTile, CellsPerTile));
        _tile.Materials[0].Shader = _shader;
    }

    public void DrawWorld(in FrameView view)
    {
        Raylib.SetShaderValue(_shader, _timeLoc, view.Seconds, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _viewPosLoc, view.Camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDirLoc, Vector3.Normalize(_sky.SunDirection), ShaderUniformDataType.Vec3);
        var frustum = ViewFrustum.Of(view.Camera, view.Aspect);
        for (var row = 0; row < Tiles; row++)
        {
            for (var column = 0; column < Tiles; column++)
            {
                var center = new Vector3((column + 0.5f) * TileSize - Size / 2f, SeaLevel, (row + 0.5f) * TileSize - Size / 2f);
                var half = new Vector3(TileSize / 2f, WaveReach, TileSize / 2f);
                if (frustum.MaySee(center - half, center + half))
                {
                    Raylib.DrawModel(_tile, center, 1f, Color.White);
                }
            }
        }
        _sky.HiddenThisFrame = FillsView(view.Camera, view.Aspect, SeaLevel);
    }

    /// <summary>
    /// True when the sea is all the camera sees behind the meshes: each corner of the view, and so all between, meets
    /// the water inside the sea's square, at whatever height the waves have it.
    /// </summary>
    internal static bool FillsView(in Camera3D camera, float aspect, float seaLevel)
    {
        var (forward, right, up) = ViewFrustum.AxesOf(camera);
        var tanHalfFov = ViewFrustum.TanHalfFovOf(camera);
        for (var k = 0; k < 4; k++)
        {
            var ray = forward + right * (tanHalfFov * aspect * ((k & 1) == 0 ? -1f : 1f)) + up * (tanHalfFov * ((k & 2) == 0 ? -1f : 1f));
            if (!MeetsSea(camera.Position, ray, seaLevel + WaveReach) || !MeetsSea(camera.Position, ray, seaLevel - WaveReach))
            {
                return false;
            }
        }
        return true;
    }

    private static bool MeetsSea(Vector3 eye, Vector3 ray, float height)
    {
        if (ray.Y >= 0f || eye.Y <= height)
        {
            return false;
        }
        var hit = eye + ray * ((height - eye.Y) / ray.Y);
        return MathF.Max(MathF.Abs(hit.X), MathF.Abs(hit.Z)) < Size / 2f;
    }

    public void Dispose()
    {
        Raylib.UnloadModel(_tile); // frees the mesh and material arrays, not the shader
        Raylib.UnloadShader(_shader);
    }
}
