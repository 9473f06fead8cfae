using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantorel.Engine.Physics;

/// <summary>
/// An upright capsule collider along the object's local y axis. <see cref="Height"/> includes both caps; a height
/// below twice the radius gives a sphere standing on the capsule's base, so an object that widens more than it
/// rises is not lifted off the ground by its own collider. The radius scales with the larger horizontal scale, the
/// height with y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged = true;
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            GeometryChanged = true;
        }
    }

    private protected override RigidBodyShape CreateShape() => new CapsuleShape(0.5f, 1f);

    private protected override void Fit(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        var radius = WorldRadius(scale);
        capsule.Radius = radius;
        // Jitter's length is the straight part only.
        capsule.Length = MathF.Max(_height * scale.Y - 2f * radius, 0f);
    }

    private protected override float Lift(Vector3 scale) => MathF.Max(WorldRadius(scale) - 0.5f * _height * scale.Y, 0f);

    private float WorldRadius(Vector3 scale) => MathF.Max(_radius * MathF.Max(scale.X, scale.Z), PhysicsWorld.MinExtent);
}
