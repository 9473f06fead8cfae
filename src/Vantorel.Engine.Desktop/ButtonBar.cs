using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// A strip of plain buttons along the bottom of the window, each with a key that presses it too, shown on a key cap
/// at the button's right, and a caption at its left. Drawn over everything; pressed from the host's input, outside
/// any scene.
/// </summary>
public sealed class ButtonBar(FontSet fonts) : IDrawLayer
{
    private const float Height = 64f;
    private const float ButtonHeight = 44f;
    private const float Gap = 10f;
    private const float TextSize = 22f;
    private const float CaptionWidth = 300f;
    private const float KeyTextSize = 15f;
    private const float KeyCapHeight = 26f;

    private readonly TextDrawer _text = new(fonts);

    public sealed class Entry(Func<string> label, Key shortcut, Action pressed)
    {
        public Func<string> Label { get; } = label;

        public Key Shortcut { get; } = shortcut;

        public Action Pressed { get; } = pressed;

        /// <summary>Drawn as the chosen one of its kind (the speed playing now).</summary>
        public Func<bool> Lit { get; init; } = static () => false;

        public float Width { get; init; } = 150f;
    }

    public List<Entry> Buttons { get; } = [];

    public Func<string> Caption { get; set; } = static () => "";

    private int _width;
    private int _height;

    /// <summary>Presses the button clicked (where it was last drawn) or whose key went down this frame.</summary>
    public void Update(InputState input)
    {
        var pointer = new Vector2(input.PointerPosition.X, _height - input.PointerPosition.Y);
        foreach (var (entry, box) in Layout(_width, _height))
        {
            if (input.WasKeyPressed(entry.Shortcut)
                || (input.PointerPressed && Raylib.CheckCollisionPointRec(pointer, box)))
            {
                entry.Pressed();
                return;
            }
        }
    }

    public void DrawGui(in FrameView view)
    {
        _width = view.Width;
        _height = view.Height;
        var (scale, twoRows) = Fit(view.Width, view.Height);
        var height = Height * scale * (twoRows ? 2f : 1f);
        var top = view.Height - height;
        Raylib.DrawRectangle(0, (int)top, view.Width, (int)MathF.Ceiling(height), new Color(20, 24, 40, 200));
        var caption = twoRows
            ? new Rectangle(0f, top, view.Width, Height * scale)
            : new Rectangle(16f * scale, top, CaptionWidth * scale, Height * scale);
        _text.Draw(Caption(), caption, TextSize * scale, twoRows ? TextAlignment.MiddleCenter : TextAlignment.MiddleLeft, false, true, Color.White, null, 0f);
        foreach (var (entry, box) in Layout(view.Width, view.Height))
        {
            var face = entry.Lit() ? new Color(255, 196, 61, 255) : new Color(86, 162, 255, 255);
            Raylib.DrawRectangleRounded(box, 0.35f, 8, face);
            var key = KeyName(entry.Shortcut);
            var capWidth = (12f + 9f * key.Length) * scale;
            var cap = new Rectangle(box.X + box.Width - capWidth - 8f * scale, box.Y + (box.Height - KeyCapHeight * scale) * 0.5f, capWidth, KeyCapHeight * scale);
            var label = new Rectangle(box.X, box.Y, cap.X - box.X, box.Height);
            _text.Draw(entry.Label(), label, TextSize * scale, TextAlignment.MiddleCenter, false, true, Color.White, new Color(20, 24, 40, 255), 2f * scale);
            Raylib.DrawRectangleRounded(cap, 0.3f, 6, new Color(20, 24, 40, 150));
            _text.Draw(key, cap, KeyTextSize * scale, TextAlignment.MiddleCenter, false, true, Color.White, null, 0f);
        }
    }

    /// <summary>The key's name as a key cap shows it.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    /// <summary>
    /// The bar is scaled as the game's screens are, so it reads the same in a tall window; where the buttons leave
    /// no room for the caption beside them, the caption takes a row of its own above them.
    /// </summary>
    private (float Scale, bool TwoRows) Fit(int width, int height)
    {
        var scale = Canvas.ScaleFor(new Vector2(width, height), new Vector2(1280f, 720f));
        return (scale, width - (ButtonsWidth + 32f + CaptionWidth) * scale < 0f);
    }

    private float ButtonsWidth => Buttons.Sum(b => b.Width) + Gap * (Buttons.Count - 1);

    private IEnumerable<(Entry Entry, Rectangle Box)> Layout(int width, int height)
    {
        var (scale, twoRows) = Fit(width, height);
        // At the right, leaving the left to the caption; centred under it when the window is too narrow for both.
        var total = ButtonsWidth * scale;
        var x = twoRows ? (width - total) * 0.5f : width - total - 16f * scale;
        var y = height - (Height + ButtonHeight) * 0.5f * scale;
        foreach (var entry in Buttons)
        {
            yield return (entry, new Rectangle(x, y, entry.Width * scale, ButtonHeight * scale));
            x += (entry.Width + Gap) * scale;
        }
    }

    public void Dispose()
    {
    }
}
