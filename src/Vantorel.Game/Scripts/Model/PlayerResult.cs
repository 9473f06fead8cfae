namespace Vantorel.Game;

/// <summary>What one player of a party came to in a round: their slot (from 1), their place among all cars, their knock-outs.</summary>
public readonly record struct PlayerResult(int Slot, int Rank, int Kills);
