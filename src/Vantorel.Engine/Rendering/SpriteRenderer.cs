using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// A picture on a flat quad in its object's local x–y plane, centred on the object, read the right way round by
/// a camera looking along the object's +z. Drawn after the opaque world, blended, both sides: over everything, or
/// hidden where the world stands in front of it.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public TextureData? Texture { get; set; }

    public Rgba32 Color { get; set; } = Rgba32.White;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Visible { get; set; } = true;

    /// <summary>Drawn over the whole world, like names over cars; off, it lies in the world like a mark on the ground.</summary>
    public bool OnTop { get; set; } = true;
}
