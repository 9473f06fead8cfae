using System.Diagnostics.CodeAnalysis;
using System.Net;
using Vantorel.Net;

namespace Vantorel.Game.Tests;

/// <summary>A room's line that says what the test tells it to: its events, the two snapshots drawn between, the seats given.</summary>
internal sealed class ScriptedRoom : IRoomConnection
{
    public static readonly IPEndPoint Address = new(IPAddress.Loopback, 7777);

    public RoomConnectionState State { get; set; } = RoomConnectionState.Joined;

    public string Problem { get; set; } = "";

    public JoinResult Refusal { get; set; }

    /// <summary>Two players on this window's screen: the second took a seat in mid-round.</summary>
    public IReadOnlyList<byte> Seats { get; set; } = [0, 7];

    public Queue<RoomEvent> Events { get; } = new();

    public (RoomSnapshot From, RoomSnapshot To, float T)? View { get; set; }

    public List<(byte Seat, float Heading)> Steers { get; } = [];

    public bool Extrapolated => false;

    public bool Disposed { get; private set; }

    public void Poll()
    {
    }

    public bool TryGetView([NotNullWhen(true)] out RoomSnapshot? from, [NotNullWhen(true)] out RoomSnapshot? to, out float t)
    {
        (from, to, t) = View is { } view ? (view.From, view.To, view.T) : (null, null, 0f);
        return from is not null;
    }

    public bool TryTakeEvent([NotNullWhen(true)] out RoomEvent? roomEvent) => Events.TryDequeue(out roomEvent);

    public void Steer(byte seat, float headingDegrees) => Steers.Add((seat, headingDegrees));

    public void Dispose() => Disposed = true;

    /// <summary>A round about to be played on an arena: the window's own player in car 0, computer cars in the others.</summary>
    public void SeatRound(int round, byte arena)
    {
        Events.Enqueue(new RoundStateEvent(10, RoundPhase.Waiting, arena, round));
        Events.Enqueue(new RosterEvent(10, [
            new SeatInfo(0, 0, "Ada", 3, 2, 44, false),
            new SeatInfo(1, 1, "Mara", 1, 1, 1, true),
            new SeatInfo(2, 2, "Olli", 2, 5, 49, true),
            // A seat a player took in mid-round is a computer car's until the round is over.
            new SeatInfo(7, 3, "Pim", 4, 4, 31, true),
        ]));
    }
}
