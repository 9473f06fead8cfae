using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Physics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// An arena seen from above, read from a built arena: the solid slabs of its platform with the look that dresses
/// each, and its scenery. Positions are on the ground plane, x to the right and z up the picture.
/// </summary>
public sealed record ArenaPlan(IReadOnlyList<ArenaPlan.Slab> Slabs, IReadOnlyList<ArenaPlan.Prop> Props)
{
    /// <summary>A turned rectangle; <paramref name="Right"/> is its x axis. Top and Kerb are its look's pictures, if it has one.</summary>
    public readonly record struct Slab(Vector2 Centre, Vector2 Right, Vector2 Half, TextureData? Top, TextureData? Kerb);

    /// <summary>A piece of scenery; <paramref name="Scale"/> is its footprint's stretch along its own x and z.</summary>
    public readonly record struct Prop(PropKind Kind, Vector2 Position, float Heading, Vector2 Scale);

    /// <summary>Builds the arena hidden, so nothing in it starts, reads its plan and drops it.</summary>
    public static ArenaPlan Read(Scene scene, ObjectTemplate arena)
    {
        var holder = scene.CreateObject("ArenaPlanReading");
        holder.SetActive(false);
        var plan = Read(scene.Instantiate(arena, holder.Transform));
        scene.Destroy(holder);
        return plan;
    }

    /// <summary>Reads the plan of an arena built at the origin, whether or not it is active.</summary>
    public static ArenaPlan Read(SceneObject arena)
    {
        var slabs = new List<Slab>();
        var props = new List<Prop>();
        if (arena.FindChild("Map") is { } map)
        {
            var looks = new List<MeshRenderer>();
            map.GetComponentsInChildren(looks, includeInactive: true);
            var boxes = new List<BoxCollider>();
            map.GetComponentsInChildren(boxes, includeInactive: true);
            foreach (var box in boxes)
            {
                if (box.IsTrigger || !box.SceneObject.CompareTag("Map"))
                {
                    continue;
                }
                var t = box.Transform;
                var half = t.LossyScale * box.Size * 0.5f;
                var centre = Flat(t.TransformPoint(box.Center));
                var look = Nearest(looks, centre);
                var materials = look?.SharedMaterials ?? [];
                slabs.Add(new Slab(centre, Vector2.Normalize(Flat(t.Right)), new Vector2(half.X, half.Z),
                    materials.Length > 0 ? materials[0].Texture : null, materials.Length > 1 ? materials[1].Texture : null));
            }
        }
        if (arena.FindChild("Scenery") is { } scenery)
        {
            var renderers = new List<MeshRenderer>();
            scenery.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers)
            {
                if (KindOf(renderer.Mesh) is { } kind)
                {
                    var t = renderer.Transform;
                    props.Add(new Prop(kind, Flat(t.Position), t.Heading, new Vector2(t.LossyScale.X, t.LossyScale.Z)));
                }
            }
        }
        return new ArenaPlan(slabs, props);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static MeshRenderer? Nearest(List<MeshRenderer> looks, Vector2 point)
    {
        MeshRenderer? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var look in looks)
        {
            var distance = Vector2.DistanceSquared(Flat(look.Transform.Position), point);
            // The rock under a look has no picture; the look itself does.
            if (look.SharedMaterials is [{ Texture: not null }, ..] && distance < bestDistance)
            {
                best = look;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static PropKind? KindOf(MeshData? mesh)
    {
        foreach (var kind in Enum.GetValues<PropKind>())
        {
            if (ReferenceEquals(PropArt.Mesh(kind), mesh))
            {
                return kind;
            }
        }
        return null;
    }
}
