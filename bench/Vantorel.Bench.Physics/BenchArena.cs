/*
 * Builds a physics scene once in the constructor and then steers its cars through Drive, without
 * stepping the physics itself. The caller alternates Drive with a fixed step of World and disposes
 * the arena to unload the scene. Cars and targets are parallel lists, so entry i of one belongs to
 * entry i of the other. Fixed seeds make the starting targets repeatable.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Physics;

namespace Vantorel.Bench.Physics;

/// <summary>
/// An arena as the game builds it: a static platform with a walkable trigger volume, an ocean trigger below,
/// and capsule cars with a foot sensor, each steered every step towards a random point at 5 u/s.
/// </summary>
internal sealed class BenchArena : IDisposable
{
    private const float Speed = 5f;

    private readonly Scene _scene = new(seed: 1);
    private readonly List<RigidBody> _cars = [];
    private readonly List<Vector3> _targets = [];
    private readonly Random _random = new(1);
    private readonly float _half;

    public BenchArena(int cars, float platformSize)
    {
        _half = platformSize / 2f;
        World = _scene.Physics;
        var map = _scene.CreateObject("Map");
        map.AddComponent(new BoxCollider { Size = new Vector3(platformSize, 1f, platformSize) });
        var volume = _scene.CreateObject("Walkable", map.Transform);
        volume.AddComponent(new BoxCollider { Size = new Vector3(platformSize, 1f, platformSize), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        var ocean = _scene.CreateObject("Ocean");
        ocean.Transform.LocalPosition = new Vector3(0f, -8f, 0f);
        ocean.AddComponent(new BoxCollider { Size = new Vector3(400f, 2f, 400f), IsTrigger = true });

        var perRow = (int)MathF.Ceiling(MathF.Sqrt(cars));
        // The grid spans the middle 80 % of the platform. For 10 cars on 20 units there are 4 per
        // row, 4 units apart; the added 0.5 below centres each car in its cell, so the first row
        // runs from x = -6 to 6.
        var spacing = platformSize * 0.8f / perRow;
        for (var i = 0; i < cars; i++)
        {
            var car = _scene.CreateObject($"Car{i}");
            car.Transform.LocalPosition = new Vector3(-_half * 0.8f + spacing * (i % perRow + 0.5f), 1.5f, -_half * 0.8f + spacing * (i / perRow + 0.5f));
            var body = car.AddComponent(new RigidBody { LockTilt = true });
            car.AddComponent<ContactCounter>();
            var capsule = _scene.CreateObject("Body", car.Transform);
            capsule.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
            var exit = _scene.CreateObject("Exit", car.Transform);
            exit.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 0.4f, Center = new Vector3(0f, -0.8f, 0f), IsTrigger = true });
            _cars.Add(body);
            _targets.Add(RandomPoint());
        }
    }

    public PhysicsWorld World { get; }

    /// <summary>What the cars' behaviours do in their fixed step: steer, drive, and respawn a car that fell.</summary>
    public void Drive()
    {
        for (var i = 0; i < _cars.Count; i++)
        {
            var body = _cars[i];
            var position = body.Transform.Position;
            // A fallen car is put back above the platform with its speed cleared, or it would keep
            // its falling velocity. It is not steered again until the next call.
            if (position.Y < -3f)
            {
                body.Transform.Position = RandomPoint() with { Y = 1.5f };
                body.Velocity = Vector3.Zero;
                continue;
            }
            var to = _targets[i] - position;
            to.Y = 0f;
            // The limit is squared, so it means within 1 unit on the ground plane. Leaving here
            // also keeps a zero vector away from Normalize below.
            if (to.LengthSquared() < 1f)
            {
                _targets[i] = RandomPoint();
                continue;
            }
            body.TargetHeading = EulerAngles.HeadingOf(to);
            var drive = Vector3.Normalize(to) * Speed;
            // The vertical speed is kept so that steering does not cancel a fall.
            body.Velocity = new Vector3(drive.X, body.Velocity.Y, drive.Z);
        }
    }

    public void Dispose() => _scene.Unload();

    private Vector3 RandomPoint()
    {
        // Points stay within 85 % of the half size, ±8.5 on a 20-unit platform, clear of the edge.
        var r = _half * 0.85f;
        return new Vector3((_random.NextSingle() * 2f - 1f) * r, 0f, (_random.NextSingle() * 2f - 1f) * r);
    }
}
