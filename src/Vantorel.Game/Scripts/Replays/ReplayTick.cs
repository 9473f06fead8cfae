namespace Vantorel.Game;

/// <summary>
/// What the simulation took at one fixed step: which players' cars took a heading (bit n for player n; the headings
/// themselves are kept in order beside the steps), and the round-flow press the round loop took, if any, with the
/// arena an arena round was chosen on.
/// </summary>
public readonly record struct ReplayTick(ushort Turned, ReplayPress Press, byte Arena = 0);
