using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>What one frame draws, gathered from the live objects of a scene into lists kept between frames.</summary>
internal sealed class SceneContents
{
    public List<MeshRenderer> Meshes { get; } = [];

    public List<BlobShadow> Shadows { get; } = [];

    public List<TrailRenderer> Trails { get; } = [];

    public List<ParticleEffect> Effects { get; } = [];

    public List<SpriteRenderer> Sprites { get; } = [];

    public List<TextMesh> Texts { get; } = [];

    public DirectionalLight? Light { get; private set; }

    public void Gather(Scene scene)
    {
        Meshes.Clear();
        Shadows.Clear();
        Trails.Clear();
        Effects.Clear();
        Sprites.Clear();
        Texts.Clear();
        Light = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    break;
                case MeshRenderer { Visible: true, Mesh: not null } mesh:
                    Meshes.Add(mesh);
                    break;
                case BlobShadow shadow:
                    Shadows.Add(shadow);
                    break;
                case TrailRenderer { Enabled: true } trail:
                    Trails.Add(trail);
                    break;
                case ParticleEffect { Enabled: true, IsPlaying: true } effect:
                    Effects.Add(effect);
                    break;
                case SpriteRenderer { Visible: true, Texture: not null } sprite:
                    Sprites.Add(sprite);
                    break;
                case TextMesh { Visible: true } text when text.Text.Length > 0:
                    Texts.Add(text);
                    break;
                case DirectionalLight light:
                    Light ??= light;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject);
        }
    }
}
