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

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _lastWriteFailed;

    // Set when the file exists but may not be read: writing over it would destroy what it holds.
    private bool _readRefused;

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

    /// <summary>Writes pending changes to disk. False when they could not be written; they stay pending and the
    /// next flush tries again.</summary>
    public bool Flush()
    {
        if (!_dirty || FilePath is null)
        {
            return true;
        }
        if (_readRefused)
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
            _readRefused = true;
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
        var dropped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("it does not hold a JSON object");
            }
            foreach (var section in document.RootElement.EnumerateObject())
            {
                ReadSection(section, dropped);
            }
        }
        catch (JsonException e)
        {
            _ints.Clear();
            _strings.Clear();
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
            KeepAside(path, move: true, bytes.Length == 0 ? "it is empty" : $"it is not valid JSON{where}");
            return;
        }
        if (dropped.Count > 0)
        {
            KeepAside(path, move: false, $"not all of it could be used: {string.Join(", ", dropped)}");
            // What was read is written back in full soon, so the copy is made once.
            _dirty = true;
        }
    }

    private void ReadSection(JsonProperty section, List<string> dropped)
    {
        var isInts = section.Name.Equals(IntsKey, StringComparison.OrdinalIgnoreCase);
        var isStrings = section.Name.Equals(StringsKey, StringComparison.OrdinalIgnoreCase);
        if ((!isInts && !isStrings) || section.Value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"unknown entry \"{Shorten(section.Name)}\"");
            return;
        }
        if (section.Name is not (IntsKey or StringsKey))
        {
            dropped.Add($"\"{section.Name}\" read as \"{(isInts ? IntsKey : StringsKey)}\"");
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                dropped.Add("a key that is not valid text");
                continue;
            }
            var problem = isInts ? ReadInt(key, entry.Value) : ReadString(key, entry.Value);
            if (problem is not null)
            {
                dropped.Add($"\"{Shorten(key)}\" ({problem})");
            }
        }
    }

    /// <summary>Null when the value was taken as it is; otherwise what was wrong with it.</summary>
    private string? ReadInt(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            _ints[key] = number;
            return null;
        }
        if (value.ValueKind == JsonValueKind.String
            && int.TryParse(TryGetString(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
        {
            _ints[key] = number;
            return "a whole number written as text, read as one";
        }
        return value.ValueKind == JsonValueKind.Number ? "not a whole number within range" : $"{value.ValueKind.ToString().ToLowerInvariant()} where a whole number belongs";
    }

    private string? ReadString(string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return $"{value.ValueKind.ToString().ToLowerInvariant()} where a text belongs";
        }
        if (TryGetString(value) is not { } text)
        {
            return "not valid text";
        }
        if (text.Length > MaxStringLength)
        {
            var cut = MaxStringLength - (char.IsHighSurrogate(text[MaxStringLength - 1]) ? 1 : 0);
            _strings[key] = text[..cut];
            return $"{text.Length} characters, cut to {cut}";
        }
        _strings[key] = text;
        return null;
    }

    // Bytes that are not UTF-8 and lone surrogates make the text unreadable; the reader says so by throwing.
    private static string? TryGetString(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";

    private void KeepAside(string path, bool move, string reason)
    {
        MovedAsideTo = CopyAside(path, move);
        var kept = MovedAsideTo is null ? "it could not be kept aside" : $"the file as it was is kept as {MovedAsideTo}";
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
