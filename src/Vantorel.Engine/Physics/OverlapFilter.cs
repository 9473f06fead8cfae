using Jitter2.Collision;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Runs before Jitter's contact generation for every pair of touching bounds. Trigger pairs never become
/// contacts: they get a cheap boolean overlap test and are recorded, and the step's set is diffed afterwards.
/// The world steps on one thread, so the sets need no lock.
/// </summary>
internal sealed class OverlapFilter : IBroadPhaseFilter
{
    private HashSet<ColliderPair> _current = [];
    private HashSet<ColliderPair> _previous = [];

    public HashSet<ColliderPair> Current => _current;

    public HashSet<ColliderPair> Previous => _previous;

    /// <summary>Keeps the last step's overlaps as the previous set and starts an empty one.</summary>
    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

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
            return true;
        }
        // Two static colliders never meet, as in common engines.
        if (ca.Host is null && cb.Host is null)
        {
            return false;
        }
        if (ShapeOverlap.Test(a, b) ?? GeneralOverlap(a, b))
        {
            _current.Add(new ColliderPair(ca, cb));
        }
        return false;
    }

    private static bool GeneralOverlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }
}
