namespace Vantorel.Engine.Gui;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct GuiColor(float R, float G, float B, float A = 1f)
{
    public static readonly GuiColor White = new(1f, 1f, 1f);

    public static GuiColor operator *(GuiColor a, GuiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
