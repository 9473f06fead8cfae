namespace Vantorel.Game;

/// <summary>How hard the computer cars of a party play, whatever the first player's level.</summary>
public enum PartyStrength
{
    Easy,
    Normal,
    Hard,
}
