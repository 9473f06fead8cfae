using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>The designer's values of a particle effect: what it emits, how the particles move and look.</summary>
public sealed class ParticleSettings
{
    /// <summary>Particles released at once when the effect plays.</summary>
    public int BurstCount { get; init; }

    /// <summary>Particles per second while the effect emits, for <see cref="Duration"/> seconds.</summary>
    public float Rate { get; init; }

    public float Duration { get; init; }

    /// <summary>Seconds a particle lives, drawn between the two values.</summary>
    public Vector2 Lifetime { get; init; } = new(1f, 1f);

    public Vector2 Speed { get; init; } = new(1f, 1f);

    /// <summary>Main direction of the launch, in world space.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the launch cone around <see cref="Direction"/>; 180 sends them anywhere.</summary>
    public float Spread { get; init; } = 180f;

    /// <summary>Half-size of the box around the effect's position that particles start in.</summary>
    public Vector3 EmitExtents { get; init; }

    /// <summary>Downward acceleration, units/s².</summary>
    public float Gravity { get; init; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; init; }

    /// <summary>Start size in world units, drawn between the two values.</summary>
    public Vector2 Size { get; init; } = new(0.2f, 0.2f);

    /// <summary>Size at death relative to the start size.</summary>
    public float EndSize { get; init; } = 1f;

    /// <summary>Each particle takes one of these colours.</summary>
    public Rgba32[] Colors { get; init; } = [Rgba32.White];

    /// <summary>Largest spin in degrees per second, either way.</summary>
    public float Spin { get; init; }

    public ParticleLook Look { get; init; }

    /// <summary>Light adds up where particles overlap, for sparks and glows.</summary>
    public bool Additive { get; init; }

    public TextureData? Texture { get; init; }

    /// <summary>The most particles alive at once.</summary>
    public int Capacity => BurstCount + (int)MathF.Ceiling(Rate * Duration);
}
