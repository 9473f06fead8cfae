namespace Vantorel.Game;

/// <summary>A recorded round: its header and every frame of its run up to the round's end.</summary>
public sealed record Replay(ReplayHeader Header, ReplayFrame[] Frames);
