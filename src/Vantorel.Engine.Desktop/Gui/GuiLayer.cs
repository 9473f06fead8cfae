using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Gui;

namespace Vantorel.Engine.Desktop.Gui;

/// <summary>Draws what the scene's immediate-mode GUI recorded, over everything else, with fonts found on the system.</summary>
public sealed class GuiLayer : IDrawLayer
{
    private const int RoundSegments = 6;

    private readonly GuiContext _gui;
    private readonly GuiFonts _fonts;

    public GuiLayer(GuiContext gui)
    {
        _gui = gui;
        _fonts = GuiFonts.Load();
        gui.Text = _fonts;
    }

    public void DrawGui(in FrameView view)
    {
        _fonts.LoadRequested();
        var clipped = false;
        foreach (var command in _gui.Commands)
        {
            var rect = command.Rect;
            switch (command.Kind)
            {
                case GuiCommandKind.Fill:
                    Fill(rect, command.Radius, ToColor(command.Color));
                    break;
                case GuiCommandKind.Text:
                    _fonts.Draw(command.Characters, new Vector2(rect.X, rect.Y), command.Size, ToColor(command.Color));
                    break;
                case GuiCommandKind.Clip:
                    var x = (int)MathF.Floor(rect.X);
                    var y = (int)MathF.Floor(rect.Y);
                    Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(rect.Right) - x, (int)MathF.Ceiling(rect.Bottom) - y);
                    clipped = true;
                    break;
                case GuiCommandKind.Unclip:
                    Raylib.EndScissorMode();
                    clipped = false;
                    break;
            }
        }
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Fill(GuiRect rect, float radius, Color color)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0f || shorter <= 0f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / shorter), RoundSegments, color);
    }

    private static Color ToColor(GuiColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public void Dispose()
    {
        _gui.Text = ApproximateGuiText.Instance;
        _fonts.Dispose();
    }
}
