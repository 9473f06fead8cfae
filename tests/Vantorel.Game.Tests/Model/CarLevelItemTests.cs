/*
 * Checks the ladder of 35 car levels in two forms: as the raw embedded text, and as the rows
 * CarLevelItem parses into its static items array. Tests that need rows go through LoadedRows,
 * which loads the table before returning it, so none of them relies on another having run first.
 * That array is shared state, so the class sits in the "statics" collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using System.Globalization;
using System.Text.Json;

namespace Vantorel.Game.Tests;

[Collection("statics")]
public class CarLevelItemTests
{
    private static CarLevelItem[] LoadedRows()
    {
        CarLevelItem.LoadJson();
        return CarLevelItem.items!;
    }

    [Fact]
    public void Text_is_one_compact_array_of_quoted_values_in_key_order()
    {
        var text = EmbeddedText.Read("Data/levels.json");

        Assert.Equal(-1, EmbeddedText.FirstWhitespaceOutsideStrings(text));
        using var document = JsonDocument.Parse(text);
        Assert.Equal(35, document.RootElement.GetArrayLength());
        foreach (var row in document.RootElement.EnumerateArray())
        {
            var properties = row.EnumerateObject().ToArray();
            // The comparison covers order as well as names, so moving a key within a row fails
            // just as a missing one does.
            Assert.Equal(["id", "level", "grade", "icon", "aiprobability", "upgrade", "font", "outline"], properties.Select(p => p.Name));
            Assert.All(properties, p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
        }
    }

    [Fact]
    public void Rows_climb_seven_grades_of_five_steps_with_rising_chase_probability()
    {
        var rows = LoadedRows();

        Assert.Equal(Enumerable.Range(1, 35), rows.Select(r => r.id));
        Assert.All(rows, row =>
        {
            // Integer division puts five ids in each grade. Id 6 gives gradeIndex 1, so grade 5,
            // icon 2 and level 5; id 10 has the same grade and icon but level 1, as levels count
            // down within a grade.
            var gradeIndex = (row.id - 1) / 5;
            Assert.Equal((4 + gradeIndex).ToString(CultureInfo.InvariantCulture), row.grade);
            Assert.Equal((5 - (row.id - 1) % 5).ToString(CultureInfo.InvariantCulture), row.level);
            Assert.Equal(1 + gradeIndex, row.icon);
            // The sum is done in decimal and parsed back from its text, which gives the float
            // nearest the written value. Float arithmetic could land on a neighbouring value and
            // fail the exact comparison. Id 35 gives 0.1 + 0.02 * 34 = 0.78.
            var chance = (0.1m + 0.02m * (row.id - 1)).ToString(CultureInfo.InvariantCulture);
            Assert.Equal(float.Parse(chance, CultureInfo.InvariantCulture), row.aiprobability);
        });
    }

    [Theory]
    [InlineData("4", "254,153,61", "138,80,48")]
    [InlineData("5", "195,219,237", "48,90,138")]
    [InlineData("6", "253,205,43", "160,74,11")]
    [InlineData("7", "233,241,252", "79,92,160")]
    [InlineData("8", "209,216,250", "79,92,160")]
    [InlineData("9", "253,251,43", "229,102,18")]
    [InlineData("10", "254,95,255", "133,35,170")]
    public void Every_level_of_a_grade_shares_its_badge_colours(string grade, string font, string outline)
    {
        var rows = LoadedRows().Where(r => r.grade == grade).ToArray();

        // Without this count a grade that matched no rows would pass, since Assert.All accepts an
        // empty array.
        Assert.Equal(5, rows.Length);
        Assert.All(rows, row =>
        {
            Assert.Equal(font, row.font);
            Assert.Equal(outline, row.outline);
        });
    }

    [Fact]
    public void Only_the_first_level_of_grades_after_the_first_is_a_promotion()
    {
        var promotions = LoadedRows().Where(r => r.upgrade != 0).ToArray();

        // Ids 1, 6, 11 and so on open a grade, but id 1 has no grade below it and so must not be
        // flagged.
        Assert.Equal([6, 11, 16, 21, 26, 31], promotions.Select(r => r.id));
        Assert.All(promotions, row => Assert.Equal(1, row.upgrade));
    }

    [Theory]
    [InlineData(1, "4", "5", 1, 0.1f)]
    [InlineData(35, "10", "1", 7, 0.78f)]
    public void GetCarLevel_finds_the_row_by_id(int id, string grade, string level, int icon, float chance)
    {
        LoadedRows();

        var row = CarLevelItem.GetCarLevel(id);

        Assert.NotNull(row);
        Assert.Equal(id, row.id);
        Assert.Equal(grade, row.grade);
        Assert.Equal(level, row.level);
        Assert.Equal(icon, row.icon);
        Assert.Equal(chance, row.aiprobability);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(36)]
    [InlineData(-1)]
    public void GetCarLevel_gives_null_for_ids_outside_the_ladder(int id)
    {
        LoadedRows();

        Assert.Null(CarLevelItem.GetCarLevel(id));
    }

    [Fact]
    public void GetCarLevel_gives_null_before_the_ladder_is_loaded()
    {
        var loaded = CarLevelItem.items;
        CarLevelItem.items = null;
        try
        {
            Assert.Null(CarLevelItem.GetCarLevel(1));
        }
        finally
        {
            // Put back even when the assertion throws, because the other tests read the same
            // static array.
            CarLevelItem.items = loaded;
        }
    }

    [Fact]
    public void LoadJson_twice_keeps_the_same_rows()
    {
        var first = LoadedRows();
        var row = CarLevelItem.GetCarLevel(25);

        CarLevelItem.LoadJson();

        // Compares references, not contents: a second load that built equal rows afresh would
        // still fail here.
        Assert.Same(first, CarLevelItem.items);
        Assert.Same(row, CarLevelItem.GetCarLevel(25));
    }

    [Fact]
    public void FromJson_turns_quoted_numbers_into_int_and_float_fields()
    {
        // FromJson takes an object with an Items array. The key "Icon" differs from the field icon
        // in case alone, and the field is expected to stay 0, so names match case-sensitively.
        var row = Assert.Single(CarLevelItem.FromJson<CarLevelItem>("""{"Items":[{"id":"25","aiprobability":"0.58","grade":"8","Icon":"5"}]}"""));

        Assert.Equal(25, row.id);
        Assert.Equal(0.58f, row.aiprobability);
        Assert.Equal("8", row.grade);
        Assert.Equal(0, row.icon);
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(35, 540)]
    public void LevelScore_is_fifteen_per_level_plus_fifteen(int id, int score)
    {
        LoadedRows();

        // The score is 15 * id + 15: id 1 gives 30 and id 35 gives 540.
        Assert.Equal(score, CarLevelItem.GetCarLevel(id)!.LevelScore());
    }
}
