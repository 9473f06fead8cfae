using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;
using GpuMaterial = Raylib_cs.Material;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Draws a scene's rendering components: lit meshes in the world stage, so that layers drawn after them (the sea,
/// the sky) shade only the pixels the meshes leave, then blob shadows, trails, particles, sprites and text blended
/// over the finished world. GPU copies of meshes and textures are made once and found
/// again by id; a frame draws from lists kept between frames, so drawing does not allocate.
/// </summary>
public sealed unsafe class SceneLayer : IDrawLayer
{
    private readonly Scene _scene;
    private readonly SkyLayer _sky;
    private readonly SceneContents _contents = new();
    private readonly MeshCache _meshes = new();
    private readonly LabelCache _labels;
    private readonly EffectPainter _effects;
    private readonly PicturePainter _pictures;
    private readonly Shader _shader;
    private readonly GpuMaterial _material;
    private readonly int _viewPosLoc;
    private readonly int _sunDirLoc;
    private readonly int _sunLightLoc;
    private readonly int _skyAmbientLoc;
    private readonly int _groundAmbientLoc;
    private readonly int _glossLoc;
    private Vector3 _sun;

    /// <param name="sky">Takes the scene's sun direction, so sky, sea and cars agree on it.</param>
    /// <param name="fonts">The window's fonts, for text in the world; their owner unloads them.</param>
    public SceneLayer(Scene scene, SkyLayer sky, FontSet fonts)
    {
        _scene = scene;
        _sky = sky;
        _labels = new LabelCache(fonts);
        _effects = new EffectPainter(Textures);
        _pictures = new PicturePainter(Textures, _labels);
        _shader = ShaderLoader.Load(
            "lit",
            ShaderSource.Join("version.glsl", "sky_common.glsl", "lit.vs.glsl"),
            ShaderSource.Join("version.glsl", "sky_common.glsl", "lit.fs.glsl"));
        _viewPosLoc = Raylib.GetShaderLocation(_shader, "viewPos");
        _sunDirLoc = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunLightLoc = Raylib.GetShaderLocation(_shader, "sunLight");
        _skyAmbientLoc = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbientLoc = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _glossLoc = Raylib.GetShaderLocation(_shader, "gloss");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Uploaded textures; the screen-space drawing of images can share it.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>The scene's main camera as raylib's camera, or null when it has none.</summary>
    public static Camera3D? CameraOf(Scene scene)
    {
        var camera = Camera.Main(scene);
        return camera is null ? null : DrawSpace.CameraOf(camera);
    }

    public void DrawWorld(in FrameView view)
    {
        _contents.Gather(_scene);
        _sun = ApplyLight(view.Camera);
        DrawMeshes(ViewFrustum.Of(view.Camera, view.Aspect), ScreenScale.Of(view.Camera, view.Height));
        Rlgl.DrawRenderBatchActive();
    }

    public void DrawWorldBlended(in FrameView view)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _effects.DrawShadows(_contents.Shadows, _sun);
        _pictures.DrawGroundSprites(_contents.GroundSprites);
        _effects.DrawTrails(_contents.Trails);
        _effects.DrawParticles(_contents.Effects, view.Camera);
        Rlgl.DrawRenderBatchActive();
        // Labels read over everything, like the names over players in an online match.
        Rlgl.DisableDepthTest();
        _pictures.DrawOverlays(_contents, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sets the lit shader's light from the scene's sun (or the sky's), and returns its direction in draw space.</summary>
    private Vector3 ApplyLight(in Camera3D camera)
    {
        var light = _contents.Light;
        if (light is not null)
        {
            _sky.SunDirection = DrawSpace.Direction(light.Transform.Forward);
        }
        var sun = Vector3.Normalize(_sky.SunDirection);
        Raylib.SetShaderValue(_shader, _viewPosLoc, camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDirLoc, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunLightLoc, light is null ? new Vector3(1f, 0.93f, 0.82f) : DrawSpace.ToVector(light.Color, light.Intensity), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyAmbientLoc, light is null ? new Vector3(0.44f, 0.54f, 0.7f) : DrawSpace.ToVector(light.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _groundAmbientLoc, light is null ? new Vector3(0.2f, 0.27f, 0.31f) : DrawSpace.ToVector(light.GroundAmbient), ShaderUniformDataType.Vec3);
        return sun;
    }

    /// <summary>
    /// The meshes, but for those wholly out of view: a software renderer would shade their vertices for nothing;
    /// those drawn small in a coarser form where they have one.
    /// </summary>
    private void DrawMeshes(in ViewFrustum frustum, in ScreenScale scale)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (var renderer in _contents.Meshes)
        {
            var materials = renderer.SharedMaterials;
            if (materials.Length == 0)
            {
                continue;
            }
            var world = DrawSpace.WorldMatrix(renderer.Transform.DrawnWorldMatrix);
            var (min, max) = _meshes.BoundsOf(renderer.Mesh!);
            if (!frustum.MaySee(min, max, world))
            {
                continue;
            }
            var mesh = renderer.CoarserMeshes.Length == 0 ? renderer.Mesh! : FormFor(renderer, scale.PixelsAcross(min, max, world));
            var parts = _meshes.Get(mesh);
            var model = Matrix4x4.Transpose(world); // raylib takes its matrices transposed
            for (var i = 0; i < parts.Length; i++)
            {
                var material = materials[Math.Min(i, materials.Length - 1)];
                map->Texture = Textures.Get(material.Texture);
                map->Color = DrawSpace.ToColor(material.Color);
                Raylib.SetShaderValue(_shader, _glossLoc, material.Gloss, ShaderUniformDataType.Float);
                Raylib.DrawMesh(parts[i], _material, model);
            }
        }
    }

    private static MeshData FormFor(MeshRenderer renderer, float pixelsAcross)
    {
        foreach (var coarser in renderer.CoarserMeshes)
        {
            if (pixelsAcross < coarser.BelowPixels)
            {
                return coarser.Mesh;
            }
        }
        return renderer.Mesh!;
    }

    public void Dispose()
    {
        _effects.Dispose();
        _labels.Dispose();
        _meshes.Dispose();
        Textures.Dispose();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureCache.White;
        Raylib.UnloadShader(_shader);
    }
}
