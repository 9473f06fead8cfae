using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// Decides which labels over the world stay clear where they meet on the screen: the most important and nearest
/// first, each staying clear unless it meets one already kept clear. Works on lists kept between frames, so a
/// frame allocates nothing.
/// </summary>
public sealed class LabelDeclutter
{
    /// <summary>Seconds a label takes to fade fully in or out, so labels passing each other do not flicker.</summary>
    public const float FadeSeconds = 0.2f;

    private readonly List<Entry> _entries = [];
    private readonly List<int> _order = [];
    private readonly List<int> _drawOrder = [];
    private readonly Comparison<int> _compare;

    public LabelDeclutter() => _compare = Compare;

    /// <summary>The labels given since the last <see cref="Clear"/>, in the order they are to be drawn: faded first.</summary>
    public IReadOnlyList<int> DrawOrder => _drawOrder;

    public int Count => _entries.Count;

    public void Clear()
    {
        _entries.Clear();
        _order.Clear();
        _drawOrder.Clear();
    }

    /// <summary>Adds a label's screen rectangle (any corners) and its distance from the camera; returns its index.</summary>
    public int Add(ScreenLabel label, Vector2 min, Vector2 max, float depth)
    {
        _entries.Add(new Entry(label, Vector2.Min(min, max), Vector2.Max(min, max), depth));
        return _entries.Count - 1;
    }

    public ScreenLabel LabelAt(int index) => _entries[index].Label;

    /// <summary>Marks the labels that meet a clearer one, eases every label's opacity over the seconds since the last frame, and orders them for drawing.</summary>
    public void Resolve(float seconds)
    {
        _order.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            _order.Add(i);
        }
        _order.Sort(_compare);
        for (var k = 0; k < _order.Count; k++)
        {
            var entry = _entries[_order[k]];
            var covered = false;
            for (var j = 0; j < k && !covered; j++)
            {
                var other = _entries[_order[j]];
                var kin = other.Label.Owner is not null && other.Label.Owner == entry.Label.Owner;
                covered = !other.Covered && !kin && entry.Min.X < other.Max.X && other.Min.X < entry.Max.X && entry.Min.Y < other.Max.Y && other.Min.Y < entry.Max.Y;
            }
            _entries[_order[k]] = entry with { Covered = covered };
            var label = entry.Label;
            var target = covered ? label.FadedAlpha : 1f;
            var step = seconds / FadeSeconds;
            label.Alpha = label.Alpha < target ? MathF.Min(target, label.Alpha + step) : MathF.Max(target, label.Alpha - step);
        }
        // Faded ones underneath, then the clear ones, the most important last, on top.
        _order.Reverse();
        _drawOrder.Clear();
        foreach (var covered in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var index in _order)
            {
                if (_entries[index].Covered == covered)
                {
                    _drawOrder.Add(index);
                }
            }
        }
    }

    public bool IsCovered(int index) => _entries[index].Covered;

    // Higher priority first, then nearer; the index keeps the order fixed between frames for equal labels.
    private int Compare(int a, int b)
    {
        var x = _entries[a];
        var y = _entries[b];
        var byPriority = y.Label.Priority.CompareTo(x.Label.Priority);
        if (byPriority != 0)
        {
            return byPriority;
        }
        var byDepth = x.Depth.CompareTo(y.Depth);
        return byDepth != 0 ? byDepth : a.CompareTo(b);
    }

    private readonly record struct Entry(ScreenLabel Label, Vector2 Min, Vector2 Max, float Depth, bool Covered = false);
}
