namespace Vantorel.Net;

/// <summary>A room's answer to a discovery broadcast on the local network; the address is the sender's.</summary>
/// <param name="Host">The hosting player's name.</param>
public sealed record RoomAdvert(ushort ProtocolVersion, string RoomCode, string Host, byte Humans, byte Seats, RoundPhase Phase)
{
    /// <summary>A discovery broadcast: the kind and the asker's version, so rooms of other versions stay silent.</summary>
    public static void WriteRequest(WireWriter writer)
    {
        writer.U8((byte)MessageKind.DiscoveryRequest);
        writer.U16(NetLimits.ProtocolVersion);
    }

    /// <summary>Whether a broadcast asks for rooms of this build's version.</summary>
    public static bool IsRequest(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        if (reader.U8() != (byte)MessageKind.DiscoveryRequest)
        {
            return false;
        }
        var version = reader.U16();
        reader.End();
        return version == NetLimits.ProtocolVersion;
    }

    public void Write(WireWriter writer)
    {
        writer.U8((byte)MessageKind.RoomAdvert);
        writer.U16(ProtocolVersion);
        writer.String(RoomCode, NetLimits.MaxRoomCodeLength);
        writer.String(Host, NetLimits.MaxNameBytes);
        writer.U8(Humans);
        writer.U8(Seats);
        writer.U8((byte)Phase);
    }

    public static RoomAdvert Read(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        if (reader.U8() != (byte)MessageKind.RoomAdvert)
        {
            throw new WireFormatException("Not a room advert.");
        }
        var version = reader.U16();
        var code = reader.String(NetLimits.MaxRoomCodeLength);
        if (!Net.RoomCode.IsWellFormed(code))
        {
            throw new WireFormatException("The room code holds characters no code has.");
        }
        var advert = new RoomAdvert(version, code, reader.String(NetLimits.MaxNameBytes), reader.U8(), reader.U8(), (RoundPhase)reader.U8());
        reader.End();
        if (advert.Seats > NetLimits.MaxSeats || advert.Humans > advert.Seats || !Enum.IsDefined(advert.Phase))
        {
            throw new WireFormatException("A room advert's seats or phase are out of range.");
        }
        return advert;
    }
}
