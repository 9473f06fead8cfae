using Vantorel.Engine.Gui;

namespace Vantorel.Game;

/// <summary>The pictures of the game's own advertisements: panels, the arena on the sea, and bumper cars with faces.</summary>
internal static class HouseAdArt
{
    public static readonly GuiColor Backdrop = new(0.02f, 0.04f, 0.1f, 0.94f);
    public static readonly GuiColor Orange = new(1f, 0.55f, 0.12f);
    public static readonly GuiColor Violet = new(0.3f, 0.22f, 0.64f);
    public static readonly GuiColor Sea = new(0.1f, 0.55f, 0.72f);
    public static readonly GuiColor Platform = new(0.93f, 0.9f, 0.82f);
    public static readonly GuiColor Ink = new(0.08f, 0.08f, 0.12f);
    public static readonly GuiColor Sun = new(1f, 0.86f, 0.2f);
    public static readonly GuiColor Pill = new(0f, 0f, 0f, 0.45f);

    private static readonly GuiColor[] CarColors =
    [
        new(0.92f, 0.2f, 0.22f),
        new(1f, 0.82f, 0.18f),
        new(0.2f, 0.5f, 0.95f),
    ];

    /// <summary>A rectangle of this size centred on the screen.</summary>
    public static GuiRect Centered(float screenWidth, float screenHeight, float width, float height) =>
        new((screenWidth - width) / 2f, (screenHeight - height) / 2f, width, height);

    /// <summary>The sea with the platform on it and three cars; <paramref name="bump"/> (0 to 1) closes the gap between the first two.</summary>
    public static void Arena(GuiRect frame, float bump)
    {
        Gui.Box(frame, Sea, 20f);
        var platform = new GuiRect(frame.X + frame.Width * 0.12f, frame.Y + frame.Height * 0.22f, frame.Width * 0.76f, frame.Height * 0.56f);
        Gui.Box(platform, Platform, 16f);
        var car = MathF.Min(platform.Height * 0.5f, 90f);
        var middle = platform.Y + (platform.Height - car) / 2f;
        var gap = (1f - bump) * platform.Width * 0.18f;
        var left = platform.Center.X - car - gap / 2f;
        Car(new GuiRect(left, middle, car, car), CarColors[0]);
        Car(new GuiRect(left + car + gap, middle, car, car), CarColors[1]);
        Car(new GuiRect(platform.Right - car * 0.9f, platform.Y + 6f, car * 0.7f, car * 0.7f), CarColors[2]);
    }

    /// <summary>A round car seen from above with two eyes looking ahead.</summary>
    public static void Car(GuiRect body, GuiColor color)
    {
        Gui.Box(body, color, body.Width / 2f);
        var eye = body.Width * 0.24f;
        var pupil = eye * 0.5f;
        var top = body.Y + body.Height * 0.28f;
        foreach (var x in (ReadOnlySpan<float>)[body.X + body.Width * 0.22f, body.Right - body.Width * 0.22f - eye])
        {
            Gui.Box(new GuiRect(x, top, eye, eye), GuiColor.White, eye / 2f);
            Gui.Box(new GuiRect(x + (eye - pupil) / 2f, top + (eye - pupil) / 2f, pupil, pupil), Ink, pupil / 2f);
        }
    }

    /// <summary>A dark rounded tag with light text, such as "AD".</summary>
    public static void Tag(GuiRect rect, string text)
    {
        Gui.Box(rect, Pill, rect.Height / 2f);
        Gui.Label(rect, text, GuiAlignment.Center);
    }
}
