namespace Vantorel.Game;

/// <summary>
/// A recorded round: its header, every fixed step of its run up to the round's end, and the headings the steps'
/// turns took, in order of step and then of player.
/// </summary>
public sealed record Replay(ReplayHeader Header, ReplayTick[] Ticks, float[] Headings)
{
    /// <summary>
    /// The step at which the round was started from its menu: the time spent on the menu before it is no part of the
    /// round worth watching.
    /// </summary>
    public int StartTick => Math.Max(0, Array.FindIndex(Ticks, t => t.Press is ReplayPress.PlayNormal or ReplayPress.PlayArena));
}
