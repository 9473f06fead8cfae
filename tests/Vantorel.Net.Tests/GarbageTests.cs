/*
 * Fuzzes the packet decoders and passes as long as nothing but WireFormatException escapes. The
 * test first encodes one valid packet per message kind, plus a snapshot written against a
 * baseline, then makes 50,000 inputs from random bytes or from damaged copies of those packets.
 * ReadAny picks the decoder by the first byte, as a receiver would, and swallows only the expected
 * exception. The seed is fixed, so a failure comes back on the next run.
 */
namespace Vantorel.Net.Tests;

/// <summary>Whatever arrives, a decoder either reads it or refuses it with <see cref="WireFormatException"/>.</summary>
public class GarbageTests
{
    [Fact]
    public void Mutated_and_random_packets_only_ever_raise_the_wire_format_error()
    {
        // One writer serves the packets below, so Reset has to come before each Write, or a packet
        // would carry the bytes of the one before it.
        var writer = new WireWriter();
        var baseline = Rooms.Circling(10);
        var valid = new List<byte[]>
        {
            Rooms.Encode(Rooms.Circling(12)),
            Rooms.Encode(Rooms.Circling(12), baseline),
        };
        EventCodec.Write(writer.Reset(), [new RosterEvent(3, [new SeatInfo(0, 1, "Ana", 1, 2, 3, false)]), new FallEvent(4, 1)]);
        valid.Add(writer.ToArray());
        JoinRequest.For("ABCDE", [new SeatRequest("Ana", 1, 2, 3)]).Write(writer.Reset());
        valid.Add(writer.ToArray());
        JoinReply.Accept([1, 2]).Write(writer.Reset());
        valid.Add(writer.ToArray());
        new InputMessage(5, [new SeatCommand(1, 5, 9)]).Write(writer.Reset());
        valid.Add(writer.ToArray());
        new RoomAdvert(NetLimits.ProtocolVersion, "ABCDE", "Ana", 1, 12, RoundPhase.Waiting).Write(writer.Reset());
        valid.Add(writer.ToArray());

        var random = new Random(11);
        for (var i = 0; i < 50_000; i++)
        {
            byte[] data;
            if (i % 4 == 0)
            {
                // Lengths run from 0 to 63, so the empty packet is among the inputs.
                data = new byte[random.Next(0, 64)];
                random.NextBytes(data);
            }
            else
            {
                // The spread makes a copy; damaging the array in the list would wear the valid
                // packets down over the run.
                data = [.. valid[random.Next(valid.Count)]];
                // One to three bytes are overwritten. A new byte may equal the old one, so some
                // packets stay valid and must simply decode.
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                {
                    data[random.Next(data.Length)] = (byte)random.Next(256);
                }
            }
            ReadAny(data, baseline);
        }
    }

    private static void ReadAny(byte[] data, RoomSnapshot baseline)
    {
        try
        {
            // An empty packet has no first byte to index, so it is sent to the branch of kind 0.
            switch (data.Length == 0 ? (MessageKind)0 : (MessageKind)data[0])
            {
                case MessageKind.Snapshot:
                    var (_, needs) = SnapshotCodec.ReadHeader(data);
                    // A damaged header may name a different baseline tick, yet the same baseline
                    // is passed, so Read also meets a baseline that does not match.
                    SnapshotCodec.Read(data, needs is null ? null : baseline);
                    break;
                case MessageKind.Events:
                    EventCodec.Read(data);
                    break;
                case MessageKind.JoinRequest:
                    JoinRequest.Read(data);
                    break;
                case MessageKind.JoinReply:
                    JoinReply.Read(data);
                    break;
                case MessageKind.Input:
                    InputMessage.Read(data);
                    break;
                case MessageKind.RoomAdvert:
                    RoomAdvert.Read(data);
                    break;
                default:
                    RoomAdvert.IsRequest(data);
                    break;
            }
        }
        catch (WireFormatException)
        {
        }
    }
}
