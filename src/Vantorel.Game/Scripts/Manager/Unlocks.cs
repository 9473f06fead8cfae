using Vantorel.Engine;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>
/// The faces and body skins earned by play: which are open, how far the player is towards each, and earning those
/// whose rule is met. Each earned item is saved under its own key and stays earned, whatever the counts do later
/// (a league reached and lost again keeps its prize). The starter set is always open.
/// </summary>
public static class Unlocks
{
    public static Unlockable? Find(UnlockKind kind, int number) => UnlockTable.Items.FirstOrDefault(i => i.Kind == kind && i.Number == number);

    public static bool IsOpen(PreferenceStore store, UnlockKind kind, int number) => Find(kind, number) is not { } item || IsEarned(store, item);

    public static bool IsEarned(PreferenceStore store, Unlockable item) => store.GetInt(item.Key, 0) == 1;

    /// <summary>The player's count of what the item's rule measures.</summary>
    public static int Progress(SaveManager save, PreferenceStore store, UnlockMeasure measure, int arenaCount) => measure switch
    {
        UnlockMeasure.Wins => save.winCount,
        UnlockMeasure.KnockOuts => save.killCount,
        UnlockMeasure.League => Math.Max(save.bestPlayerLevel, save.playerLevel),
        _ => Enumerable.Range(0, arenaCount).Select(arena => ArenaBestScores.Best(store, arena)).DefaultIfEmpty(0).Max(),
    };

    /// <summary>Saves every item whose rule is now met and was not earned before; returns them in table order.</summary>
    public static List<Unlockable> Earn(SaveManager save, PreferenceStore store, int arenaCount)
    {
        var earned = new List<Unlockable>();
        foreach (var item in UnlockTable.Items)
        {
            if (!IsEarned(store, item) && Progress(save, store, item.Measure, arenaCount) >= item.Target)
            {
                store.SetInt(item.Key, 1);
                earned.Add(item);
            }
        }
        return earned;
    }

    /// <summary>What earns the item, in the player's language: "Win 3 rounds", "Reach Silver League"...</summary>
    public static string RuleText(Unlockable item, Localization texts) => item.Measure switch
    {
        UnlockMeasure.League => texts.FormatText("unlock.league", texts.GetText(CarLevelItem.GetCarLevel(item.Target)?.grade ?? "")) ?? "",
        _ => texts.FormatText(LeagueProgress.PluralOf(item.Measure switch
        {
            UnlockMeasure.Wins => "unlock.wins",
            UnlockMeasure.KnockOuts => "unlock.kills",
            _ => "unlock.arena",
        }, item.Target), item.Target) ?? "",
    };
}
