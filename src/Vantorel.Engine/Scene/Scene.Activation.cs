using System.Buffers;

namespace Vantorel.Engine;

// Which components are live: an object is live while it and every ancestor are active. Behaviours are created when
// first live and shown or hidden as they come and go.
public sealed partial class Scene
{
    private readonly List<SceneObject> _pendingActivation = [];

    internal void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            AddToHookLists(b);
        }
        if (_building == 0 && component.SceneObject.ActiveInHierarchy)
        {
            SetLive(component, true);
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.IsLive)
        {
            return;
        }
        if (b.Enabled)
        {
            Show(b);
        }
        else
        {
            Hide(b);
        }
    }

    /// <summary>Applies a change of active flags or parents to the object and its subtree.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        if (_building > 0)
        {
            if (!_pendingActivation.Contains(obj))
            {
                _pendingActivation.Add(obj);
            }
            return;
        }
        if (_pendingActivation.Count > 0)
        {
            var pending = _pendingActivation.ToArray();
            _pendingActivation.Clear();
            foreach (var p in pending)
            {
                Refresh(p);
            }
        }
        Refresh(obj);
    }

    private void Refresh(SceneObject obj)
    {
        var now = obj.ComputeActiveInHierarchy();
        obj.ActiveInHierarchy = now;
        // A callback may add or remove components, so walk a copy; pooled, as objects are made all round long.
        var components = obj.Components;
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }
            for (var i = 0; i < count; i++)
            {
                SetLive(snapshot[i], now);
                if (obj.ActiveInHierarchy != now)
                {
                    return; // a callback flipped the object again; that change has been applied already
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            Refresh(child);
            if (i < children.Count && children[i].SceneObject != child)
            {
                i--; // a callback removed this child
            }
        }
    }

    private static void SetLive(Component c, bool live)
    {
        if (c.IsDestroyed || c.IsLive == live)
        {
            return;
        }
        c.IsLive = live;
        if (live)
        {
            c.ActivationChanged(true);
            if (c is Behaviour shown)
            {
                Show(shown);
            }
        }
        else
        {
            if (c is Behaviour hidden)
            {
                Hide(hidden);
            }
            c.ActivationChanged(false);
        }
    }

    private static void Show(Behaviour b)
    {
        if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        b.Scene._startsPending = true;
        if (!b.IsCreated)
        {
            b.IsCreated = true;
            Guard(b, static b => b.InvokeCreated());
        }
        if (b.Enabled && !b.IsShown && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed)
        {
            b.IsShown = true;
            Guard(b, static b => b.InvokeShown());
        }
    }

    private static void Hide(Behaviour b)
    {
        if (b.IsShown)
        {
            b.IsShown = false;
            Guard(b, static b => b.InvokeHidden());
        }
    }
}
