using System.Reflection;

namespace Vantorel.Game.Tests;

/// <summary>Reads the texts the game assembly embeds, by the names the game packs them under.</summary>
internal static class EmbeddedText
{
    private static readonly Assembly game = typeof(CarInfoItem).Assembly;

    public static string Read(string name)
    {
        // Folder separators in resource names follow the build machine.
        var resource = game.GetManifestResourceNames().SingleOrDefault(n => n.Replace('\\', '/') == name)
            ?? throw new InvalidOperationException($"The game assembly embeds no resource \"{name}\".");
        using var stream = game.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Index of the first whitespace character outside string literals, or -1.</summary>
    public static int FirstWhitespaceOutsideStrings(string json)
    {
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                if (c == '\\')
                    i++;
                else if (c == '"')
                    inString = false;
            }
            else if (c == '"')
            {
                inString = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                return i;
            }
        }
        return -1;
    }
}
