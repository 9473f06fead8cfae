/*
 * Sorts a scene's active, drawable components into one list per kind by walking the object tree
 * depth first from its roots. Gather empties and refills the same lists, so their contents hold
 * only until its next call. On the way down Walk hands each object the nearest label at or above
 * it, which is recorded beside each overlay sprite and text at the same index.
 */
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

    /// <summary>The label each of <see cref="Sprites"/> belongs to, or null.</summary>
    public List<ScreenLabel?> SpriteLabels { get; } = [];

    /// <summary>Sprites hidden by what stands in front of them, drawn with the world's effects.</summary>
    public List<SpriteRenderer> GroundSprites { get; } = [];

    public List<TextMesh> Texts { get; } = [];

    /// <summary>The label each of <see cref="Texts"/> belongs to, or null.</summary>
    public List<ScreenLabel?> TextLabels { get; } = [];

    /// <summary>
    /// The first light the walk meets, or null when the scene has no active one.
    /// </summary>
    public DirectionalLight? Light { get; private set; }

    public void Gather(Scene scene)
    {
        Meshes.Clear();
        Shadows.Clear();
        Trails.Clear();
        Effects.Clear();
        Sprites.Clear();
        SpriteLabels.Clear();
        GroundSprites.Clear();
        Texts.Clear();
        TextLabels.Clear();
        Light = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], null);
        }
    }

    /// <summary>
    /// The label is passed by value: one found here reaches this object's pictures and its
    /// descendants, but not its siblings.
    /// </summary>
    private void Walk(SceneObject obj, ScreenLabel? label)
    {
        // Returning here leaves out the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        // Labels are looked up in a pass of their own, so a sprite listed before the label on the
        // same object still gets it. Of several labels, the last wins.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ScreenLabel { IsDestroyed: false } own)
            {
                label = own;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Stands first so that a destroyed component cannot reach the cases below, most of
                // which do not test for it.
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
                // Has to precede the general sprite case, which would also match these. No label
                // is recorded, so ground sprites take no part in decluttering.
                case SpriteRenderer { Visible: true, Texture: not null, OnTop: false } ground:
                    GroundSprites.Add(ground);
                    break;
                case SpriteRenderer { Visible: true, Texture: not null } sprite:
                    Sprites.Add(sprite);
                    SpriteLabels.Add(label);
                    break;
                // The text and its label are added together, as the sprites are above; adding only
                // one would shift the pairing of those that follow.
                case TextMesh { Visible: true } text when text.Text.Length > 0:
                    Texts.Add(text);
                    TextLabels.Add(label);
                    break;
                case DirectionalLight light:
                    Light ??= light;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, label);
        }
    }
}
