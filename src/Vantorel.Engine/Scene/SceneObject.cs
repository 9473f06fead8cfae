using System.Numerics;

namespace Vantorel.Engine;

/// <summary>A node of the scene: a name, a tag, an active flag, a transform with children, and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own flag; it is live only when every ancestor is active too.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active here and in every ancestor (as last applied by the scene).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The reusable template this object is the root of an instance of, or null.</summary>
    internal ObjectTemplate? ReusableTemplate { get; set; }

    /// <summary>The root's local pose as the template built it; a reused instance starts from it again.</summary>
    internal (Vector3 Position, Quaternion Rotation, Vector3 Scale) TemplatePose { get; set; }

    /// <summary>Kept aside by the scene until the next instantiation of its template.</summary>
    internal bool IsSpare { get; set; }

    /// <summary>Counts the times a reusable instance was put aside, so a destruction asked of an earlier use is dropped.</summary>
    internal int Incarnation { get; set; }

    /// <summary>Set for long-lived objects that a reset of the scene must keep.</summary>
    public bool SurvivesSceneLoad { get; set; }

    internal bool ComputeActiveInHierarchy() => _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        Scene.RefreshActivation(this);
    }

    /// <summary>Adds a component; its creation step runs now if the object is live, else on first activation.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}.");
        }
        component.Attach(this);
        _components.Add(component);
        Scene.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of type T on this object or below, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Indexed, not foreach: the children are exposed as an interface, whose enumerator would be boxed.
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Direct child (or '/'-separated path) by name, or null.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
