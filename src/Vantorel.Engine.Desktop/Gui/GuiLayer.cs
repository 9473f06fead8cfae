/*
 * Replays the GUI's recorded commands through raylib in list order, so later ones cover earlier
 * ones. Constructing the layer also hands its font-backed text to the GUI context, so measuring
 * and drawing share the same fonts; disposing puts the approximate measurer back. Clipping is
 * raylib state that carries from one command to the next.
 */
using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Gui;

namespace Vantorel.Engine.Desktop.Gui;

/// <summary>Draws what the scene's immediate-mode GUI recorded, over everything else, with the window's font set.</summary>
public sealed class GuiLayer : IDrawLayer
{
    private const int RoundSegments = 6;

    private readonly GuiContext _gui;
    private readonly FontSet _fonts;
    private readonly GuiText _text;

    /// <param name="fonts">The window's fonts; their owner unloads them.</param>
    public GuiLayer(GuiContext gui, FontSet fonts)
    {
        _gui = gui;
        _fonts = fonts;
        _text = new GuiText(fonts);
        gui.Text = _text;
    }

    public void DrawGui(in FrameView view)
    {
        // Characters the GUI measured this frame for the first time draw already.
        _fonts.LoadPending();
        // A flag is enough, not a depth: raylib's scissor does not nest, so a second Clip replaces
        // the first and one Unclip ends clipping.
        var clipped = false;
        // By index: enumerating the read-only list would box its enumerator every frame.
        var commands = _gui.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var rect = command.Rect;
            switch (command.Kind)
            {
                case GuiCommandKind.Fill:
                    Fill(rect, command.Radius, ToColor(command.Color));
                    break;
                case GuiCommandKind.Text:
                    _text.Draw(command.Characters, new Vector2(rect.X, rect.Y), command.Size, ToColor(command.Color));
                    break;
                case GuiCommandKind.Clip:
                    // Rounds outwards to keep partly covered pixels: X 10.4 and Right 20.2 give x
                    // 10 and width 21 - 10 = 11.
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
        // A list ending inside a clip would otherwise leave the scissor cutting whatever is drawn
        // next.
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Fill(GuiRect rect, float radius, Color color)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shorter = MathF.Min(rect.Width, rect.Height);
        // Also keeps a zero side out of the division below.
        if (radius <= 0f || shorter <= 0f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        // Raylib wants roundness as a share of half the shorter side: radius 5 on 40x20 gives 0.5,
        // and 15 is capped at 1.
        Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / shorter), RoundSegments, color);
    }

    private static Color ToColor(GuiColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping first keeps the cast within 0 to 255; 0.5 becomes 128.
    /// </summary>
    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public void Dispose() => _gui.Text = ApproximateGuiText.Instance;
}
