using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vantorel.Engine;

/// <summary>
/// Integers and strings by key, kept in one JSON file. Changes are written atomically (temporary file, flush,
/// rename) by <see cref="Flush"/>, which the scene calls at the end of every frame. A damaged file is moved aside
/// and the store starts empty, so a bad file never stops the game.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        // Keys and values stay readable in the file; escaping is only what JSON itself requires.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = PreferenceJson.Default,
    };

    private static JsonTypeInfo<PreferenceFile> FileJson => (JsonTypeInfo<PreferenceFile>)JsonOptions.GetTypeInfo(typeof(PreferenceFile));

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _lastWriteFailed;
    private readonly TimeProvider? _clock;

    /// <summary>A store that lives in memory only.</summary>
    public PreferenceStore()
    {
    }

    /// <summary>A store backed by a file; the folder is created on first write.</summary>
    /// <param name="clock">Stamps the name of a damaged file kept aside; the running scene's clock by default.</param>
    public PreferenceStore(string filePath, TimeProvider? clock = null)
    {
        _clock = clock ?? WallClock.Current;
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string? FilePath { get; }

    /// <summary>Where a damaged file was moved on load, if it was.</summary>
    public string? MovedAsideTo { get; private set; }

    public bool HasUnsavedChanges => _dirty;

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

    /// <summary>Writes pending changes to disk. False when the write failed; the changes stay pending.</summary>
    public bool Flush()
    {
        if (!_dirty || FilePath is null)
        {
            return true;
        }
        try
        {
            Write(FilePath);
            _dirty = false;
            _lastWriteFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Report once per run of failures, not every frame; the next flush retries.
            if (!_lastWriteFailed)
            {
                Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
            }
            _lastWriteFailed = true;
            return false;
        }
    }

    private void Write(string path)
    {
        var document = new PreferenceFile { Ints = _ints, Strings = _strings };
        var bytes = JsonSerializer.SerializeToUtf8Bytes(document, FileJson);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var document = JsonSerializer.Deserialize(File.ReadAllBytes(path), FileJson)
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in document.Ints ?? [])
            {
                _ints[k] = v;
            }
            foreach (var (k, v) in document.Strings ?? [])
            {
                _strings[k] = v ?? throw new JsonException($"key \"{k}\" holds null");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _ints.Clear();
            _strings.Clear();
            MovedAsideTo = MoveAside(path);
            Log.Warning($"Preferences file {path} could not be read ({e.Message}); starting with defaults"
                + (MovedAsideTo is null ? "." : $", the damaged file was kept as {MovedAsideTo}."));
        }
    }

    private string? MoveAside(string path)
    {
        var stamp = _clock!.LocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < 100; i++)
        {
            var target = i == 0 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{i}";
            if (File.Exists(target))
            {
                continue;
            }
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (IOException)
            {
                return null;
            }
        }
        return null;
    }

    internal sealed class PreferenceFile
    {
        public Dictionary<string, int>? Ints { get; set; }

        public Dictionary<string, string>? Strings { get; set; }
    }
}

// Generated at build time, so the file is read and written without run-time reflection.
[JsonSerializable(typeof(PreferenceStore.PreferenceFile))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
