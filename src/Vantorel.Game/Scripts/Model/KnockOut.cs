namespace Vantorel.Game;

/// <summary>One credited knock-out of a round: who pushed whom off, and when in game time.</summary>
public sealed record KnockOut(CarInfoItem Knocker, CarInfoItem Victim, double Time);
