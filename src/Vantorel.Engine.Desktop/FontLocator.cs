using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Which font files could draw a script. On Windows and macOS, the system's own files from their table; elsewhere
/// fontconfig is asked, in this process: its best match first, then every file that has the sample characters.
/// The fonts shipped with the game come last everywhere.
/// </summary>
internal static partial class FontLocator
{
    private const string Library = "libfontconfig.so.1";

    // FcResult and FcMatchKind values of fontconfig's public header.
    private const int ResultMatch = 0;
    private const int MatchPattern = 0;

    private static bool? s_ready;

    private static readonly FontFolders s_folders = FontFolders.Current();

    /// <summary>
    /// The best match first; the other files only when the caller goes on past it (listing every font with the
    /// characters costs several times more than the match), the heavier sans faces before the rest.
    /// </summary>
    public static IEnumerable<FontFile> Candidates(FontScript script) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? s_folders.Candidates(script) : Fontconfig(script).Concat(s_folders.ShippedCandidates(script));

    private static IEnumerable<FontFile> Fontconfig(FontScript script)
    {
        if (!Ready())
        {
            yield break;
        }
        var charset = string.Join(' ', script.Sample.EnumerateRunes().Select(r => r.Value.ToString("x", System.Globalization.CultureInfo.InvariantCulture)));
        var best = Match($":lang={script.Language}:charset={charset}:weight=bold");
        if (best is not null)
        {
            yield return best;
        }
        var others = List($":charset={charset}:weight=bold").Concat(List($":charset={charset}"))
            .Distinct()
            .Where(file => file != best)
            .OrderByDescending(file => Score(file.Path))
            .ToList();
        foreach (var path in others)
        {
            yield return path;
        }
    }

    /// <summary>TrueType and OpenType fonts and their collections; other kinds (bitmap fonts, Type 1) are not read.</summary>
    public static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    // A clean, heavy sans reads best over the arena; serif, mono, slanted and decorative faces last.
    private static int Score(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var score = 0;
        if (name.Contains("Bold", StringComparison.OrdinalIgnoreCase))
        {
            score += 2;
        }
        foreach (var good in (ReadOnlySpan<string>)["Sans", "Gothic", "Dotum", "Loma"])
        {
            if (name.Contains(good, StringComparison.OrdinalIgnoreCase))
            {
                score += 3;
            }
        }
        foreach (var bad in (ReadOnlySpan<string>)["Serif", "Mono", "Batang", "Looped", "Condensed", "Oblique", "Italic", "Light", "Extra", "Display", "UI"])
        {
            if (name.Contains(bad, StringComparison.OrdinalIgnoreCase))
            {
                score -= 5;
            }
        }
        return score;
    }

    private static bool Ready()
    {
        if (s_ready is { } known)
        {
            return known;
        }
        try
        {
            s_ready = FcInit() != 0;
            if (s_ready == false)
            {
                Log.Warning("Fonts: fontconfig could not read its configuration; the game's texts use raylib's built-in font.");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Fonts: fontconfig ({Library}) is not installed; the game's texts use raylib's built-in font.");
            s_ready = false;
        }
        return s_ready.Value;
    }

    /// <summary>The file of fontconfig's best match for a pattern in its text form (as fc-match takes it).</summary>
    private static FontFile? Match(string pattern)
    {
        var parsed = FcNameParse(pattern);
        if (parsed == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            if (FcConfigSubstitute(IntPtr.Zero, parsed, MatchPattern) == 0)
            {
                return null;
            }
            FcDefaultSubstitute(parsed);
            var match = FcFontMatch(IntPtr.Zero, parsed, out var result);
            if (match == IntPtr.Zero)
            {
                return null;
            }
            var file = result == ResultMatch ? FileOf(match) : null;
            FcPatternDestroy(match);
            return file;
        }
        finally
        {
            FcPatternDestroy(parsed);
        }
    }

    /// <summary>The files of every font that matches a pattern in its text form (as fc-list takes it), in fontconfig's order.</summary>
    private static unsafe List<FontFile> List(string pattern)
    {
        var found = new List<FontFile>();
        var parsed = FcNameParse(pattern);
        if (parsed == IntPtr.Zero)
        {
            return found;
        }
        var objects = FcObjectSetCreate();
        try
        {
            if (objects == IntPtr.Zero || FcObjectSetAdd(objects, "file") == 0 || FcObjectSetAdd(objects, "index") == 0)
            {
                return found;
            }
            var set = (FontSetRecord*)FcFontList(IntPtr.Zero, parsed, objects);
            if (set == null)
            {
                return found;
            }
            for (var i = 0; i < set->Count; i++)
            {
                if (FileOf(set->Fonts[i]) is { } file)
                {
                    found.Add(file);
                }
            }
            FcFontSetDestroy((IntPtr)set);
            return found;
        }
        finally
        {
            if (objects != IntPtr.Zero)
            {
                FcObjectSetDestroy(objects);
            }
            FcPatternDestroy(parsed);
        }
    }

    /// <summary>A pattern's file, with its face's number in a collection.</summary>
    private static FontFile? FileOf(IntPtr pattern)
    {
        if (FcPatternGetString(pattern, "file", 0, out var file) != ResultMatch || file == IntPtr.Zero || Marshal.PtrToStringUTF8(file) is not { } path)
        {
            return null;
        }
        // The index's upper bits name a variable font's instance; the lower 16 are the face.
        return new FontFile(path, FcPatternGetInteger(pattern, "index", 0, out var index) == ResultMatch ? index & 0xFFFF : 0);
    }

    /// <summary>fontconfig's FcFontSet: the count, the room, the patterns.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct FontSetRecord
    {
        public int Count;
        public int Size;
        public IntPtr* Fonts;
    }

    [LibraryImport(Library)]
    private static partial int FcInit();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(IntPtr pattern);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(IntPtr pattern, string name, int index, out IntPtr value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetInteger(IntPtr pattern, string name, int index, out int value);

    [LibraryImport(Library)]
    private static partial IntPtr FcObjectSetCreate();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcObjectSetAdd(IntPtr objects, string name);

    [LibraryImport(Library)]
    private static partial void FcObjectSetDestroy(IntPtr objects);

    [LibraryImport(Library)]
    private static partial IntPtr FcFontList(IntPtr config, IntPtr pattern, IntPtr objects);

    [LibraryImport(Library)]
    private static partial void FcFontSetDestroy(IntPtr set);
}
