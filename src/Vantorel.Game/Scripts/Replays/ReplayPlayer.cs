namespace Vantorel.Game;

/// <summary>A player of a recorded round after the first: who they were.</summary>
public readonly record struct ReplayPlayer(string Name, int Face, int Body);
