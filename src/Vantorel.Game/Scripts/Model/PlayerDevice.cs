namespace Vantorel.Game;

/// <summary>What drives a player's car.</summary>
public enum PlayerDevice
{
    /// <summary>A drag of the mouse, the arrow keys, and the stick of any pad no other player holds.</summary>
    MouseAndKeyboard,

    /// <summary>W A S D.</summary>
    KeyboardLeft,

    /// <summary>The arrow keys.</summary>
    KeyboardRight,

    Pad0,
    Pad1,
    Pad2,
    Pad3,

    /// <summary>A recording being played: nothing the viewer does turns the car.</summary>
    Replay,

    /// <summary>A seat of an online room: only its player's commands from the network turn the car.</summary>
    Remote,
}
