using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantorel.Engine.Physics;

/// <summary>
/// The shape a collider puts into the physics world: its box or capsule placed at the collider's pose in the
/// body's frame. It carries the collider so filters and events find it without a lookup table.
/// </summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner) : TransformedShape(inner, JVector.Zero)
{
    public Collider Collider { get; } = collider;
}
