namespace Vantorel.Game;

public static class GameConfig
{
    public static readonly int arenaActiveLevel = 36;

    /// <summary>Seconds of an arena-mode round.</summary>
    public static readonly int arenaTime = 60;

    /// <summary>Chance that a computer car starts with a spare life.</summary>
    public static readonly float aiRevive = 0.5f;
}
