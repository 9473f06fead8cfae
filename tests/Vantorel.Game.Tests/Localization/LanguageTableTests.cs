/*
 * Checks the language table embedded with the game against what the lookup and the screens rely
 * on. The table is parsed once into static fields, which the tests only read: one field keeps the
 * rows in file order, for checks over the whole table, and the other indexes them by id, for
 * checks on particular texts. A row without an id breaks that static set-up, and with it the whole
 * class.
 */
using System.Globalization;
using System.Text.Json;

namespace Vantorel.Game.Tests;

public class LanguageTableTests
{
    private static readonly string[] languages =
        ["ChineseSimplified", "Chinese", "ChineseTraditional", "English", "Japanese", "French", "Russian", "Korean", "German", "Thai"];

    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay above the index
    /// built from it.
    /// </summary>
    private static readonly JsonElement[] table = ReadTable();

    /// <summary>
    /// Grouping keeps the first row of a repeated id instead of throwing as a plain dictionary
    /// build would, so a duplicate shows up as a count difference in the uniqueness test.
    /// </summary>
    private static readonly Dictionary<string, JsonElement> rows = table
        .GroupBy(row => row.GetProperty("id").GetString()!, StringComparer.Ordinal)
        .ToDictionary(ids => ids.Key, ids => ids.First(), StringComparer.Ordinal);

    private static JsonElement[] ReadTable()
    {
        using var document = JsonDocument.Parse(EmbeddedText.Read("Resources/data/language.json"));
        // Elements belong to the document, which is disposed on return; the clones outlive it.
        return [.. document.RootElement.EnumerateArray().Select(row => row.Clone())];
    }

    [Fact]
    public void Text_ids_are_unique()
    {
        // The lookup takes the first row of an id, so a repeated id would silently hide its texts.
        Assert.Equal(table.Length, rows.Count);
    }

    [Fact]
    public void Every_row_has_an_id_and_a_non_empty_text_in_all_ten_languages()
    {
        Assert.NotEmpty(table);
        Assert.All(table, row =>
        {
            // The comparison is ordered: a row must list its id first and then the columns exactly
            // as the languages array does, with no extra property.
            Assert.Equal(["id", .. languages], row.EnumerateObject().Select(p => p.Name));
            Assert.All(row.EnumerateObject(), p =>
            {
                Assert.Equal(JsonValueKind.String, p.Value.ValueKind);
                Assert.False(string.IsNullOrWhiteSpace(p.Value.GetString()), $"Row {row.GetProperty("id")} has an empty {p.Name} text.");
            });
        });
    }

    [Theory]
    [InlineData("4")]
    [InlineData("5")]
    [InlineData("6")]
    [InlineData("7")]
    [InlineData("8")]
    [InlineData("9")]
    [InlineData("10")]
    public void Grade_names_are_translated_in_every_language(string id)
    {
        var row = rows[id];
        var english = row.GetProperty("English").GetString();

        Assert.All(languages.Where(l => l != "English"), language => Assert.NotEqual(english, row.GetProperty(language).GetString()));
    }

    [Fact]
    public void Distinct_grade_names_in_every_language()
    {
        // Range takes a start and a count, so this reads ids 4 to 10, the seven grades.
        var grades = Enumerable.Range(4, 7).Select(g => rows[g.ToString(CultureInfo.InvariantCulture)]).ToArray();

        Assert.All(languages, language =>
            Assert.Equal(7, grades.Select(row => row.GetProperty(language).GetString()).Distinct().Count()));
    }

    [Fact]
    public void Texts_the_screens_join_to_other_words_carry_no_separator_of_their_own()
    {
        // The kill counter appends ": " and the result screen puts a space before the knock-out words.
        Assert.All(languages, language =>
        {
            var kills = rows["12"].GetProperty(language).GetString()!;
            var knockedOut = rows["15"].GetProperty(language).GetString()!;
            // Trims both the ASCII and the full-width colon: "Kills:" would become "Kills" and
            // fail the comparison.
            Assert.Equal(kills.Trim().TrimEnd(':', '：'), kills);
            Assert.Equal(knockedOut.Trim(), knockedOut);
        });
    }

    [Fact]
    public void Every_language_fills_the_same_placeholders_as_english()
    {
        // Repeats and order are dropped, so "{1} {0} {0}" and "{0} {1}" both give {0}, {1}: a
        // translation may reorder its values but not lose or add one.
        static string[] Placeholders(string text) =>
            [.. System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Distinct().Order(StringComparer.Ordinal)];
        Assert.All(table, row =>
        {
            var english = Placeholders(row.GetProperty("English").GetString()!);
            Assert.All(languages, language =>
            {
                var text = row.GetProperty(language).GetString()!;
                Assert.True(english.SequenceEqual(Placeholders(text)), $"Row {row.GetProperty("id")} in {language}: \"{text}\"");
                // With three values given, {0} to {2} can be filled; {3} or an unpaired brace
                // throws and fails the test.
                _ = string.Format(CultureInfo.InvariantCulture, text, ["a", "b", "c"]); // no stray braces
            });
        });
    }

    // The game speaks to the player as a friend would, in every language alike: no formal address anywhere.
    [Theory]
    [InlineData("Russian", @"(?i)(?<!\p{L})(вы|вас|вам|ваш\p{L}*)(?!\p{L})")]
    [InlineData("Korean", "(습니다|습니까|십시오)")]
    [InlineData("French", @"(?i)\b(vous|votre|vos)\b")]
    [InlineData("German", @"\b(Sie|Ihr|Ihre|Ihnen)\b")]
    public void Every_text_of_a_language_keeps_its_familiar_tone(string language, string formal)
    {
        Assert.All(table, row =>
        {
            var text = row.GetProperty(language).GetString()!;
            // The German pattern is case-sensitive, so "sie" passes, but a sentence that opens
            // with "Sie" fails whatever it means.
            Assert.False(System.Text.RegularExpressions.Regex.IsMatch(text, formal), $"Row {row.GetProperty("id")} in {language}: \"{text}\"");
        });
    }
}
