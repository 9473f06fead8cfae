namespace Vantorel.Engine.UI;

/// <summary>A picture for an image: a texture resource by path ("UI/Wating/ranklevel_1"), drawn whole.</summary>
public sealed class Sprite
{
    public Sprite(string texturePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(texturePath);
        TexturePath = texturePath;
    }

    public string TexturePath { get; }

    public override string ToString() => TexturePath;
}
