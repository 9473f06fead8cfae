using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>Pictures of the screens by resource path, each with the colour its placeholder shape shows until the art exists.</summary>
public static class Art
{
    // Bronze, silver, gold, platinum, diamond, master, legend.
    private static readonly UiColor[] BadgeColors =
    [
        UiColor.FromHex("#d9823b"), UiColor.FromHex("#b9c8d8"), UiColor.FromHex("#ffc93a"), UiColor.FromHex("#8fd3e0"),
        UiColor.FromHex("#6f8cff"), UiColor.FromHex("#ff9a2e"), UiColor.FromHex("#d05cff"),
    ];

    public static readonly Sprite ShakeOff = new("UI/Wating/shake_off", Palette.Off);

    public static readonly Sprite ShakeOn = new("UI/Wating/shake_on", Palette.Go);

    public static readonly Sprite Heart = new(HeartArt.Path, Palette.Danger);

    /// <summary>The sprite at a resource path; badge paths get their grade's colour as placeholder.</summary>
    public static Sprite Load(string path)
    {
        if (path.StartsWith(ArtResources.BadgePath, StringComparison.Ordinal) && int.TryParse(path.AsSpan(ArtResources.BadgePath.Length), out var icon) && icon >= 1 && icon <= BadgeColors.Length)
        {
            return new Sprite(path, BadgeColors[icon - 1]);
        }
        return new Sprite(path);
    }
}
