using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The pieces arenas are built from. A platform is the object "Map" (tag "Map", with the navigation-mesh builder)
/// holding slabs whose tops lie at y = 0: each slab is solid, walkable for the navigation mesh, and carries a
/// volume tagged "Map" one unit deep above its top, so a car's foot sensor is inside while the car stands on it.
/// The ocean volume lies below.
/// </summary>
public static class ArenaParts
{
    /// <summary>The top of the ocean volume: where the sea is drawn, splashes land and floating scenery rides.</summary>
    public const float Waterline = -7f;

    private const float OceanDepth = 2f;

    /// <summary>The middle of the ocean volume; scenery standing in the sea has its foot here.</summary>
    public const float OceanHeight = Waterline - OceanDepth / 2f;

    public static SceneObject Map(SceneObject arena)
    {
        var map = arena.Scene.CreateObject("Map", arena.Transform);
        map.Tag = "Map";
        map.AddComponent<LocalNavMeshBuilder>();
        return map;
    }

    /// <summary>A slab of the given footprint, its top centred at <paramref name="topCentre"/>, turned by <paramref name="heading"/> degrees.</summary>
    public static SceneObject Slab(SceneObject map, string name, Vector2 footprint, Vector3 topCentre, float heading = 0f)
    {
        var slab = map.Scene.CreateObject(name, map.Transform);
        slab.Tag = "Map";
        slab.Transform.LocalPosition = topCentre - new Vector3(0f, 0.5f, 0f);
        slab.Transform.LocalRotation = EulerAngles.YawRotation(heading);
        slab.Transform.LocalScale = new Vector3(footprint.X, 1f, footprint.Y);
        slab.AddComponent(new Engine.Physics.BoxCollider());
        slab.AddComponent(new Engine.Physics.BoxCollider { Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        slab.AddComponent(new MeshFilter { Mesh = MeshData.UnitCube });
        slab.AddComponent<NavMeshSourceTag>();
        return slab;
    }

    /// <summary>The platform's look, under "Map" so it shrinks with the platform.</summary>
    public static SceneObject Look(SceneObject map, string name, Vector3 centre, Action<SceneObject> dress)
    {
        var look = map.Scene.CreateObject(name, map.Transform);
        look.Transform.LocalPosition = centre;
        dress(look);
        return look;
    }

    public static void Ocean(SceneObject arena)
    {
        var ocean = arena.Scene.CreateObject("Ocean", arena.Transform);
        ocean.Tag = "OceanDie";
        ocean.Transform.LocalPosition = new Vector3(0f, OceanHeight, 0f);
        ocean.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(400f, OceanDepth, 400f), IsTrigger = true });
    }

    public static void Spawns(SceneObject arena, IEnumerable<Vector3> points)
    {
        var holder = arena.Scene.CreateObject("AiCars", arena.Transform);
        var i = 0;
        foreach (var point in points)
        {
            holder.Scene.CreateObject($"Spawn{i++}", holder.Transform).Transform.LocalPosition = point;
        }
    }

    public static void PlayerMark(SceneObject arena, Vector3 point) =>
        arena.Scene.CreateObject("PlayerTemp", arena.Transform).Transform.LocalPosition = point;

    /// <summary>Points evenly round a circle, the first on +z.</summary>
    public static IEnumerable<Vector3> Ring(int count, float radius, float startHeading = 0f) =>
        Enumerable.Range(0, count).Select(i => EulerAngles.DirectionOf(startHeading + i * 360f / count) * radius);

    /// <summary>
    /// Scenery: a named prop of the given kind round the platform, turned by <paramref name="heading"/> degrees.
    /// It is only drawn: no collider, no navigation source, nothing a car or a round can touch.
    /// </summary>
    public static void Prop(SceneObject arena, string name, PropKind kind, Vector3 position, float heading = 0f, Vector3? scale = null)
    {
        var scenery = arena.FindChild("Scenery") ?? arena.Scene.CreateObject("Scenery", arena.Transform);
        var prop = arena.Scene.CreateObject(name, scenery.Transform);
        prop.Transform.LocalPosition = position;
        prop.Transform.LocalRotation = EulerAngles.YawRotation(heading);
        prop.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = PropArt.Mesh(kind);
        renderer.SharedMaterials = PropArt.Materials;
        if (PropArt.Floats(kind))
        {
            prop.AddComponent<Bobbing>();
        }
    }
}
