using System.Numerics;

namespace Vantorel.Net;

/// <summary>One car at one tick, in wire steps (<see cref="WireUnits"/>), so what the server sent and what a client
/// decoded compare equal.</summary>
/// <param name="X">Position in <see cref="WireUnits.PositionStep"/>s; Y is up.</param>
/// <param name="Heading">In <see cref="WireUnits.HeadingStep"/>s.</param>
/// <param name="Scale">In <see cref="WireUnits.ScaleStep"/>s.</param>
public readonly record struct CarSnapshot(byte Id, CarFlags Flags, short X, short Y, short Z, ushort Heading, byte Scale)
{
    public static CarSnapshot From(byte id, CarFlags flags, Vector3 position, float headingDegrees, float scale) =>
        new(id, flags, WireUnits.Position(position.X), WireUnits.Position(position.Y), WireUnits.Position(position.Z),
            WireUnits.Heading(headingDegrees), WireUnits.Scale(scale));

    public Vector3 Position => new(WireUnits.Position(X), WireUnits.Position(Y), WireUnits.Position(Z));

    public float HeadingDegrees => WireUnits.Heading(Heading);

    public float ScaleFactor => WireUnits.Scale(Scale);
}
