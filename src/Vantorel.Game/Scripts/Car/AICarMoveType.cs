namespace Vantorel.Game;

/// <summary>What a computer car is doing: roaming to a random point, or chasing a car.</summary>
public enum AICarMoveType
{
    AICarMoveTypeRotate = 0,
    AICarMoveTypeFollow = 1,
}
