using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>Result of a nearest-point query or a raycast on a navigation mesh.</summary>
public readonly record struct NavMeshHit
{
    /// <summary>The point found on the mesh, or where a ray stopped.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Outward normal of the boundary a ray stopped at; up for a nearest point.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance { get; init; }

    /// <summary>A nearest point was found, or a ray stopped at a boundary.</summary>
    public bool Hit { get; init; }

    internal int Triangle { get; init; }
}
