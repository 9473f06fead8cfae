using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// What a car looks like, ready for the car templates: the model's mesh, skins, faces, materials, animation states
/// and crown. Meshes and textures are made once and shared by every car.
/// </summary>
public static class CarArt
{
    /// <summary>The tumbling fall off the platform; short enough to be over when the car reaches the sea.</summary>
    public const string FallState = "DieA";

    /// <summary>The winner's celebration.</summary>
    public const string HappyState = "Happy";

    private static readonly Lazy<MeshData> s_mesh = new(CarModelArt.Build);
    private static readonly Lazy<CoarserMesh[]> s_coarserMeshes = new(() =>
        [new(CarModelArt.BuildDistant(), CarModelArt.DistantBelowPixels), new(CarModelArt.BuildMiddle(), CarModelArt.MiddleBelowPixels)]);
    private static readonly Lazy<MeshData> s_crown = new(CrownArt.Build);
    // Each skin and face is painted on its own, side by side, in a fixed order.
    private static readonly Lazy<TextureData[]> s_bodies = new(() => [.. Enumerable.Range(0, BodySkinArt.Count).AsParallel().AsOrdered().Select(BodySkinArt.Paint)]);
    private static readonly Lazy<TextureData[]> s_faces = new(() => [.. Enumerable.Range(0, FaceArt.Count).AsParallel().AsOrdered().Select(i => FaceArt.PaintSphere(i))]);

    public static MeshData Mesh => s_mesh.Value;

    /// <summary>Body skins, the textures of material 1.</summary>
    public static TextureData[] BodyTextures => s_bodies.Value;

    /// <summary>Emoji faces, the textures of material 0.</summary>
    public static TextureData[] FaceTextures => s_faces.Value;

    /// <summary>A fresh pair of materials (0 face, 1 body) wearing the first face and skin; a template shares one pair among its cars.</summary>
    public static Material[] CreateMaterials() =>
    [
        new Material("car face", FaceTextures[0]) { Gloss = 0.35f },
        new Material("car body", BodyTextures[0]) { Gloss = 0.85f },
    ];

    /// <summary>
    /// Makes <paramref name="model"/> (the template's "Car_Model") the visible car: its mesh with the given
    /// shared materials, an animator with the fall and celebration states, and a blob shadow.
    /// </summary>
    public static void DressModel(SceneObject model, Material[] sharedMaterials)
    {
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.CoarserMeshes = s_coarserMeshes.Value;
        renderer.SharedMaterials = sharedMaterials;
        var animator = model.AddComponent<Animator>();
        animator.AddState(AnimationClip.Tumble(FallState, 0.75f, turns: 1.5f, pivotHeight: 0.7f));
        animator.AddState(AnimationClip.HopSpin(HappyState, 0.7f, 0.9f));
        model.AddComponent<BlobShadow>().Radius = 1.35f;
    }

    /// <summary>
    /// Makes <paramref name="crown"/> (the template's "Car_Crown", a sibling of the model) a crown that sits on the
    /// driver's head and hops with the model.
    /// </summary>
    public static void DressCrown(SceneObject crown, Transform model)
    {
        var renderer = crown.AddComponent<MeshRenderer>();
        renderer.Mesh = s_crown.Value;
        renderer.SharedMaterials = [new Material("crown") { Gloss = 1f }];
        var follow = crown.AddComponent<FollowPose>();
        follow.Target = model;
        // Worn tipped back on the crown of the head, clear of the face, which looks up at the camera.
        const float tip = 0.75f;
        follow.Offset = CarModelArt.HeadCenter + new Vector3(0f, MathF.Cos(tip), -MathF.Sin(tip)) * CarModelArt.HeadRadius * 0.78f;
        follow.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tip);
    }
}
