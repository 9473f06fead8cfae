using System.Numerics;
using Jitter2;

namespace Vantorel.Engine.Physics;

/// <summary>
/// The scene's rigid-body world, on Jitter2. Each fixed step it takes poses that code changed, refits colliders
/// whose transforms moved or rescaled, turns bodies towards their target headings, steps once on one thread (so a
/// replay is exact), writes poses back to the transforms, then delivers trigger and contact events.
/// Bodies never sleep: a sleeping body would silently drop out of trigger tests.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Smallest extent a collider is given, so a collapsed scale never makes a degenerate shape.</summary>
    internal const float MinExtent = 1e-4f;

    private readonly World _world = new();
    private readonly PairFilter _pairs;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _scratch = [];
    private int _nextSerial;

    internal PhysicsWorld()
    {
        _pairs = new PairFilter(_world);
        _world.AllowDeactivation = false;
        _world.BroadPhaseFilter = _pairs;
        // The default filter only smooths triangle-mesh edges, which we never make.
        _world.NarrowPhaseFilter = null;
        // The regular solver takes contacts in the order of a pair table hashed with a per-process seed, so the same
        // seed played out differently in every process; this mode fixes the order.
        _world.SolveMode = SolveMode.Deterministic;
        PairTable.Resize(_world.DynamicTree, PairTable.ArenaSlots);
        _world.DynamicTree.Filter = PairFilter.MayMeet;
    }

    /// <summary>Acceleration of gravity; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    internal PhysicsEvents Events { get; } = new();

    /// <summary>Whether no body or collider is in the world.</summary>
    internal bool IsEmpty => _bodies.Count == 0 && _colliders.Count == 0;

    /// <summary>Slots in Jitter's table of possible pairs, which it walks every step.</summary>
    internal int PairSlots => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>
    /// Milliseconds the last step spent inside Jitter2: the broad phase (refitting the bounds tree and finding new
    /// pairs), the narrow phase (walking the possible pairs through our pair filter, and contacts), the solver, and
    /// the rest (arbiters, contact and body updates).
    /// </summary>
    public (double BroadPhase, double NarrowPhase, double Solve, double Other) LastStepMilliseconds
    {
        get
        {
            var t = _world.DebugTimings;
            var broad = t[(int)World.Timings.BroadPhase];
            var narrow = t[(int)World.Timings.NarrowPhase];
            var solve = t[(int)World.Timings.Solve];
            var all = 0.0;
            foreach (var x in t)
            {
                all += x;
            }
            return (broad, narrow, solve, all - broad - narrow - solve);
        }
    }

    public void FixedStep(float deltaTime)
    {
        foreach (var body in _bodies)
        {
            body.PullPose();
        }
        foreach (var collider in _colliders)
        {
            Refit(collider);
        }
        foreach (var body in _bodies)
        {
            body.Steer(deltaTime);
        }
        _pairs.BeginStep();
        _world.Step(deltaTime, multiThread: false);
        foreach (var body in _bodies)
        {
            body.PushPose();
        }
        Events.CollectTriggers(_pairs);
        Events.Deliver();
    }

    /// <summary>Frees the world's unmanaged memory; the scene does when it unloads.</summary>
    public void Dispose() => _world.Dispose();

    internal void Add(RigidBody body)
    {
        _bodies.Add(body);
        body.Create(_world);
        // Colliders already live below this object were static or rode on an outer body until now.
        _scratch.Clear();
        body.SceneObject.GetComponentsInChildren(_scratch, includeInactive: false);
        foreach (var collider in _scratch)
        {
            if (collider.Shape is not null && FindHost(collider) != collider.Host)
            {
                collider.Detach(_world);
                collider.Attach(_world, FindHost(collider));
            }
        }
        _scratch.Clear();
    }

    internal void Remove(RigidBody body)
    {
        _bodies.Remove(body);
        _scratch.Clear();
        foreach (var collider in _colliders)
        {
            if (collider.Host == body)
            {
                collider.Detach(_world);
                _scratch.Add(collider);
            }
        }
        body.Destroy(_world);
        foreach (var collider in _scratch)
        {
            // Colliders going inactive with the body are removed right after; the rest fall back to another host.
            if (collider.SceneObject.ComputeActiveInHierarchy())
            {
                collider.Attach(_world, FindHost(collider));
            }
        }
        _scratch.Clear();
    }

    internal void Add(Collider collider)
    {
        collider.Serial = _nextSerial++;
        _colliders.Add(collider);
        collider.Attach(_world, FindHost(collider));
    }

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        collider.Detach(_world);
    }

    private void Refit(Collider collider)
    {
        if (collider.Shape is not null && !collider.NeedsPlacing)
        {
            return;
        }
        var host = FindHost(collider);
        if (collider.Shape is null || host != collider.Host)
        {
            collider.Detach(_world);
            collider.Attach(_world, host);
        }
        else
        {
            collider.Place(_world);
        }
    }

    private static RigidBody? FindHost(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<RigidBody>();
            if (body?.Body is not null)
            {
                return body;
            }
        }
        return null;
    }
}
