/*
 * Paints the scene's UI once per frame in window pixels. DrawOverlay stores the frame's view and
 * hands this object to the UI's Layout as its visitor; Visit turns a rectangle's canvas transform
 * into a window box and passes it to DrawImage, DrawLabel or the focus ring. The stored view
 * supplies the window height for flipping y and the time for the pulse and the caret's blinking,
 * so it must be set before Layout runs. Outlined text is cached in an object this class owns and
 * disposes, while fonts and textures belong to others.
 */
using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.UI;
using Image = Vantorel.Engine.UI.Image;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Draws the scene's canvases over the world: images as pictures or filled shapes, text labels with their
/// outlines, the caret of the text input being edited, and a ring around the control the keys act on.
/// </summary>
public sealed class UiLayer : IDrawLayer, IUiVisitor
{
    private readonly Scene _scene;
    private readonly FontSet _fonts;
    private readonly TextDrawer _text;
    private readonly OutlinedTextCache _outlined = new();
    private readonly TextureCache _textures;
    private FrameView _view;

    /// <param name="scene">The scene whose UI is drawn.</param>
    /// <param name="fonts">The window's fonts; their owner unloads them.</param>
    /// <param name="textures">The uploaded textures shared with the world's drawing; their owner unloads them.</param>
    public UiLayer(Scene scene, FontSet fonts, TextureCache textures)
    {
        _scene = scene;
        _fonts = fonts;
        _text = new TextDrawer(fonts, _outlined);
        _textures = textures;
        // Gives the scene's UI a measure built on the fonts the labels are drawn with.
        scene.Ui.TextMeasure = new FontTextMeasure(fonts);
    }

    public void DrawOverlay(in FrameView view)
    {
        // Waiting characters load before Layout, so this frame's measuring can already use them.
        _fonts.LoadPending();
        _view = view;
        _scene.Ui.Layout(new Vector2(view.Width, view.Height), this);
        _outlined.EndFrame();
    }

    void IUiVisitor.Visit(UIRect rect)
    {
        var graphic = rect.GetComponent<Graphic>();
        var focused = _scene.Ui.EventSystem?.Focused == rect.SceneObject;
        if (graphic is null && !focused)
        {
            return;
        }
        var scale = rect.Canvas?.ScaleFactor ?? 1f;
        // The lengths of the matrix's rows are the scales along each axis, which rotation leaves
        // alone: scale 2 turned by 30 degrees gives the row (1.73, 1) of length 2.
        var m = rect.LocalToCanvas;
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var size = rect.Size * new Vector2(sx, sy) * scale;
        var center = ToWindow(rect.CanvasCenter * scale);
        var box = new Rectangle(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        // Comes before the checks for a missing or fully transparent graphic, so a control with
        // nothing to show still gets its ring, and any graphic is drawn over it.
        if (focused)
        {
            DrawFocusRing(box, sy * scale);
        }
        if (graphic is null)
        {
            return;
        }
        var color = ToColor(graphic.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        // The sign flips because the canvas counts y upwards and the window downwards: a quarter
        // turn counterclockwise becomes -90.
        var degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        switch (graphic)
        {
            case Image image:
                DrawImage(image, box, center, degrees, color, sx * scale);
                break;
            case TextLabel label:
                DrawLabel(label, box, color, sy * scale);
                break;
        }
    }

    /// <summary>
    /// Draws the sprite's texture if it loads, otherwise a plain shape. Only the texture, the arc
    /// and the default rectangle follow the rotation; the ellipse and arrows stay upright.
    /// </summary>
    private void DrawImage(Image image, Rectangle box, Vector2 center, float degrees, Color color, float unitPixels)
    {
        if (image.Sprite is { } sprite && _scene.Resources.LoadTexture(sprite.TexturePath) is { } data)
        {
            var texture = _textures.Get(data);
            var source = sprite.Region is { } region ? new Rectangle(region.X, region.Y, region.Width, region.Height) : new Rectangle(0, 0, texture.Width, texture.Height);
            var dest = box;
            if (image.PreserveAspect)
            {
                // The smaller ratio keeps the whole picture inside: a 50 x 50 source in a 200 x
                // 100 box is scaled by 2 and drawn 100 x 100 in the middle.
                var fit = MathF.Min(box.Width / source.Width, box.Height / source.Height);
                dest = new Rectangle(center.X - source.Width * fit * 0.5f, center.Y - source.Height * fit * 0.5f, source.Width * fit, source.Height * fit);
            }
            // DrawTexturePro places the origin point at the rectangle's x and y and turns about
            // it, so the centre with half the size as origin spins the picture in place.
            var centered = new Rectangle(center.X, center.Y, dest.Width, dest.Height);
            Raylib.DrawTexturePro(texture, source, centered, new Vector2(dest.Width, dest.Height) * 0.5f, degrees, color);
            return;
        }
        if (image.Sprite?.Fallback is { } fallback)
        {
            // Replaces the colour for the missing picture but keeps the graphic's own alpha as a
            // factor, so fading still works.
            color = ToColor((fallback * image.Tint) with { A = fallback.A * image.DrawColor.A });
        }
        switch (image.Shape)
        {
            case ImageShape.Ellipse:
                Raylib.DrawEllipse((int)center.X, (int)center.Y, box.Width * 0.5f, box.Height * 0.5f, color);
                break;
            case ImageShape.ArrowLeft:
                // Both arrows list their corners counterclockwise on screen, as raylib requires;
                // the other order would be culled.
                Raylib.DrawTriangle(new Vector2(box.X + box.Width, box.Y), new Vector2(box.X, center.Y), new Vector2(box.X + box.Width, box.Y + box.Height), color);
                break;
            case ImageShape.ArrowRight:
                Raylib.DrawTriangle(new Vector2(box.X, box.Y), new Vector2(box.X, box.Y + box.Height), new Vector2(box.X + box.Width, center.Y), color);
                break;
            case ImageShape.Arc:
                // Three quarters of a ring, starting at the rectangle's angle, so turning the
                // rectangle turns the gap. A 60 x 40 box gives radii 14 and 20.
                var outer = MathF.Min(box.Width, box.Height) * 0.5f;
                Raylib.DrawRing(center, outer * 0.7f, outer, degrees, degrees + 270f, 48, color);
                break;
            default:
                var radius = image.CornerRadius * unitPixels;
                // raylib's rounded rectangle takes no angle, so a turned image is drawn with
                // square corners.
                if (radius > 0.5f && MathF.Abs(degrees) < 0.01f)
                {
                    // raylib wants the radius as a share of half the shorter side: 10 pixels on a
                    // 200 x 40 box gives 0.5, and 1 is the most.
                    var roundness = Math.Clamp(2f * radius / MathF.Min(box.Width, box.Height), 0f, 1f);
                    Raylib.DrawRectangleRounded(box, roundness, 12, color);
                }
                else
                {
                    Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, box.Width, box.Height), new Vector2(box.Width, box.Height) * 0.5f, degrees, color);
                }
                break;
        }
    }

