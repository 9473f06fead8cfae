using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Outlined UI text drawn once into a texture and then copied: an outline is 8 or 16 offset copies of every glyph
/// under the fill, and a big heading drawn so every frame cost a software renderer more than the whole sea. A line is
/// kept once it has been drawn unchanged two frames running, and let go in the first frame it is not drawn.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    // OpenGL's names for the blend factors and equation.
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly Dictionary<Key, Entry> _entries = [];
    private HashSet<Key> _seen = [];
    private HashSet<Key> _seenBefore = [];
    private readonly List<Key> _unused = [];

    /// <summary>What decides the picture: the text and its layout, its colours, and where it sits within a pixel.</summary>
    public readonly record struct Key(string Text, int Size, int BoxWidth, int BoxHeight, int Alignment, bool Wrap, bool Shrink, uint Fill, uint Edge, int Outline, int FractionX, int FractionY);

    /// <summary>The texture of a line seen last frame too, or false when it should be drawn directly.</summary>
    public bool TryGet(in Key key, out RenderTexture2D texture, out bool fresh)
    {
        _seen.Add(key);
        fresh = false;
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.Used = true;
            texture = entry.Texture;
            return true;
        }
        texture = default;
        if (!_seenBefore.Contains(key))
        {
            return false;
        }
        texture = Raylib.LoadRenderTexture(Math.Max(1, key.BoxWidth), Math.Max(1, key.BoxHeight));
        _entries[key] = new Entry(texture) { Used = true };
        fresh = true;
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
            Raylib.UnloadRenderTexture(_entries[key].Texture);
            _entries.Remove(key);
        }
        (_seenBefore, _seen) = (_seen, _seenBefore);
        _seen.Clear();
    }

    /// <summary>Copies the line's texture with its top-left corner at <paramref name="origin"/> (whole pixels).</summary>
    public static void Draw(RenderTexture2D texture, Vector2 origin)
    {
        // The texture holds colour already multiplied by coverage, so it goes over the screen as the passes did.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var w = texture.Texture.Width;
        var h = texture.Texture.Height;
        Raylib.DrawTextureRec(texture.Texture, new Rectangle(0, 0, w, -h), origin, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Starts drawing into a fresh line's texture; colour is kept multiplied by coverage.</summary>
    public static void BeginFill(RenderTexture2D texture)
    {
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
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
            Raylib.UnloadRenderTexture(entry.Texture);
        }
        _entries.Clear();
    }

    private sealed class Entry(RenderTexture2D texture)
    {
        public RenderTexture2D Texture { get; } = texture;

        public bool Used { get; set; }
    }
}
