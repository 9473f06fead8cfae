namespace Vantorel.Engine;

// Destroying objects and components: at once for a component, at the end of the frame (or later) for an object;
// and unloading the whole scene.
public sealed partial class Scene
{
    private readonly List<(SceneObject Target, double Due, int Incarnation)> _pendingDestroy = [];
    private readonly List<Component> _componentScratch = [];

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (!target.IsDestroyed && !target.IsSpare)
        {
            _pendingDestroy.Add((target, Time.TimeExact + MathF.Max(0f, delaySeconds), target.Incarnation));
        }
    }

    /// <summary>Removes one component now: it is hidden, told it is destroyed and detached.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        SetLive(component, false);
        TearDown(component);
        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>Set by <see cref="Unload"/>; an unloaded scene runs no more frames.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Ends the scene: every object, the kept instances of reusable templates too, is hidden and destroyed at once,
    /// newest root first, then the systems let go of what they hold (the physics world frees its native memory).
    /// Nothing of the scene is reachable from the engine afterwards. Unloading twice does nothing.
    /// </summary>
    public void Unload()
    {
        if (IsUnloaded)
        {
            return;
        }
        IsUnloaded = true;
        _pendingDestroy.Clear();
        // A callback of a dying object may make another; that goes too.
        while (_roots.Count > 0)
        {
            DestroyTree(_roots[^1]);
        }
        foreach (var spares in _spares.Values)
        {
            foreach (var spare in spares)
            {
                DestroyTree(spare);
            }
        }
        _spares.Clear();
        _pendingDestroy.Clear();
        _physics?.Dispose();
        if (Current == this)
        {
            Current = null;
        }
    }

    private void ThrowIfUnloaded()
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException("The scene has been unloaded; it runs no more frames.");
        }
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }
        var now = Time.TimeExact;
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var (target, due, incarnation) = _pendingDestroy[i];
            if (incarnation != target.Incarnation)
            {
                _pendingDestroy.RemoveAt(i--);
                continue;
            }
            if (due > now + 1e-6)
            {
                continue;
            }
            _pendingDestroy.RemoveAt(i--);
            DestroyNow(target);
        }
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        if (target.ReusableTemplate is not null)
        {
            if (!target.IsSpare)
            {
                Retire(target);
            }
            return;
        }
        DestroyTree(target);
    }

    private void DestroyTree(SceneObject target)
    {
        MarkDestroyed(target);
        Refresh(target);
        TearDownTree(target);
        target.Transform.Detach();
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            MarkDestroyed(transform.GetChild(i).SceneObject);
        }
    }

    private void TearDownTree(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            TearDownTree(child.SceneObject);
        }
        _componentScratch.Clear();
        _componentScratch.AddRange(obj.Components);
        foreach (var c in _componentScratch)
        {
            TearDown(c);
        }
        _componentScratch.Clear();
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b)
        {
            Sequences.StopAll(b);
            FixedSequences.StopAll(b);
            if (b.IsCreated)
            {
                Guard(b, static b => b.InvokeDestroyed());
            }
            RemoveFromHookLists(b);
        }
        try
        {
            c.Teardown();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        c.IsDestroyed = true;
    }
}
