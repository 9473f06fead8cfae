/*
 * Turns room events into one message and back: a message-kind byte, a count byte, then the events,
 * each a kind byte, its tick and the fields of that kind. Write builds each event in a shared
 * scratch writer and copies it over only if it fits whole, so a long list goes out over several
 * calls, each starting where the last one stopped. Read checks the message kind and decodes as
 * many events as the count says. WriteOne and ReadOne must agree field by field, since nothing on
 * the wire names or delimits a field. Out-of-range values raise argument exceptions when writing
 * and WireFormatException when reading.
 */
using System.Numerics;

namespace Vantorel.Net;

/// <summary>Batches of <see cref="RoomEvent"/>s on the wire, as many as fit one message.</summary>
public static class EventCodec
{
    /// <summary>Far above any score a round reaches; a larger one is forged.</summary>
    public const int MaxPoints = 1_000_000;

    /// <summary>
    /// These numbers are the wire bytes, so changing one makes peers misread each other. Zero is no
    /// kind: a zero byte ends in ReadOne's default case and is refused.
    /// </summary>
    private enum Kind : byte
    {
        Bump = 1,
        Fall = 2,
        KnockOut = 3,
        Grow = 4,
        Splash = 5,
        Revive = 6,
        RoundState = 7,
        Roster = 8,
    }

    /// <summary>
    /// One buffer serves all callers in the process, so it is touched only under the lock in Write.
    /// </summary>
    private static readonly WireWriter Scratch = new();

    /// <summary>
    /// Writes the events from <paramref name="start"/> on until the message is full; returns how many it took (at
    /// least one: any single event fits).
    /// </summary>
    public static int Write(WireWriter writer, IReadOnlyList<RoomEvent> events, int start = 0)
    {
        // An empty list is refused too, as start 0 already equals its count. A caller with 10
        // events whose first call returns 6 passes 6 next, and stops once the sum reaches 10.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(start, events.Count);
        writer.U8((byte)MessageKind.Events);
        // The count is not known until the loop ends, so its place is kept here and a zero holds
        // it until the patch below.
        var countAt = writer.Length;
        writer.U8(0);
        var taken = 0;
        lock (Scratch)
        {
            while (start + taken < events.Count && taken < NetLimits.MaxEventsPerMessage)
            {
                WriteOne(Scratch.Reset(), events[start + taken]);
                // The event's length is known only once encoded; testing it before the copy keeps
                // half an event out of the message.
                if (!writer.Fits(Scratch.Length))
                {
                    break;
                }
                writer.Append(Scratch.Written);
                taken++;
            }
        }
        // The check on start guarantees an event to send, so nothing taken means that even the
        // first did not fit behind what the writer already held.
        if (taken == 0)
        {
            throw new InvalidOperationException("An event batch was started in a message with no room left.");
        }
        // The loop stops at MaxEventsPerMessage, which must stay within 255 for this cast to keep
        // the count intact.
        writer.Patch(countAt, (byte)taken);
        return taken;
    }

    public static List<RoomEvent> Read(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        if (reader.U8() != (byte)MessageKind.Events)
        {
            throw new WireFormatException("Not an event batch.");
        }
        var count = reader.Count(NetLimits.MaxEventsPerMessage, "events");
        var events = new List<RoomEvent>(count);
        for (var i = 0; i < count; i++)
        {
            events.Add(ReadOne(ref reader));
        }
        reader.End();
        return events;
    }

    private static void WriteOne(WireWriter writer, RoomEvent e)
    {
        // A new event type needs a Kind, a case here and a case in ReadOne that reads the same
        // fields in the same order.
        switch (e)
        {
            case BumpEvent bump:
                Head(writer, Kind.Bump, e);
                writer.U8(bump.Car);
                writer.U8(bump.Other);
                WritePoint(writer, bump.Point);
                writer.U16(WireUnits.Strength(bump.Strength));
                break;
            case FallEvent fall:
                Head(writer, Kind.Fall, e);
                writer.U8(fall.Car);
                break;
            case KnockOutEvent knockOut:
                Head(writer, Kind.KnockOut, e);
                writer.U8(knockOut.Knocker);
                writer.U8(knockOut.Victim);
                writer.VarUInt(Bounded(knockOut.Points, "points"));
                break;
            case GrowEvent grow:
                Head(writer, Kind.Grow, e);
                writer.U8(grow.Car);
                writer.VarUInt(Bounded(grow.Score, "score"));
                break;
            case SplashEvent splash:
                Head(writer, Kind.Splash, e);
                writer.U8(splash.Car);
                WritePoint(writer, splash.Point);
                break;
            case ReviveEvent revive:
                Head(writer, Kind.Revive, e);
                writer.U8(revive.Car);
                break;
            case RoundStateEvent round:
                Head(writer, Kind.RoundState, e);
                writer.U8((byte)round.Phase);
                writer.U8(round.Arena);
                writer.VarUInt(Bounded(round.Round, "round"));
                break;
            case RosterEvent roster:
                Head(writer, Kind.Roster, e);
                // Checked before the cast to a byte, which would otherwise cut a larger count down
                // without complaint.
                if (roster.Seats.Count > NetLimits.MaxSeats)
                {
                    throw new ArgumentException($"{roster.Seats.Count} seats is over the limit of {NetLimits.MaxSeats}.", nameof(e));
                }
                writer.U8((byte)roster.Seats.Count);
                foreach (var seat in roster.Seats)
                {
                    writer.U8(seat.Seat);
                    writer.U8(seat.CarId);
                    writer.String(seat.Name, NetLimits.MaxNameBytes);
                    writer.U16(seat.Face);
                    writer.U16(seat.Body);
                    writer.U16(seat.Country);
                    writer.Bool(seat.IsBot);
                }
                break;
            default:
                throw new ArgumentException($"{e.GetType().Name} has no wire form.", nameof(e));
        }
    }

