/*
 * Checks the step from floats to the whole-number units on the wire. Random cars go through
 * CarSnapshot.From, the encoder and the decoder, and must come back within the size of a step. The
 * remaining tests pin the edges: headings that wrap, heights below the range and numbers that are
 * not finite, which have to be refused before a packet is built.
 */
using System.Numerics;

namespace Vantorel.Net.Tests;

public class QuantizingTests
{
    [Fact]
    public void Positions_and_headings_come_back_within_their_bounds()
    {
        var random = new Random(5);
        for (var i = 0; i < 20_000; i++)
        {
            var position = new Vector3(Next(random, 60f), Next(random, 60f), Next(random, 60f));
            var heading = Next(random, 1000f);
            var car = CarSnapshot.From(1, CarFlags.Live, position, heading, 0.5f + (float)random.NextDouble() * 5f);
            var back = Decode(Rooms.Encode(new RoomSnapshot(1, 0, [car]))).Cars[0];

            // The car is already in wire units after From, so encoding loses nothing and equality
            // is exact. The bounds below measure what From rounded away.
            Assert.Equal(car, back);
            // Half a step, plus the float's own rounding at 60 units.
            Assert.True(MaxOf(Vector3.Abs(back.Position - position)) <= (1f / 1000f) + 4e-6f, $"{position} came back as {back.Position}");
            // Brings the input into 0 to 360 first, since the remainder keeps its sign: -90
            // becomes 270.
            var turn = MathF.Abs(back.HeadingDegrees - (((heading % 360f) + 360f) % 360f));
            // The difference is taken the short way round, so 359.999 coming back as 0 counts as
            // 0.001. The bound is about one step, 360 / 65536 = 0.0055 degrees.
            Assert.True(MathF.Min(turn, 360f - turn) <= 0.0055f, $"{heading} came back as {back.HeadingDegrees}");
        }
    }

    /// <summary>
    /// A turn has 65536 steps. -90 is 270 degrees, or 49152 steps; 900 is 180, or 32768; 359.999
    /// comes to 65535.8, which rounds up to a full turn and so wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(359.999f, 0)]
    [InlineData(-90f, 49152)]
    [InlineData(720f + 180f, 32768)]
    public void Headings_wrap_into_one_turn(float degrees, int steps) => Assert.Equal(steps, WireUnits.Heading(degrees));

    /// <summary>
    /// With 500 steps to the unit, a height of -500 would be -250,000 steps. It is clamped to
    /// -32,768 instead of wrapping round to some other height.
    /// </summary>
    [Fact]
    public void A_car_deep_below_the_platform_is_held_at_the_range_floor() =>
        Assert.Equal(short.MinValue, CarSnapshot.From(1, CarFlags.Falling, new Vector3(0, -500f, 0), 0, 1).Y);

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Numbers_that_are_not_finite_are_refused_before_the_wire(float bad)
    {
        // Each call puts the bad number in a different place, so each entry point has to make the
        // check for itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => SeatCommand.Turn(0, 1, bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarSnapshot.From(1, CarFlags.Live, new Vector3(bad, 0, 0), 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarSnapshot.From(1, CarFlags.Live, Vector3.Zero, bad, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarSnapshot.From(1, CarFlags.Live, Vector3.Zero, 0, bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => WireUnits.PlatformScale(bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => EventCodec.Write(new WireWriter(), [new BumpEvent(1, 1, 2, Vector3.Zero, bad)]));
    }

    /// <summary>
    /// Takes the largest component as it stands, so the caller passes absolute values.
    /// </summary>
    private static float MaxOf(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    private static float Next(Random random, float range) => (float)((random.NextDouble() * 2) - 1) * range;

    /// <summary>
    /// Passes no baseline, so it reads only snapshots that were encoded whole.
    /// </summary>
    private static RoomSnapshot Decode(byte[] data) => SnapshotCodec.Read(data, null);
}
