namespace Vantorel.Game;

/// <summary>What play an earned item counts.</summary>
public enum UnlockMeasure
{
    /// <summary>Rounds won, in either mode.</summary>
    Wins,

    /// <summary>Cars knocked out in all rounds together.</summary>
    KnockOuts,

    /// <summary>The highest level ever reached; the target is the first level of a league.</summary>
    League,

    /// <summary>The best score of one arena round, on any arena.</summary>
    ArenaScore,
}
