/*
 * Checks the messages outside the snapshot stream: join, reply, input, room advert and discovery
 * request. Valid messages are written through the Write helper, read back and compared by value.
 * Forged ones are spelled out byte by byte, so that they can hold what the writers would not
 * produce, and must be refused with WireFormatException. The version rules are checked too: a
 * build must still make out the version and the refusal of a newer one.
 */
namespace Vantorel.Net.Tests;

public class HandshakeTests
{
    /// <summary>
    /// The version takes two bytes on the wire, low byte first; the forged packets write it as V
    /// followed by 0, which holds while the version fits in one byte.
    /// </summary>
    private const byte V = (byte)NetLimits.ProtocolVersion;

    private static readonly SeatRequest[] Couch = [new("Ana", 3, 1, 351), new("Bo", 0, 2, 46), new("Cy", 7, 7, 1)];

    [Fact]
    public void A_join_and_its_replies_come_back_equal()
    {
        // The code is typed with a leading space and in lower case, and For has already normalised
        // it to K7QX2 before anything is written.
        var join = JoinRequest.For(" k7qx2", Couch);
        Assert.Equal("K7QX2", join.RoomCode);
        Assert.Equal(join, JoinRequest.Read(Write(join.Write)));

        var accepted = JoinReply.Accept([3, 4, 11]);
        Assert.Equal(accepted, JoinReply.Read(Write(accepted.Write)));

        var refused = JoinReply.Refuse(JoinResult.WrongCode, "There is no room with the code K7QX3 here.");
        Assert.Equal(refused, JoinReply.Read(Write(refused.Write)));
    }

    [Fact]
    public void Builds_of_other_versions_still_read_the_version_and_the_refusal()
    {
        // The constructor takes the version as an argument, which For does not, so this is the way
        // to a join from a newer build.
        var newer = new JoinRequest(NetLimits.ProtocolVersion + 1, "ABCDE", Couch);
        var data = Write(newer.Write);
        Assert.Equal(NetLimits.ProtocolVersion + 1, JoinRequest.ReadVersion(data));
        // The same bytes whose version could be read are refused as a whole, so a server has to
        // call ReadVersion first if it wants to answer a newer client.
        Assert.Throws<WireFormatException>(() => JoinRequest.Read(data));

        // A reply from a newer server whose body this build does not know.
        byte[] reply = [.. Write(new JoinReply((ushort)(NetLimits.ProtocolVersion + 1), JoinResult.WrongVersion, "Update the game.", []).Write), 9, 9, 9];
        var read = JoinReply.Read(reply);
        Assert.Equal((JoinResult.WrongVersion, "Update the game."), (read.Result, read.Message));
    }

    [Fact]
    public void Input_comes_back_equal_with_or_without_an_acknowledged_snapshot()
    {
        SeatCommand[] commands = [new(3, 100, 65535), new(3, 98, 0), new(4, 97, 12345)];
        // Ticks at the very top of the uint range, up to 900 apart and not in order, to show that
        // the tick differences survive there.
        SeatCommand[] late = [new(3, uint.MaxValue - 5, 1), new(3, uint.MaxValue, 2), new(5, uint.MaxValue - 900, 3)];
        // No acknowledgement and an acknowledgement of tick 0 are different messages and must stay
        // so after the round trip.
        foreach (var ack in new uint?[] { null, 0, 77, uint.MaxValue - 1 })
        {
            foreach (var list in new[] { commands, late, [] })
            {
                var input = new InputMessage(ack, list);
                Assert.Equal(input, InputMessage.Read(Write(input.Write)));
            }
        }
        // Ticks 0 and uint.MaxValue are too far apart for one message, and the writer refuses them
        // itself with ArgumentException, before any packet exists.
        Assert.Throws<ArgumentException>(() => Write(new InputMessage(null, [new(3, 0, 1), new(3, uint.MaxValue, 2)]).Write));
    }

