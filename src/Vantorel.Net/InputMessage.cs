namespace Vantorel.Net;

/// <summary>What a client sends every tick: the newest snapshot it holds (the baseline the next delta may use) and
/// the latest few commands of each of its seats.</summary>
public sealed record InputMessage(uint? AckedSnapshot, IReadOnlyList<SeatCommand> Commands)
{
    public const int MaxCommands = NetLimits.MaxSeatsPerPeer * NetLimits.CommandsRepeated;

    public void Write(WireWriter writer)
    {
        if (Commands.Count > MaxCommands)
        {
            throw new ArgumentException($"{Commands.Count} commands is over the limit of {MaxCommands}.", nameof(Commands));
        }
        writer.U8((byte)MessageKind.Input);
        // One more than the tick, so nothing acknowledged yet is 0.
        writer.VarUInt(AckedSnapshot is { } ack ? checked(ack + 1) : 0);
        writer.U8((byte)Commands.Count);
        foreach (var command in Commands)
        {
            writer.U8(command.Seat);
            writer.VarUInt(command.Tick);
            writer.U16(command.Heading);
        }
    }

    public static InputMessage Read(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        if (reader.U8() != (byte)MessageKind.Input)
        {
            throw new WireFormatException("Not an input message.");
        }
        var ack = reader.VarUInt();
        var count = reader.Count(MaxCommands, "commands");
        var commands = new SeatCommand[count];
        for (var i = 0; i < count; i++)
        {
            var seat = reader.U8();
            if (seat >= NetLimits.MaxSeats)
            {
                throw new WireFormatException($"Seat {seat} is past the room's {NetLimits.MaxSeats}.");
            }
            commands[i] = new SeatCommand(seat, reader.VarUInt(), reader.U16());
        }
        reader.End();
        return new InputMessage(ack == 0 ? null : ack - 1, commands);
    }

    public bool Equals(InputMessage? other) => other is not null && AckedSnapshot == other.AckedSnapshot && Commands.SequenceEqual(other.Commands);

    public override int GetHashCode() => HashCode.Combine(AckedSnapshot, Commands.Count);
}
