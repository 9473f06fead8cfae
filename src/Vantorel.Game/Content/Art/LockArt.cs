using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>The padlock of a face or skin not yet earned: white, tinted by the screen that shows it.</summary>
public static class LockArt
{
    public const string Path = "UI/Wating/lock";

    private const int Size = 96;

    public static TextureData Paint()
    {
        var c = new Canvas("lock", Size, Size);
        c.Arc(48f, 42f, 20f, 180f, 360f, 10f, new Rgba32(255, 255, 255));
        c.Line(new(28f, 42f), new(28f, 52f), 10f, new Rgba32(255, 255, 255)).Line(new(68f, 42f), new(68f, 52f), 10f, new Rgba32(255, 255, 255));
        c.Paint(14f, 46f, 82f, 92f, p => Shapes.Box(p, new(48f, 69f), new(30f, 20f)) - 5f, new Rgba32(255, 255, 255));
        c.Circle(48f, 64f, 7f, new Rgba32(70, 70, 84)).Line(new(48f, 66f), new(48f, 78f), 6f, new Rgba32(70, 70, 84));
        return c.Texture;
    }
}
