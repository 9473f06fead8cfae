using System.Text.Json;
using System.Text.Json.Serialization;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// The identity of one car in a round (name, flag, knock-outs), and the embedded
/// table the computer cars draw their identities from.
/// </summary>
public class CarInfoItem
{
    public string? Name;

    /// <summary>International telephone calling code; flag images are keyed by it.</summary>
    public int Country;

    private int m_killed;

    public bool isPlayer;

    /// <summary>The slot of the player driving the car, from 0; -1 for a computer car.</summary>
    [JsonIgnore]
    public int playerSlot = -1;

    public DateTime lastUpdateKillTime;

    private static readonly string jsonContent = ReadEmbeddedText("Data/identities.json");

    /// <summary>The parsed table; null until <see cref="LoadJson"/> has run. Records are shared, never copied.</summary>
    public static CarInfoItem[]? items;

    /// <summary>Knock-outs this round. Every write stamps the time, a reset to the same value included.</summary>
    public int killed
    {
        get => m_killed;
        set
        {
            m_killed = value;
            lastUpdateKillTime = WallClock.Current.LocalNow();
        }
    }

    /// <summary>Parses the embedded table into <see cref="items"/>; later calls keep the first result.</summary>
    public static void LoadJson()
    {
        if (items != null)
            return;
        items = FromJson<CarInfoItem>("{\"Items\":" + jsonContent + "}");
    }

    /// <summary>
    /// Reads an object whose "Items" field holds an array of T. Keys match public fields
    /// by exact name, unknown keys are skipped, and quoted numbers fill number fields.
    /// </summary>
    public static T[] FromJson<T>(string json)
    {
        var wrapper = JsonSerializer.Deserialize(json, GameJson.InfoOf<Wrapper<T>>());
        return wrapper?.Items
            ?? throw new JsonException("Expected a JSON object whose \"Items\" field is an array.");
    }

    private static string ReadEmbeddedText(string resourceName)
    {
        using var stream = typeof(CarInfoItem).Assembly.GetManifestResourceStream(resourceName)
            ?? throw new InvalidOperationException($"Embedded resource \"{resourceName}\" is missing from {typeof(CarInfoItem).Assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The JSON reader reads objects, not bare arrays; this gives the array a field to live in.</summary>
    public class Wrapper<T>
    {
        public T[]? Items;
    }
}
