using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>One live particle of an effect, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float StartSize;
    public Rgba32 Color;

    /// <summary>Angle in the quad's plane, radians.</summary>
    public float Rotation;

    /// <summary>Radians per second of <see cref="Rotation"/> (and of the flip of tumbling particles).</summary>
    public float Spin;

    /// <summary>Age over life, 0 at birth and 1 at death.</summary>
    public readonly float Progress => Age / Life;
}
