namespace Vantorel.Engine.Rendering;

/// <summary>
/// A line of text in its object's local x–y plane, centred on the object and read the right way round by a
/// camera looking along the object's +z, with an outline so it reads over sea and cars alike.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a capital letter in local units.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Widest the line may be drawn, in local units: a longer line is drawn smaller to fit. 0 sets no limit.</summary>
    public float MaxWidth { get; set; }

    public Rgba32 Color { get; set; } = Rgba32.White;

    public Rgba32 OutlineColor { get; set; } = new(20, 24, 40);

    /// <summary>Outline thickness as a fraction of <see cref="Size"/>; 0 draws none.</summary>
    public float OutlineWidth { get; set; } = 0.08f;

    public bool Visible { get; set; } = true;
}
