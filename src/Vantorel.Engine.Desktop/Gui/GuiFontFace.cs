using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop.Gui;

/// <summary>
/// One font file loaded for a growing list of code points (raylib loads only those it is asked for), and which of
/// them the file really has.
/// </summary>
internal sealed unsafe class GuiFontFace : IDisposable
{
    private const int LoadSize = 48;

    private readonly string? _path;
    private readonly int _baselineProbe;
    private readonly HashSet<int> _requested = [];
    private readonly Dictionary<int, int> _glyphs = [];
    private Font _font;
    private bool _owned;

    /// <param name="path">The font file; null for raylib's built-in font.</param>
    /// <param name="baselineProbe">A letter that sits on the baseline, to line up this face with others.</param>
    public GuiFontFace(string? path, IEnumerable<int> codePoints, int baselineProbe)
    {
        _path = path;
        _baselineProbe = baselineProbe;
        _requested.UnionWith(codePoints);
        _requested.Add(baselineProbe);
        Load();
    }

    /// <summary>Pixels from the top of a line to the baseline, at size 1.</summary>
    public float Baseline { get; private set; }

    public bool Has(int codePoint) => _glyphs.ContainsKey(codePoint);

    public bool WasRequested(int codePoint) => _requested.Contains(codePoint);

    /// <summary>Loads the file again with these code points added.</summary>
    public void Add(IReadOnlyCollection<int> codePoints)
    {
        var before = _requested.Count;
        _requested.UnionWith(codePoints);
        if (_path is null || _requested.Count == before)
        {
            return;
        }
        Unload();
        Load();
    }

    public float Advance(int codePoint, float size)
    {
        var i = _glyphs[codePoint];
        var advance = _font.Glyphs[i].AdvanceX;
        return (advance > 0 ? advance : _font.Recs[i].Width) * size / _font.BaseSize;
    }

    /// <summary>Draws one glyph with its line's top left at this point, on a baseline this far down.</summary>
    public void Draw(int codePoint, Vector2 lineTopLeft, float size, float baseline, Color color)
    {
        var y = lineTopLeft.Y + (baseline - Baseline) * size;
        Raylib.DrawTextCodepoint(_font, codePoint, new Vector2(lineTopLeft.X, y), size, color);
    }

    private void Load()
    {
        if (_path is null)
        {
            _font = Raylib.GetFontDefault();
            _owned = false;
        }
        else
        {
            var list = _requested.Order().ToArray();
            _font = Raylib.LoadFontEx(_path, LoadSize, list, list.Length);
            _owned = true;
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        _glyphs.Clear();
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var glyph = _font.Glyphs[i];
            if (_font.Recs[i].Width > 0 || glyph.Value == ' ')
            {
                _glyphs.TryAdd(glyph.Value, i);
            }
        }
        Baseline = _glyphs.TryGetValue(_baselineProbe, out var probe)
            ? (_font.Glyphs[probe].OffsetY + _font.Recs[probe].Height) / _font.BaseSize
            : 0.8f;
    }

    private void Unload()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
            _owned = false;
        }
    }

    public void Dispose() => Unload();
}
