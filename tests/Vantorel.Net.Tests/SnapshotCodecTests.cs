/*
 * Checks that SnapshotCodec gives back exactly what it wrote, and that it throws
 * WireFormatException on bytes it cannot accept. Valid packets come from Rooms.Encode, mostly over
 * Rooms.Circling, whose cars depend on nothing but the tick, so expected values can be built again
 * at will. A snapshot is written whole or as a delta against an older one, and a delta's reader
 * must be handed the very baseline its header names. The forged packets are spelled out byte by
 * byte, so their comments and labels are the guide to the wire layout.
 */
using System.Numerics;

namespace Vantorel.Net.Tests;

public class SnapshotCodecTests
{
    [Fact]
    public void A_whole_snapshot_comes_back_equal()
    {
        var snapshot = Rooms.Circling(1234);
        var data = Rooms.Encode(snapshot);

        // The header can be read without the cars, so a receiver learns which baseline to look up
        // before decoding; null means a whole snapshot.
        Assert.Equal((1234u, (uint?)null), SnapshotCodec.ReadHeader(data));
        Assert.Equal(snapshot, SnapshotCodec.Read(data, null));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(25)]
    [InlineData(400)]
    public void A_delta_against_any_older_baseline_comes_back_equal(uint ticksBack)
    {
        // Lost snapshots in between do not matter: the delta names the one baseline it needs.
        var baseline = Rooms.Circling(1000);
        // The distances reach different kinds of change: 400 ticks on, the cars' scale step goes
        // from 1000 / 200 % 4 = 1 to 1400 / 200 % 4 = 3, that is from 0.6 to 0.8.
        var snapshot = Rooms.Circling(1000 + ticksBack);
        var data = Rooms.Encode(snapshot, baseline);

        Assert.Equal((snapshot.Tick, (uint?)baseline.Tick), SnapshotCodec.ReadHeader(data));
        Assert.Equal(snapshot, SnapshotCodec.Read(data, baseline));
    }

    [Fact]
    public void A_delta_carries_cars_that_came_went_turned_across_north_and_changed_state()
    {
        // Values sit at the edges: car 1 turns from 65530 to 4, ten units on through the wrap at
        // 65536, and car 2 crosses the full 16-bit range in x and turns exactly half a turn. Car 3
        // goes and car 9 comes.
        var baseline = new RoomSnapshot(10, 9000, [
            new CarSnapshot(1, CarFlags.Live, 100, 0, -100, 65530, 16),
            new CarSnapshot(2, CarFlags.Live | CarFlags.Bot, -32768, 0, 32767, 0, 16),
            new CarSnapshot(3, CarFlags.Live, 0, 0, 0, 0, 16),
        ]);
        var snapshot = new RoomSnapshot(12, 8990, [
            new CarSnapshot(1, CarFlags.Live | CarFlags.Crown, 100, 0, -100, 4, 19),
            new CarSnapshot(2, CarFlags.Falling | CarFlags.Bot, 32767, -32768, -32768, 32768, 16),
            new CarSnapshot(9, CarFlags.Live, 5, 5, 5, 5, 5),
        ]);

        Assert.Equal(snapshot, SnapshotCodec.Read(Rooms.Encode(snapshot, baseline), baseline));
    }

    [Fact]
    public void A_delta_read_against_another_baseline_is_refused()
    {
        var data = Rooms.Encode(Rooms.Circling(20), Rooms.Circling(18));

        // Three mismatches: a baseline of the wrong tick, no baseline for a delta, and a baseline
        // given for a whole snapshot.
        Assert.Throws<WireFormatException>(() => SnapshotCodec.Read(data, Rooms.Circling(16)));
        Assert.Throws<WireFormatException>(() => SnapshotCodec.Read(data, null));
        Assert.Throws<WireFormatException>(() => SnapshotCodec.Read(Rooms.Encode(Rooms.Circling(20)), Rooms.Circling(18)));
    }

    [Fact]
    public void Every_cut_short_snapshot_is_refused()
    {
        var baseline = Rooms.Circling(100);
        var whole = Rooms.Encode(Rooms.Circling(110));
        var delta = Rooms.Encode(Rooms.Circling(110), baseline);
        for (var length = 0; length < whole.Length; length++)
        {
            Assert.Throws<WireFormatException>(() => SnapshotCodec.Read(whole.AsSpan(0, length), null));
        }
        // Starts past the kind, the tick and the distance back, which take one byte each here, so
        // the cuts fall in what follows the header.
        for (var length = 3; length < delta.Length; length++)
        {
            Assert.Throws<WireFormatException>(() => SnapshotCodec.Read(delta.AsSpan(0, length), baseline));
        }
    }

