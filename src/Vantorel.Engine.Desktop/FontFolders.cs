namespace Vantorel.Engine.Desktop;

/// <summary>
/// Where a system keeps its fonts and which of its own files serve each script, best first, for the systems
/// without fontconfig (Windows, macOS); then the fonts shipped beside the game, for a script the system lacks.
/// </summary>
internal sealed class FontFolders(IReadOnlyList<string> folders, Func<FontScript, FontFile[]> table, string shipped)
{
    /// <summary>The fonts shipped in the package, by script, tried after every system font.</summary>
    private static FontFile[] Shipped(FontScript script) =>
        script == FontScript.Latin ? [new("NotoSans-Bold.ttf")]
        : script == FontScript.Thai ? [new("NotoSansThai-Bold.ttf")]
        : [];

    /// <summary>The shipped fonts' folder beside the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>Windows: the system's font folder, then the one fonts installed for this user alone go to.</summary>
    public static FontFolders Windows(string windows, string localAppData, string shipped) =>
        new([Path.Combine(windows, "Fonts"), Path.Combine(localAppData, "Microsoft", "Windows", "Fonts")], WindowsTable, shipped);

    /// <summary>macOS: the system's fonts (with the supplemental ones), then every user's, then this user's.</summary>
    public static FontFolders MacOS(string home, string root, string shipped) =>
        new([Path.Combine(root, "System", "Library", "Fonts"), Path.Combine(root, "System", "Library", "Fonts", "Supplemental"),
            Path.Combine(root, "Library", "Fonts"), Path.Combine(home, "Library", "Fonts")], MacOSTable, shipped);

    /// <summary>Only the shipped fonts: for systems that list theirs through fontconfig.</summary>
    public static FontFolders ShippedOnly(string shipped) => new([], static _ => [], shipped);

    /// <summary>This system's folders and table.</summary>
    public static FontFolders Current()
    {
        if (OperatingSystem.IsWindows())
        {
            return Windows(Environment.GetFolderPath(Environment.SpecialFolder.Windows), Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ShippedFolder);
        }
        if (OperatingSystem.IsMacOS())
        {
            return MacOS(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "/", ShippedFolder);
        }
        return ShippedOnly(ShippedFolder);
    }

    /// <summary>Heavy sans faces first: they read best over the arena.</summary>
    private static FontFile[] WindowsTable(FontScript script) =>
        script == FontScript.Latin ? [new("segoeuib.ttf"), new("arialbd.ttf"), new("tahomabd.ttf"), new("segoeui.ttf"), new("arial.ttf")]
        : script == FontScript.Han ? [new("msyhbd.ttc", FaceName: "Microsoft YaHei Bold"), new("msyh.ttc", FaceName: "Microsoft YaHei"),
            new("simhei.ttf"), new("YuGothB.ttc", FaceName: "Yu Gothic Bold"), new("meiryob.ttc", FaceName: "Meiryo Bold"),
            new("msgothic.ttc", FaceName: "MS Gothic"), new("simsun.ttc", FaceName: "SimSun")]
        : script == FontScript.Hangul ? [new("malgunbd.ttf"), new("malgun.ttf"), new("gulim.ttc", FaceName: "Gulim")]
        : script == FontScript.Thai ? [new("LeelaUIb.ttf"), new("leelawdb.ttf"), new("tahomabd.ttf"), new("LeelawUI.ttf"), new("leelawad.ttf"), new("tahoma.ttf")]
        : [];

    private static FontFile[] MacOSTable(FontScript script) =>
        script == FontScript.Latin ? [new("Helvetica.ttc", FaceName: "Helvetica Bold"), new("Arial Bold.ttf"), new("HelveticaNeue.ttc", FaceName: "Helvetica Neue Bold"),
            new("Verdana Bold.ttf"), new("Arial.ttf")]
        : script == FontScript.Han ? [new("PingFang.ttc", FaceName: "PingFang SC Semibold"), new("Hiragino Sans GB.ttc", FaceName: "Hiragino Sans GB W6"),
            new("STHeiti Medium.ttc", FaceName: "Heiti SC Medium"), new("ヒラギノ角ゴシック W6.ttc", FaceName: "Hiragino Sans W6"), new("Arial Unicode.ttf")]
        : script == FontScript.Hangul ? [new("AppleSDGothicNeo.ttc", FaceName: "Apple SD Gothic Neo Bold"), new("AppleGothic.ttf"), new("Arial Unicode.ttf")]
        : script == FontScript.Thai ? [new("Thonburi.ttc", FaceName: "Thonburi Bold"), new("Tahoma Bold.ttf"), new("Ayuthaya.ttf"), new("Tahoma.ttf"), new("Arial Unicode.ttf")]
        : [];

    /// <summary>
    /// The table's files that are there, in the table's order (the first folder first for each), then the shipped
    /// fonts. File names are matched without regard to case, as Windows and macOS match them.
    /// </summary>
    public IEnumerable<FontFile> Candidates(FontScript script)
    {
        var present = folders.Select(Listing).ToList();
        foreach (var file in table(script))
        {
            foreach (var listing in present)
            {
                if (listing.TryGetValue(file.Path, out var path))
                {
                    yield return file with { Path = path };
                }
            }
        }
        foreach (var file in ShippedCandidates(script))
        {
            yield return file;
        }
    }

    /// <summary>The shipped fonts for a script that are in the shipped folder.</summary>
    public IEnumerable<FontFile> ShippedCandidates(FontScript script) =>
        Shipped(script).Select(file => file with { Path = Path.Combine(shipped, file.Path) }).Where(file => File.Exists(file.Path));

    private static Dictionary<string, string> Listing(string folder)
    {
        var listing = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                listing.TryAdd(Path.GetFileName(path), path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that is missing or closed to this user has no fonts for us.
        }
        return listing;
    }
}
