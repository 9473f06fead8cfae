/*
 * Holds the colours the screen builders share, each parsed from its hex string once, when the type
 * is initialised, and read-only after that. Play, Go, Sky and Gold each have a darker Edge
 * partner, which the builders pass beside it to the button or text helpers, so the two should be
 * changed together.
 */
using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>The colours of the screens.</summary>
internal static class Palette
{
    public static readonly UiColor Ink = UiColor.FromHex("#1d2340");
    public static readonly UiColor Shade = UiColor.FromHex("#0b1020b8");
    /// <summary>
    /// The first six digits match Shade's and only the last pair differs, 80 against b8.
    /// </summary>
    public static readonly UiColor Dim = UiColor.FromHex("#0b102080");
    public static readonly UiColor Panel = UiColor.FromHex("#fff8ecf4");
    public static readonly UiColor PanelEdge = UiColor.FromHex("#ffd36a");
    public static readonly UiColor Play = UiColor.FromHex("#ff8a1f");
    public static readonly UiColor PlayEdge = UiColor.FromHex("#a34a00");
    public static readonly UiColor Go = UiColor.FromHex("#2fc46b");
    public static readonly UiColor GoEdge = UiColor.FromHex("#136b38");
    public static readonly UiColor Sky = UiColor.FromHex("#3aa7ff");
    public static readonly UiColor SkyEdge = UiColor.FromHex("#1a4f8f");
    public static readonly UiColor Soft = UiColor.FromHex("#ffffffe0");
    public static readonly UiColor Muted = UiColor.FromHex("#8a8fa8");
    public static readonly UiColor Gold = UiColor.FromHex("#ffd23f");
    public static readonly UiColor GoldEdge = UiColor.FromHex("#9a4b00");
    public static readonly UiColor Danger = UiColor.FromHex("#e8474f");
    public static readonly UiColor Off = UiColor.FromHex("#9aa0b4");
}