    /// <summary>
    /// A pulsing ring around the control the keys act on, outside its edge so the control's own look stays whole:
    /// light on dark screens and dark on light cards alike, so it reads on both.
    /// </summary>
    private void DrawFocusRing(Rectangle box, float unitPixels)
    {
        var gap = 9f * unitPixels;
        var width = MathF.Max(2f, 5f * unitPixels);
        // The ring stands 3 units further off at the top than on the other sides.
        var ring = new Rectangle(box.X - gap, box.Y - gap - 3f * unitPixels, box.Width + 2f * gap, box.Height + 2f * gap + 3f * unitPixels);
        const float roundness = 0.6f;
        // Swings between 0.7 and 1 about once a second.
        var pulse = 0.85f + 0.15f * MathF.Sin(_view.Seconds * 6f);
        var outer = new Rectangle(ring.X - width, ring.Y - width, ring.Width + 2f * width, ring.Height + 2f * width);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 16, width, new Color((byte)20, (byte)24, (byte)48, (byte)(200 * pulse)));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 16, width, new Color((byte)255, (byte)214, (byte)64, (byte)(255 * pulse)));
    }

    private void DrawLabel(TextLabel label, Rectangle box, Color color, float unitPixels)
    {
        var outline = label.GetComponent<Outline>();
        // The outline's alpha is multiplied by the label's, so both fade together; a disabled
        // outline counts as none.
        Color? edge = outline is { Enabled: true } ? ToColor(outline.EffectColor with { A = outline.EffectColor.A * label.DrawColor.A }) : null;
        var input = _scene.Ui.FocusedInput;
        var caret = input is not null && input.TextComponent == label ? input.CaretIndex : -1;
        // An empty text still goes on when it is being edited, because the caret must show.
        if (string.IsNullOrEmpty(label.Text) && caret < 0)
        {
            return;
        }
        var caretX = _text.Draw(label.Text ?? "", box, label.FontSize * unitPixels, label.Alignment, label.Wrap, label.ShrinkToFit, color, edge, (outline?.Thickness ?? 0f) * unitPixels, caret);
        // The caret shows for the first 0.55 of each second: at 12.3 it is drawn, at 12.7 it is
        // not.
        if (caret >= 0 && _view.Seconds % 1f < 0.55f)
        {
            var height = label.FontSize * unitPixels;
            var top = box.Y + (box.Height - height) * 0.5f;
            Raylib.DrawRectangleRec(new Rectangle(caretX + 1f, top, MathF.Max(2f, unitPixels * 3f), height), color);
        }
    }

    /// <summary>
    /// Takes a point already scaled to pixels: y 100 in a window 1080 high becomes 980.
    /// </summary>
    private Vector2 ToWindow(Vector2 yUp) => new(yUp.X, _view.Height - yUp.Y);

    /// <summary>
    /// Adding a half rounds to nearest, so 0.5 becomes 128; clamping keeps channels outside 0 to 1
    /// from wrapping in the byte.
    /// </summary>
    private static Color ToColor(UiColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public void Dispose() => _outlined.Dispose();
}
