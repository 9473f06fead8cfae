namespace Vantorel.Net;

/// <summary>A seat's steering from the client's tick <paramref name="Tick"/> on: the heading in wire steps, which
/// the server applies exactly, so its replay holds the same number.</summary>
public readonly record struct SeatCommand(byte Seat, uint Tick, ushort Heading)
{
    public static SeatCommand Turn(byte seat, uint tick, float headingDegrees) => new(seat, tick, WireUnits.Heading(headingDegrees));

    public float HeadingDegrees => WireUnits.Heading(Heading);
}
