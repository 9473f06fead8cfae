namespace Vantorel.Game;

/// <summary>What the lobby did with a device's press.</summary>
public enum LobbyAnswer
{
    /// <summary>Nothing to do: a press of a device with no card, or of a ready player's chooser.</summary>
    None,
    Joined,
    Ready,
    NotReady,
    Left,
    Changed,

    /// <summary>Every card is taken: the device is told so.</summary>
    Full,
}
