using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

/// <summary>Small arena templates: a platform, a player's mark and a number of spawn points.</summary>
public static class TestArenas
{
    public static ObjectTemplate WithSpawns(int spawnPoints, string name = "TestArena") => new(name, root =>
    {
        var scene = root.Scene;
        var map = scene.CreateObject("Map", root.Transform);
        map.Tag = "Map";
        map.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        var spawns = scene.CreateObject("AiCars", root.Transform);
        for (var i = 0; i < spawnPoints; i++)
        {
            scene.CreateObject($"Spawn{i}", spawns.Transform).Transform.LocalPosition = new Vector3(i, 0f, 5f);
        }
        scene.CreateObject("PlayerTemp", root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -3f);
    });

    public static ObjectTemplate[] Several(int count, int spawnPoints = 3) =>
        Enumerable.Range(0, count).Select(i => WithSpawns(spawnPoints, $"TestArena{i}")).ToArray();
}
