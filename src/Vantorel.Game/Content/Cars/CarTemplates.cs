using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>The computer car and the player's car, and the model both are built from.</summary>
public static class CarTemplates
{
    public static readonly string[] BodyTextures = ["Car/Body/1", "Car/Body/2", "Car/Body/3", "Car/Body/4", "Car/Body/5", "Car/Body/6"];

    public static readonly string[] FaceTextures = ["Car/Face/1", "Car/Face/2", "Car/Face/3", "Car/Face/4", "Car/Face/5", "Car/Face/6"];

    // Face first, body second, as the skin code expects; one pair shared by every car built from the model.
    private static readonly Material[] ModelMaterials = [new() { Texture = FaceTextures[0] }, new() { Texture = BodyTextures[0] }];

    public static readonly ObjectTemplate Model = new("CarModel", root =>
    {
        var scene = root.Scene;
        scene.CreateObject("Exit", root.Transform);
        scene.CreateObject("Car_Model", root.Transform).AddComponent(new SkinnedMesh { SharedMaterials = ModelMaterials });
        var collider = scene.CreateObject("Collider", root.Transform);
        scene.CreateObject("Body", collider.Transform).AddComponent(new CapsuleCollider { Radius = 1f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
        scene.CreateObject("Car_Crown", root.Transform).SetActive(false);
    });

    public static readonly ObjectTemplate AiCar = new("AICar", root =>
    {
        root.Tag = "Car";
        root.Transform.LocalScale = new Vector3(0.5f);
        root.AddComponent(new RigidBody { LockTilt = true });
        var info = root.Scene.CreateObject("Info", root.Transform);
        var name = root.Scene.CreateObject("Name", info.Transform);
        name.AddComponent<TextLabel>();
        var country = root.Scene.CreateObject("Country", info.Transform);
        country.AddComponent<SpriteRenderer>();
        var car = root.AddComponent<AICar>();
        car.carPrefab = Model;
        car.carBodyTextures = BodyTextures;
        car.carFaceTextures = FaceTextures;
        car.infoGameObject = info;
        car.nameGameObject = name;
        car.conutryGameObject = country;
        // After the driver, so it steers by the destination the driver has just set.
        root.AddComponent<NavMeshAgent>();
    });

    public static readonly ObjectTemplate PlayerCar = new("PlayerCar", root =>
    {
        root.Tag = "Car";
        root.Transform.LocalScale = new Vector3(0.5f);
        root.AddComponent(new RigidBody { LockTilt = true });
        var tip = root.Scene.CreateObject("KillTip", root.Transform);
        tip.AddComponent<TextLabel>();
        tip.SetActive(false);
        var car = root.AddComponent<PlayerCar>();
        car.carPrefab = Model;
        car.carBodyTextures = BodyTextures;
        car.carFaceTextures = FaceTextures;
        car.killTipGameObject = tip;
    });
}
