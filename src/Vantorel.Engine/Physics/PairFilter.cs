using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Runs before Jitter's contact generation for every pair of touching bounds. Trigger pairs never become contacts:
/// they get a cheap overlap test and are recorded, and the step's set is diffed afterwards. Solid pairs of upright
/// shapes get their contact from exact formulas here; only the rest go on to Jitter's general search.
/// The world steps on one thread, so the sets need no lock.
/// </summary>
internal sealed class PairFilter(World world) : IBroadPhaseFilter
{
    private HashSet<ColliderPair> _current = [];
    private HashSet<ColliderPair> _previous = [];
    private int _step;

    public HashSet<ColliderPair> Current => _current;

    public HashSet<ColliderPair> Previous => _previous;

    /// <summary>Keeps the last step's overlaps as the previous set and starts an empty one.</summary>
    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _step++;
    }

    /// <summary>
    /// Whether two shapes are kept as a possible pair at all; Jitter walks every kept pair each step. Shapes of one
    /// body never meet, and neither do two static colliders: a shape is made static or riding on a body for its whole
    /// life (a collider that changes host gets a new one).
    /// </summary>
    public static bool MayMeet(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b
            ? World.DefaultDynamicTreeFilter(proxyA, proxyB)
            : a.RigidBody != b.RigidBody && (a.Collider.Host is not null || b.Collider.Host is not null);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }
        var ca = a.Collider;
        var cb = b.Collider;
        if (!ca.IsTrigger && !cb.IsTrigger)
        {
            return !TryContact(a, b);
        }
        // Two static colliders never meet, as in common engines.
        if (ca.Host is null && cb.Host is null)
        {
            return false;
        }
        var overlap = a.TryDescribe(_step, out var ua) && b.TryDescribe(_step, out var ub) ? ShapeOverlap.Test(ua, ub) : null;
        if (overlap ?? GeneralOverlap(a, b))
        {
            _current.Add(new ColliderPair(ca, cb));
        }
        return false;
    }

    /// <summary>Registers the pair's contact as Jitter would, or returns false to leave the pair to Jitter.</summary>
    private bool TryContact(ColliderShape a, ColliderShape b)
    {
        // Jitter keys a pair's contacts by its shapes in this order.
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
        }
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            return true;
        }
        if (!a.TryDescribe(_step, out var ua) || !b.TryDescribe(_step, out var ub)
            || ShapeContact.Find(ua, ub, out var pointA, out var pointB, out var normal) is not { } touching)
        {
            return false;
        }
        if (touching)
        {
            world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, pointA, pointB, normal);
        }
        return true;
    }

    private static bool GeneralOverlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }
}
