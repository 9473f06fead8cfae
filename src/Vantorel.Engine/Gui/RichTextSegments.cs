using System.Globalization;
using System.Runtime.CompilerServices;

namespace Vantorel.Engine.Gui;

/// <summary>
/// Splits label text into runs at line breaks and at size tags ("&lt;size=30&gt;…&lt;/size&gt;", nestable). Any
/// other angle bracket is plain text, so log lines such as "List&lt;int&gt;" show as written.
/// </summary>
internal struct RichTextSegments
{
    private const string Open = "<size=";
    private const string Close = "</size>";
    private const int MaxDepth = 8;

    private readonly string _text;
    private readonly float _baseSize;
    private SizeStack _sizes;
    private int _depth;
    private int _position;
    private bool _done;

    public RichTextSegments(string text, float baseSize)
    {
        _text = text;
        _baseSize = baseSize;
    }

    private readonly float Size => _depth == 0 ? _baseSize : _sizes[_depth - 1];

    public bool Next(out TextSegment segment)
    {
        if (_done)
        {
            segment = default;
            return false;
        }
        var start = _position;
        for (var i = _position; ; i++)
        {
            if (i == _text.Length)
            {
                _done = true;
                segment = new TextSegment(start, i - start, Size, EndsLine: true);
                return true;
            }
            var c = _text[i];
            if (c == '\n')
            {
                _position = i + 1;
                segment = new TextSegment(start, i - start, Size, EndsLine: true);
                return true;
            }
            if (c != '<' || TagLength(i) is not (> 0 and var tagLength))
            {
                continue;
            }
            if (i > start)
            {
                // The run before the tag ends here; the tag is read on the next call.
                _position = i;
                segment = new TextSegment(start, i - start, Size, EndsLine: false);
                return true;
            }
            Apply(i, tagLength);
            start = i + tagLength;
            i = start - 1;
        }
    }

    /// <summary>Length of the size tag at this index, or 0 when there is none we can honour.</summary>
    private readonly int TagLength(int index)
    {
        var rest = _text.AsSpan(index);
        if (rest.StartsWith(Close, StringComparison.Ordinal))
        {
            return _depth > 0 ? Close.Length : 0;
        }
        if (!rest.StartsWith(Open, StringComparison.Ordinal) || _depth == MaxDepth)
        {
            return 0;
        }
        var end = rest.IndexOf('>');
        return end > Open.Length && ParseSize(rest[Open.Length..end]) > 0f ? end + 1 : 0;
    }

    private void Apply(int index, int tagLength)
    {
        if (_text[index + 1] == '/')
        {
            _depth--;
            return;
        }
        _sizes[_depth++] = ParseSize(_text.AsSpan(index + Open.Length, tagLength - Open.Length - 1));
    }

    private static float ParseSize(ReadOnlySpan<char> digits) =>
        float.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var size) ? size : 0f;

    [InlineArray(MaxDepth)]
    private struct SizeStack
    {
        private float _first;
    }
}
