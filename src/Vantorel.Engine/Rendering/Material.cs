namespace Vantorel.Engine.Rendering;

/// <summary>How a surface is drawn; for now only the name of its texture, which the host resolves to pixels.</summary>
public sealed class Material
{
    public string? Texture { get; set; }

    public Material Clone() => new() { Texture = Texture };
}
