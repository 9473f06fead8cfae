using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>The world-space box a navigation build is limited to.</summary>
/// <param name="Center">Centre of the box.</param>
/// <param name="Size">Full extent along each axis.</param>
public readonly record struct NavBuildBox(Vector3 Center, Vector3 Size)
{
    /// <summary>Smallest corner of the box.</summary>
    public Vector3 Min => Center - Size * 0.5f;

    /// <summary>Largest corner of the box.</summary>
    public Vector3 Max => Center + Size * 0.5f;
}
