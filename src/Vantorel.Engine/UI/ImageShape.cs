namespace Vantorel.Engine.UI;

/// <summary>The shape an image fills when it has no texture (or its texture is missing).</summary>
public enum ImageShape
{
    /// <summary>A rectangle; <see cref="Image.CornerRadius"/> rounds its corners.</summary>
    Rectangle,
    Ellipse,
    /// <summary>A triangle pointing left, for arrows.</summary>
    ArrowLeft,
    ArrowRight,
    /// <summary>Three quarters of a ring, for spinners; turns with its rectangle.</summary>
    Arc,
}
