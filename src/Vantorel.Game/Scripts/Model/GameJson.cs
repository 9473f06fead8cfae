using System.Text.Json.Serialization;

namespace Vantorel.Game;

/// <summary>
/// The game's JSON readers and writers, generated at build time so the native build needs no run-time reflection.
/// Fields count as members and quoted numbers fill number fields, as the tables are written that way.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(CarInfoItem.Wrapper<CarInfoItem>))]
[JsonSerializable(typeof(CarLevelItem.Wrapper<CarLevelItem>))]
[JsonSerializable(typeof(List<LanguageData?>))]
[JsonSerializable(typeof(string))]
internal sealed partial class GameJson : JsonSerializerContext
{
    /// <summary>The generated reader of an "Items" wrapper; only the tables' own item types have one.</summary>
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<TWrapper> InfoOf<TWrapper>() =>
        Default.GetTypeInfo(typeof(TWrapper)) as System.Text.Json.Serialization.Metadata.JsonTypeInfo<TWrapper>
            ?? throw new NotSupportedException($"No JSON reader is generated for {typeof(TWrapper).Name}.");
}
