namespace Vantorel.Game;

/// <summary>What an earned item dresses: the driver's face or the car's body.</summary>
public enum UnlockKind
{
    Face,
    Body,
}
