/*
 * Sets up a physics scene for one test and steps it in whole fixed steps. The constructor makes
 * the scene and, unless told otherwise, the platform with its trigger volume; Car and Ocean add
 * further objects, and Step then lets time pass. Tests hold it in a using declaration, so Dispose
 * unloads the scene when they end.
 */
using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

/// <summary>
/// A small physics scene: a 20 × 20 platform whose top is at y = 0.5, with a walkable trigger volume above it,
/// and builders for upright capsule cars (radius 0.5, height 2) with a foot sensor.
/// </summary>
internal sealed class Arena : IDisposable
{
    public const float PlatformTop = 0.5f;
    /// <summary>
    /// Height of a resting car's centre at scale 1: half its capsule height of 2 above the
    /// platform.
    /// </summary>
    public const float RestHeight = PlatformTop + 1f;

    public Arena(bool withPlatform = true)
    {
        Scene = new Scene(seed: 7);
        World = Scene.Physics;
        if (withPlatform)
        {
            Platform = Scene.CreateObject("Map");
            // Centred on the origin with a height of 1, so it spans y = −0.5 to 0.5. The trigger
            // below fills 0.5 to 1.5, directly on top.
            Platform.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
            var volume = Scene.CreateObject("Walkable", Platform.Transform);
            volume.Tag = "Map";
            Walkable = volume.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        }
    }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    public SceneObject? Platform { get; }

    public BoxCollider? Walkable { get; }

    public SceneObject Car(Vector3 position, string name = "Car", bool active = true)
    {
        var car = Scene.CreateObject(name);
        car.Tag = "Car";
        // Set before the components are added, so an inactive car is already inactive when it
        // receives them.
        car.SetActive(active);
        car.Transform.LocalPosition = position;
        car.AddComponent(new RigidBody { LockTilt = true });
        car.AddComponent<EventLog>();
        var body = Scene.CreateObject("Body", car.Transform);
        body.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        var exit = Scene.CreateObject("Exit", car.Transform);
        // Its lowest point is −0.8 − 0.2 = −1, level with the bottom of the body capsule. On a
        // resting car it therefore lies inside the walkable trigger.
        exit.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 0.4f, Center = new Vector3(0f, -0.8f, 0f), IsTrigger = true });
        exit.AddComponent<EventLog>();
        return car;
    }

    public SceneObject Ocean(float y = -8f)
    {
        var ocean = Scene.CreateObject("Ocean");
        ocean.Tag = "OceanDie";
        ocean.Transform.LocalPosition = new Vector3(0f, y, 0f);
        ocean.AddComponent(new BoxCollider { Size = new Vector3(400f, 2f, 400f), IsTrigger = true });
        return ocean;
    }

    /// <summary>Runs frames until exactly this many fixed steps have run.</summary>
    public void Step(int steps = 1)
    {
        // Counted from the steps already run, so successive calls add up.
        var target = Scene.Time.FixedStepCount + steps;
        while (Scene.Time.FixedStepCount < target)
        {
            Scene.Frame(GameTime.FixedStep);
        }
    }

    public void Dispose() => Scene.Unload();
}
