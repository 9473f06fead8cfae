using System.Numerics;
using Vantorel.Engine;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

/// <summary>Small arena templates: a 20 × 20 platform over the ocean, a player's mark and a number of spawn points.</summary>
public static class TestArenas
{
    public static ObjectTemplate WithSpawns(int spawnPoints, string name = "TestArena") => new(name, root =>
    {
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "Deck", new Vector2(20f, 20f), Vector3.Zero);
        ArenaParts.Ocean(root);
        ArenaParts.Spawns(root, Enumerable.Range(0, spawnPoints).Select(i => new Vector3((i - (spawnPoints - 1) / 2f) * 2f, 0f, 5f)));
        ArenaParts.PlayerMark(root, new Vector3(0f, 0f, -3f));
    });

    public static ObjectTemplate[] Several(int count, int spawnPoints = 3) =>
        Enumerable.Range(0, count).Select(i => WithSpawns(spawnPoints, $"TestArena{i}")).ToArray();
}
