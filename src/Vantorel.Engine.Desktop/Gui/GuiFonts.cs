using System.Numerics;
using System.Text;
using Raylib_cs;
using Vantorel.Engine.Gui;

namespace Vantorel.Engine.Desktop.Gui;

/// <summary>
/// The GUI's fonts: a Latin face loaded with the European scripts up front, and a CJK face that loads each new
/// character the first time text asks for it. A character neither has draws as "?".
/// </summary>
internal sealed class GuiFonts : IGuiText, IDisposable
{
    private const int Missing = '?';

    private readonly GuiFontFace _latin;
    private readonly GuiFontFace? _cjk;
    private readonly HashSet<int> _pending = [];
    private readonly float _baseline;

    private GuiFonts(GuiFontFace latin, GuiFontFace? cjk)
    {
        _latin = latin;
        _cjk = cjk;
        _baseline = MathF.Max(latin.Baseline, cjk?.Baseline ?? 0f);
    }

    public static GuiFonts Load()
    {
        var latin = new GuiFontFace(GuiFontFiles.Latin(), LatinCodePoints(), 'H');
        var cjkPath = GuiFontFiles.Cjk();
        return new GuiFonts(latin, cjkPath is null ? null : new GuiFontFace(cjkPath, [], '口'));
    }

    public float LineHeight(float size) => size * 1.2f;

    public float Advance(int codePoint, float size)
    {
        var face = Face(codePoint);
        // Until the CJK face has loaded a character, a square is a fair guess at its width.
        return face?.Advance(codePoint, size) ?? (_pending.Contains(codePoint) ? size : _latin.Advance(Missing, size));
    }

    public bool CanDraw(int codePoint) => Face(codePoint) is not null || _pending.Contains(codePoint);

    /// <summary>Loads the characters asked for since the last call; call before drawing.</summary>
    public void LoadRequested()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        _cjk!.Add(_pending);
        _pending.Clear();
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        var pen = topLeft;
        foreach (var rune in text.EnumerateRunes())
        {
            var codePoint = rune.Value;
            if (Rune.IsControl(rune))
            {
                continue;
            }
            var face = Face(codePoint);
            if (face is null)
            {
                (face, codePoint) = (_latin, Missing);
            }
            if (codePoint != ' ')
            {
                face.Draw(codePoint, pen, size, _baseline, color);
            }
            pen.X += face.Advance(codePoint, size);
        }
    }

    private GuiFontFace? Face(int codePoint)
    {
        if (_latin.Has(codePoint))
        {
            return _latin;
        }
        if (_cjk is null)
        {
            return null;
        }
        if (_cjk.Has(codePoint))
        {
            return _cjk;
        }
        if (!_cjk.WasRequested(codePoint))
        {
            _pending.Add(codePoint);
        }
        return null;
    }

    private static IEnumerable<int> LatinCodePoints()
    {
        (int First, int Last)[] ranges =
        [
            (0x20, 0x7E), (0xA0, 0x24F), (0x370, 0x3FF), (0x400, 0x482), (0x48A, 0x4FF), (0x2010, 0x2044), (0x20AC, 0x20AC),
            (0x2122, 0x2122), (0x2190, 0x2193), (0x2713, 0x2715),
        ];
        return ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1));
    }

    public void Dispose()
    {
        _latin.Dispose();
        _cjk?.Dispose();
    }
}