    /// <summary>
    /// Six bytes come before the cars (the platform scale takes two) and a car takes eleven, so one
    /// car makes 17 and the trailing byte is the 18th. Six back from tick 5 would be tick -1, and
    /// the tick past 32 bits holds 35 one bits in groups of seven.
    /// </summary>
    public static TheoryData<string, byte[]> Forged => new()
    {
        // kind, tick 5, whole, platform, count, then cars: id, flags, x, y, z, heading, scale
        { "a count over the limit", [3, 5, 0, 0, 0, 200, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "a count the cars do not fill", [3, 5, 0, 0, 0, 2, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "an id repeated", [3, 5, 0, 0, 0, 2, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "ids out of order", [3, 5, 0, 0, 0, 2, 4, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "unknown car flags", [3, 5, 0, 0, 0, 1, 1, 0x80, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "a trailing byte", [3, 5, 0, 0, 0, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 7] },
        { "a baseline before tick zero", [3, 5, 6, 0, 0, 0] },
        { "a tick past 32 bits", [3, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 0, 0, 0, 0] },
        { "another message kind", [4, 5, 0, 0, 0, 0] },
        { "an unknown kind", [99, 5, 0, 0, 0, 0] },
        { "an oversized packet", [3, 5, 0, 0, 0, 0, .. new byte[NetLimits.MaxPacketBytes]] },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Forged_whole_snapshots_are_refused(string what, byte[] data)
    {
        // The label tells the cases apart in the test results; the bytes alone decide the outcome.
        Assert.NotEmpty(what);
        Assert.Throws<WireFormatException>(() => SnapshotCodec.Read(data, null));
    }

    /// <summary>
    /// The bad turn reads as 2 + (4 &lt;&lt; 14) = 65538 in groups of seven bits, which with the
    /// sign in the lowest bit is +32769, one more than half a turn of 32768. The coordinate case
    /// adds to an x already at 32767.
    /// </summary>
    public static TheoryData<string, byte[]> ForgedDeltas => new()
    {
        // against the baseline of tick 4 holding car 1 at x = 32767: kind, tick 5, one back, platform, count, id, mask
        { "an unknown change mask", [3, 5, 1, 0, 0, 1, 1, 0x80] },
        { "a change to a car the baseline lacks", [3, 5, 1, 0, 0, 1, 2, 2, 2] },
        { "a coordinate pushed out of range", [3, 5, 1, 0, 0, 1, 1, 2, 2] },
        { "a turn of more than half a turn", [3, 5, 1, 0, 0, 1, 1, 16, 0x82, 0x80, 0x04] },
        { "the baseline's cars, but two of them", [3, 5, 1, 0, 0, 0x82, 0, 0] },
        { "the baseline's cars, but over the limit", [3, 5, 1, 0, 0, 0xC0, 0] },
    };

    [Theory]
    [MemberData(nameof(ForgedDeltas))]
    public void Forged_deltas_are_refused(string what, byte[] data)
    {
        Assert.NotEmpty(what);
        // Tick 4 is what "one back" from tick 5 names, so the packets get past the baseline check
        // and fail on their own fault.
        var baseline = new RoomSnapshot(4, 0, [new CarSnapshot(1, CarFlags.Live, short.MaxValue, 0, 0, 0, 16)]);
        Assert.Throws<WireFormatException>(() => SnapshotCodec.Read(data, baseline));
    }

    [Fact]
    public void A_delta_of_a_still_room_is_a_byte_a_car()
    {
        var still = Rooms.Circling(50);
        // Reusing the platform scale and the cars leaves the tick as the one difference, so the
        // packet is six bytes of header and count, then an empty change mask for each of twelve
        // cars.
        var again = new RoomSnapshot(52, still.PlatformScale, still.Cars);

        Assert.Equal(6 + 12, Rooms.Encode(again, still).Length);
    }

    [Fact]
    public void Snapshots_are_refused_with_too_many_or_repeated_cars()
    {
        // The RoomSnapshot constructor itself throws here, before any encoding. In the second case
        // the cars stand in different places, but a shared id is enough.
        Assert.Throws<ArgumentException>(() => new RoomSnapshot(1, 0, Enumerable.Range(0, NetLimits.MaxCars + 1).Select(i => new CarSnapshot((byte)i, CarFlags.Live, 0, 0, 0, 0, 0))));
        Assert.Throws<ArgumentException>(() => new RoomSnapshot(1, 0, [CarSnapshot.From(3, CarFlags.Live, Vector3.Zero, 0, 1), CarSnapshot.From(3, CarFlags.Live, Vector3.One, 0, 1)]));
    }
}
