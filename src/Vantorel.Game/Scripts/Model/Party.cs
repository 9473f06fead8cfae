namespace Vantorel.Game;

/// <summary>
/// A party being played: several people on one screen. It keeps its own arena turn and computer cars' strength,
/// and nothing of the single-player ladder, counts or saves moves while it runs.
/// </summary>
public sealed class Party(PartyStrength strength, int arena)
{
    public PartyStrength Strength { get; } = strength;

    /// <summary>The arena the party plays next; it changes each round in memory only.</summary>
    public int Arena { get; set; } = arena;

    /// <summary>Seated by people in the lobby, which comes back between its rounds; not a built-in or replayed party.</summary>
    public bool FromLobby { get; init; }

    /// <summary>The ladder level whose computer cars play as eagerly as this strength asks.</summary>
    public int ComputerLevel => Strength switch
    {
        PartyStrength.Easy => 1,
        PartyStrength.Hard => 35,
        _ => 15,
    };
}
