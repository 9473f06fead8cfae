namespace Vantorel.Game;

/// <summary>One row of the language table; a missing column is null.</summary>
public sealed class LanguageData
{
    public string? id;
    public string? ChineseSimplified;
    public string? Chinese;
    public string? ChineseTraditional;
    public string? English;
    public string? Japanese;
    public string? French;
    public string? Russian;
    public string? Korean;
    public string? German;
    public string? Thai;
}
