namespace Vantorel.Engine.Rendering;

/// <summary>A flat picture in the world; <see cref="Sprite"/> is the resource path of its image, or null for none.</summary>
public sealed class SpriteRenderer : Component
{
    public string? Sprite { get; set; }
}
