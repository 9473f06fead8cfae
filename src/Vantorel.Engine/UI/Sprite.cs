namespace Vantorel.Engine.UI;

/// <summary>
/// A picture for an image: a texture resource by path ("UI/Wating/ranklevel_1"), drawn whole. Until the
/// texture exists the image draws its shape in <see cref="Fallback"/> (or in its own colour).
/// </summary>
public sealed class Sprite
{
    public Sprite(string texturePath, UiColor? fallback = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(texturePath);
        TexturePath = texturePath;
        Fallback = fallback;
    }

    public string TexturePath { get; }

    public UiColor? Fallback { get; }

    public override string ToString() => TexturePath;
}
