namespace Vantorel.Engine;

/// <summary>Reads the desktop's language the way POSIX programs do, as a culture name.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// LANGUAGE (first entry), LC_ALL, LC_MESSAGES, LANG, then the .NET UI culture; "C" and "POSIX" mean unset.
    /// "zh_CN.UTF-8" becomes "zh-CN", "sr_RS@latin" becomes "sr-RS".
    /// </summary>
    public static string FromEnvironment(Func<string, string?> variable, string uiCulture)
    {
        foreach (var name in (ReadOnlySpan<string>)["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var culture = ToCultureName(variable(name));
            if (culture is not null)
            {
                return culture;
            }
        }
        // The invariant culture has no name; it reads as English.
        return uiCulture.Length > 0 ? uiCulture : "en";
    }

    internal static string? ToCultureName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return null;
        }
        var first = locale.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (first is null)
        {
            return null;
        }
        var end = first.IndexOfAny(['.', '@']);
        var name = (end >= 0 ? first[..end] : first).Replace('_', '-');
        return name.Length == 0 || name is "C" or "POSIX" ? null : name;
    }
}
