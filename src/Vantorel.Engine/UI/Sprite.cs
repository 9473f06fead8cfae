namespace Vantorel.Engine.UI;

/// <summary>
/// A picture for an image: a texture resource by path ("UI/Wating/ranklevel_1"), drawn whole or a region of it.
/// Until the texture exists the image draws its shape in <see cref="Fallback"/> (or in its own colour).
/// </summary>
public sealed class Sprite
{
    public Sprite(string texturePath, UiColor? fallback = null, SpriteRegion? region = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(texturePath);
        if (region is { Width: <= 0 } or { Height: <= 0 })
        {
            throw new ArgumentOutOfRangeException(nameof(region), region, "A sprite's region needs a width and a height.");
        }
        TexturePath = texturePath;
        Fallback = fallback;
        Region = region;
    }

    public string TexturePath { get; }

    public UiColor? Fallback { get; }

    /// <summary>
    /// The part of the texture drawn, null for all of it. Pictures shown side by side that share one texture go to
    /// the window in one draw.
    /// </summary>
    public SpriteRegion? Region { get; }

    public override string ToString() => TexturePath;
}
