using System.Diagnostics;
using Vantorel.Engine;
using Vantorel.Game;
using Vantorel.Net;

namespace Vantorel.Bench.Rooms;

/// <summary>
/// A headless player of a room: joins over the wire, draws nothing but works out what it would draw each frame,
/// and steers with the built-in player's planner on what it sees there. It measures what a player would feel: how
/// long a turn takes to show in its car's drawn path, and how many drawn frames ran past the newest snapshot.
/// </summary>
internal sealed class NetBot(RoomClientEndpoint client, LiteNetTransport transport, ArenaShapes arenas)
{
    private const double DecideSeconds = 0.1;

    // The cars' designer values, as every car of the game has them.
    private static readonly PlayerCar Defaults = new();

    private readonly HeadingPlanner _planner = new();
    private readonly List<HeadingPlanner.Body> _opponents = [];
    private readonly List<(ushort Heading, long Sent, uint? AppliedAt)> _turns = [];
    private int _readArena = -1;
    private int _arena;
    private byte? _car;
    private RoundPhase _phase = RoundPhase.Waiting;
    private long _lastDecision;
    private uint _lastSeenTick;

    public RoomClientEndpoint Client => client;

    /// <summary>Its UDP traffic, counted as the socket sends and takes it (the wire library's own headers and acknowledgements included).</summary>
    public LiteNetTransport Transport => transport;

    /// <summary>Milliseconds from a turn's sending to the frame whose drawn time reaches the first snapshot showing it.</summary>
    public List<double> TurnShownMs { get; } = [];

    public long PlayFrames { get; private set; }

    public long ExtrapolatedFrames { get; private set; }

    /// <summary>One frame: takes what arrived, looks at the drawn room, steers when it is time.</summary>
    public void Frame()
    {
        client.Poll();
        if (client.State != ClientState.Joined)
        {
            return;
        }
        while (client.TryTakeEvent(out var e))
        {
            switch (e)
            {
                case RoundStateEvent state:
                    _phase = state.Phase;
                    _arena = state.Arena;
                    break;
                case RosterEvent roster:
                    _car = roster.Seats.FirstOrDefault(s => s.Seat == client.Seats[0] && !s.IsBot)?.CarId;
                    break;
            }
        }
        NoteApplied();
        if (_phase != RoundPhase.Playing || !client.TryGetView(out var from, out var to, out var t))
        {
            return;
        }
        PlayFrames++;
        if (client.Extrapolated)
        {
            ExtrapolatedFrames++;
        }
        NoteShown();
        if (Stopwatch.GetElapsedTime(_lastDecision).TotalSeconds < DecideSeconds || _car is not { } own)
        {
            return;
        }
        _lastDecision = Stopwatch.GetTimestamp();
        Steer(from, to, t, own);
    }

    private void Steer(RoomSnapshot from, RoomSnapshot to, float t, byte own)
    {
        HeadingPlanner.Body? player = null;
        var heading = 0f;
        _opponents.Clear();
        foreach (var car in to.Cars)
        {
            if (!car.Flags.HasFlag(CarFlags.Live) || from.Find(car.Id) is not { } before)
            {
                continue;
            }
            var pose = CarPose.Between(before, car, t);
            var body = new HeadingPlanner.Body(pose.Position with { Y = 0f }, EulerAngles.DirectionOf(pose.HeadingDegrees), pose.Scale,
                // A car's weight follows its size: both grow with its score.
                Defaults.messRate * ((pose.Scale - 0.5f) / Defaults.scaleRate) + 1f);
            if (car.Id == own)
            {
                player = body;
                heading = pose.HeadingDegrees;
            }
            else
            {
                _opponents.Add(body);
            }
        }
        if (player is not { } me)
        {
            return;
        }
        arenas.Shape(_planner, _arena, to.PlatformScaleFactor, ref _readArena);
        var chosen = _planner.Choose(me, heading, _opponents, Defaults.speed, Defaults.collisionSpeed, boldness: 0f);
        var wire = WireUnits.Heading(chosen);
        if (_turns.Count > 0 && _turns[^1].Heading == wire)
        {
            return;
        }
        client.Steer(client.Seats[0], chosen);
        _turns.Add((wire, Stopwatch.GetTimestamp(), null));
    }

    /// <summary>Finds, in each snapshot that came since the last frame, the turns it is the first to show.</summary>
    private void NoteApplied()
    {
        if (client.Playback.Newest is not { } newest || newest.Tick <= _lastSeenTick || _car is not { } own)
        {
            return;
        }
        var first = _lastSeenTick == 0 ? newest.Tick : _lastSeenTick + 1;
        _lastSeenTick = newest.Tick;
        for (var tick = first; tick <= newest.Tick; tick++)
        {
            if (client.Playback.Find(tick)?.Find(own) is { } car)
            {
                Applied(car.Heading, tick);
            }
        }
    }

    private void Applied(ushort heading, uint tick)
    {
        for (var i = _turns.Count - 1; i >= 0; i--)
        {
            if (_turns[i].AppliedAt is null && _turns[i].Heading == heading)
            {
                var sent = _turns[i].Sent;
                _turns[i] = _turns[i] with { AppliedAt = tick };
                // Turns sent before it that no snapshot showed were overtaken on the way.
                _turns.RemoveAll(turn => turn.AppliedAt is null && turn.Sent < sent);
                return;
            }
        }
    }

    private void NoteShown()
    {
        var drawn = client.Playback.RenderTick;
        while (_turns.Count > 0 && _turns[0].AppliedAt is { } tick && tick <= drawn)
        {
            TurnShownMs.Add(Stopwatch.GetElapsedTime(_turns[0].Sent).TotalMilliseconds);
            _turns.RemoveAt(0);
        }
    }
}
