using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Physics;

namespace Vantorel.Game;

/// <summary>
/// The drivable top of a platform as a player sees it on the screen: its solid slabs, each a turned rectangle that
/// shrinks with the platform. It tells how far a point lies inside the nearest edge.
/// </summary>
public sealed class PlatformFootprint
{
    private readonly List<(Transform Slab, Vector3 Size)> _slabs = [];

    public void Read(SceneObject? map)
    {
        _slabs.Clear();
        if (map is null)
        {
            return;
        }
        foreach (var child in map.Transform.Children)
        {
            if (child.SceneObject.CompareTag("Map") && child.SceneObject.GetComponent<BoxCollider>() is { IsTrigger: false } box)
            {
                _slabs.Add((child, box.Size));
            }
        }
    }

    /// <summary>
    /// How far <paramref name="point"/> lies inside the platform's edge, negative outside. Where slabs overlap the
    /// deepest one counts, which only ever underrates the room at a joint.
    /// </summary>
    public float Inside(Vector3 point)
    {
        var best = float.NegativeInfinity;
        foreach (var (slab, size) in _slabs)
        {
            var half = slab.LossyScale * size * 0.5f;
            var offset = point - slab.Position;
            var across = MathF.Abs(Vector3.Dot(offset, slab.Right with { Y = 0f }));
            var along = MathF.Abs(Vector3.Dot(offset, slab.Forward with { Y = 0f }));
            best = MathF.Max(best, MathF.Min(half.X - across, half.Z - along));
        }
        return best;
    }

    /// <summary>The room at the best spot there is, the middle of the roomiest slab: what "far from the edge" can mean now.</summary>
    public float MostRoom()
    {
        var best = 0f;
        foreach (var (slab, _) in _slabs)
        {
            best = MathF.Max(best, Inside(slab.Position with { Y = 0f }));
        }
        return best;
    }
}
