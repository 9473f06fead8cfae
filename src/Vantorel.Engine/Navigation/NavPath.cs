using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>A reusable path: the corners of the shortest way through the mesh and its status.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = new();

    /// <summary>Corners from the start to the end of the path; empty when invalid.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Status of the last query written into this path.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Sum of the lengths of the legs between corners.</summary>
    public float Length
    {
        get
        {
            float length = 0;
            for (int i = 1; i < corners.Count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return length;
        }
    }

    internal void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (corners.Count == 0 || corners[^1] != corner)
        {
            corners.Add(corner);
        }
    }
}
