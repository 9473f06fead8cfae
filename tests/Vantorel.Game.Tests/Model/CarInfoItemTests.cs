/*
 * Checks the table of car records: loading it once, stamping the time of a kill, and parsing JSON
 * wrapped in an Items array. The loaded table is static, and the stamp follows the clock of the
 * Scene made last, so these tests depend on state shared across the process.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which protects that
/// shared state.
/// </summary>
[Collection("statics")]
public class CarInfoItemTests
{
    [Fact]
    public void LoadJson_fills_the_table_once_and_keeps_the_same_records()
    {
        CarInfoItem.LoadJson();
        var first = CarInfoItem.items;
        Assert.NotNull(first);
        // A copy, because comparing the table with itself after the second load would prove
        // nothing.
        var records = first.ToArray();

        CarInfoItem.LoadJson();

        Assert.Same(first, CarInfoItem.items);
        Assert.Equal(records, CarInfoItem.items!, ReferenceEqualityComparer.Instance);
        Assert.Equal(441, records.Length);
        Assert.Equal("Player", records[214].Name);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(3, 0)]
    public void Setting_killed_stamps_the_local_time_even_when_the_count_is_unchanged(int before, int after)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 7, 23, 4, 9, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(-5), "test", "test"));
        // The scene is not used directly. Creating it puts the fake clock in place for the killed
        // setter.
        _ = new Scene(clock: clock);
        var item = new CarInfoItem { killed = before };
        clock.Advance(TimeSpan.FromSeconds(3));

        item.killed = after;

        Assert.Equal(after, item.killed);
        Assert.Equal(DateTimeKind.Local, item.lastUpdateKillTime.Kind);
        // 23:04:09 UTC is 18:04:09 at five hours behind, and the 3 seconds advanced make it
        // 18:04:12.
        Assert.Equal(new DateTime(2025, 3, 7, 18, 4, 12), item.lastUpdateKillTime);
    }

    /// <summary>
    /// Numbers may come as quoted text, but names must match in case: "name" and "COUNTRY" are
    /// skipped, leaving null and 0.
    /// </summary>
    [Theory]
    [InlineData("""{"Items":[{"Name":"Ann","Country":44}]}""", "Ann", 44)]
    [InlineData("""{"Items":[{"Name":"Ann","Country":"44"}]}""", "Ann", 44)]
    [InlineData("""{"Items":[{"name":"Ann","COUNTRY":44,"Flag":"uk"}]}""", null, 0)]
    [InlineData("""{"Items":[{}]}""", null, 0)]
    public void FromJson_fills_fields_by_exact_name_and_skips_other_keys(string json, string? name, int country)
    {
        var item = Assert.Single(CarInfoItem.FromJson<CarInfoItem>(json));

        Assert.Equal(name, item.Name);
        Assert.Equal(country, item.Country);
        Assert.Equal(0, item.killed);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"Items":null}""")]
    [InlineData("null")]
    [InlineData("""[{"Name":"Ann","Country":44}]""")]
    [InlineData("""{"Items":[{"Name":"Ann",""")]
    public void FromJson_rejects_text_without_an_Items_array(string json)
    {
        // ThrowsAny also accepts types derived from JsonException, which the JSON reader throws
        // for cut-off text.
        Assert.ThrowsAny<JsonException>(() => CarInfoItem.FromJson<CarInfoItem>(json));
    }
}
