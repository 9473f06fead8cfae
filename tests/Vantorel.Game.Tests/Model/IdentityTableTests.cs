/*
 * Pins down the embedded identity table: the layout of its text, the runs of country codes, where
 * the name Player stands, and the spelling and variety of the names. Text and parsed records are
 * each made once, in static fields, and the tests only read them, so they can run in any order.
 */
using System.Text.Json;

namespace Vantorel.Game.Tests;

// Parses its own copy of the embedded table, so it never touches the shared records.
public class IdentityTableTests
{
    private static readonly string text = EmbeddedText.Read("Data/identities.json");
    /// <summary>
    /// Static fields are initialised in the order they are written, so text has to stay above this
    /// line. The text is a bare array, hence the Items object put round it for FromJson.
    /// </summary>
    private static readonly CarInfoItem[] table = CarInfoItem.FromJson<CarInfoItem>("{\"Items\":" + text + "}");

    /// <summary>
    /// One entry for each run of equal codes, in table order. The counts add up to 215 + 16 * 8 +
    /// 14 * 7 = 441, the table length checked below.
    /// </summary>
    private static readonly (int Code, int Count)[] groups =
    [
        (1, 215), (7, 8), (30, 8), (31, 8), (32, 8), (33, 8), (34, 8), (39, 8), (41, 8), (44, 8), (49, 8),
        (52, 8), (54, 8), (55, 8), (56, 8), (61, 8), (81, 8), (82, 7), (86, 7), (98, 7), (213, 7),
        (225, 7), (226, 7), (233, 7), (234, 7), (351, 7), (385, 7), (387, 7), (504, 7), (506, 7), (598, 7),
    ];

    [Fact]
    public void Text_is_one_compact_array_of_Name_then_numeric_Country()
    {
        Assert.Equal(-1, EmbeddedText.FirstWhitespaceOutsideStrings(text));
        using var document = JsonDocument.Parse(text);
        Assert.Equal(JsonValueKind.Array, document.RootElement.ValueKind);
        foreach (var record in document.RootElement.EnumerateArray())
        {
            var properties = record.EnumerateObject().ToArray();
            Assert.Equal(["Name", "Country"], properties.Select(p => p.Name));
            Assert.Equal(JsonValueKind.String, properties[0].Value.ValueKind);
            Assert.Equal(JsonValueKind.Number, properties[1].Value.ValueKind);
        }
    }

    [Fact]
    public void Records_are_grouped_by_country_code_in_table_order()
    {
        var runs = new List<(int Code, int Count)>();
        foreach (var record in table)
        {
            // Only neighbours are merged, so a code that came back further down would open a
            // second run and break the comparison with groups.
            if (runs.Count > 0 && runs[^1].Code == record.Country)
                runs[^1] = (record.Country, runs[^1].Count + 1);
            else
                runs.Add((record.Country, 1));
        }

        Assert.Equal(groups, runs);
        Assert.Equal(441, table.Length);
    }

    [Fact]
    public void Records_195_to_215_and_no_others_are_named_Player()
    {
        // Positions count from 1, so these are table[194] to table[214], the last 21 of the 215
        // records with code 1.
        var playerRecords = Enumerable.Range(1, table.Length).Where(n => table[n - 1].Name == "Player");

        Assert.Equal(Enumerable.Range(195, 21), playerRecords);
    }

    [Fact]
    public void Names_are_short_ascii_nicknames_without_digits()
    {
        Assert.All(table, record =>
        {
            var name = record.Name;
            Assert.NotNull(name);
            Assert.InRange(name.Length, 2, 16);
            Assert.All(name, c => Assert.True(char.IsAsciiLetter(c) || c == ' ' || IsPunctuation(c),
                $"\"{name}\" holds '{c}', which is not a Latin letter, space or punctuation."));
            // Labels are centred over the car: stray spaces would show.
            Assert.Equal(name.Trim(), name);
            Assert.DoesNotContain("  ", name);
        });
    }

    [Fact]
    public void Names_repeat_and_mix_spaces_and_punctuation_in_the_table_proportions()
    {
        var names = table.Select(r => r.Name!).ToArray();

        Assert.Equal(235, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(84, names.Count(n => n.Contains(' ')));
        Assert.Equal(20, names.Count(n => n.Any(IsPunctuation)));
    }

    [Fact]
    public void Parsed_records_start_with_no_kills_no_player_flag_and_no_stamp()
    {
        Assert.All(table, record =>
        {
            Assert.Equal(0, record.killed);
            Assert.False(record.isPlayer);
            Assert.Equal(default, record.lastUpdateKillTime);
        });
    }

    /// <summary>
    /// Symbols are included because char.IsPunctuation alone is false for characters such as + and
    /// ~.
    /// </summary>
    private static bool IsPunctuation(char c) => char.IsAscii(c) && (char.IsPunctuation(c) || char.IsSymbol(c));
}
