using System.Text.Json;

namespace Vantorel.Game;

/// <summary>One row of the 35-level ladder, and the embedded table of all rows.</summary>
public class CarLevelItem
{
    /// <summary>Text id of the grade's name in the language table ("4" to "10").</summary>
    public string? grade;

    /// <summary>Step within the grade, shown after its name: "5" on entering it, down to "1".</summary>
    public string? level;

    public int id;

    /// <summary>Number of the badge image.</summary>
    public int icon;

    /// <summary>How eagerly computer cars chase while the player is on this level.</summary>
    public float aiprobability;

    /// <summary>1 when reaching this level by a win enters a new grade.</summary>
    public int upgrade;

    /// <summary>Badge text colour as "r,g,b", each 0 to 255.</summary>
    public string? font;

    /// <summary>Badge outline colour as "r,g,b", each 0 to 255.</summary>
    public string? outline;

    private static readonly string jsonContent = ReadEmbeddedText("Data/levels.json");

    /// <summary>The parsed ladder; null until <see cref="LoadJson"/> has run.</summary>
    public static CarLevelItem[]? items;

    /// <summary>Parses the embedded ladder into <see cref="items"/>; later calls keep the first result.</summary>
    public static void LoadJson()
    {
        if (items != null)
            return;
        items = FromJson<CarLevelItem>("{\"Items\":" + jsonContent + "}");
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

    /// <summary>The row with this id, or null before loading and for ids the ladder lacks.</summary>
    public static CarLevelItem? GetCarLevel(int id)
    {
        if (items == null)
            return null;
        foreach (var item in items)
        {
            if (item.id == id)
                return item;
        }
        return null;
    }

    public int LevelScore() => 15 * id + 15;

    private static string ReadEmbeddedText(string resourceName)
    {
        using var stream = typeof(CarLevelItem).Assembly.GetManifestResourceStream(resourceName)
            ?? throw new InvalidOperationException($"Embedded resource \"{resourceName}\" is missing from {typeof(CarLevelItem).Assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The JSON reader reads objects, not bare arrays; this gives the array a field to live in.</summary>
    public class Wrapper<T>
    {
        public T[]? Items;
    }
}
