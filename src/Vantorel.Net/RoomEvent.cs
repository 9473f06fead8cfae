using System.Numerics;

namespace Vantorel.Net;

/// <summary>Something the rules decided at a server tick, sent reliably and in order so a client plays its effect.</summary>
public abstract record RoomEvent(uint Tick);

/// <summary>A shove between two cars; <paramref name="Strength"/> is 1 for two fresh cars head-on.</summary>
public sealed record BumpEvent(uint Tick, byte Car, byte Other, Vector3 Point, float Strength) : RoomEvent(Tick);

/// <summary>A car went over the edge.</summary>
public sealed record FallEvent(uint Tick, byte Car) : RoomEvent(Tick);

/// <summary>The knock-out's credit: the knocker gains <paramref name="Points"/>.</summary>
public sealed record KnockOutEvent(uint Tick, byte Knocker, byte Victim, int Points) : RoomEvent(Tick);

/// <summary>A knocker grew to its new score.</summary>
public sealed record GrowEvent(uint Tick, byte Car, int Score) : RoomEvent(Tick);

/// <summary>A falling car entered the water at <paramref name="Point"/>.</summary>
public sealed record SplashEvent(uint Tick, byte Car, Vector3 Point) : RoomEvent(Tick);

/// <summary>A car back on the platform with its spare life.</summary>
public sealed record ReviveEvent(uint Tick, byte Car) : RoomEvent(Tick);

/// <summary>The round loop moved on; <paramref name="Arena"/> is the arena template's index for the round.</summary>
public sealed record RoundStateEvent(uint Tick, RoundPhase Phase, byte Arena, int Round) : RoomEvent(Tick);

/// <summary>Every seat of the room: sent when a round's cars are built and whenever a seat changes hands.</summary>
public sealed record RosterEvent(uint Tick, IReadOnlyList<SeatInfo> Seats) : RoomEvent(Tick)
{
    public bool Equals(RosterEvent? other) => other is not null && Tick == other.Tick && Seats.SequenceEqual(other.Seats);

    public override int GetHashCode() => HashCode.Combine(Tick, Seats.Count);
}
