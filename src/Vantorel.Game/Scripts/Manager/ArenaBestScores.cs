using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The player's best arena score on each arena, kept in the preference store.</summary>
public static class ArenaBestScores
{
    private static string Key(int arena) => "arenaBest" + arena;

    public static int Best(PreferenceStore store, int arena) => Math.Max(0, store.GetInt(Key(arena), 0));

    /// <summary>Saves the score when it beats the best; true when it did.</summary>
    public static bool Record(PreferenceStore store, int arena, int score)
    {
        if (score <= Best(store, arena))
        {
            return false;
        }
        store.SetInt(Key(arena), score);
        return true;
    }
}
