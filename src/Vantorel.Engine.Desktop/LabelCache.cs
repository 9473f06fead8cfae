using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Text in the world, each distinct line rendered once into a texture with its outline: names over cars change
/// once a round, and drawing a texture is far cheaper than outlining glyphs every frame.
/// </summary>
internal sealed class LabelCache : IDisposable
{
    /// <summary>Pixel size the lines are rendered at; a capital is about 0.72 of it.</summary>
    public const int FontPixels = 64;
    public const float CapHeight = FontPixels * 0.72f;

    private static readonly string[] FontFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    private readonly Dictionary<(string Text, Rgba32 Fill, Rgba32 Edge, int Outline), Texture2D> _lines = [];
    private readonly Font _font;
    private readonly bool _ownsFont;

    public LabelCache()
    {
        var file = FontFiles.FirstOrDefault(File.Exists);
        if (file is null)
        {
            Log.Warning("No bold TrueType font found for names in the world; using raylib's small built-in font.");
            _font = Raylib.GetFontDefault();
            return;
        }
        // Latin-1 covers the made-up names and the score tips.
        var codepoints = Enumerable.Range(32, 224).ToArray();
        _font = Raylib.LoadFontEx(file, FontPixels, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _ownsFont = true;
    }

    public Texture2D Get(TextMesh text)
    {
        var outline = (int)MathF.Round(text.OutlineWidth * CapHeight);
        var key = (text.Text, text.Color, text.OutlineColor, outline);
        if (!_lines.TryGetValue(key, out var texture))
        {
            texture = Render(key.Text, DrawSpace.ToColor(text.Color), DrawSpace.ToColor(text.OutlineColor), outline);
            _lines[key] = texture;
        }
        return texture;
    }

    private Texture2D Render(string text, Color fill, Color edge, int outline)
    {
        var glyphs = Raylib.ImageTextEx(_font, text, FontPixels, 2f, fill);
        var shadow = Raylib.ImageTextEx(_font, text, FontPixels, 2f, edge);
        var pad = outline + 2;
        var canvas = Raylib.GenImageColor(glyphs.Width + 2 * pad, glyphs.Height + 2 * pad, new Color(edge.R, edge.G, edge.B, (byte)0));
        var source = new Rectangle(0, 0, glyphs.Width, glyphs.Height);
        if (outline > 0)
        {
            // Rings of offset copies make a round outline; the fill goes on last.
            for (var r = 1; r <= outline; r++)
            {
                for (var k = 0; k < 16; k++)
                {
                    var angle = MathF.Tau * k / 16f;
                    var at = new Vector2(pad + MathF.Cos(angle) * r, pad + MathF.Sin(angle) * r);
                    Raylib.ImageDraw(ref canvas, shadow, source, new Rectangle(at.X, at.Y, glyphs.Width, glyphs.Height), Color.White);
                }
            }
        }
        Raylib.ImageDraw(ref canvas, glyphs, source, new Rectangle(pad, pad, glyphs.Width, glyphs.Height), Color.White);
        var texture = Raylib.LoadTextureFromImage(canvas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(glyphs);
        Raylib.UnloadImage(shadow);
        Raylib.UnloadImage(canvas);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _lines.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _lines.Clear();
        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }
    }
}
