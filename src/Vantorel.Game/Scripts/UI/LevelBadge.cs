using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>Shows a row of the level table as a badge: its grade's name and level in the row's colours, and its picture.</summary>
public static class LevelBadge
{
    /// <param name="text">Carries the label, and an outline effect for the row's outline colour.</param>
    /// <param name="image">Carries the image the badge picture goes on.</param>
    public static void Fill(CarLevelItem row, SceneObject text, SceneObject image)
    {
        var label = text.GetComponent<TextLabel>()!;
        label.Text = Localization.instance.GetText(row.grade ?? "") + " " + row.level;
        label.Color = ParseColor(row.font);
        text.GetComponent<Outline>()?.EffectColor = ParseColor(row.outline);
        image.GetComponent<Image>()!.Sprite = Art.Load(ArtResources.BadgePath + row.icon.ToString(CultureInfo.InvariantCulture));
    }

    private static UiColor ParseColor(string? rgb)
    {
        var parts = (rgb ?? "").Split(',');
        return UiColor.FromBytes(
            int.Parse(parts[0], CultureInfo.InvariantCulture),
            int.Parse(parts[1], CultureInfo.InvariantCulture),
            int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
