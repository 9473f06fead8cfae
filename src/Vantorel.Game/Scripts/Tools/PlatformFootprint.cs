using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Physics;

namespace Vantorel.Game;

/// <summary>
/// The drivable top of a platform as a player sees it on the screen: its solid slabs, each a turned rectangle that
/// shrinks with the platform. It tells how far a point lies inside the nearest edge, as the platform was when last
/// measured.
/// </summary>
public sealed class PlatformFootprint
{
    private readonly List<BoxCollider> _slabs = [];
    private readonly List<Rectangle> _measured = [];

    private readonly record struct Rectangle(Vector3 Centre, Vector3 Right, Vector3 Forward, float HalfWidth, float HalfLength);

    /// <summary>Finds the platform's slabs: its solid boxes tagged "Map", the platform's own one included.</summary>
    public void Read(SceneObject? map)
    {
        _slabs.Clear();
        var boxes = new List<BoxCollider>();
        map?.GetComponentsInChildren(boxes);
        foreach (var box in boxes)
        {
            if (!box.IsTrigger && box.SceneObject.CompareTag("Map"))
            {
                _slabs.Add(box);
            }
        }
        Measure();
    }

    /// <summary>Takes the slabs' present places and sizes: the platform shrinks while a round runs.</summary>
    public void Measure()
    {
        _measured.Clear();
        foreach (var box in _slabs)
        {
            var slab = box.Transform;
            var half = slab.LossyScale * box.Size * 0.5f;
            var centre = slab.TransformPoint(box.Center) with { Y = 0f };
            _measured.Add(new Rectangle(centre, slab.Right with { Y = 0f }, slab.Forward with { Y = 0f }, half.X, half.Z));
        }
    }

    /// <summary>
    /// How far <paramref name="point"/> lies inside the platform's edge, negative outside. Where slabs overlap the
    /// deepest one counts, which only ever underrates the room at a joint.
    /// </summary>
    public float Inside(Vector3 point)
    {
        var best = float.NegativeInfinity;
        foreach (var slab in _measured)
        {
            var offset = point - slab.Centre;
            var across = MathF.Abs(Vector3.Dot(offset, slab.Right));
            var along = MathF.Abs(Vector3.Dot(offset, slab.Forward));
            best = MathF.Max(best, MathF.Min(slab.HalfWidth - across, slab.HalfLength - along));
        }
        return best;
    }

    /// <summary>The room at the best spot there is, the middle of the roomiest slab: what "far from the edge" can mean now.</summary>
    public float MostRoom()
    {
        var best = 0f;
        foreach (var slab in _measured)
        {
            best = MathF.Max(best, Inside(slab.Centre));
        }
        return best;
    }
}
