using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantorel.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is its full extent along the object's local axes before scaling.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged = true;
        }
    }

    /// <summary>World height of the top face, for a box that stands upright: the surface of a volume of water.</summary>
    public float TopHeight => Transform.TransformPoint(Center + new Vector3(0f, _size.Y * 0.5f, 0f)).Y;

    private protected override RigidBodyShape CreateShape() => new BoxShape(1f);

    private protected override void Fit(RigidBodyShape shape, Vector3 scale) =>
        ((BoxShape)shape).Size = Vector3.Max(_size * scale, new Vector3(PhysicsWorld.MinExtent));
}
