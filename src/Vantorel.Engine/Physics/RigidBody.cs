using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Makes its object move under physics: gravity, pushes from contacts, velocity and impulses set by code. The
/// colliders on the object and its descendants form its shape. The object's transform follows the body after each
/// step; moving the transform from code moves the body (a teleport).
/// </summary>
public sealed class RigidBody : PhysicsComponent
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _lockTilt;
    private int _syncedVersion;
    private readonly TransformChain _ancestors = new();
    private readonly PoseHistory _history = new();

    /// <summary>Mass in kilograms, above zero. Only solid colliders shape the inertia; triggers add nothing.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>Linear velocity in units per second. Kept while the object is inactive.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            if (Body is null)
            {
                _velocity = value;
            }
            else
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Whether gravity pulls the body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// A kinematic body is not pushed and ignores gravity; it moves only by its velocity and by code moving its
    /// transform, and it still blocks dynamic bodies. Switched back it falls and can be pushed again.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Body?.MotionType = MotionTypeOf(value);
        }
    }

    /// <summary>Locks rotation about the x and z axes, so the body stays upright and only turns about y.</summary>
    public bool LockTilt
    {
        get => _lockTilt;
        set
        {
            _lockTilt = value;
            Body?.AllowedMotion = AxesOf(value);
        }
    }

    /// <summary>
    /// Heading in degrees (0 along +z, 90 along +x) the body turns to within each step, through its angular
    /// velocity about y; null leaves the rotation to the physics.
    /// </summary>
    public float? TargetHeading { get; set; }

    internal JRigidBody? Body { get; private set; }

    /// <summary>An instant change of momentum: the velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is null)
        {
            _velocity += impulse / _mass;
        }
        else
        {
            JVector j = impulse;
            Body.ApplyImpulse(j, wakeup: true);
        }
    }

    private protected override void Join(PhysicsWorld world) => world.Add(this);

    private protected override void Leave(PhysicsWorld world) => world.Remove(this);

    internal void Create(World world)
    {
        var body = world.CreateRigidBody();
        body.Tag = this;
        body.MotionType = MotionTypeOf(_isKinematic);
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AxesOf(_lockTilt);
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        body.Velocity = _velocity;
        body.BeginCollide += OnBeginCollide;
        Body = body;
        RefreshMass();
        RecordPose();
        _history.Reset(Transform);
        Transform.History = _history;
    }

    internal void Destroy(World world)
    {
        Transform.History = null;
        _velocity = Body!.Velocity;
        world.Remove(Body);
        Body = null;
    }

    /// <summary>Takes the transform's pose when code has moved it (or a parent) since the last step.</summary>
    internal void PullPose()
    {
        var t = Transform;
        _history.BeginStep(t);
        if (t.Version == _syncedVersion && !_ancestors.Changed(t.Parent, null))
        {
            return;
        }
        Body!.Position = t.Position;
        Body.Orientation = t.Rotation;
        RecordPose();
    }

    internal void Steer(float deltaTime)
    {
        if (TargetHeading is not { } heading)
        {
            return;
        }
        var forward = Vector3.Transform(Vector3.UnitZ, (Quaternion)Body!.Orientation);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var error = MathF.IEEERemainder(heading * (MathF.PI / 180f) - yaw, MathF.Tau);
        // Written every step, zero included: a leftover spin would keep turning the body.
        Body.AngularVelocity = new JVector(0f, error / deltaTime, 0f);
    }

    internal void PushPose()
    {
        var t = Transform;
        t.Position = Body!.Position;
        t.Rotation = Body.Orientation;
        RecordPose();
        _history.EndStep(t);
    }

    /// <summary>Mass from the solid shapes alone, so a trigger sensor does not change how the body turns.</summary>
    internal void RefreshMass()
    {
        if (Body is null)
        {
            return;
        }
        var inertia = JSymmetricMatrix.Zero;
        var unitMass = 0f;
        var shapes = Body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = (ColliderShape)shapes[i];
            if (shape.Collider.IsTrigger)
            {
                continue;
            }
            shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            unitMass += shapeMass;
        }
        inertia = unitMass > 0f ? JSymmetricMatrix.Multiply(inertia, _mass / unitMass) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass);
        Body.SetMassInertia(inertia, _mass);
    }

    private void RecordPose()
    {
        _syncedVersion = Transform.Version;
        _ancestors.Record(Transform.Parent, null);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Body)
        {
            World!.Events.RecordContact(arbiter);
        }
    }

    private static MotionType MotionTypeOf(bool kinematic) => kinematic ? MotionType.Kinematic : MotionType.Dynamic;

    private static MotionAxes AxesOf(bool lockTilt) => lockTilt ? MotionAxes.Linear | MotionAxes.AngularY : MotionAxes.All;
}
