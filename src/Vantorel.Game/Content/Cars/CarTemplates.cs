using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The computer car and the player's car. A car stands with its root on the ground at root scale 0.5, the size
/// of a car that has not scored; the model below is sized for root scale 1.
/// </summary>
public static class CarTemplates
{
    // Face first, body second, as the skin code expects; one pair shared by every car built from the model. Made
    // with the first car, so that the skins and faces can be painted while the game starts up.
    private static readonly Lazy<Material[]> ModelMaterials = new(CarArt.CreateMaterials);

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
        CarArt.DressModel(model, ModelMaterials.Value);
        var collider = scene.CreateObject("Collider", root.Transform);
        var body = scene.CreateObject("Body", collider.Transform);
        // Radius 0.5 and height 1.2 in the world at root scale 0.5, resting on the root.
        body.AddComponent(new CapsuleCollider { Radius = 1f, Height = 2.4f, Center = new Vector3(0f, 1.2f, 0f) });
        var crown = scene.CreateObject("Car_Crown", root.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        CarArt.DressCrown(crown, model.Transform);
        crown.SetActive(false);
    });

    public static readonly ObjectTemplate AiCar = new("AICar", root =>
    {
        Body(root);
        var info = root.Scene.CreateObject("Info", root.Transform);
        var (name, country) = LabelArt.DressInfo(info);
        var car = root.AddComponent<AICar>();
        Configure(car);
        // The player's own car is the one to hear; the others are heard, softer.
        car.soundVolume = 0.5f;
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
        // In the driver's name's place, which it takes while it shows; the car keeps it 0.05 of a unit per unit of
        // size, so letters are 0.7 tall.
        tip.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        tip.AddComponent(new TextMesh { Size = 14f, Color = new Rgba32(255, 214, 64), OutlineWidth = 0.18f });
        tip.AddComponent(new ScreenLabel { Priority = 2, Owner = root });
        tip.SetActive(false);
        var info = root.Scene.CreateObject("Info", root.Transform);
        var (name, pointer) = LabelArt.DressPlayerInfo(info);
        info.GetComponent<ScreenLabel>()!.Owner = root;
        // On the ground around the car, under the others that stand in front of it.
        var ring = root.Scene.CreateObject("Ring", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ring.AddComponent(new SpriteRenderer { Texture = MarkerArt.Ring, Size = new Vector2(3.4f, 3.4f), OnTop = false });
        var car = root.AddComponent<PlayerCar>();
        Configure(car);
        // Straight over the car, so the menu's close view has it between the skin arrows on any screen.
        car.cameraOffset = 0f;
        car.killTipGameObject = tip;
        car.infoGameObject = info;
        car.nameGameObject = name;
        car.pointerGameObject = pointer;
        car.ringGameObject = ring;
        car.knockOutSound = SoundArt.KnockOut;
    });

    /// <summary>
    /// A car of a room drawn from a server's snapshots: the model, crown, label, ring and pointer of the cars above,
    /// without the sensor, the collider, the body or a driver. A computer car's label (name and flag) until it is
    /// dressed as one of the player's own.
    /// </summary>
    public static readonly ObjectTemplate Puppet = new("PuppetCar", root =>
    {
        var scene = root.Scene;
        root.Transform.LocalScale = new Vector3(0.5f);
        var model = scene.Instantiate(CarModel, root.Transform);
        // Colliders with no body would stand still in the world's way; nothing here is simulated.
        scene.Destroy(model.FindChild("Exit")!);
        scene.Destroy(model.FindChild("Collider")!);
        var info = scene.CreateObject("Info", root.Transform);
        var (name, country) = LabelArt.DressInfo(info);
        info.GetComponent<ScreenLabel>()!.Owner = root;
        var ring = scene.CreateObject("Ring", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ring.AddComponent(new SpriteRenderer { Texture = MarkerArt.Ring, Size = new Vector2(3.4f, 3.4f), OnTop = false });
        ring.SetActive(false);
        var puppet = root.AddComponent<PuppetCar>();
        puppet.carModel = model.FindChild("Car_Model")!;
        puppet.carani = puppet.carModel.GetComponent<Animator>();
        puppet.carCrown = model.FindChild("Car_Crown")!;
        puppet.infoGameObject = info;
        puppet.nameGameObject = name;
        puppet.countryGameObject = country;
        puppet.ringGameObject = ring;
        puppet.tailPrefab = EffectTemplates.Tail;
        puppet.collisionPrefab = EffectTemplates.Collision;
        puppet.diePrefab = EffectTemplates.Splash;
        puppet.bumpSound = SoundArt.Bump;
        puppet.fallSound = SoundArt.Fall;
        puppet.splashSound = SoundArt.Splash;
        puppet.knockOutSound = SoundArt.KnockOut;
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
        car.collisionPrefab = EffectTemplates.Collision;
        car.diePrefab = EffectTemplates.Splash;
        car.tailPrefab = EffectTemplates.Tail;
        car.bumpSound = SoundArt.Bump;
        car.fallSound = SoundArt.Fall;
        car.splashSound = SoundArt.Splash;
        car.carBodyTextures = CarArt.BodyTextures;
        car.carFaceTextures = CarArt.FaceTextures;
    }
}
