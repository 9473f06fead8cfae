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
        // Each tick after the first as the step from the one before: the repeated changes lie close together.
        for (var i = 0; i < Commands.Count; i++)
        {
            var command = Commands[i];
            writer.U8(command.Seat);
            if (i == 0)
            {
                writer.VarUInt(command.Tick);
            }
            else
            {
                var step = (long)command.Tick - Commands[i - 1].Tick;
                writer.VarInt(step is >= int.MinValue and <= int.MaxValue
                    ? (int)step
                    : throw new ArgumentException("Commands in one message lie more than 2^31 ticks apart.", nameof(Commands)));
            }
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
            var tick = i == 0 ? reader.VarUInt() : (long)commands[i - 1].Tick + reader.VarInt();
            if (tick is < 0 or > uint.MaxValue)
            {
                throw new WireFormatException($"A command's tick of {tick} is out of range.");
            }
            commands[i] = new SeatCommand(seat, (uint)tick, reader.U16());
        }
        reader.End();
        return new InputMessage(ack == 0 ? null : ack - 1, commands);
    }

    public bool Equals(InputMessage? other) => other is not null && AckedSnapshot == other.AckedSnapshot && Commands.SequenceEqual(other.Commands);

    public override int GetHashCode() => HashCode.Combine(AckedSnapshot, Commands.Count);
}
