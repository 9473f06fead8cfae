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

    private UprightShape _upright;
    private bool _isUpright;
    private int _describedStep = -1;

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

    /// <summary>
    /// The shape as an upright box or capsule at its body's pose, worked out once per step: poses stay put while
    /// pairs are tested, and a shape meets several others.
    /// </summary>
    public bool TryDescribe(int step, out UprightShape upright)
    {
        if (step != _describedStep)
        {
            _isUpright = UprightShape.TryDescribe(this, out _upright);
            _describedStep = step;
        }
        upright = _upright;
        return _isUpright;
    }
}
