/*
 * Carries a client's wish for seats over the wire and checks it at both ends. For normalizes the
 * typed code, Write throws on a bad seat count or code before it writes anything, and Read throws
 * WireFormatException for the same conditions in received data. Read goes through ReadVersion
 * itself, so a join of another version stops there, before its layout is interpreted.
 */
namespace Vantorel.Net;

/// <summary>A client asking for seats in a room; the protocol version comes first so any build can read it.</summary>
public sealed record JoinRequest(ushort ProtocolVersion, string RoomCode, IReadOnlyList<SeatRequest> Seats)
{
    /// <summary>A join of this build's version; the code as typed (any case, spaces around it).</summary>
    public static JoinRequest For(string roomCode, IReadOnlyList<SeatRequest> seats) => new(NetLimits.ProtocolVersion, Net.RoomCode.Normalize(roomCode), seats);

    public void Write(WireWriter writer)
    {
        if (Seats.Count is 0 or > NetLimits.MaxSeatsPerPeer)
        {
            throw new ArgumentException($"A join asks for 1 to {NetLimits.MaxSeatsPerPeer} seats, not {Seats.Count}.", nameof(Seats));
        }
        // Nothing is normalized here: a request made through the constructor instead of For must
        // already hold a well-formed code.
        if (!Net.RoomCode.IsWellFormed(RoomCode))
        {
            throw new ArgumentException($"\"{RoomCode}\" is not a room code.", nameof(RoomCode));
        }
        writer.U8((byte)MessageKind.JoinRequest);
        writer.U16(ProtocolVersion);
        writer.String(RoomCode, NetLimits.MaxRoomCodeLength);
        writer.U8((byte)Seats.Count);
        foreach (var seat in Seats)
        {
            writer.String(seat.Name, NetLimits.MaxNameBytes);
            writer.U16(seat.Face);
            writer.U16(seat.Body);
            writer.U16(seat.Country);
        }
    }

    /// <summary>The version a join speaks, readable whatever follows it.</summary>
    public static ushort ReadVersion(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        if (reader.U8() != (byte)MessageKind.JoinRequest)
        {
            throw new WireFormatException("Not a join request.");
        }
        return reader.U16();
    }

    /// <summary>Reads a join of this build's version (check <see cref="ReadVersion"/> first).</summary>
    public static JoinRequest Read(ReadOnlySpan<byte> data)
    {
        var version = ReadVersion(data);
        if (version != NetLimits.ProtocolVersion)
        {
            throw new WireFormatException($"A join of protocol version {version}.");
        }
        // Skips what ReadVersion has already read: one kind byte and two version bytes.
        var reader = new WireReader(data[3..]);
        var code = reader.String(NetLimits.MaxRoomCodeLength);
        if (!Net.RoomCode.IsWellFormed(code))
        {
            throw new WireFormatException("The room code holds characters no code has.");
        }
        var count = reader.Count(NetLimits.MaxSeatsPerPeer, "seats");
        // The reader is given just an upper limit, so zero is turned away here, matching Write's
        // rule of at least one seat.
        if (count == 0)
        {
            throw new WireFormatException("A join asks for no seat.");
        }
        var seats = new SeatRequest[count];
        for (var i = 0; i < count; i++)
        {
            // C# evaluates arguments left to right, so the name is read before the three 16-bit
            // values, in the order Write puts them.
            seats[i] = new SeatRequest(reader.String(NetLimits.MaxNameBytes), reader.U16(), reader.U16(), reader.U16());
        }
        reader.End();
        return new JoinRequest(version, code, seats);
    }

    public bool Equals(JoinRequest? other) =>
        other is not null && ProtocolVersion == other.ProtocolVersion && RoomCode == other.RoomCode && Seats.SequenceEqual(other.Seats);

    /// <summary>
    /// Takes the number of seats, not their contents: requests that differ only in a name share a
    /// hash, and Equals tells them apart.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(ProtocolVersion, RoomCode, Seats.Count);
}
