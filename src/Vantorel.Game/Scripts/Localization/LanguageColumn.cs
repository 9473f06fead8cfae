namespace Vantorel.Game;

/// <summary>The column of the language table that serves a system language.</summary>
public enum LanguageColumn
{
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Japanese,
    Korean,
    Russian,
    Thai,
}
