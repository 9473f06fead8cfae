using System.Numerics;
using Vantorel.Engine;
using Vantorel.Game;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Rooms;

/// <summary>
/// The arenas' platforms as a client knows them: each built once from its template in a scene of the bench's own
/// (never stepped), so a bot's planner measures the same slabs the server's cars drive on, shrunk by the share the
/// snapshots give.
/// </summary>
internal sealed class ArenaShapes
{
    private readonly SceneObject[] _maps;
    private readonly Vector3[] _scales;

    public ArenaShapes()
    {
        var scene = new Scene(0);
        _maps = [.. ArenaTemplates.All.Select(t => scene.Instantiate(t).FindChild("Map")!)];
        _scales = [.. _maps.Select(m => m.Transform.LocalScale)];
    }

    /// <summary>Gives the planner the arena's platform at this share of its scale at the round's start.</summary>
    public void Shape(HeadingPlanner planner, int arena, float share, ref int readArena)
    {
        var index = Math.Clamp(arena, 0, _maps.Length - 1);
        var scale = _scales[index];
        _maps[index].Transform.LocalScale = new Vector3(scale.X * share, scale.Y, scale.Z * share);
        if (readArena != index)
        {
            readArena = index;
            planner.Platform.Read(_maps[index]);
        }
    }
}
