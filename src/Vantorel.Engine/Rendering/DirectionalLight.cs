namespace Vantorel.Engine.Rendering;

/// <summary>
/// The sun: light travelling along its object's forward axis, plus the ambient light of the sky above and the
/// sea below. The first live one in the scene lights the world.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Rgba32 Color { get; set; } = new(255, 236, 204);

    public float Intensity { get; set; } = 1f;

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Rgba32 SkyAmbient { get; set; } = new(112, 138, 178);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Rgba32 GroundAmbient { get; set; } = new(52, 70, 80);
}
