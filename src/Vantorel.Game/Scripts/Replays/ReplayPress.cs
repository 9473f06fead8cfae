namespace Vantorel.Game;

/// <summary>A press the round loop took in a frame: the ones that move a round on.</summary>
public enum ReplayPress : byte
{
    None = 0,
    PlayNormal = 1,
    PlayArena = 2,
    Continue = 3,
}
