namespace Vantorel.Game;

/// <summary>A press the round loop took in a frame: the ones that move a round on.</summary>
public enum ReplayPress : byte
{
    None = 0,
    PlayNormal = 1,
    PlayArena = 2,
    Continue = 3,

    /// <summary>The revive offer's answer came to one life: declined, or a video that gave no reward.</summary>
    OneLife = 4,

    /// <summary>The revive offer's video was watched to its end.</summary>
    TwoLives = 5,
}
