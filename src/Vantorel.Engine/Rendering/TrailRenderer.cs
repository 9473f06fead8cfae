using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// A ribbon lying flat behind its object: the points the object was drawn at in the last <see cref="Lifetime"/>
/// seconds of game time, narrowing and fading with age. The width at the object is
/// <see cref="Width"/> × <see cref="WidthMultiplier"/>.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private const int Capacity = 64;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _first;
    private int _count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Width in world units at the object, before the multiplier.</summary>
    public float Width { get; set; } = 0.6f;

    /// <summary>Scales the whole trail's width; the game widens trails of grown cars.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Smallest move before a new point is kept.</summary>
    public float MinVertexDistance { get; set; } = 0.15f;

    /// <summary>Height of the ribbon above the object, so it does not fight the ground it lies on.</summary>
    public float Lift { get; set; } = 0.04f;

    public Rgba32 StartColor { get; set; } = new(255, 255, 255, 200);

    public Rgba32 EndColor { get; set; } = new(255, 255, 255, 0);

    /// <summary>Enough room for every ribbon this trail can build.</summary>
    public static int MaxVertices => 2 * (Capacity + 1);

    /// <summary>Width of the ribbon at a point of this age in seconds.</summary>
    public float WidthAt(float age) => Width * WidthMultiplier * Math.Clamp(1f - age / Lifetime, 0f, 1f);

    protected override void OnShown() => _count = 0;

    protected override void OnAfterFrame()
    {
        // Only a drawn ribbon needs its points; a scene nobody sees keeps none.
        if (!Scene.Screen.Drawn)
        {
            return;
        }
        var now = Time.Time;
        while (_count > 0 && now - _times[_first] > Lifetime)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }
        var here = Transform.DrawnPosition;
        if (_count > 0 && Vector3.DistanceSquared(_points[Newest], here) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }
        var slot = (_first + _count) % Capacity;
        _points[slot] = here;
        _times[slot] = now;
        _count++;
    }

    private int Newest => SlotFromHead(1);

    /// <summary>
    /// Writes the ribbon as pairs of corners (left, right), from the object back to the oldest point, and
    /// returns how many were written; 0 means there is nothing to draw yet.
    /// </summary>
    public int BuildRibbon(Span<TrailVertex> corners)
    {
        if (_count == 0)
        {
            return 0;
        }
        var now = Time.Time;
        var pointCount = Math.Min(_count + 1, corners.Length / 2);
        for (var i = 0; i < pointCount; i++)
        {
            var point = PointFromHead(i);
            var ahead = i > 0 ? PointFromHead(i - 1) : point;
            var behind = i + 1 < pointCount ? PointFromHead(i + 1) : point;
            var age = i == 0 ? 0f : now - _times[SlotFromHead(i)];
            WriteCorners(corners, 2 * i, point, ahead - behind, age);
        }
        return pointCount >= 2 ? pointCount * 2 : 0;
    }

    // Point 0 is the object itself; point i > 0 is the i-th newest kept point.
    private Vector3 PointFromHead(int i) => i == 0 ? Transform.DrawnPosition : _points[SlotFromHead(i)];

    private int SlotFromHead(int i) => (_first + _count - i) % Capacity;

    private void WriteCorners(Span<TrailVertex> corners, int at, Vector3 point, Vector3 along, float age)
    {
        along.Y = 0f;
        var side = along.LengthSquared() > 1e-8f
            ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along))
            : Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var half = WidthAt(age) * 0.5f;
        var color = Rgba32.Lerp(StartColor, EndColor, age / Lifetime);
        var lifted = point + new Vector3(0f, Lift, 0f);
        corners[at] = new TrailVertex(lifted - side * half, color);
        corners[at + 1] = new TrailVertex(lifted + side * half, color);
    }
}
