using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vantorel.Engine.Physics;

/// <summary>
/// A solid or trigger shape on a scene object. It rides on the nearest <see cref="RigidBody"/> on its object or
/// an ancestor; without one it is static. Its size follows the world scale of its transform.
/// </summary>
public abstract class Collider : PhysicsComponent
{
    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space; scaled with the object.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged = true;
        }
    }

    /// <summary>
    /// A trigger pushes nothing and is pushed by nothing: it reports trigger enter and exit instead of contacts.
    /// Switched back, it is solid again from the next step.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            // Cached contacts would keep supporting the body on a shape that no longer pushes.
            Body?.ClearContactCache();
            Host?.RefreshMass();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody => Host;

    internal RigidBody? Host { get; private set; }

    internal ColliderShape? Shape { get; private set; }

    /// <summary>Order of registration in the world; the stable key that sorts events.</summary>
    internal int Serial { get; set; }

    internal bool GeometryChanged { get; set; }

    internal TransformChain Chain { get; } = new();

    private JRigidBody? StaticBody { get; set; }

    private JRigidBody? Body => Host?.Body ?? StaticBody;

    /// <summary>A new box or capsule with this collider's kind; sized later by <see cref="Fit"/>.</summary>
    private protected abstract RigidBodyShape CreateShape();

    /// <summary>Sizes the shape for a world scale, in place.</summary>
    private protected abstract void Fit(RigidBodyShape shape, Vector3 scale);

    /// <summary>How far the fitted shape sits above its scaled centre along the object's local y, in world units.</summary>
    private protected virtual float Lift(Vector3 scale) => 0f;

    private protected override void Join(PhysicsWorld world) => world.Add(this);

    private protected override void Leave(PhysicsWorld world) => world.Remove(this);

    internal void Attach(World world, RigidBody? host)
    {
        Host = host;
        Shape = new ColliderShape(this, CreateShape());
        if (host is null)
        {
            StaticBody = world.CreateRigidBody();
            StaticBody.MotionType = MotionType.Static;
            StaticBody.Tag = this;
            StaticBody.BeginCollide += OnBeginCollide;
        }
        Place(world);
        Body!.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        host?.RefreshMass();
    }

    internal void Detach(World world)
    {
        if (Shape is null)
        {
            return;
        }
        if (StaticBody is not null)
        {
            world.Remove(StaticBody);
            StaticBody = null;
        }
        else
        {
            Host!.Body!.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
            Host.RefreshMass();
        }
        Shape = null;
        Host = null;
    }

    /// <summary>Puts the shape at the transform's current pose and scale, in place.</summary>
    internal void Place(World world)
    {
        var shape = Shape!;
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        Fit(shape.OriginalShape, scale);
        var lift = new Vector3(0f, Lift(scale), 0f);
        if (Host is null)
        {
            // Only on a real move: setting the pose re-inserts the shape into the broad phase.
            var body = StaticBody!;
            if ((Vector3)body.Position != t.Position || (Quaternion)body.Orientation != t.Rotation)
            {
                body.Position = t.Position;
                body.Orientation = t.Rotation;
            }
            shape.Translation = scale * _center + lift;
            if (shape.RigidBody is not null)
            {
                // Static bounds are not refreshed by the step. As the step does for moving bodies, the shape is put
                // back into the tree only once it leaves the margin it went in with; a shrinking platform never does.
                shape.UpdateWorldBoundingBox(0f);
                if (!world.DynamicTree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
                {
                    world.DynamicTree.Update(shape);
                }
            }
        }
        else if (Host.Transform == t)
        {
            shape.Translation = scale * _center + lift;
        }
        else
        {
            var host = Host.Transform;
            var toHost = Quaternion.Inverse(host.Rotation);
            shape.Translation = Vector3.Transform(t.TransformPoint(_center) + Vector3.Transform(lift, t.Rotation) - host.Position, toHost);
            shape.Rotation = toHost * t.Rotation;
        }
        // A cached contact is only replaced when a new one is found: a shrunk support would keep holding bodies up.
        Body!.ClearContactCache();
        Host?.RefreshMass();
        Chain.Record(t, Host?.Transform);
        GeometryChanged = false;
    }

    internal bool NeedsPlacing => GeometryChanged || Chain.Changed(Transform, Host?.Transform);

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == StaticBody)
        {
            World!.Events.RecordContact(arbiter);
        }
    }
}
