using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Content;

/// <summary>The arenas a round can be played in.</summary>
public static class ArenaTemplates
{
    public static readonly ObjectTemplate Square = new("Arena_Square", root =>
    {
        var scene = root.Scene;
        var map = scene.CreateObject("Map", root.Transform);
        map.Tag = "Map";
        map.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        map.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        var ocean = scene.CreateObject("Ocean", root.Transform);
        ocean.Tag = "OceanDie";
        ocean.Transform.LocalPosition = new Vector3(0f, -8f, 0f);
        var spawns = scene.CreateObject("AiCars", root.Transform);
        for (var i = 0; i < 9; i++)
        {
            var spawn = scene.CreateObject($"Spawn{i}", spawns.Transform);
            spawn.Transform.LocalPosition = EulerAngles.DirectionOf(i * 40f) * 7f;
        }
        var mark = scene.CreateObject("PlayerTemp", root.Transform);
        mark.Transform.LocalPosition = Vector3.Zero;
    });

    public static readonly ObjectTemplate[] All = [Square];
}
