using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Outlined UI text drawn once into a texture and then copied: an outline is 8 or 16 offset copies of every glyph
/// under the fill, and a big heading drawn so every frame cost a software renderer more than the whole sea. A line is
/// kept once it has been drawn unchanged for a few frames running, and let go in the first frame it is not drawn.
/// The copy goes over the window with the blending everything else uses, so drawing it breaks no batch.
/// </summary>
internal sealed unsafe class OutlinedTextCache : IDisposable
{
    // OpenGL's names for the blend factors and equation.
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly Dictionary<Key, Entry> _entries = [];
    // How many frames running each line not kept yet has been drawn unchanged, up to this frame and the last.
    private Dictionary<Key, int> _seen = [];
    private Dictionary<Key, int> _seenBefore = [];
    private readonly List<Key> _unused = [];

    /// <summary>What decides the picture: the text and its layout, its colours, and where it sits within a pixel.</summary>
    public readonly record struct Key(string Text, int Size, int BoxWidth, int BoxHeight, int Alignment, bool Wrap, bool Shrink, uint Fill, uint Edge, int Outline, int FractionX, int FractionY);

    /// <summary>A kept line: its ink, and where that sits in the line's box.</summary>
    public readonly record struct Line(Texture2D Texture, Vector2 Offset);

    /// <summary>The line kept for a key, or false when there is none yet.</summary>
    public bool TryGet(in Key key, out Line line)
    {
        if (!_seen.ContainsKey(key))
        {
            _seen[key] = _seenBefore.GetValueOrDefault(key) + 1;
        }
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.Used = true;
            line = entry.Line;
            return true;
        }
        line = default;
        return false;
    }

    /// <summary>
    /// Whether a line not kept yet has been drawn unchanged for long enough to be worth keeping now: since last frame
    /// for opaque text, for half a second for see-through text, which is often a fade whose every step would
    /// otherwise be drawn into a texture of its own and read back.
    /// </summary>
    public bool ShouldKeep(in Key key) => _seen.GetValueOrDefault(key) >= ((key.Fill & key.Edge & 0xff) == 0xff ? 2 : 30);

    /// <summary>
    /// Keeps the ink of the line drawn into <paramref name="target"/> as a plain texture and frees the target; false,
    /// with nothing kept, when the copy could not be made.
    /// </summary>
    public bool Keep(in Key key, RenderTexture2D target, out Line line)
    {
        // A texture last drawn into made a software renderer finish the whole frame drawn so far each time it was
        // drawn from: 10 ms a frame in the menu and the countdown. A copy never drawn into has no such wait.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        line = default;
        if (image.Width > 0 && image.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            // Rows come bottom-up as they were drawn. The box is padded for the outline and any overflow; blending
            // its empty pixels cost as much as blending ink, and a heading's box is most of the window.
            Raylib.ImageFlipVertical(ref image);
            var (left, top, width, height) = InkBounds.Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            Raylib.ImageCrop(ref image, new Rectangle(left, top, width, height));
            StraightAlpha.FromPremultiplied(new Span<byte>(image.Data, image.Width * image.Height * 4));
            line = new Line(Raylib.LoadTextureFromImage(image), new Vector2(left, top));
        }
        Raylib.UnloadImage(image);
        if (line.Texture.Id == 0)
        {
            return false;
        }
        _entries[key] = new Entry(line) { Used = true };
        return true;
    }

    /// <summary>Lets go of the lines not drawn this frame.</summary>
    public void EndFrame()
    {
        _unused.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (!entry.Used)
            {
                _unused.Add(key);
            }
            entry.Used = false;
        }
        foreach (var key in _unused)
        {
            Raylib.UnloadTexture(_entries[key].Line.Texture);
            _entries.Remove(key);
        }
        (_seenBefore, _seen) = (_seen, _seenBefore);
        _seen.Clear();
    }

    /// <summary>Copies a kept line with its box's top-left corner at <paramref name="origin"/> (whole pixels).</summary>
    public static void Draw(in Line line, Vector2 origin) =>
        Raylib.DrawTexture(line.Texture, (int)(origin.X + line.Offset.X), (int)(origin.Y + line.Offset.Y), Color.White);

    /// <summary>
    /// Starts drawing a line into a new target of the key's box. Colour is kept multiplied by coverage while the passes
    /// pile up, so the line comes out as it would have over the window; <see cref="Keep"/> divides it back out.
    /// </summary>
    public static RenderTexture2D BeginFill(in Key key)
    {
        var target = Raylib.LoadRenderTexture(Math.Max(1, key.BoxWidth), Math.Max(1, key.BoxHeight));
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return target;
    }

    public static void EndFill()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Line.Texture);
        }
        _entries.Clear();
    }

    private sealed class Entry(Line line)
    {
        public Line Line { get; } = line;

        public bool Used { get; set; }
    }
}
