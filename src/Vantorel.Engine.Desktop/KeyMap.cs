using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>Our keys and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    // An array, so that reading the keys every frame walks it without an enumerator.
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>Our key for a raylib key; <see cref="Key.None"/> for keys the game does not listen to.</summary>
    public static Key FromRaylib(KeyboardKey key) => ByRaylib.GetValueOrDefault(key, Key.None);

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.BackQuote, KeyboardKey.Grave),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
        };
        // Letters, digits and function keys are contiguous in both enums.
        AddRun(pairs, Key.A, KeyboardKey.A, 26);
        AddRun(pairs, Key.Digit0, KeyboardKey.Zero, 10);
        AddRun(pairs, Key.F1, KeyboardKey.F1, 12);
        return [.. pairs];
    }

    private static void AddRun(List<(Key, KeyboardKey)> pairs, Key first, KeyboardKey firstRaylib, int count)
    {
        for (var i = 0; i < count; i++)
        {
            pairs.Add((first + i, firstRaylib + i));
        }
    }
}
