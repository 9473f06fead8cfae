namespace Vantorel.Engine.Rendering;

/// <summary>
/// How a surface looks under the sun: a texture multiplied by a colour. One material can be shared by many
/// renderers; <see cref="MeshRenderer.Materials"/> gives a renderer copies of its own.
/// </summary>
public sealed class Material
{
    public Material(string name, TextureData? texture = null)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; set; }

    /// <summary>Null draws the colour alone.</summary>
    public TextureData? Texture { get; set; }

    public Rgba32 Color { get; set; } = Rgba32.White;

    /// <summary>Strength of the specular highlight, 0 (matte) to 1 (glossy paint).</summary>
    public float Gloss { get; set; } = 0.5f;

    /// <summary>A copy that can change without touching this material.</summary>
    public Material Clone() => new(Name, Texture) { Color = Color, Gloss = Gloss };

    public override string ToString() => $"material {Name}";
}
