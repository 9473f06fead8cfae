using System.Numerics;

namespace Vantorel.Engine;

/// <summary>One gamepad as this frame sees it; a pad that is not connected reads as nothing held.</summary>
public sealed class PadState
{
    internal PadState(int index) => Index = index;

    public int Index { get; }

    public bool Connected { get; private set; }

    /// <summary>The name the system gives the pad; empty while none is connected.</summary>
    public string Name { get; private set; } = "";

    /// <summary>Each axis in [-1, 1], y up, as the hardware reports it (no dead zone).</summary>
    public Vector2 LeftStick { get; private set; }

    public PadButtons Down { get; private set; }

    /// <summary>
    /// Whether the pad has sent anything since it was connected: a button, or its stick off exact rest. A pad the
    /// system has no mapping for reads as connected with nothing held and its stick dead still, for ever.
    /// </summary>
    public bool Heard { get; private set; }

    /// <summary>The buttons that went down this frame.</summary>
    public PadButtons Pressed { get; private set; }

    public bool IsButtonDown(PadButtons button) => (Down & button) != 0;

    public bool WasButtonPressed(PadButtons button) => (Pressed & button) != 0;

    internal void Latch(in PadReading reading)
    {
        var down = reading.Connected ? reading.Down : PadButtons.None;
        Pressed = down & ~Down;
        Down = down;
        Connected = reading.Connected;
        Name = reading.Connected ? reading.Name : "";
        LeftStick = reading.Connected ? reading.LeftStick : Vector2.Zero;
        Heard = Connected && (Heard || down != PadButtons.None || LeftStick != Vector2.Zero);
    }
}
