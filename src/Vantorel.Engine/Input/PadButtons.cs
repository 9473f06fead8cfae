namespace Vantorel.Engine;

/// <summary>A gamepad's buttons the game listens to, named for their place: A is the bottom face button, B the right one, X the left one and Y the top one.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    Start = 1 << 2,
    Up = 1 << 3,
    Down = 1 << 4,
    Left = 1 << 5,
    Right = 1 << 6,
    X = 1 << 7,
    Y = 1 << 8,
}
