/*
 * Builds, writes and reads the message that answers a join. Accept and Refuse stamp this build's
 * protocol version, so a caller supplies just the seats or the reason. Write lays out the kind
 * byte, version, result, message and then the counted seats, and Read has to take them in that
 * same order. Read looks at the version before it interprets the result or the seats, and rejects
 * a reply whose result and seats disagree.
 */
namespace Vantorel.Net;

/// <summary>
/// The server's answer to a join: the seats given, or why not in one line a player can read. Its head (version,
/// result, line) keeps one layout across versions, so a build of another version can still show why it was refused.
/// </summary>
public sealed record JoinReply(ushort ProtocolVersion, JoinResult Result, string Message, IReadOnlyList<byte> Seats)
{
    public const int MaxMessageBytes = 200;

    public static JoinReply Accept(IReadOnlyList<byte> seats) => new(NetLimits.ProtocolVersion, JoinResult.Accepted, "", seats);

    public static JoinReply Refuse(JoinResult result, string message) => new(NetLimits.ProtocolVersion, result, message, []);

    public void Write(WireWriter writer)
    {
        // Checked before the first byte goes out, so a reply that is refused here leaves the
        // writer as it was.
        if (Seats.Count > NetLimits.MaxSeatsPerPeer)
        {
            throw new ArgumentException($"{Seats.Count} seats is over the limit of {NetLimits.MaxSeatsPerPeer}.", nameof(Seats));
        }
        writer.U8((byte)MessageKind.JoinReply);
        writer.U16(ProtocolVersion);
        writer.U8((byte)Result);
        writer.String(Message, MaxMessageBytes);
        writer.U8((byte)Seats.Count);
        foreach (var seat in Seats)
        {
            writer.U8(seat);
        }
    }

    public static JoinReply Read(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        if (reader.U8() != (byte)MessageKind.JoinReply)
        {
            throw new WireFormatException("Not a join reply.");
        }
        var version = reader.U16();
        var result = (JoinResult)reader.U8();
        var message = reader.String(MaxMessageBytes);
        // Whatever result byte came in is replaced by WrongVersion, and the bytes after the
        // message are neither read nor checked.
        if (version != NetLimits.ProtocolVersion)
        {
            // Only the head is shared across versions.
            return new JoinReply(version, JoinResult.WrongVersion, message, []);
        }
        if (!Enum.IsDefined(result))
        {
            throw new WireFormatException($"Unknown join result {(byte)result}.");
        }
        var count = reader.Count(NetLimits.MaxSeatsPerPeer, "seats");
        var seats = new byte[count];
        for (var i = 0; i < count; i++)
        {
            seats[i] = reader.U8();
            if (seats[i] >= NetLimits.MaxSeats)
            {
                throw new WireFormatException($"Seat {seats[i]} is past the room's {NetLimits.MaxSeats}.");
            }
        }
        reader.End();
        // Seats and acceptance go together: Accepted with 0 seats fails as true != false, RoomFull
        // with 1 seat as false != true.
        if ((result == JoinResult.Accepted) != (count > 0))
        {
            throw new WireFormatException(result == JoinResult.Accepted ? "Accepted without a seat." : "Refused with seats.");
        }
        return new JoinReply(version, result, message, seats);
    }

    /// <summary>
    /// A record would compare the seat lists by its members' default equality, which for arrays is
    /// by reference; this goes element by element.
    /// </summary>
    public bool Equals(JoinReply? other) =>
        other is not null && ProtocolVersion == other.ProtocolVersion && Result == other.Result && Message == other.Message && Seats.SequenceEqual(other.Seats);

    public override int GetHashCode() => HashCode.Combine(ProtocolVersion, Result, Message);
}
