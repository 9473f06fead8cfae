using System.Text.Json;

namespace Vantorel.Game.Tests;

[Collection("statics")]
public class CarInfoItemTests
{
    [Fact]
    public void LoadJson_fills_the_table_once_and_keeps_the_same_records()
    {
        CarInfoItem.LoadJson();
        var first = CarInfoItem.items;
        Assert.NotNull(first);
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
        var item = new CarInfoItem { killed = before };
        item.lastUpdateKillTime = default;

        var earliest = DateTime.Now;
        item.killed = after;
        var latest = DateTime.Now;

        Assert.Equal(after, item.killed);
        Assert.Equal(DateTimeKind.Local, item.lastUpdateKillTime.Kind);
        Assert.InRange(item.lastUpdateKillTime, earliest, latest);
    }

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
        Assert.ThrowsAny<JsonException>(() => CarInfoItem.FromJson<CarInfoItem>(json));
    }
}
