namespace Vantorel.Game;

/// <summary>
/// A recorded round: its header, every fixed step of its run up to the round's end, and the headings the steps'
/// turns took, in order of step and then of player.
/// </summary>
public sealed record Replay(ReplayHeader Header, ReplayTick[] Ticks, float[] Headings);
