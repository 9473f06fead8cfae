/*
 * Turns a RoomSnapshot into a message and back. The head is the kind byte, the tick, the distance
 * back to the baseline, the platform's scale and a count byte; the cars follow in ascending id
 * order. The receiver calls ReadHeader first to learn which baseline is needed, then passes that
 * snapshot to Read, which parses the head again and refuses any other. Write and Read must keep
 * the same field order and mask bits, since nothing in the message names its fields.
 */
namespace Vantorel.Net;

/// <summary>
/// Snapshots on the wire, whole or as a delta against a baseline the receiver acknowledged. A delta lists every car
/// of the new snapshot (a car left out is gone) with a mask of the fields that changed; a car the baseline lacks is
/// sent whole.
/// </summary>
public static class SnapshotCodec
{
    private const byte FlagsChanged = 1;
    private const byte XChanged = 2;
    private const byte YChanged = 4;
    private const byte ZChanged = 8;
    private const byte HeadingChanged = 16;
    private const byte ScaleChanged = 32;
    /// <summary>
    /// Stands alone as a mask value and is not combined with the change bits: the reader tests for
    /// exactly 64, so 65 is refused as unknown.
    /// </summary>
    private const byte NewCar = 64;

    /// <summary>In a delta's car count: the cars are the baseline's, in its order, so their ids are left out.</summary>
    private const byte SameCars = 0x80;

    /// <summary>Writes <paramref name="snapshot"/>, as a delta when a <paramref name="baseline"/> of an earlier tick is given.</summary>
    public static void Write(WireWriter writer, RoomSnapshot snapshot, RoomSnapshot? baseline = null)
    {
        // An equal tick is refused too, because a distance of 0 is how the message says it is
        // whole.
        if (baseline is not null && baseline.Tick >= snapshot.Tick)
        {
            throw new ArgumentException($"A baseline (tick {baseline.Tick}) must come before the snapshot (tick {snapshot.Tick}).", nameof(baseline));
        }
        writer.U8((byte)MessageKind.Snapshot);
        writer.VarUInt(snapshot.Tick);
        // Sent as a distance, which stays short: tick 1000 against tick 997 sends 3 in one byte,
        // where 997 itself would take two.
        writer.VarUInt(baseline is null ? 0 : snapshot.Tick - baseline.Tick);
        writer.U16(snapshot.PlatformScale);
        var sameCars = baseline is not null && HasSameCars(snapshot, baseline);
        // The top bit carries the same-cars mark and the low seven the count, so five unchanged
        // cars give 0x85. The split works for counts below 128.
        writer.U8((byte)(snapshot.Cars.Count | (sameCars ? SameCars : 0)));
        foreach (var car in snapshot.Cars)
        {
            if (!sameCars)
            {
                writer.U8(car.Id);
            }
            if (baseline is null)
            {
                WriteWhole(writer, car);
            }
            else if (baseline.Find(car.Id) is { } was)
            {
                WriteChanges(writer, car, was);
            }
            else
            {
                writer.U8(NewCar);
                WriteWhole(writer, car);
            }
        }
    }

    /// <summary>The snapshot's tick and the tick of the baseline it needs (null when it is whole).</summary>
    public static (uint Tick, uint? Baseline) ReadHeader(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        return ReadHead(ref reader);
    }

    /// <summary>Decodes a snapshot; <paramref name="baseline"/> must be the one <see cref="ReadHeader"/> named.</summary>
    public static RoomSnapshot Read(ReadOnlySpan<byte> data, RoomSnapshot? baseline)
    {
        var reader = new WireReader(data);
        var (tick, baselineTick) = ReadHead(ref reader);
        // Both sides are null for a whole snapshot, which passes; a delta passes just when the
        // ticks match. Applying differences to another tick's values would give wrong positions
        // without any error.
        if (baselineTick != baseline?.Tick)
        {
            throw new WireFormatException(baselineTick is null
                ? "A whole snapshot was read against a baseline."
                : $"The delta needs the snapshot of tick {baselineTick}, not {baseline?.Tick.ToString() ?? "none"}.");
        }
        var platform = reader.U16();
        var head = reader.U8();
        var sameCars = (head & SameCars) != 0;
        var count = head & ~SameCars;
        if (count > NetLimits.MaxCars)
        {
            throw new WireFormatException($"{count} cars is over the limit of {NetLimits.MaxCars}.");
        }
        // The ids are about to be taken from the baseline by index, so the counts must agree
        // before the loop starts.
        if (sameCars && (baseline is null || count != baseline.Cars.Count))
        {
            throw new WireFormatException("A snapshot claims the baseline's cars but has another number of them.");
        }
        var cars = new CarSnapshot[count];
        // Starts below the lowest id, so a first car with id 0 is accepted. Later ids must rise
        // strictly, which also keeps repeats from reaching RoomSnapshot's constructor, where they
        // would surface as an ArgumentException instead of a format error.
        var previousId = -1;
        for (var i = 0; i < count; i++)
        {
            var id = sameCars ? baseline!.Cars[i].Id : reader.U8();
            if (id <= previousId)
            {
                throw new WireFormatException($"Car {id} is out of order or repeated.");
            }
            previousId = id;
            cars[i] = baseline is null ? ReadWhole(ref reader, id) : ReadChanges(ref reader, id, baseline);
        }
        reader.End();
        return new RoomSnapshot(tick, platform, cars);
    }

    /// <summary>
    /// Both lists are in ascending id order, so comparing them position by position is enough to
    /// tell whether they hold the same ids.
    /// </summary>
    private static bool HasSameCars(RoomSnapshot snapshot, RoomSnapshot baseline)
    {
        if (snapshot.Cars.Count != baseline.Cars.Count)
        {
            return false;
        }
        for (var i = 0; i < snapshot.Cars.Count; i++)
        {
            if (snapshot.Cars[i].Id != baseline.Cars[i].Id)
            {
                return false;
            }
        }
        return true;
    }

