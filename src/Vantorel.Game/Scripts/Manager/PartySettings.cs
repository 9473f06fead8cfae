using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The party's own saved settings, under keys of their own, so a party never touches the single player's.</summary>
public static class PartySettings
{
    public const string StrengthKey = "party.strength";
    public const string RoundsKey = "party.rounds";

    /// <summary>The numbers of rounds a party can be played over.</summary>
    public static readonly int[] RoundChoices = [3, 5, 7];

    /// <summary>The next strength after the saved one, saved.</summary>
    public static PartyStrength NextStrength(PreferenceStore store)
    {
        var next = (PartyStrength)(((int)Strength(store) + 1) % 3);
        store.SetInt(StrengthKey, (int)next);
        return next;
    }

    public static int Rounds(PreferenceStore store) =>
        store.GetInt(RoundsKey, RoundChoices[0]) is var rounds && Array.IndexOf(RoundChoices, rounds) >= 0 ? rounds : RoundChoices[0];

    /// <summary>The next choice of rounds after the saved one, saved.</summary>
    public static int NextRounds(PreferenceStore store)
    {
        var next = RoundChoices[(Array.IndexOf(RoundChoices, Rounds(store)) + 1) % RoundChoices.Length];
        store.SetInt(RoundsKey, next);
        return next;
    }

    public static PartyStrength Strength(PreferenceStore store) =>
        store.GetInt(StrengthKey, (int)PartyStrength.Normal) is var saved and >= (int)PartyStrength.Easy and <= (int)PartyStrength.Hard
            ? (PartyStrength)saved
            : PartyStrength.Normal;
}
