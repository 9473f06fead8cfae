using System.Numerics;

namespace Vantorel.Engine;

/// <summary>What one gamepad showed as a frame began: the host reads it from the hardware, a test or a built-in player makes it up.</summary>
/// <param name="LeftStick">Each axis in [-1, 1], y up, as the hardware reports it (no dead zone).</param>
public readonly record struct PadReading(bool Connected, string Name, Vector2 LeftStick, PadButtons Down)
{
    public static readonly PadReading Absent = new(false, "", Vector2.Zero, PadButtons.None);
}
