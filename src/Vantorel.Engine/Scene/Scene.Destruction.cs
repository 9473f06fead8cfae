namespace Vantorel.Engine;

// Destroying objects and components: at once for a component, at the end of the frame (or later) for an object.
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
