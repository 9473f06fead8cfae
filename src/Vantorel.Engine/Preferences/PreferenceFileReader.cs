using System.Text;
using System.Text.Json;

namespace Vantorel.Engine;

/// <summary>
/// Reads the preference file's JSON object a piece at a time and skips what it cannot use, so one unreadable part
/// (a value JSON does not allow such as NaN, a nesting too deep for any reader, text after the object, a file cut
/// short) costs only that part. Each member of each object at the root (a section) is listed with its value as
/// found; each thing skipped is said in <see cref="Problems"/>. Comments and trailing commas are allowed, as editors
/// write them.
/// </summary>
internal sealed class PreferenceFileReader
{
    private const int MaxProblems = 10;

    private readonly byte[] _text;
    private int _at;
    private bool _endedEarly;

    private PreferenceFileReader(byte[] utf8) => _text = utf8;

    /// <summary>Each member of each object at the root, in the file's order: the root member's name, the key, the value.</summary>
    public List<(string Section, string Key, PreferenceValue Value)> Entries { get; } = [];

    /// <summary>The names of the root's objects, in the file's order.</summary>
    public List<string> Sections { get; } = [];

    /// <summary>Root members whose value is no object.</summary>
    public List<string> NotSections { get; } = [];

    /// <summary>What was skipped, each with where it is.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>What the text holds; null when it holds no JSON object at all.</summary>
    public static PreferenceFileReader? Read(byte[] utf8)
    {
        var reader = new PreferenceFileReader(utf8);
        reader.SkipSpace();
        if (reader.Peek() != '{')
        {
            return null;
        }
        reader._at++;
        reader.Members(section: null);
        reader.SkipSpace();
        if (reader._at < utf8.Length)
        {
            reader.Skipped("text after the end of the object", ", ignored");
        }
        return reader;
    }

    // Reads members up to the closing brace: at the root, an object is a section whose members are read in turn;
    // in a section every value is taken whole.
    private void Members(string? section)
    {
        while (true)
        {
            SkipSpace();
            var next = Peek();
            if (next < 0)
            {
                // Said once, by the innermost object; the ones around it end there too.
                if (!_endedEarly)
                {
                    Skipped("the file ends early", "");
                    _endedEarly = true;
                }
                return;
            }
            if (next == '}')
            {
                _at++;
                return;
            }
            if (next == ',')
            {
                _at++;
                continue;
            }
            var key = next == '"' ? ReadString() : null;
            SkipSpace();
            if (next != '"' || Peek() != ':')
            {
                Skipped("unreadable text", ", skipped");
                SkipToNextMember();
                continue;
            }
            _at++;
            SkipSpace();
            if (key is null)
            {
                Skipped("a key that is not valid text", "");
                SkipValue();
            }
            else if (section is null && Peek() == '{')
            {
                _at++;
                Sections.Add(key);
                Members(key);
            }
            else if (section is null)
            {
                SkipValue();
                NotSections.Add(key);
            }
            else
            {
                Entries.Add((section, key, ReadValue()));
            }
        }
    }

    private PreferenceValue ReadValue()
    {
        switch (Peek())
        {
            case '"':
                var text = ReadString();
                return text is null ? new PreferenceValue(PreferenceValueKind.BadText, "") : new PreferenceValue(PreferenceValueKind.String, text);
            case '{':
                SkipValue();
                return new PreferenceValue(PreferenceValueKind.Object, "");
            case '[':
                SkipValue();
                return new PreferenceValue(PreferenceValueKind.Array, "");
            default:
                var start = _at;
                while (_at < _text.Length && !IsDelimiter(_text[_at]))
                {
                    _at++;
                }
                if (_at == start)
                {
                    // Nothing where a value belongs: the member ends here.
                    return new PreferenceValue(PreferenceValueKind.Word, "");
                }
                var word = Encoding.UTF8.GetString(_text, start, _at - start);
                return new PreferenceValue(word.Length > 0 && (char.IsAsciiDigit(word[0]) || word[0] == '-') ? PreferenceValueKind.Number : PreferenceValueKind.Word, word);
        }
    }

    /// <summary>A string at the reader, unescaped as JSON does; null when it is not valid text (not UTF-8, a lone surrogate, a bad escape).</summary>
    private string? ReadString()
    {
        var start = _at;
        _at++;
        while (_at < _text.Length && _text[_at] != '"')
        {
            _at += _text[_at] == '\\' ? 2 : 1;
        }
        _at = Math.Min(_at + 1, _text.Length);
        try
        {
            var reader = new Utf8JsonReader(_text.AsSpan(start, _at - start));
            return reader.Read() && reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    // An object or array is skipped by counting brackets, never by descending: no nesting is too deep for it.
    private void SkipValue()
    {
        if (Peek() is not ('{' or '['))
        {
            ReadValue();
            return;
        }
        var depth = 0;
        while (_at < _text.Length)
        {
            switch (_text[_at])
            {
                case (byte)'"':
                    ReadString();
                    continue;
                case (byte)'{' or (byte)'[':
                    depth++;
                    break;
                case (byte)'}' or (byte)']':
                    depth--;
                    break;
            }
            _at++;
            if (depth == 0)
            {
                return;
            }
        }
    }

    private void SkipToNextMember()
    {
        while (_at < _text.Length && _text[_at] is not ((byte)',' or (byte)'}'))
        {
            if (_text[_at] is (byte)'"' or (byte)'{' or (byte)'[')
            {
                SkipValue();
            }
            else
            {
                _at++;
            }
        }
    }

    private void SkipSpace()
    {
        while (_at < _text.Length)
        {
            var c = _text[_at];
            if (c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            {
                _at++;
            }
            else if (c == '/' && _at + 1 < _text.Length && _text[_at + 1] == '/')
            {
                var end = _text.AsSpan(_at).IndexOf((byte)'\n');
                _at = end < 0 ? _text.Length : _at + end;
            }
            else if (c == '/' && _at + 1 < _text.Length && _text[_at + 1] == '*')
            {
                var end = _text.AsSpan(_at + 2).IndexOf("*/"u8);
                _at = end < 0 ? _text.Length : _at + 2 + end + 2;
            }
            else
            {
                return;
            }
        }
    }

    // Only the first few are kept, each with its line: a file of a million bad parts must not take a million
    // searches for line ends, nor one log line of megabytes.
    private void Skipped(string what, string then)
    {
        if (Problems.Count < MaxProblems)
        {
            Problems.Add($"{what} ({Where()}){then}");
        }
        else if (Problems.Count == MaxProblems)
        {
            Problems.Add("more unreadable parts after it");
        }
    }

    private int Peek() => _at < _text.Length ? _text[_at] : -1;

    private static bool IsDelimiter(byte c) => c is (byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)'/';

    private string Where() => $"line {_text.AsSpan(0, Math.Min(_at, _text.Length)).Count((byte)'\n') + 1}";
}