    private static (uint Tick, uint? Baseline) ReadHead(ref WireReader reader)
    {
        if (reader.U8() != (byte)MessageKind.Snapshot)
        {
            throw new WireFormatException("Not a snapshot.");
        }
        var tick = reader.VarUInt();
        var back = reader.VarUInt();
        // Without this check the subtraction below would wrap to a huge tick. A distance equal to
        // the tick is allowed and names tick 0.
        if (back > tick)
        {
            throw new WireFormatException($"A baseline {back} ticks back from tick {tick}.");
        }
        return (tick, back == 0 ? null : tick - back);
    }

    /// <summary>
    /// The id is left to the caller, which has already written it. The order here must match the
    /// arguments in ReadWhole.
    /// </summary>
    private static void WriteWhole(WireWriter writer, CarSnapshot car)
    {
        writer.U8((byte)car.Flags);
        writer.I16(car.X);
        writer.I16(car.Y);
        writer.I16(car.Z);
        writer.U16(car.Heading);
        writer.U8(car.Scale);
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so their order is the order the bytes are read
    /// in.
    /// </summary>
    private static CarSnapshot ReadWhole(ref WireReader reader, byte id) =>
        new(id, ReadFlags(ref reader), reader.I16(), reader.I16(), reader.I16(), reader.U16(), reader.U8());

    /// <summary>
    /// The mask goes first so the reader knows which fields follow; an unchanged car costs one
    /// byte, a mask of 0. Coordinate differences are taken as int, since going from -32768 to 32767
    /// is a step of 65535, too wide for a short.
    /// </summary>
    private static void WriteChanges(WireWriter writer, CarSnapshot car, CarSnapshot was)
    {
        var mask = (byte)((car.Flags != was.Flags ? FlagsChanged : 0)
            | (car.X != was.X ? XChanged : 0)
            | (car.Y != was.Y ? YChanged : 0)
            | (car.Z != was.Z ? ZChanged : 0)
            | (car.Heading != was.Heading ? HeadingChanged : 0)
            | (car.Scale != was.Scale ? ScaleChanged : 0));
        writer.U8(mask);
        if ((mask & FlagsChanged) != 0)
        {
            writer.U8((byte)car.Flags);
        }
        if ((mask & XChanged) != 0)
        {
            writer.VarInt(car.X - was.X);
        }
        if ((mask & YChanged) != 0)
        {
            writer.VarInt(car.Y - was.Y);
        }
        if ((mask & ZChanged) != 0)
        {
            writer.VarInt(car.Z - was.Z);
        }
        // From 65530 to 10 the plain difference is -65520, which the casts turn into 16. Exactly
        // half a turn comes out as -32768.
        if ((mask & HeadingChanged) != 0)
        {
            // The shorter way round, so a turn across north stays small.
            writer.VarInt((short)(ushort)(car.Heading - was.Heading));
        }
        if ((mask & ScaleChanged) != 0)
        {
            writer.U8(car.Scale);
        }
    }

    private static CarSnapshot ReadChanges(ref WireReader reader, byte id, RoomSnapshot baseline)
    {
        var mask = reader.U8();
        if (mask == NewCar)
        {
            return ReadWhole(ref reader, id);
        }
        if ((mask & ~(FlagsChanged | XChanged | YChanged | ZChanged | HeadingChanged | ScaleChanged)) != 0)
        {
            throw new WireFormatException($"Car {id} has an unknown change mask {mask}.");
        }
        // Differences need old values to add to, so a car missing from the baseline can come just
        // as NewCar.
        if (baseline.Find(id) is not { } was)
        {
            throw new WireFormatException($"Car {id} changes against a baseline that lacks it.");
        }
        var flags = (mask & FlagsChanged) != 0 ? ReadFlags(ref reader) : was.Flags;
        // The sum is made in long because the received difference may be any int and could
        // overflow one; Coordinate then refuses what does not fit a short.
        var x = (mask & XChanged) != 0 ? Coordinate((long)was.X + reader.VarInt()) : was.X;
        var y = (mask & YChanged) != 0 ? Coordinate((long)was.Y + reader.VarInt()) : was.Y;
        var z = (mask & ZChanged) != 0 ? Coordinate((long)was.Z + reader.VarInt()) : was.Z;
        var heading = was.Heading;
        if ((mask & HeadingChanged) != 0)
        {
            var turn = reader.VarInt();
            if (turn is < short.MinValue or > short.MaxValue)
            {
                throw new WireFormatException($"Car {id} turns by {turn} steps, more than half a turn.");
            }
            // The cast wraps the sum into one turn: 65530 plus 16 is 65546, which becomes 10.
            heading = (ushort)(was.Heading + turn);
        }
        var scale = (mask & ScaleChanged) != 0 ? reader.U8() : was.Scale;
        return new CarSnapshot(id, flags, x, y, z, heading, scale);
    }

    /// <summary>
    /// Bits outside CarFlags.All are refused here, for whole and changed cars alike, so they do not
    /// reach a CarSnapshot.
    /// </summary>
    private static CarFlags ReadFlags(ref WireReader reader)
    {
        var flags = (CarFlags)reader.U8();
        if ((flags & ~CarFlags.All) != 0)
        {
            throw new WireFormatException($"Unknown car flags {(byte)flags}.");
        }
        return flags;
    }

    private static short Coordinate(long steps) =>
        steps is < short.MinValue or > short.MaxValue ? throw new WireFormatException($"A coordinate of {steps} steps is out of range.") : (short)steps;
}
