namespace Vantorel.Engine.Gui;

/// <summary>Metrics without fonts, for a GUI that is recorded but never drawn (headless runs, tests).</summary>
public sealed class ApproximateGuiText : IGuiText
{
    public static readonly ApproximateGuiText Instance = new();

    public float LineHeight(float size) => size * 1.2f;

    // East Asian characters are about a square wide; most others about half of one.
    public float Advance(int codePoint, float size) => size * (codePoint >= 0x1100 ? 1f : 0.55f);

    public bool CanDraw(int codePoint) => true;
}
