/*
 * Events gather in three lists over one fixed step and are drained at its end. While the world
 * steps, a rigid body's collision callback calls RecordContact; afterwards PhysicsWorld.FixedStep
 * calls CollectTriggers, which compares the overlap sets of this step and the last, and then
 * Deliver. Deliver sorts each list, passes every pair to both of its colliders through Notify, and
 * empties the lists for the next step.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Collects one step's trigger and contact events and delivers them on the main thread after the step, sorted by
/// the colliders' registration order so a replay sees them in the same order: trigger exits, trigger enters, then
/// contacts. Each side hears about it on its collider's object and, when different, its rigid body's object.
/// </summary>
internal sealed class PhysicsEvents
{
    private readonly List<ColliderPair> _exits = [];
    private readonly List<ColliderPair> _enters = [];
    private readonly List<PendingContact> _contacts = [];
    /// <summary>
    /// Scratch list refilled for each notified collider, so its contents hold only until the next
    /// CollectReceivers.
    /// </summary>
    private readonly List<Behaviour> _receivers = [];

    /// <summary>Copies a new touch out of the arbiter, which Jitter recycles.</summary>
    public void RecordContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = ShapeOf(arbiter.Body1, data.Key);
        var b = ShapeOf(arbiter.Body2, data.Key);
        // Null when no shape of that body matches the key, or the match is not a ColliderShape;
        // the touch is then dropped.
        if (a is null || b is null)
        {
            return;
        }
        // Keeping only the contact bits makes the bit count equal the array length the four tests
        // below fill: with contacts 0 and 2 set, two points land at indices 0 and 1.
        var mask = data.UsageMask & ContactData.MaskContactAll;
        var points = new Vector3[BitOperations.PopCount(mask)];
        Vector3 origin = arbiter.Body1.Position;
        var n = 0;
        if ((mask & ContactData.MaskContact0) != 0)
        {
            points[n++] = origin + data.Contact0.RelativePosition1;
        }
        if ((mask & ContactData.MaskContact1) != 0)
        {
            points[n++] = origin + data.Contact1.RelativePosition1;
        }
        if ((mask & ContactData.MaskContact2) != 0)
        {
            points[n++] = origin + data.Contact2.RelativePosition1;
        }
        if ((mask & ContactData.MaskContact3) != 0)
        {
            points[n] = origin + data.Contact3.RelativePosition1;
        }
        _contacts.Add(new PendingContact(new ColliderPair(a.Collider, b.Collider), points));
    }

    /// <summary>
    /// A pair in both sets raises nothing: with A and B before, B and C now, A exits and C enters.
    /// </summary>
    public void CollectTriggers(PairFilter overlaps)
    {
        foreach (var pair in overlaps.Previous)
        {
            if (!overlaps.Current.Contains(pair))
            {
                _exits.Add(pair);
            }
        }
        foreach (var pair in overlaps.Current)
        {
            if (!overlaps.Previous.Contains(pair))
            {
                _enters.Add(pair);
            }
        }
    }

    public void Deliver()
    {
        try
        {
            _exits.Sort();
            foreach (var pair in _exits)
            {
                Notify(pair.First, pair.Second, static (b, other) => b.InvokeTriggerExit(other));
                Notify(pair.Second, pair.First, static (b, other) => b.InvokeTriggerExit(other));
            }
            _enters.Sort();
            foreach (var pair in _enters)
            {
                Notify(pair.First, pair.Second, static (b, other) => b.InvokeTriggerEnter(other));
                Notify(pair.Second, pair.First, static (b, other) => b.InvokeTriggerEnter(other));
            }
            _contacts.Sort();
            foreach (var contact in _contacts)
            {
                var (first, second) = (contact.Pair.First, contact.Pair.Second);
                Notify(first, new Contact(first, second, contact.Points), static (b, c) => b.InvokeContact(c));
                Notify(second, new Contact(second, first, contact.Points), static (b, c) => b.InvokeContact(c));
            }
        }
        finally
        {
            // Cleared even if delivery throws, so no event is delivered again after a later step.
            _exits.Clear();
            _enters.Clear();
            _contacts.Clear();
        }
    }

    /// <summary>
    /// The argument travels beside the callback so the lambdas can be static and capture nothing.
    /// </summary>
    private void Notify<T>(Collider receiver, T argument, Action<Behaviour, T> callback)
    {
        CollectReceivers(receiver);
        foreach (var b in _receivers)
        {
            // Tested right before each call, because an earlier callback may have disabled or
            // deactivated this one.
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                callback(b, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void CollectReceivers(Collider collider)
    {
        _receivers.Clear();
        collider.SceneObject.GetComponents(_receivers);
        var host = collider.AttachedRigidBody?.SceneObject;
        // Without the second test, behaviours on an object holding both collider and body would be
        // called twice.
        if (host is not null && host != collider.SceneObject)
        {
            host.GetComponents(_receivers);
        }
    }

    /// <summary>
    /// The key holds both shapes' ids, so either may belong to this body: for key ids 7 and 12, a
    /// body with shapes 3 and 12 yields 12.
    /// </summary>
    private static ColliderShape? ShapeOf(JRigidBody body, ArbiterKey key)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var id = shapes[i].ShapeId;
            if (id == key.Key1 || id == key.Key2)
            {
                return shapes[i] as ColliderShape;
            }
        }
        return null;
    }
}
