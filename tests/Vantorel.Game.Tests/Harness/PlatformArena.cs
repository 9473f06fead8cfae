using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Tests;

/// <summary>
/// An arena the cars can drive on: a solid 20 x 20 platform with its top at y = 0, the volume above it that tells a
/// car it is on the platform, a navigation mesh over it, spawn points where asked and the player's mark.
/// </summary>
public static class PlatformArena
{
    public const float HalfSize = 10f;

    public static ObjectTemplate With(Vector3 playerMark, params Vector3[] spawns) => new("PlatformArena", root =>
    {
        var scene = root.Scene;
        var map = scene.CreateObject("Map", root.Transform);
        map.Tag = "Map";
        map.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        map.Transform.LocalScale = new Vector3(2f * HalfSize, 1f, 2f * HalfSize);
        map.AddComponent(new BoxCollider { Size = Vector3.One });
        // The foot sensor must be inside a platform volume while the car stands on the top: one unit deep above it.
        map.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        map.AddComponent<FixedNavMesh>();
        var holder = scene.CreateObject("AiCars", root.Transform);
        for (var i = 0; i < spawns.Length; i++)
        {
            scene.CreateObject($"Spawn{i}", holder.Transform).Transform.LocalPosition = spawns[i];
        }
        scene.CreateObject("PlayerTemp", root.Transform).Transform.LocalPosition = playerMark;
    });

    /// <summary>Nine spawn points on a ring of radius 6 around the player's mark at the centre.</summary>
    public static ObjectTemplate Ring(int spawns = 9) =>
        With(Vector3.Zero, Enumerable.Range(0, spawns).Select(i => EulerAngles.DirectionOf(i * 360f / spawns) * 6f).ToArray());

    /// <summary>Registers the mesh of its object's unit-box shape while it lives; it never rebuilds.</summary>
    private sealed class FixedNavMesh : Behaviour
    {
        private NavMeshInstance? _instance;

        protected override void OnCreated()
        {
            var surface = Scene.Navigation.Surface;
            var data = new NavMeshData();
            var cube = MeshData.UnitCube;
            var settings = NavBuildSettings.Default with { AgentRadius = 0.05f, MaxSlope = 0f, StepHeight = 0f, VoxelSize = 0.2f, TileSize = 16 };
            surface.UpdateData(data, [new NavBuildSource(cube.Positions, cube.Triangles, Transform.WorldMatrix, 0)], settings, new NavBuildBox(Vector3.Zero, new Vector3(80f, 20f, 80f)));
            _instance = surface.Add(data);
        }

        protected override void OnDestroyed() => Scene.Navigation.Surface.Remove(_instance!);
    }
}
