using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The player's best arena score on each arena, kept in the preference store beside the settings.</summary>
public static class ArenaBestScores
{
    /// <summary>The saved best on this arena; 0 when there is none or the stored value cannot be a score.</summary>
    public static int Best(PreferenceStore store, int arena) => Math.Max(0, store.GetInt(Key(arena), 0));

    /// <summary>Saves the score when it beats the saved best; true only then.</summary>
    public static bool Record(PreferenceStore store, int arena, int score)
    {
        if (score <= Best(store, arena))
        {
            return false;
        }
        store.SetInt(Key(arena), score);
        return true;
    }

    private static string Key(int arena) => $"arenaBestScore{arena}";
}
