namespace Vantorel.Engine;

/// <summary>
/// A named builder of an object tree. Every instance is a fresh tree whose root carries the template's name;
/// the builder sets up children, components and designer values on that root.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Action<SceneObject> build, bool reusable = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build;
        Reusable = reusable;
    }

    public string Name { get; }

    /// <summary>
    /// Instances destroyed whole are kept aside, hidden, and handed out again (shown anew, at the template's pose)
    /// by the next instantiation instead of a fresh build. For short-lived effects that nothing holds on to.
    /// </summary>
    public bool Reusable { get; }

    internal void Build(SceneObject root) => _build(root);

    /// <summary>A variant with the same name that builds what this template builds, then applies more designer values.</summary>
    public ObjectTemplate With(Action<SceneObject> more) => new(Name, root =>
    {
        _build(root);
        more(root);
    });

    public override string ToString() => $"template {Name}";
}
