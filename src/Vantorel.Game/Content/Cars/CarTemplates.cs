using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>
/// The computer car and the player's car. A car stands with its root on the ground at root scale 0.5, the size
/// of a car that has not scored; the model below is sized for root scale 1.
/// </summary>
public static class CarTemplates
{
    public static readonly string[] BodyTextures = ["Car/Body/1", "Car/Body/2", "Car/Body/3", "Car/Body/4", "Car/Body/5", "Car/Body/6"];

    public static readonly string[] FaceTextures = ["Car/Face/1", "Car/Face/2", "Car/Face/3", "Car/Face/4", "Car/Face/5", "Car/Face/6"];

    // Face first, body second, as the skin code expects; one pair shared by every car built from the model.
    private static readonly Material[] ModelMaterials = [new() { Texture = FaceTextures[0] }, new() { Texture = BodyTextures[0] }];

    /// <summary>Sensor, mesh holder, collider and crown of a car.</summary>
    public static readonly ObjectTemplate CarModel = new("CarModel", root =>
    {
        var scene = root.Scene;
        var exit = scene.CreateObject("Exit", root.Transform);
        // At root scale 0.5 the sensor is a ball of radius 0.2 from the ground to 0.6 up, inside the platform volume.
        exit.Transform.LocalScale = new Vector3(1f, 1.2f, 1f);
        exit.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1f, Center = new Vector3(0f, 0.5f, 0f), IsTrigger = true });
        exit.AddComponent<CarExit>();
        var model = scene.CreateObject("Car_Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        model.AddComponent(new SkinnedMesh { SharedMaterials = ModelMaterials });
        var collider = scene.CreateObject("Collider", root.Transform);
        var body = scene.CreateObject("Body", collider.Transform);
        // Radius 0.5 and height 1.2 in the world at root scale 0.5, resting on the root.
        body.AddComponent(new CapsuleCollider { Radius = 1f, Height = 2.4f, Center = new Vector3(0f, 1.2f, 0f) });
        var crown = scene.CreateObject("Car_Crown", root.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        crown.SetActive(false);
    });

    public static readonly ObjectTemplate CollisionEffect = new("CollisionEffect", static _ => { });

    public static readonly ObjectTemplate Splash = new("Splash", static _ => { });

    public static readonly ObjectTemplate Tail = new("Tail", root => root.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.9f));

    public static readonly ObjectTemplate AiCar = new("AICar", root =>
    {
        Body(root);
        var info = root.Scene.CreateObject("Info", root.Transform);
        var name = root.Scene.CreateObject("Name", info.Transform);
        name.AddComponent<TextLabel>();
        var country = root.Scene.CreateObject("Country", info.Transform);
        country.AddComponent<SpriteRenderer>();
        var car = root.AddComponent<AICar>();
        Configure(car);
        car.infoGameObject = info;
        car.nameGameObject = name;
        car.conutryGameObject = country;
        // After the driver, so a destination set in the driver's physics step is steered for in the same step.
        root.AddComponent<NavMeshAgent>().Enabled = false;
    });

    public static readonly ObjectTemplate PlayerCar = new("PlayerCar", root =>
    {
        Body(root);
        var tip = root.Scene.CreateObject("KillTip", root.Transform);
        tip.AddComponent<TextLabel>();
        tip.SetActive(false);
        var car = root.AddComponent<PlayerCar>();
        Configure(car);
        car.killTipGameObject = tip;
    });

    private static void Body(SceneObject root)
    {
        root.Tag = "Car";
        root.Transform.LocalScale = new Vector3(0.5f);
        root.AddComponent(new RigidBody { LockTilt = true });
    }

    private static void Configure(Car car)
    {
        car.carPrefab = CarModel;
        car.collisionPrefab = CollisionEffect;
        car.diePrefab = Splash;
        car.tailPrefab = Tail;
        car.carBodyTextures = BodyTextures;
        car.carFaceTextures = FaceTextures;
    }
}
