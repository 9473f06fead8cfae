using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Navigation;

/// <summary>
/// Drives the <see cref="RigidBody"/> on its object along the scene's navigation meshes: each fixed step it sets the
/// body's horizontal velocity and target heading from a <see cref="NavAgent"/>, keeping the vertical velocity to
/// gravity. Disabling it switches the agent off: it forgets its path and leaves the body alone.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private NavAgent? _agent;
    private RigidBody? _body;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;

    /// <summary>Top speed, units per second.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            _agent?.Speed = value;
        }
    }

    /// <summary>Largest change of velocity, units per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set
        {
            _acceleration = value;
            _agent?.Acceleration = value;
        }
    }

    /// <summary>Fastest turn, degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set
        {
            _angularSpeed = value;
            _agent?.AngularSpeed = value;
        }
    }

    /// <summary>Distance left along the path; +∞ while no path is known.</summary>
    public float RemainingDistance => Agent.RemainingDistance;

    public NavPathStatus PathStatus => Agent.PathStatus;

    public Vector3 Destination => Agent.Destination;

    // Made on first use, once the component is on an object of a scene.
    private NavAgent Agent => _agent ??= new NavAgent(Scene.Navigation.Surface)
    {
        Speed = _speed,
        Acceleration = _acceleration,
        AngularSpeed = _angularSpeed,
    };

    /// <summary>Sets the destination; the path is planned on the next fixed step.</summary>
    public void SetDestination(Vector3 destination) => Agent.SetDestination(destination);

    public void ResetPath() => Agent.ResetPath();

    protected override void OnShown() => Agent.Enabled = true;

    protected override void OnHidden()
    {
        Agent.Enabled = false;
        _body?.TargetHeading = null;
    }

    protected override void OnFixedStep()
    {
        var body = _body ??= GetComponent<RigidBody>() ?? throw new InvalidOperationException($"{SceneObject.Name} has a navigation agent but no rigid body.");
        var navigation = Scene.Navigation;
        var start = navigation.TimesAgents ? Scene.Clock.GetTimestamp() : 0;
        var steering = Agent.Tick(Transform.Position, Transform.Heading, Time.DeltaTime);
        if (navigation.TimesAgents)
        {
            navigation.AgentTicks += Scene.Clock.GetTimestamp() - start;
        }
        body.Velocity = new Vector3(steering.Velocity.X, body.Velocity.Y, steering.Velocity.Z);
        body.TargetHeading = steering.Heading;
    }
}
