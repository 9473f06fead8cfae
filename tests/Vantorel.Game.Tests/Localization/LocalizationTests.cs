/*
 * Tests how a text is looked up by id and system language, and how labels show it. Most cases run
 * on a small table written here, loaded into the shared localization instance after the previous
 * one is released; the last loads the table shipped with the game. The language comes from the
 * scene's device, so a test sets it there rather than on the localization.
 */
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class LocalizationTests
{
    /// <summary>
    /// Holds the awkward rows on purpose: a repeated id, a null entry, languages left out, and a
    /// text with an unclosed brace. Loading has to get past the null for the rows after it to be
    /// found.
    /// </summary>
    private const string Table = """
        [{"id":"12","English":"Kills","ChineseSimplified":"击杀","ChineseTraditional":"擊殺","Chinese":"击杀*","French":"Éliminations"},
         {"id":"12","English":"second row"},
         null,
         {"id":"hi","English":"Hello {0}, {1}!","German":"Hallo {0}"},
         {"id":"brace","English":"Kills {x"}]
        """;

    private static Scene SceneWithTable(string language)
    {
        var scene = new Scene();
        scene.Device.SystemLanguage = language;
        scene.Resources.AddAssembly(typeof(LocalizationTests).Assembly);
        // Released before loading, so no table from an earlier test is left in the static
        // instance.
        Localization.Release();
        Localization.instance.LoadTable(Table);
        return scene;
    }

    [Theory]
    [InlineData("zh-CN", "击杀")]
    [InlineData("zh-SG", "击杀")]
    [InlineData("zh-Hans-HK", "击杀")]
    [InlineData("zh-TW", "擊殺")]
    [InlineData("zh-HK", "擊殺")]
    [InlineData("zh-Hant", "擊殺")]
    [InlineData("zh", "击杀*")]
    [InlineData("fr-CA", "Éliminations")]
    [InlineData("es-ES", "Kills")]
    [InlineData("en-GB", "Kills")]
    [InlineData("", "Kills")]
    public void The_system_language_picks_the_column_and_the_first_row_wins(string language, string expected)
    {
        SceneWithTable(language);
        Assert.Equal(expected, Localization.instance.GetText("12"));
    }

    [Fact]
    public void Unknown_ids_give_empty_text_and_missing_columns_give_none()
    {
        var scene = SceneWithTable("ja");
        Assert.Equal("", Localization.instance.GetText("nope"));
        // Row 12 exists but has no Japanese column, which gives null; an unknown id gives an empty
        // string. Spanish, in the test above, falls back to English instead.
        Assert.Null(Localization.instance.GetText("12"));
        scene.Device.SystemLanguage = "fr";
        Assert.Equal("Éliminations", Localization.instance.GetText("12")); // the language is read at every lookup
    }

    [Fact]
    public void Lookups_before_loading_give_empty_text()
    {
        _ = new Scene();
        Localization.Release();
        Assert.Equal("", Localization.instance.GetText("12"));
    }

    [Theory]
    [InlineData("12", new object[0], "Kills")]
    [InlineData("hi", new object[] { "Ann", 3 }, "Hello Ann, 3!")]
    [InlineData("brace", new object[] { 1 }, "Kills {x")]
    public void Labels_fill_themselves_and_placeholders_take_values(string id, object[] values, string expected)
    {
        var scene = SceneWithTable("en");
        var obj = scene.CreateObject("label");
        var label = obj.AddComponent<TextLabel>();
        var text = obj.AddComponent<LocalizedText>();
        text.TextID = "12";
        // The label takes the text of its TextID during this frame, while SetupTextID below
        // changes it at once.
        scene.Frame(1f / 60f);
        Assert.Equal("Kills", label.Text);
        text.SetupTextID(id, values);
        // The "brace" text is no valid format string, so it is shown as written instead of
        // throwing.
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_shipped_table_loads_from_the_game_resources()
    {
        var scene = new Scene();
        scene.Device.SystemLanguage = "de-DE";
        scene.Resources.AddAssembly(typeof(Localization).Assembly);
        Localization.Release();
        Localization.instance.loaddata();
        // Asks only for some German text, so rewording the shipped table does not break the test.
        Assert.False(string.IsNullOrEmpty(Localization.instance.GetText("15")));
    }
}
