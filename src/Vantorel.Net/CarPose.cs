using System.Numerics;

namespace Vantorel.Net;

/// <summary>A car as drawn at a moment between (or a little past) two snapshots.</summary>
public readonly record struct CarPose(byte Id, CarFlags Flags, Vector3 Position, float HeadingDegrees, float Scale)
{
    public static CarPose Of(CarSnapshot car) => new(car.Id, car.Flags, car.Position, car.HeadingDegrees, car.ScaleFactor);

    /// <summary>Part <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>, the heading
    /// the shorter way round; past 1 it runs on along the same line. The flags are the nearer snapshot's.</summary>
    public static CarPose Between(CarSnapshot from, CarSnapshot to, float t)
    {
        var turn = ((to.HeadingDegrees - from.HeadingDegrees + 540f) % 360f) - 180f;
        var heading = (from.HeadingDegrees + (turn * t)) % 360f;
        return new CarPose(to.Id, t < 0.5f ? from.Flags : to.Flags, Vector3.Lerp(from.Position, to.Position, t),
            heading < 0 ? heading + 360f : heading, from.ScaleFactor + ((to.ScaleFactor - from.ScaleFactor) * t));
    }
}
