namespace Vantorel.Engine.Desktop;

/// <summary>
/// Fontconfig's answers to which files could draw each script, kept in a file between runs: asking means starting
/// fontconfig's programs, which costs more than loading the fonts. The answers hold while the font and fontconfig
/// folders are as they were when asked, so installed or removed fonts are noticed; a damaged file is ignored.
/// </summary>
internal sealed class FontconfigCache
{
    private const string Header = "vantorel fontconfig answers 1";
    private const string KeyPrefix = "key ";

    private readonly string? _path;
    private readonly string _key;
    private readonly Dictionary<string, List<string>> _answers = new(StringComparer.Ordinal);

    /// <param name="path">The file the answers are kept in; null asks fontconfig every time.</param>
    public FontconfigCache(string? path)
    {
        _path = path;
        _key = FolderState();
        if (path is not null)
        {
            Read(path);
        }
    }

    /// <summary>Candidate files for the script, best first, from the file or else from fontconfig.</summary>
    public IReadOnlyList<string> Candidates(FontScript script)
    {
        if (_answers.TryGetValue(script.Name, out var known))
        {
            return known;
        }
        var found = FontLocator.Candidates(script).ToList();
        _answers[script.Name] = found;
        Write();
        return found;
    }

    private void Read(string path)
    {
        string[] lines;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Font answers in {path} could not be read ({e.Message}); fontconfig is asked again.");
            return;
        }
        if (lines.Length < 2 || lines[0] != Header || !lines[1].StartsWith(KeyPrefix, StringComparison.Ordinal))
        {
            Log.Info($"Font answers in {path} are damaged; fontconfig is asked again.");
            return;
        }
        if (lines[1][KeyPrefix.Length..] != _key)
        {
            return; // fonts were installed, removed or configured since
        }
        var answers = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var line in lines.AsSpan(2))
        {
            var tab = line.IndexOf('\t');
            var file = tab < 0 ? "" : line[(tab + 1)..];
            if (tab <= 0 || (file.Length > 0 && !Path.IsPathRooted(file)))
            {
                Log.Info($"Font answers in {path} are damaged; fontconfig is asked again.");
                return;
            }
            var list = answers.TryGetValue(line[..tab], out var existing) ? existing : answers[line[..tab]] = [];
            if (file.Length > 0)
            {
                list.Add(file);
            }
        }
        foreach (var (script, files) in answers)
        {
            _answers[script] = files;
        }
    }

    private void Write()
    {
        if (_path is null)
        {
            return;
        }
        var lines = new List<string> { Header, KeyPrefix + _key };
        foreach (var (script, files) in _answers)
        {
            // A script fontconfig knows no file for is kept too, as a line without a file.
            lines.Add(script + "\t");
            lines.AddRange(files.Select(file => script + "\t" + file));
        }
        var temporary = _path + ".tmp";
        try
        {
            File.WriteAllLines(temporary, lines);
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the font answers in {_path}: {e.Message}");
        }
    }

    /// <summary>
    /// A digest of where fonts and fontconfig's settings and caches live: every folder's path and time of change
    /// (adding or removing a font changes its folder's), and every settings file's.
    /// </summary>
    private static string FolderState()
    {
        var hash = 14695981039346656037UL;
        void Add(string text)
        {
            foreach (var c in text)
            {
                hash = (hash ^ c) * 1099511628211UL;
            }
            hash = (hash ^ '\n') * 1099511628211UL;
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        foreach (var folder in Folders())
        {
            Add(folder);
            var root = new DirectoryInfo(folder);
            if (!root.Exists)
            {
                continue;
            }
            Add(root.LastWriteTimeUtc.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var settings = folder.StartsWith("/etc", StringComparison.Ordinal) || folder == Environment.GetEnvironmentVariable("FONTCONFIG_PATH");
            IEnumerable<FileSystemInfo> entries = settings ? root.EnumerateFileSystemInfos("*", options) : root.EnumerateDirectories("*", options);
            foreach (var entry in entries.OrderBy(e => e.FullName, StringComparer.Ordinal))
            {
                Add(entry.FullName);
                Add(entry.LastWriteTimeUtc.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        foreach (var variable in (ReadOnlySpan<string>)["FONTCONFIG_FILE", "FONTCONFIG_PATH", "FONTCONFIG_SYSROOT"])
        {
            Add(Environment.GetEnvironmentVariable(variable) ?? "");
        }
        if (Environment.GetEnvironmentVariable("FONTCONFIG_FILE") is { Length: > 0 } file && File.Exists(file))
        {
            Add(File.GetLastWriteTimeUtc(file).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } d ? d : Path.Combine(home, ".local", "share");
        var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".cache");
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS") is { Length: > 0 } dirs ? dirs : "/usr/local/share:/usr/share";
        yield return "/etc/fonts";
        if (Environment.GetEnvironmentVariable("FONTCONFIG_PATH") is { Length: > 0 } settings)
        {
            yield return settings;
        }
        yield return Path.Combine(dataHome, "fonts");
        yield return Path.Combine(home, ".fonts");
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            yield return Path.Combine(dir, "fonts");
        }
        yield return "/var/cache/fontconfig";
        yield return Path.Combine(cacheHome, "fontconfig");
    }
}
