/*
 * Keeps the ordered list of parentless objects and answers look-ups by walking down from it.
 * CreateObject places the new object first and refreshes activation afterwards, because whether an
 * object is live depends on its parent. Transform's SetParent and Detach keep the list in step
 * with the hierarchy through AddRoot and RemoveRoot. FindObjectOfType and FindWithTag pass over
 * inactive branches, while Find also returns inactive objects.
 */
namespace Vantorel.Engine;

// The objects at the top of the scene, and finding objects and components among them.
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = [];

    public IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        Attach(obj, parent);
        RefreshActivation(obj);
        return obj;
    }

    private void Attach(SceneObject obj, Transform? parent)
    {
        if (parent is null)
        {
            // Added directly, because SetParent(null) returns early for an object whose Parent is
            // already null.
            _roots.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent);
        }
    }

    internal void AddRoot(SceneObject obj)
    {
        // An object listed twice would be searched twice, and RemoveRoot would take out just one
        // of the entries.
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>First live component of type T, searching the roots depth first.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First live object with this tag, depth first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindWithTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        // An inactive object rules out its whole subtree, since a child is live only under live
        // ancestors.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Tag == tag)
        {
            return obj;
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindWithTag(transform.GetChild(i).SceneObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First object with this name anywhere in the scene, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
            {
                return root;
            }
            // FindDeep tests descendants only, hence the separate check of the root's own name
            // above.
            var found = root.Transform.FindDeep(name);
            if (found is not null)
            {
                return found.SceneObject;
            }
        }
        return null;
    }
}
