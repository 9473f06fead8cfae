using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Controller mappings in SDL's text format (as in the community's gamecontrollerdb.txt), checked line by line
/// before raylib is given them: raylib answers success even for garbage, and GLFW drops a whole bad line without a
/// word, so the player would never learn why a pad does nothing.
/// </summary>
internal static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    // A mappings file of every pad known is a few hundred kilobytes.
    private const int LargestFile = 4 << 20;
    private const int RefusalsLogged = 20;

    private static readonly HashSet<string> Targets =
    [
        "a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
        "misc1", "misc2", "misc3", "misc4", "misc5", "misc6", "paddle1", "paddle2", "paddle3", "paddle4", "touchpad",
    ];

    private static readonly HashSet<string> Axes = ["leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger"];

    /// <summary>The lines that can be used, and for each refused one its number (from 1) and why.</summary>
    public static (List<string> Accepted, List<(int Line, string Reason)> Refused) Check(string text)
    {
        var accepted = new List<string>();
        var refused = new List<(int, string)>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (Problem(line) is { } reason)
            {
                refused.Add((number, reason));
            }
            else
            {
                accepted.Add(line);
            }
        }
        return (accepted, refused);
    }

    /// <summary>What is wrong with one mapping line, or null when raylib can use it.</summary>
    public static string? Problem(string line)
    {
        var fields = line.Split(',');
        if (fields.Length < 3)
        {
            return "a mapping is a GUID, a name and the pad's buttons and axes, separated by commas";
        }
        var guid = fields[0];
        if (guid.Length != 32 || !guid.All(char.IsAsciiHexDigit))
        {
            return $"\"{Cut(guid)}\" is not a GUID of 32 hexadecimal digits";
        }
        if (fields[1].Trim().Length == 0)
        {
            return "the pad has no name";
        }
        var mapped = 0;
        for (var i = 2; i < fields.Length; i++)
        {
            var field = fields[i].Trim();
            if (field.Length == 0)
            {
                continue; // lines end with a comma
            }
            var colon = field.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
            {
                return $"\"{Cut(field)}\" is not of the form target:source";
            }
            var target = field[..colon];
            var source = field[(colon + 1)..];
            if (target is "platform" or "crc" or "hint")
            {
                continue;
            }
            var half = target[0] is '+' or '-';
            var name = half ? target[1..] : target;
            if (!Targets.Contains(name) || (half && !Axes.Contains(name)))
            {
                return $"\"{Cut(target)}\" is no button or axis of a pad";
            }
            if (!IsSource(source))
            {
                return $"\"{Cut(source)}\" for {name} is no button (b0), axis (a0, +a0, -a0, a0~) or hat (h0.1)";
            }
            mapped++;
        }
        return mapped == 0 ? "it maps no button or axis" : null;
    }

    private static bool IsSource(string source)
    {
        if (source.Length > 0 && source[0] is '+' or '-')
        {
            return source.Length > 1 && source[1] == 'a' && IsNumber(source.AsSpan(2).TrimEnd('~'));
        }
        if (source.StartsWith('a'))
        {
            return IsNumber(source.AsSpan(1).TrimEnd('~'));
        }
        if (source.StartsWith('b'))
        {
            return IsNumber(source.AsSpan(1));
        }
        if (source.StartsWith('h'))
        {
            var dot = source.IndexOf('.', StringComparison.Ordinal);
            return dot > 1 && IsNumber(source.AsSpan(1, dot - 1)) && IsNumber(source.AsSpan(dot + 1));
        }
        return false;
    }

    private static bool IsNumber(ReadOnlySpan<char> digits) =>
        digits.Length is > 0 and <= 3 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    private static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>
    /// Gives raylib the usable lines of the file in the folder, when there is one, and logs each line refused; a file
    /// that cannot be read is logged and the pads go on with the mappings raylib has built in.
    /// </summary>
    public static void LoadFrom(string folder)
    {
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path))
            {
                return;
            }
            if (info.Exists && info.Length > LargestFile)
            {
                Log.Warning($"{path} is {info.Length} bytes, more than any mappings file; it is not read.");
                return;
            }
            // Only a regular file: a pipe in its place would hang the window's start, a link to a device fill memory.
            text = Encoding.UTF8.GetString(RegularFile.ReadAllBytes(path, LargestFile)).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the gamepad mappings {path}: {e.Message}");
            return;
        }
        var (accepted, refused) = Check(text);
        for (var i = 0; i < refused.Count && i < RefusalsLogged; i++)
        {
            Log.Warning($"{path} line {refused[i].Line} is not used: {refused[i].Reason}.");
        }
        if (refused.Count > RefusalsLogged)
        {
            Log.Warning($"{path}: {refused.Count - RefusalsLogged} more lines are not used.");
        }
        if (accepted.Count > 0)
        {
            _ = Raylib.SetGamepadMappings(string.Join('\n', accepted));
        }
        Log.Info($"Gamepad mappings: {accepted.Count} read from {path}, {refused.Count} refused.");
    }
}
