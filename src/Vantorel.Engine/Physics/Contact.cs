using System.Numerics;

namespace Vantorel.Engine.Physics;

/// <summary>Two colliders started touching, seen from one side. A value, so a busy step allocates nothing for it.</summary>
public readonly struct Contact
{
    internal Contact(Collider thisCollider, Collider otherCollider, IReadOnlyList<Vector3> points)
    {
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        OtherBody = otherCollider.AttachedRigidBody;
        Points = points;
    }

    /// <summary>The collider on the receiving side.</summary>
    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }

    /// <summary>The body the other collider moves with, or null when it is static.</summary>
    public RigidBody? OtherBody { get; }

    /// <summary>The other body's object, or the other collider's own object when it is static.</summary>
    public SceneObject OtherObject => OtherBody?.SceneObject ?? OtherCollider.SceneObject;

    /// <summary>World contact points at the start of the step that found the touch; one to four.</summary>
    public IReadOnlyList<Vector3> Points { get; }
}
