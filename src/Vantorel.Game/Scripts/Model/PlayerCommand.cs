namespace Vantorel.Game;

/// <summary>What a player asks of their car for the next fixed step: a heading to take, or nothing.</summary>
public readonly record struct PlayerCommand(bool Turns, float Heading)
{
    public static readonly PlayerCommand None = default;

    public static PlayerCommand Turn(float heading) => new(true, heading);
}
