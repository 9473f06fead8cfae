namespace Vantorel.Game;

/// <summary>
/// What the simulation took in one frame: its time step (as the clock used it), the heading the player's car took
/// from a steering request, if any, and the round-flow press the round loop took, if any, with the arena an arena
/// round was chosen on.
/// </summary>
public readonly record struct ReplayFrame(float Delta, bool Turned, float Heading, ReplayPress Press, byte Arena = 0);
