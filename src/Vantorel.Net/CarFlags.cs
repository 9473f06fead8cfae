namespace Vantorel.Net;

/// <summary>A car's state as the screen needs it.</summary>
[Flags]
public enum CarFlags : byte
{
    None = 0,

    /// <summary>On the platform and in the round.</summary>
    Live = 1,

    /// <summary>Gone over the edge, on its way to the water.</summary>
    Falling = 2,

    /// <summary>Not steering for a moment after a contact.</summary>
    Coasting = 4,

    /// <summary>The leader's (or the winner's) crown.</summary>
    Crown = 8,

    /// <summary>Driven by the computer rather than a person.</summary>
    Bot = 16,

    All = Live | Falling | Coasting | Crown | Bot,
}
