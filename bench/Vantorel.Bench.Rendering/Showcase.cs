/*
 * Builds a fixed scene in code and hands back the director that drives it. Build sets up camera,
 * light and platform, then makes each car through NewCar and gives it a role by index: car 0 goes
 * to Winner, car 1 falls, and the others circle the platform and are listed in the director's
 * Cars. Nothing here is random, so the same arguments give the same layout.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Rendering;

/// <summary>
/// A round as the player sees it: a platform over the sea, ten cars with skins, faces, trails and labels, a
/// winner with its crown, a car falling in, bumps and confetti.
/// </summary>
internal static class Showcase
{
    // The sea is drawn at y = 0; the arena floats above it.
    public const float PlatformHeight = 8f;
    public const float CameraPitch = 66f;

    private static readonly int[] Countries = [1, 7, 33, 39, 44, 49, 55, 81, 82, 86, 234, 598];
    private static readonly string[] Names = ["Falcon", "Mr.Bump", "Pixel", "Iron Grandma", "Turbo", "Ghost", "Kaboom", "Pickles", "Titan", "Jinx"];

    public static ShowDirector Build(Scene scene, string arena, int cars, float fieldOfView)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        var height = 40f;
        // The camera is 40 above the platform and tilted 24 degrees from straight down (90 - 66).
        // Its line of sight moves 40 * tan 24° = 17.8 forward on the way down, so starting at z =
        // -16.8 it meets the platform at z = 1. The 24 is written out by hand and must change
        // along with CameraPitch.
        camera.Transform.LocalPosition = new Vector3(0f, PlatformHeight + height, -height * MathF.Tan(24f * MathF.PI / 180f) + 1f);
        camera.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.LocalEulerAngles = new Vector3(34f, -158f, 0f);

        var platform = scene.CreateObject("Platform");
        platform.Transform.LocalPosition = new Vector3(0f, PlatformHeight, 0f);
        switch (arena)
        {
            case "octagon":
                ArenaArt.DressOctagon(platform, 11f);
                break;
            case "cross":
                ArenaArt.DressCross(platform, 11f, 7f);
                break;
            // An unknown arena name gets the square instead of an error; the match is
            // case-sensitive.
            default:
                ArenaArt.DressSquare(platform, 20f);
                break;
        }

        var director = scene.CreateObject("Director").AddComponent<ShowDirector>();
        director.ConfettiPoint = new Vector3(0f, PlatformHeight + 10f, 2f);
        var faceMaterials = CarArt.CreateMaterials();
        for (var i = 0; i < cars; i++)
        {
            var car = NewCar(scene, faceMaterials, i);
            if (i == 0)
            {
                Winner(scene, car);
            }
            else if (i == 1)
            {
                var faller = car.Root.AddComponent<FallingCar>();
                faller.Edge = new Vector3(4f, PlatformHeight, -9.6f);
                faller.SeaLevel = 0f;
                faller.Model = car.Model.GetComponent<Animator>();
            }
            else
            {
                var roam = car.Root.AddComponent<RoamingCar>();
                roam.Center = new Vector3(0f, PlatformHeight, 0f);
                // Radii cycle through 2.5, 4.3, 6.1 and 7.9. Dividing 3.2 by the radius gives wide
                // and narrow circles the same speed along the path: car 4 gets 1.28 at radius 2.5.
                // Cars four apart share radius, speed and direction, so only the starting angle,
                // 6.8 further on, separates them.
                roam.Radius = 2.5f + (i % 4) * 1.8f;
                roam.AngularSpeed = (i % 2 == 0 ? 1f : -1f) * (3.2f / roam.Radius);
                roam.Angle = i * 1.7f;
                roam.CameraPitch = CameraPitch;
                roam.Info = car.Info;
                director.Cars.Add(car.Root.Transform);
            }
        }
        return director;
    }

    /// <summary>
    /// Info is null for cars 0 and 1, which carry no name label; Build reads it only for roaming
    /// cars.
    /// </summary>
    private static (SceneObject Root, SceneObject Model, Transform? Info) NewCar(Scene scene, Material[] shared, int i)
    {
        var root = scene.CreateObject($"Car{i}");
        // Car 0 is the largest at 0.8; the others cycle through 0.5, 0.55 and 0.6.
        root.Transform.LocalScale = new Vector3(i == 0 ? 0.8f : 0.5f + 0.05f * (i % 3));
        var body = scene.CreateObject("Car", root.Transform);
        var model = scene.CreateObject("Car_Model", body.Transform);
        CarArt.DressModel(model, shared);
        var renderer = model.GetComponent<MeshRenderer>()!;
        renderer.Materials[1].Texture = CarArt.BodyTextures[i % CarArt.BodyTextures.Length];
        renderer.Materials[0].Texture = CarArt.FaceTextures[(i * 5) % CarArt.FaceTextures.Length];
        var tail = scene.Instantiate(EffectTemplates.Tail, body.Transform);
        tail.GetComponent<TrailRenderer>()!.WidthMultiplier = root.Transform.LocalScale.X * 2f;
        if (i < 2)
        {
            return (root, model, null);
        }
        var info = scene.CreateObject("Info", root.Transform);
        var (name, country) = LabelArt.DressInfo(info);
        // Names and flags wrap separately, so with 10 names and 12 countries a pairing first
        // repeats after 60 cars.
        name.GetComponent<TextMesh>()!.Text = Names[i % Names.Length];
        country.GetComponent<SpriteRenderer>()!.Texture = FlagArt.Paint(Countries[i % Countries.Length]);
        return (root, model, info.Transform);
    }

    private static void Winner(Scene scene, (SceneObject Root, SceneObject Model, Transform? Info) car)
    {
        car.Root.Transform.LocalPosition = new Vector3(0f, PlatformHeight, 0f);
        car.Root.Transform.LocalRotation = EulerAngles.YawRotation(200f);
        // The crown hangs beside the model, under the same parent, and not beneath it.
        var crown = scene.CreateObject("Car_Crown", car.Model.Transform.Parent);
        CarArt.DressCrown(crown, car.Model.Transform);
        car.Model.GetComponent<Animator>()!.Play(CarArt.HappyState);
        var tip = scene.CreateObject("KillTip", car.Root.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        // The yaw of -200 cancels the root's 200, leaving just the camera's pitch, so the text
        // faces the viewer. Change both together.
        tip.Transform.LocalEulerAngles = new Vector3(CameraPitch, -200f, 0f);
        var text = tip.AddComponent<TextMesh>();
        text.Text = "+3";
        text.Size = 0.9f;
        text.Color = new Rgba32(255, 220, 60);
    }
}
