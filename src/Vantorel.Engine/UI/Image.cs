namespace Vantorel.Engine.UI;

/// <summary>A picture or a filled shape over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws the shape in the colour. A picture whose texture is missing also draws the shape.</summary>
    public Sprite? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Radius of rounded corners in canvas units, for rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps a picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
