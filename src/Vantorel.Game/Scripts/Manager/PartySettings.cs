using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The party's own saved settings, under keys of their own, so a party never touches the single player's.</summary>
public static class PartySettings
{
    public const string StrengthKey = "party.strength";

    public static PartyStrength Strength(PreferenceStore store) =>
        store.GetInt(StrengthKey, (int)PartyStrength.Normal) is var saved and >= (int)PartyStrength.Easy and <= (int)PartyStrength.Hard
            ? (PartyStrength)saved
            : PartyStrength.Normal;
}
