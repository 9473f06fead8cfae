namespace Vantorel.Game;

/// <summary>
/// A party being played: several people on one screen. It keeps its own arena turn, computer cars' strength and
/// score over the rounds chosen, and nothing of the single-player ladder, counts or saves moves while it runs.
/// </summary>
public sealed class Party(PartyStrength strength, int arena, int rounds = 3)
{
    public PartyStrength Strength { get; } = strength;

    /// <summary>The arena the party plays next; it changes each round in memory only.</summary>
    public int Arena { get; set; } = arena;

    /// <summary>Seated by people in the lobby, which comes back between its rounds; not a built-in or replayed party.</summary>
    public bool FromLobby { get; init; }

    /// <summary>
    /// Seated by an online room: its people come and go between rounds, the arena's middle mark is a place like the
    /// ring's, and a round is played with one person.
    /// </summary>
    public bool Room { get; init; }

    /// <summary>The most players a party seats: a room's, on the arena with the most places.</summary>
    public const int MostPlayers = 12;

    /// <summary>The rounds the party is played over; a tie at the end goes on a round at a time.</summary>
    public int Rounds { get; } = rounds;

    public int Played { get; private set; }

    /// <summary>Each player's points so far, by slot.</summary>
    public int[] Points { get; } = new int[MostPlayers];

    /// <summary>
    /// Adds a round: a player earns one point for every car they outlasted and one for every knock-out, so both
    /// lasting and shoving count.
    /// </summary>
    public void Record(IReadOnlyList<PlayerResult> results, int cars)
    {
        foreach (var result in results)
        {
            Points[result.Slot - 1] += Math.Max(0, cars - result.Rank) + result.Kills;
        }
        Played++;
    }

    /// <summary>The slot ahead on points once the rounds are played and no one is level with them; -1 before that.</summary>
    public int Winner(int players)
    {
        if (Played < Rounds)
        {
            return -1;
        }
        var best = Points.Take(players).Max();
        return Points.Take(players).Count(p => p == best) == 1 ? Array.IndexOf(Points, best) : -1;
    }

    /// <summary>The ladder level whose computer cars play as eagerly as this strength asks.</summary>
    public int ComputerLevel => Strength switch
    {
        PartyStrength.Easy => 1,
        PartyStrength.Hard => 35,
        _ => 15,
    };
}