    [Fact]
    public void A_room_advert_and_the_discovery_request_come_back()
    {
        var advert = new RoomAdvert(NetLimits.ProtocolVersion, "ZZ9ZZ", "Ana", 3, 12, RoundPhase.Playing);
        Assert.Equal(advert, RoomAdvert.Read(Write(advert.Write)));
        Assert.True(RoomAdvert.IsRequest(Write(RoomAdvert.WriteRequest)));
        // The right kind byte alone does not make a discovery request; what follows it has to
        // match as well.
        Assert.False(RoomAdvert.IsRequest([(byte)MessageKind.DiscoveryRequest, 0xFF, 0xFF]));
    }

    /// <summary>
    /// Each packet breaks one rule. In the input with a tick stepping below zero, 5 is the kind, 0
    /// means no acknowledgement and 2 is the count; then come seat 0, tick 1 and a two-byte
    /// heading, and after them seat 0 with a step back of 9, which would give 1 - 9 = -8. Seats run
    /// from 0 to 11, so 12 is the first one past the room.
    /// </summary>
    public static TheoryData<string, byte[]> Forged => new()
    {
        { "a join with no seat", [1, V, 0, 1, 65, 0] },
        { "a join with five seats", [1, V, 0, 1, 65, 5, .. new byte[40]] },
        { "a join with a lowercase code", [1, V, 0, 1, 97, 1, 1, 65, 0, 0, 0, 0, 0, 0] },
        { "a join with a code too long", [1, V, 0, 9, 65, 65, 65, 65, 65, 65, 65, 65, 65, 1, 1, 65, 0, 0, 0, 0, 0, 0] },
        { "a join cut short", [1, V, 0, 1, 65, 1, 1, 65, 0, 0] },
        { "input for a seat past the room", [5, 0, 1, 12, 1, 0, 0] },
        { "input with a forged count", [5, 0, 13, 0, 1, 0, 0] },
        { "input with a trailing byte", [5, 0, 1, 0, 1, 0, 0, 0] },
        { "input with a tick stepping below zero", [5, 0, 2, 0, 1, 0, 0, 0, 9, 0, 0] },
        { "a reply accepted without seats", [2, V, 0, 0, 0, 0] },
        { "a reply refused with seats", [2, V, 0, 2, 0, 1, 0] },
        { "a reply of an unknown result", [2, V, 0, 50, 0, 0] },
        { "a reply with a seat past the room", [2, V, 0, 0, 0, 1, 12] },
        { "an advert with more humans than seats", [7, V, 0, 1, 65, 0, 5, 4, 0] },
        { "an advert of an unknown phase", [7, V, 0, 1, 65, 0, 1, 4, 9] },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Forged_handshakes_and_input_are_refused(string what, byte[] data)
    {
        var kind = (MessageKind)data[0];
        Assert.Throws<WireFormatException>(() =>
        {
            // The cast to object gives the arms a common type. Assert.Throws wants the exact
            // exception type, so a row of a kind not listed here fails through
            // InvalidOperationException instead of passing.
            _ = kind switch
            {
                MessageKind.JoinRequest => (object)JoinRequest.Read(data),
                MessageKind.JoinReply => JoinReply.Read(data),
                MessageKind.Input => InputMessage.Read(data),
                MessageKind.RoomAdvert => RoomAdvert.Read(data),
                _ => throw new InvalidOperationException(what),
            };
        });
    }

    [Fact]
    public void Codes_are_made_from_letters_that_cannot_be_misread()
    {
        // The code is random, so one run checks one sample of the alphabet, not the whole of it.
        var code = RoomCode.Generate();
        Assert.True(RoomCode.IsWellFormed(code));
        Assert.DoesNotContain(code, c => c is 'O' or '0' or 'I' or '1');
        Assert.Equal("AB3CD", RoomCode.Normalize("  ab3cd "));
    }

    private static byte[] Write(Action<WireWriter> write)
    {
        var writer = new WireWriter();
        write(writer);
        return writer.ToArray();
    }
}
