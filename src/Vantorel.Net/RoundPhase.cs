namespace Vantorel.Net;

/// <summary>Where the room's round loop stands.</summary>
public enum RoundPhase : byte
{
    /// <summary>Between rounds: the seat list.</summary>
    Waiting = 0,

    /// <summary>The countdown before the cars go.</summary>
    Readying = 1,

    Playing = 2,

    /// <summary>One car is left; the winner is shown.</summary>
    Victory = 3,

    Result = 4,
}
