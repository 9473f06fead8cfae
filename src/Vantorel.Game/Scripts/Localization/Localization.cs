using System.Globalization;
using System.Text.Json;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>Texts by id in the system language, from the language table resource.</summary>
public sealed class Localization : Singleton<Localization>
{
    public const string jsonpath = "data/language";

    private List<LanguageData?>? LanguageDict;

    // Texts are asked for every frame; the language is parsed again only when it changes.
    private string? _columnLanguage;
    private LanguageColumn _column;

    public void loaddata()
    {
        var scene = Scene.Current ?? throw new InvalidOperationException("No scene is running.");
        var text = scene.Resources.LoadText(jsonpath)
            ?? throw new InvalidOperationException($"The language table \"{jsonpath}\" is missing from the game's resources.");
        LoadTable(text);
    }

    internal void LoadTable(string json) => LanguageDict = JsonSerializer.Deserialize(json, GameJson.Default.ListLanguageData) ?? [];

    /// <summary>The text of the id in the system language; "" for an unknown id, null where the column is missing.</summary>
    public string? GetText(string id)
    {
        if (LanguageDict is null)
        {
            return "";
        }
        foreach (var row in LanguageDict)
        {
            if (row is null || row.id != id)
            {
                continue;
            }
            var language = Scene.Current?.Device.SystemLanguage ?? "";
            if (!ReferenceEquals(language, _columnLanguage))
            {
                _column = ColumnFor(language);
                _columnLanguage = language;
            }
            return _column switch
            {
                LanguageColumn.ChineseSimplified => row.ChineseSimplified,
                LanguageColumn.Chinese => row.Chinese,
                LanguageColumn.ChineseTraditional => row.ChineseTraditional,
                LanguageColumn.French => row.French,
                LanguageColumn.German => row.German,
                LanguageColumn.Japanese => row.Japanese,
                LanguageColumn.Korean => row.Korean,
                LanguageColumn.Russian => row.Russian,
                LanguageColumn.Thai => row.Thai,
                _ => row.English,
            };
        }
        return "";
    }

    /// <summary>The text of <paramref name="id"/> with the values put in for {0}, {1}, …; null when the text is absent.</summary>
    public string? FormatText(string id, params object?[] values)
    {
        var text = GetText(id);
        if (text is null)
        {
            return null;
        }
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, values);
        }
        catch (FormatException)
        {
            // A translator's stray brace must not blank the label.
            Log.Warning($"Text \"{text}\" has placeholders that do not fit {values.Length} value(s); shown unfilled.");
            return text;
        }
    }

    /// <summary>Maps a culture name ("zh-Hans-CN", "fr-CA", "th") to its column; unknown languages read English.</summary>
    public static LanguageColumn ColumnFor(string cultureName)
    {
        var parts = cultureName.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return LanguageColumn.English;
        }
        return parts[0].ToLowerInvariant() switch
        {
            "zh" => ChineseVariant(parts),
            "fr" => LanguageColumn.French,
            "de" => LanguageColumn.German,
            "ja" => LanguageColumn.Japanese,
            "ko" => LanguageColumn.Korean,
            "ru" => LanguageColumn.Russian,
            "th" => LanguageColumn.Thai,
            _ => LanguageColumn.English,
        };
    }

    private static LanguageColumn ChineseVariant(string[] parts)
    {
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG":
                    return LanguageColumn.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return LanguageColumn.ChineseTraditional;
            }
        }
        return LanguageColumn.Chinese;
    }

    public override void Dispose()
    {
    }
}
