namespace Vantorel.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the owning object lives in.</summary>
    public Scene Scene => SceneObject.Scene;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the engine has told this component its object is live.</summary>
    internal bool IsLive { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called by the engine when the owning object's active-in-hierarchy state changes.</summary>
    internal virtual void ActivationChanged(bool active)
    {
    }

    /// <summary>Called once when the component goes away, before it is detached.</summary>
    internal virtual void Teardown()
    {
    }

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type T on the object or its descendants (active or not), or null.</summary>
    public T? GetComponentInChildren<T>() where T : class => SceneObject.GetComponentInChildren<T>();

    public override string ToString() => $"{GetType().Name} on {_owner?.Name ?? "(detached)"}";
}
