namespace Vantorel.Game.Content;

/// <summary>
/// The faces and body skins play earns, in the order the choosers show them after the starter set, and what earns
/// each: a mix of wins, knock-outs, leagues reached and arena scores, from a first win to long play.
/// </summary>
public static class UnlockTable
{
    public static readonly Unlockable[] Items =
    [
        Face(13, "cat", UnlockMeasure.Wins, 1),
        Face(14, "robot", UnlockMeasure.KnockOuts, 25),
        Face(15, "frog", UnlockMeasure.Wins, 5),
        Face(16, "alien", UnlockMeasure.League, 6),
        Face(17, "pirate", UnlockMeasure.KnockOuts, 100),
        Face(18, "ninja", UnlockMeasure.ArenaScore, 5),
        Face(19, "panda", UnlockMeasure.League, 11),
        Face(20, "gent", UnlockMeasure.Wins, 25),
        Body(9, "zebra", UnlockMeasure.Wins, 3),
        Body(10, "camo", UnlockMeasure.KnockOuts, 50),
        Body(11, "police", UnlockMeasure.Wins, 10),
        Body(12, "lava", UnlockMeasure.League, 16),
        Body(13, "galaxy", UnlockMeasure.ArenaScore, 10),
        Body(14, "circuit", UnlockMeasure.KnockOuts, 250),
        Body(15, "gold", UnlockMeasure.League, 21),
        Body(16, "rainbow", UnlockMeasure.Wins, 50),
    ];

    private static Unlockable Face(int number, string name, UnlockMeasure measure, int target) =>
        new(UnlockKind.Face, number, "unlockedFace_" + name, measure, target);

    private static Unlockable Body(int number, string name, UnlockMeasure measure, int target) =>
        new(UnlockKind.Body, number, "unlockedBody_" + name, measure, target);
}
