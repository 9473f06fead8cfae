using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;
using Rune = System.Text.Rune;

namespace Vantorel.Engine.Desktop;

/// <summary>One glyph of a shaped run: which glyph, where the pen puts it and moves to, in atlas pixels (y down).</summary>
/// <param name="End">UTF-16 characters of the run up to the end of this glyph's cluster.</param>
internal readonly record struct ShapedGlyph(int GlyphId, int End, float Advance, float OffsetX, float OffsetY);

/// <summary>
/// Shapes runs of one font's script with HarfBuzz: which glyphs, and where, as the font's own rules for the script
/// place them (Thai marks above and below their letter, a tone mark lowered where no vowel sits above, ...).
/// Runs are kept as shaped, since labels draw the same texts frame after frame.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private const int KeptRuns = 1024;

    private GCHandle _pinned;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly Font _font;
    private readonly Buffer _buffer = new();
    private readonly Dictionary<string, ShapedGlyph[]> _runs = new(StringComparer.Ordinal);
    private readonly float _scale;

    private static bool s_missing;

    /// <summary>A shaper for the font; null, said once, where the shaper's native library cannot be loaded.</summary>
    public static TextShaper? Create(byte[] font)
    {
        if (s_missing)
        {
            return null;
        }
        try
        {
            return new TextShaper(font);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            s_missing = true;
            Log.Warning($"Fonts: the text shaper's native library (libHarfBuzzSharp) cannot be loaded ({e.GetType().Name}); Thai is drawn unshaped.");
            return null;
        }
    }

    /// <param name="font">The font's bytes, as raylib reads them; kept pinned while the shaper lives.</param>
    private TextShaper(byte[] font)
    {
        _pinned = GCHandle.Alloc(font, GCHandleType.Pinned);
        _blob = new Blob(_pinned.AddrOfPinnedObject(), font.Length, MemoryMode.ReadOnly);
        _face = new Face(_blob, 0);
        _font = new Font(_face);
        _font.SetScale(_face.UnitsPerEm, _face.UnitsPerEm);
        // raylib sizes glyphs so that ascender to descender spans the load size: the same scale for positions.
        var (ascender, descender) = Ascent(font);
        _scale = ascender - descender > 0 ? (float)FontFace.LoadSize / (ascender - descender) : (float)FontFace.LoadSize / _face.UnitsPerEm;
        GlyphCount = _face.GlyphCount;
    }

    public int GlyphCount { get; }

    /// <summary>The glyph a code point maps to on its own; false when the font has none.</summary>
    public bool TryGlyph(int codePoint, out int glyphId)
    {
        var found = _font.TryGetNominalGlyph(codePoint, out var glyph) && glyph != 0;
        glyphId = (int)glyph;
        return found;
    }

    /// <summary>
    /// The glyphs these characters can shape to: each one's own, and those of every letter followed by one or two
    /// marks (a mark moved aside, a tone mark lowered, a letter's tail cut off for the vowel under it).
    /// </summary>
    public HashSet<int> GlyphsFor(IReadOnlyCollection<int> codePoints)
    {
        var glyphs = new HashSet<int>();
        var letters = new List<int>();
        var marks = new List<int>();
        foreach (var codePoint in codePoints)
        {
            if (TryGlyph(codePoint, out var own))
            {
                glyphs.Add(own);
                (Follows(codePoint) ? marks : letters).Add(codePoint);
            }
        }
        Span<char> text = stackalloc char[6];
        foreach (var letter in letters)
        {
            var at = new Rune(letter).EncodeToUtf16(text);
            foreach (var first in marks)
            {
                var second = at + new Rune(first).EncodeToUtf16(text[at..]);
                Collect(text[..second], glyphs);
                foreach (var then in marks)
                {
                    Collect(text[..(second + new Rune(then).EncodeToUtf16(text[second..]))], glyphs);
                }
            }
        }
        glyphs.Remove(0);
        return glyphs;
    }

    // Marks, and Thai's sara am, which shapes as a mark and a vowel.
    private static bool Follows(int codePoint) =>
        codePoint == 0x0E33 || Rune.GetUnicodeCategory(new Rune(codePoint)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    private void Collect(ReadOnlySpan<char> text, HashSet<int> glyphs)
    {
        _buffer.ClearContents();
        _buffer.AddUtf16(text);
        _buffer.GuessSegmentProperties();
        _font.Shape(_buffer);
        foreach (var info in _buffer.GetGlyphInfoSpan())
        {
            glyphs.Add((int)info.Codepoint);
        }
    }

    /// <summary>The run's glyphs, left to right.</summary>
    public ShapedGlyph[] Shape(ReadOnlySpan<char> run)
    {
        var lookup = _runs.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(run, out var kept))
        {
            return kept;
        }
        _buffer.ClearContents();
        _buffer.AddUtf16(run);
        _buffer.GuessSegmentProperties();
        _font.Shape(_buffer);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        var glyphs = new ShapedGlyph[infos.Length];
        for (var i = 0; i < infos.Length; i++)
        {
            // Left to right, clusters only grow: a glyph's cluster ends where the next one begins.
            var end = run.Length;
            for (var j = i + 1; j < infos.Length; j++)
            {
                if (infos[j].Cluster != infos[i].Cluster)
                {
                    end = (int)infos[j].Cluster;
                    break;
                }
            }
            // Advances cut to whole atlas pixels, as raylib cuts each character's: a shaped run is as wide as its
            // characters measured one by one.
            glyphs[i] = new ShapedGlyph((int)infos[i].Codepoint, end, MathF.Truncate(positions[i].XAdvance * _scale), positions[i].XOffset * _scale, -positions[i].YOffset * _scale);
        }
        if (_runs.Count >= KeptRuns)
        {
            _runs.Clear();
        }
        _runs[run.ToString()] = glyphs;
        return glyphs;
    }

    private static (int Ascender, int Descender) Ascent(ReadOnlySpan<byte> font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) == 0x68686561) // "hhea"
            {
                var hhea = font[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..];
                return (BinaryPrimitives.ReadInt16BigEndian(hhea[4..]), BinaryPrimitives.ReadInt16BigEndian(hhea[6..]));
            }
        }
        return (0, 0);
    }

    public void Dispose()
    {
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
        if (_pinned.IsAllocated)
        {
            _pinned.Free();
        }
        _runs.Clear();
    }
}