    private static RoomEvent ReadOne(ref WireReader reader)
    {
        var kind = (Kind)reader.U8();
        var tick = reader.VarUInt();
        switch (kind)
        {
            case Kind.Bump:
                // C# evaluates arguments left to right, so the order of these reads is the wire
                // order; the other cases rely on this as well.
                return new BumpEvent(tick, reader.U8(), reader.U8(), ReadPoint(ref reader), WireUnits.Strength(reader.U16()));
            case Kind.Fall:
                return new FallEvent(tick, reader.U8());
            case Kind.KnockOut:
                return new KnockOutEvent(tick, reader.U8(), reader.U8(), ReadBounded(ref reader, "points"));
            case Kind.Grow:
                return new GrowEvent(tick, reader.U8(), ReadBounded(ref reader, "score"));
            case Kind.Splash:
                return new SplashEvent(tick, reader.U8(), ReadPoint(ref reader));
            case Kind.Revive:
                return new ReviveEvent(tick, reader.U8());
            case Kind.RoundState:
                var phase = (RoundPhase)reader.U8();
                // Casting a byte to an enum succeeds for any value, so an undefined phase has to
                // be caught here.
                if (!Enum.IsDefined(phase))
                {
                    throw new WireFormatException($"Unknown round phase {(byte)phase}.");
                }
                return new RoundStateEvent(tick, phase, reader.U8(), ReadBounded(ref reader, "round"));
            case Kind.Roster:
                var count = reader.Count(NetLimits.MaxSeats, "seats");
                var seats = new SeatInfo[count];
                for (var i = 0; i < count; i++)
                {
                    var seat = reader.U8();
                    if (seat >= NetLimits.MaxSeats)
                    {
                        throw new WireFormatException($"Seat {seat} is past the room's {NetLimits.MaxSeats}.");
                    }
                    seats[i] = new SeatInfo(seat, reader.U8(), reader.String(NetLimits.MaxNameBytes), reader.U16(), reader.U16(), reader.U16(), reader.Bool());
                }
                return new RosterEvent(tick, seats);
            default:
                throw new WireFormatException($"Unknown event kind {(byte)kind}.");
        }
    }

    private static void Head(WireWriter writer, Kind kind, RoomEvent e)
    {
        // The kind comes first because ReadOne needs it to choose which fields follow; the tick is
        // written in full, not relative to the event before.
        writer.U8((byte)kind);
        writer.VarUInt(e.Tick);
    }

    private static void WritePoint(WireWriter writer, Vector3 point)
    {
        writer.I16(WireUnits.Position(point.X));
        writer.I16(WireUnits.Position(point.Y));
        writer.I16(WireUnits.Position(point.Z));
    }

    private static Vector3 ReadPoint(ref WireReader reader) =>
        new(WireUnits.Position(reader.I16()), WireUnits.Position(reader.I16()), WireUnits.Position(reader.I16()));

    /// <summary>
    /// Tested while still signed: cast first, -1 would become 4294967295. Round numbers share the
    /// limit meant for points.
    /// </summary>
    private static uint Bounded(int value, string what) =>
        value is >= 0 and <= MaxPoints ? (uint)value : throw new ArgumentOutOfRangeException(what, value, $"A {what} must lie in 0..{MaxPoints}.");

    private static int ReadBounded(ref WireReader reader, string what)
    {
        // Compared before narrowing to int, so a huge value cannot turn negative and pass: 1000000
        // is accepted, 1000001 is refused.
        var value = reader.VarUInt();
        return value <= MaxPoints ? (int)value : throw new WireFormatException($"A {what} of {value} is out of range.");
    }
}
