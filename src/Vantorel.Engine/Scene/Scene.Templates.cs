namespace Vantorel.Engine;

// Instantiating templates, and the pool that keeps destroyed instances of reusable ones for their next use.
public sealed partial class Scene
{
    private readonly Dictionary<ObjectTemplate, Stack<SceneObject>> _spares = [];
    // Above zero while a template builds its tree: activation waits until the whole tree is there.
    private int _building;

    /// <summary>
    /// Builds a fresh object tree from a template; creation steps run once the whole tree is built. A reusable
    /// template hands out an instance destroyed earlier instead, when it has one.
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        if (template.Reusable && _spares.TryGetValue(template, out var spares) && spares.Count > 0)
        {
            return Reuse(spares.Pop(), parent);
        }
        var root = new SceneObject(this, template.Name) { ReusableTemplate = template.Reusable ? template : null };
        _building++;
        try
        {
            Attach(root, parent);
            template.Build(root);
        }
        finally
        {
            _building--;
        }
        if (template.Reusable)
        {
            var t = root.Transform;
            root.TemplatePose = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        RefreshActivation(root);
        return root;
    }

    private SceneObject Reuse(SceneObject spare, Transform? parent)
    {
        var pose = spare.TemplatePose;
        spare.IsSpare = false;
        Attach(spare, parent);
        spare.Transform.LocalPosition = pose.Position;
        spare.Transform.LocalRotation = pose.Rotation;
        spare.Transform.LocalScale = pose.Scale;
        spare.SetActive(true);
        return spare;
    }

    /// <summary>Hides a reusable instance and keeps it aside; destructions still pending for this use are dropped.</summary>
    private void Retire(SceneObject target)
    {
        target.SetActive(false);
        Tweens.Kill(target.Transform);
        FixedTweens.Kill(target.Transform);
        target.Transform.Detach();
        target.IsSpare = true;
        target.Incarnation++;
        var template = target.ReusableTemplate!;
        if (!_spares.TryGetValue(template, out var spares))
        {
            _spares[template] = spares = new Stack<SceneObject>();
        }
        spares.Push(target);
    }
}
