using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantorel.Engine;

/// <summary>
/// Integers and strings by key, kept in one JSON file. Changes are written atomically (temporary file, flush,
/// rename, folder synced) by <see cref="Flush"/>, which the scene calls at the end of every frame. Whatever a file
/// holds, every value that can be read is used; a file that had anything dropped is first copied aside, so a bad
/// file never stops the game and never costs the values in it.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The longest string value kept; longer ones are cut when read so that every write stays small.</summary>
    public const int MaxStringLength = 4096;

    private const string IntsKey = "Ints";
    private const string StringsKey = "Strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keys and values stay readable in the file; escaping is only what JSON itself requires.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Keys are matched in any case, as a player editing the file by hand may write them.
    private readonly Dictionary<string, int> _ints = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _strings = new(StringComparer.OrdinalIgnoreCase);
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private bool _dirty;
    private bool _lastWriteFailed;
    private DateTimeOffset _retryAt;

    // Set when the file may not be read, or is read-only: writing over it would destroy what it holds, or undo the
    // player's choice to keep it as it is.
    private bool _saveRefused;

    private readonly TimeProvider? _clock;

    /// <summary>A store that lives in memory only.</summary>
    public PreferenceStore()
    {
    }

    /// <summary>A store backed by a file; the folder is created on first write.</summary>
    /// <param name="clock">Stamps the name of a damaged file kept aside and ages stale temporary files; the running scene's clock by default.</param>
    public PreferenceStore(string filePath, TimeProvider? clock = null)
    {
        _clock = clock ?? WallClock.Current;
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string? FilePath { get; }

    /// <summary>Where the file was copied or moved on load because something in it could not be used, if it was.</summary>
    public string? MovedAsideTo { get; private set; }

    public bool HasUnsavedChanges => _dirty;

    /// <summary>Why changes cannot be saved at the moment, or null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (!_ints.TryGetValue(key, out var old) || old != value)
        {
            // Removed first, so a key read in another case is written in the game's own.
            _ints.Remove(key);
            _ints[key] = value;
            _dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        if (!_strings.TryGetValue(key, out var old) || old != value)
        {
            _strings.Remove(key);
            _strings[key] = value;
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        _dirty = true;
    }

    /// <summary>Writes pending changes to disk. False when they could not be written; they stay pending and a
    /// flush a second after the failure or later tries again.</summary>
    public bool Flush()
    {
        if (!_dirty || FilePath is null)
        {
            return true;
        }
        if (_saveRefused || (_lastWriteFailed && _clock!.GetUtcNow() < _retryAt))
        {
            return false;
        }
        try
        {
            Write();
            _dirty = false;
            if (_lastWriteFailed)
            {
                Log.Info($"Preferences are saved to {FilePath} again.");
            }
            _lastWriteFailed = false;
            SaveProblem = null;
            return true;
        }
        catch (Exception e)
        {
            // Said once per run of failures, not every frame. Whatever went wrong, the game plays on.
            if (!_lastWriteFailed)
            {
                Log.Error($"Progress cannot be saved to {FilePath}: {e.Message} The game goes on and keeps trying.");
            }
            _lastWriteFailed = true;
            // A failing save makes, syncs and removes a temporary file: once a second is often enough to notice
            // that it works again, where every frame took half the frame's time.
            _retryAt = _clock!.GetUtcNow() + RetryInterval;
            SaveProblem = e.Message;
            return false;
        }
    }

    private void Write()
    {
        // Through a link to the file it names, so a player's link stays a link.
        var file = new FileInfo(FilePath!);
        var path = file.LinkTarget is null ? file.FullName : file.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
        AtomicFile.Write(path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, WriterOptions);
            WriteDocument(writer);
        });
    }

    private void WriteDocument(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(IntsKey);
        foreach (var (key, value) in _ints)
        {
            writer.WriteNumber(key, value);
        }
        writer.WriteEndObject();
        writer.WriteStartObject(StringsKey);
        foreach (var (key, value) in _strings)
        {
            writer.WriteString(key, value);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        var path = FilePath!;
        AtomicFile.RemoveLeftovers(Path.GetDirectoryName(path)!, Path.GetFileName(path), _clock!);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = JsonFileBytes.Read(path);
        }
        catch (UnauthorizedAccessException e)
        {
            _saveRefused = true;
            SaveProblem = e.Message;
            Log.Error($"Preferences file {path} may not be read ({e.Message}); it is left as it is and this run saves nothing.");
            return;
        }
        catch (NotRegularFileException e)
        {
            KeepAside(path, move: true, $"it is {e.Kind}, not a regular file");
            return;
        }
        catch (IOException e)
        {
            KeepAside(path, move: true, $"it could not be read ({e.Message})");
            return;
        }
        if (bytes.Length == 0)
        {
            KeepAside(path, move: true, "it is empty");
            return;
        }
        var dropped = new List<string>();
        if (Utf16Text(bytes) is { } utf8)
        {
            bytes = utf8;
            dropped.Add("written as UTF-16, read as such");
        }
        if (PreferenceFileReader.Read(bytes) is not { } file)
        {
            KeepAside(path, move: true, "it does not hold a JSON object");
            return;
        }
        if (IsReadOnly(path))
        {
            // The rename of a save would replace it all the same; a player who made it read-only wants it kept.
            _saveRefused = true;
            SaveProblem = $"{path} is read-only";
            Log.Warning($"Preferences file {path} is read-only: it is read, and this run saves nothing to it.");
        }
        var read = ReadSections(file, dropped);
        if (read == 0 && dropped.Count > 0)
        {
            KeepAside(path, move: true, Listed(dropped));
        }
        else if (dropped.Count > 0)
        {
            KeepAside(path, move: false, $"not all of it could be used: {Listed(dropped)}");
            // What was read is written back in full soon, so the copy is made once.
            _dirty = true;
        }
    }

    /// <summary>How many values were taken.</summary>
    private int ReadSections(PreferenceFileReader file, List<string> dropped)
    {
        foreach (var section in file.Sections.Distinct(StringComparer.Ordinal))
        {
            if (KnownSection(section) is not { } known)
            {
                dropped.Add($"unknown entry \"{Shorten(section)}\"");
            }
            else if (section != known)
            {
                dropped.Add($"\"{Shorten(section)}\" read as \"{known}\"");
            }
        }
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (section, key, value) in file.Entries)
        {
            if (KnownSection(section) is not { } known)
            {
                continue;
            }
            var isInts = known == IntsKey;
            if (!seen.Add(key))
            {
                dropped.Add($"\"{Shorten(key)}\" appears more than once, the last one is used");
            }
            var problem = isInts ? ReadInt(key, value) : ReadString(key, value);
            if (problem is not null)
            {
                dropped.Add($"\"{Shorten(key)}\" ({problem})");
            }
        }
        dropped.AddRange(file.NotSections.Select(name => $"unknown entry \"{Shorten(name)}\""));
        dropped.AddRange(file.Problems);
        return _ints.Count + _strings.Count;
    }

    private static string? KnownSection(string name) =>
        name.Equals(IntsKey, StringComparison.OrdinalIgnoreCase) ? IntsKey
        : name.Equals(StringsKey, StringComparison.OrdinalIgnoreCase) ? StringsKey
        : null;

    /// <summary>Null when the value was taken as it is; otherwise what was wrong with it.</summary>
    private string? ReadInt(string key, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceValueKind.Number when WholeNumber(value.Text) is { } number:
                SetRead(_ints, _strings, key, number);
                return null;
            case PreferenceValueKind.Number:
                return "not a whole number within range";
            case PreferenceValueKind.String when WholeNumber(value.Text) is { } number:
                SetRead(_ints, _strings, key, number);
                return "a whole number written as text, read as one";
            default:
                return $"{Describe(value)} where a whole number belongs";
        }
    }

    private string? ReadString(string key, PreferenceValue value)
    {
        if (value.Kind == PreferenceValueKind.BadText)
        {
            return "not valid text";
        }
        if (value.Kind != PreferenceValueKind.String)
        {
            return $"{Describe(value)} where a text belongs";
        }
        var text = value.Text;
        if (text.Length > MaxStringLength)
        {
            var cut = MaxStringLength - (char.IsHighSurrogate(text[MaxStringLength - 1]) ? 1 : 0);
            SetRead(_strings, _ints, key, text[..cut]);
            return $"{text.Length} characters, cut to {cut}";
        }
        SetRead(_strings, _ints, key, text);
        return null;
    }

    // A key read again replaces the first reading's spelling too, and a key is an integer or a text, never both.
    private static void SetRead<T, TOther>(Dictionary<string, T> into, Dictionary<string, TOther> other, string key, T value)
    {
        into.Remove(key);
        other.Remove(key);
        into[key] = value;
    }

    /// <summary>A number as JSON writes it that is a whole number within range, however written: 12, -3, 1e3, 12.0.</summary>
    private static int? WholeNumber(string text) =>
        decimal.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var number)
        && number == decimal.Truncate(number) && number is >= int.MinValue and <= int.MaxValue
            ? (int)number
            : null;

    private static string Describe(PreferenceValue value) => value.Kind switch
    {
        PreferenceValueKind.String => "a text",
        PreferenceValueKind.Number => "a number",
        PreferenceValueKind.Object => "an object",
        PreferenceValueKind.Array => "a list",
        _ => value.Text.Length == 0 ? "nothing" : $"{Shorten(value.Text)}",
    };

    /// <summary>The text as UTF-8 when the file is UTF-16 (with a byte-order mark, or ASCII with every other byte 0); null otherwise.</summary>
    private static byte[]? Utf16Text(byte[] bytes)
    {
        System.Text.Encoding? encoding = bytes switch
        {
            [0xFF, 0xFE, ..] or [not 0, 0, ..] => System.Text.Encoding.Unicode,
            [0xFE, 0xFF, ..] or [0, not 0, ..] => System.Text.Encoding.BigEndianUnicode,
            _ => null,
        };
        return encoding is null ? null : System.Text.Encoding.UTF8.GetBytes(encoding.GetString(bytes).TrimStart('\uFEFF'));
    }

    /// <summary>
    /// Says that a value read from the file could not be used as it stood and was corrected by its reader. The file
    /// as it was is copied aside first, once a run, as for a value the store itself could not read.
    /// </summary>
    public void ReportCorrection(string what)
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            Log.Warning($"Preferences: {what}.");
            return;
        }
        if (!_saveRefused)
        {
            MovedAsideTo ??= CopyAside(FilePath, move: false);
        }
        Log.Warning($"Preferences file {FilePath}: {what}; {Kept()}.");
    }

    private string Kept() =>
        _saveRefused && MovedAsideTo is null ? "the file is left as it is"
        : MovedAsideTo is null ? "it could not be kept aside"
        : $"the file as it was is kept as {MovedAsideTo}";

    private static bool IsReadOnly(string path)
    {
        var file = new FileInfo(path);
        return (file.LinkTarget is null ? file : file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo)?.IsReadOnly == true;
    }

    // The first few things dropped name the problem; a file with thousands of them gets a count, not a huge line.
    private static string Listed(List<string> dropped) =>
        dropped.Count <= 20 ? string.Join(", ", dropped) : $"{string.Join(", ", dropped.Take(20))} and {dropped.Count - 20} more";

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";

    private void KeepAside(string path, bool move, string reason)
    {
        // A file this run never writes stays as it is: a copy would only add another at every start.
        MovedAsideTo = _saveRefused ? null : CopyAside(path, move);
        var kept = Kept();
        Log.Warning(move
            ? $"Preferences file {path} could not be read ({reason}); starting with defaults, {kept}."
            : $"Preferences file {path}: {reason}. The rest is used; {kept}.");
    }

    private string? CopyAside(string path, bool move)
    {
        var stamp = _clock!.LocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var i = 0; i < 100; i++)
        {
            var target = i == 0 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{i}";
            if (File.Exists(target))
            {
                continue;
            }
            try
            {
                if (move && Directory.Exists(path))
                {
                    // A folder, or a link to one, in the file's place: the entry itself is moved, never what it holds.
                    Directory.Move(path, target);
                }
                else if (move)
                {
                    File.Move(path, target);
                }
                else
                {
                    File.Copy(path, target);
                }
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
