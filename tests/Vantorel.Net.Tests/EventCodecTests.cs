/*
 * Checks the codec that turns room events into bytes and back. Written events must come back
 * equal, and a long list must split into messages that fit a packet. Both directions refuse bad
 * input: Read throws on malformed bytes, and Write throws on events that break the format's
 * limits. The twelve seats are shared by several tests as a roster of the largest size allowed.
 */
using System.Numerics;

namespace Vantorel.Net.Tests;

public class EventCodecTests
{
    /// <summary>
    /// The first name has accents and non-Latin letters, so its length in bytes differs from its
    /// length in characters.
    /// </summary>
    private static readonly SeatInfo[] TwelveSeats = [.. Enumerable.Range(0, 12).Select(i =>
        new SeatInfo((byte)i, (byte)(i * 2), i == 0 ? "Ünïcødé 名前" : $"Driver{i}", (ushort)i, (ushort)(i + 3), (ushort)(i * 80), i > 1))];

    /// <summary>
    /// A new event kind needs a row here to be covered. The ticks include both ends of their range,
    /// 0 and uint.MaxValue.
    /// </summary>
    public static TheoryData<RoomEvent> EveryKind => new()
    {
        new BumpEvent(7, 1, 2, new Vector3(1.5f, 1f, -3.25f), 1.5f),
        new FallEvent(8, 4),
        new KnockOutEvent(9, 2, 4, 6),
        new GrowEvent(9, 2, 7),
        new SplashEvent(30, 4, new Vector3(20f, -2f, 0.002f)),
        new ReviveEvent(400, 4),
        new RoundStateEvent(uint.MaxValue, RoundPhase.Victory, 3, 12),
        new RosterEvent(0, TwelveSeats),
    };

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_kind_comes_back_equal(RoomEvent e)
    {
        var writer = new WireWriter();
        // Write returns how many events it put in the message, not how many bytes.
        Assert.Equal(1, EventCodec.Write(writer, [e]));

        // The decoded roster has a seat list of its own, so this equality depends on comparing its
        // contents.
        Assert.Equal(e, Assert.Single(EventCodec.Read(writer.Written)));
    }

    [Fact]
    public void A_long_run_of_events_is_split_over_messages_that_each_fit()
    {
        var events = new List<RoomEvent>();
        for (var i = 0; i < 100; i++)
        {
            events.Add(new BumpEvent((uint)i, 1, 2, Vector3.UnitX, 1f));
            events.Add(new RosterEvent((uint)i, TwelveSeats));
        }
        var writer = new WireWriter();
        var read = new List<RoomEvent>();
        for (var start = 0; start < events.Count;)
        {
            // Moves on by the number of events that fitted; the loop ends only because each call
            // takes at least one. The message is read back before the next Reset reuses the
            // writer.
            start += EventCodec.Write(writer.Reset(), events, start);
            Assert.True(writer.Length <= NetLimits.MaxPacketBytes);
            read.AddRange(EventCodec.Read(writer.Written));
        }

        Assert.Equal(events, read);
    }

    /// <summary>
    /// Each row names the rule its bytes break, so a failing case can be told by its text.
    /// </summary>
    public static TheoryData<string, byte[]> Forged => new()
    {
        // kind, count, then events: kind, tick, fields
        { "a count over the limit", [4, 65, 2, 1, 4] },
        { "a count the events do not fill", [4, 2, 2, 1, 4] },
        { "an unknown event kind", [4, 1, 99, 1, 4] },
        { "an unknown round phase", [4, 1, 7, 1, 9, 0, 1] },
        { "points out of range", [4, 1, 3, 1, 2, 4, 0xFF, 0xFF, 0xFF, 0x0F] },
        { "a roster seat past the room", [4, 1, 8, 1, 1, 12, 0, 1, 65, 0, 0, 0, 0, 0, 0, 0] },
        { "a roster name that is not UTF-8", [4, 1, 8, 1, 1, 0, 0, 2, 0xC3, 0x28, 0, 0, 0, 0, 0, 0, 0] },
        { "a roster name with a control character", [4, 1, 8, 1, 1, 0, 0, 2, 65, 10, 0, 0, 0, 0, 0, 0, 0] },
        { "a roster name over its length", [4, 1, 8, 1, 1, 0, 0, 33, .. new byte[40]] },
        { "a roster bot mark that is not yes or no", [4, 1, 8, 1, 1, 0, 0, 1, 65, 0, 0, 0, 0, 0, 0, 2] },
        { "a trailing byte", [4, 1, 2, 1, 4, 0] },
        { "another message kind", [3, 1, 2, 1, 4] },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Forged_batches_are_refused(string what, byte[] data)
    {
        // The description serves only to label the case; this line puts the parameter to use.
        Assert.NotEmpty(what);
        Assert.Throws<WireFormatException>(() => EventCodec.Read(data));
    }

    [Fact]
    public void Events_the_wire_cannot_carry_are_refused_when_written()
    {
        // Assert.Throws wants the exact exception type, so the range error here and the plain
        // argument errors below cannot be exchanged.
        Assert.Throws<ArgumentOutOfRangeException>(() => EventCodec.Write(new WireWriter(), [new KnockOutEvent(1, 1, 2, -1)]));
        // Thirteen seats, one more than a roster may hold.
        Assert.Throws<ArgumentException>(() => EventCodec.Write(new WireWriter(), [new RosterEvent(1, [.. TwelveSeats, TwelveSeats[0]])]));
        // The first event is valid and the second has a name of 33 characters: one bad event makes
        // the whole call throw.
        Assert.Throws<ArgumentException>(() => EventCodec.Write(new WireWriter(), [new FallEvent(1, 1) with { }, new RosterEvent(1, [TwelveSeats[0] with { Name = new string('x', 33) }])]));
    }
}
