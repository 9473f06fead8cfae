using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>
/// Steering of one agent over the registered navigation meshes, as plain data: the caller passes the body's
/// position and heading each step and applies the returned velocity and heading. The agent re-plans when the
/// surface changes or it is pushed off its leg, and after a rebuild drives back onto the mesh from up to
/// <see cref="RelocateDistance"/> away.
/// </summary>
public sealed class NavAgent
{
    /// <summary>How far from the mesh an agent may be and still plan from the nearest mesh point.</summary>
    public const float RelocateDistance = 2.0f;

    /// <summary>Being pushed further than this from the current leg makes the agent re-plan.</summary>
    public const float OffLegDistance = 0.5f;

    // Closer than this to the last corner is arrival.
    private const float ArrivalDistance = 1e-3f;

    private readonly NavMeshSurfaceRegistry surface;
    private readonly NavPath path = new();
    private readonly List<Vector3> corners = new();
    private readonly List<float> lengthAfter = new();
    private bool enabled = true;
    private bool hasDestination;
    private bool needsPlan;
    private int planVersion;
    private int corner;

    public NavAgent(NavMeshSurfaceRegistry surface)
    {
        this.surface = surface;
    }

    /// <summary>An agent switched off asks for nothing and forgets its path; switched on, it plans again.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            ClearPath();
            Velocity = Vector3.Zero;
            needsPlan = hasDestination;
        }
    }

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Fastest turn, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The destination last set; kept while no path to it is known.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Velocity of the last step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path; +∞ while no path is known.</summary>
    public float RemainingDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Status of the current path; invalid while there is none.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Corners of the current path, the first being where it was planned from.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Sets the destination; the path is planned on the next <see cref="Tick"/>.</summary>
    public void SetDestination(Vector3 destination)
    {
        if (hasDestination && destination == Destination && corners.Count > 0)
        {
            return;
        }
        Destination = destination;
        hasDestination = true;
        needsPlan = true;
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        needsPlan = false;
        ClearPath();
    }

    /// <summary>Steers for one step of length <paramref name="dt"/> from the body's position and heading (degrees).</summary>
    public NavSteering Tick(Vector3 position, float heading, float dt)
    {
        if (!enabled || dt <= 0)
        {
            return new NavSteering(Vector3.Zero, heading);
        }
        if (hasDestination && (needsPlan || planVersion != surface.Version || PushedOffLeg(position)))
        {
            Plan(position);
        }
        var desired = Vector3.Zero;
        if (corners.Count > 0)
        {
            desired = DesiredVelocity(position, dt);
        }
        var change = desired - Velocity;
        float maxChange = Acceleration * dt;
        if (change.Length() > maxChange)
        {
            change *= maxChange / change.Length();
        }
        Velocity += change;
        return new NavSteering(Velocity, Turn(heading, dt));
    }

    private Vector3 DesiredVelocity(Vector3 position, float dt)
    {
        int last = corners.Count - 1;
        while (corner < last && Flat(corners[corner] - position).Length() <= Speed * dt)
        {
            corner++;
        }
        var toCorner = Flat(corners[corner] - position);
        float distance = toCorner.Length();
        if (corner == last && distance <= ArrivalDistance)
        {
            RemainingDistance = 0;
            return Vector3.Zero;
        }
        RemainingDistance = distance + lengthAfter[corner];
        float speed = MathF.Min(Speed, MathF.Sqrt(2 * Acceleration * RemainingDistance));
        if (corner == last)
        {
            speed = MathF.Min(speed, distance / dt);
        }
        return toCorner * (speed / distance);
    }

    private float Turn(float heading, float dt)
    {
        if (Velocity.LengthSquared() < 1e-12f)
        {
            return heading;
        }
        float target = MathF.Atan2(Velocity.X, Velocity.Z) * 180f / MathF.PI;
        float delta = ((target - heading) % 360 + 540) % 360 - 180;
        float step = AngularSpeed * dt;
        float turned = heading + Math.Clamp(delta, -step, step);
        return (turned % 360 + 360) % 360;
    }

    private bool PushedOffLeg(Vector3 position)
    {
        if (corners.Count < 2 || corner == 0)
        {
            return false;
        }
        var a = Flat(corners[corner - 1]);
        var ab = Flat(corners[corner]) - a;
        var ap = Flat(position) - a;
        float f = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0, 1) : 0;
        return (ap - ab * f).Length() > OffLegDistance;
    }

    private void Plan(Vector3 position)
    {
        needsPlan = false;
        planVersion = surface.Version;
        ClearPath();
        if (!surface.SamplePosition(position, RelocateDistance, out var onMesh))
        {
            return;
        }
        var status = surface.FindPath(onMesh.Position, Destination, path);
        if (status == NavPathStatus.Invalid)
        {
            return;
        }
        // Off the mesh after a rebuild: drive back onto it first.
        if (Flat(onMesh.Position - position).Length() > ArrivalDistance)
        {
            corners.Add(position);
        }
        // By index: a foreach over the interface would box its enumerator at every plan.
        var pathCorners = path.Corners;
        for (var i = 0; i < pathCorners.Count; i++)
        {
            corners.Add(pathCorners[i]);
        }
        lengthAfter.Clear();
        for (int i = 0; i < corners.Count; i++)
        {
            lengthAfter.Add(0);
        }
        for (int i = corners.Count - 2; i >= 0; i--)
        {
            lengthAfter[i] = lengthAfter[i + 1] + Flat(corners[i + 1] - corners[i]).Length();
        }
        corner = Math.Min(1, corners.Count - 1);
        PathStatus = status;
        RemainingDistance = Flat(corners[corner] - position).Length() + lengthAfter[corner];
    }

    private void ClearPath()
    {
        corners.Clear();
        corner = 0;
        PathStatus = NavPathStatus.Invalid;
        RemainingDistance = float.PositiveInfinity;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
