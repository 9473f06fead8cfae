using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantorel.Engine.Physics;

/// <summary>
/// The shape a collider puts into the physics world: its box or capsule placed at the collider's pose in the
/// body's frame. It carries the collider so filters and events find it without a lookup table.
/// </summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner) : TransformedShape(inner, JVector.Zero)
{
    private Quaternion _rotation = Quaternion.Identity;

    public Collider Collider { get; } = collider;

    /// <summary>Rotation in the body's frame; kept beside Jitter's matrix so overlap tests need no conversion.</summary>
    public Quaternion Rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            Transformation = JMatrix.CreateFromQuaternion(value);
        }
    }
}
