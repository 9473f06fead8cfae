using System.Diagnostics.CodeAnalysis;

namespace Vantorel.Net;

/// <summary>
/// A player's side of the wire: joins a room, keeps the snapshots in a <see cref="PlaybackBuffer"/>, releases the
/// events when the drawn time reaches them, and sends its seats' steering 50 times a second, each message repeating
/// the latest changes (for half a second) so a lost one loses no turn. Driven from one thread: <see cref="Poll"/> once a frame.
/// </summary>
public sealed class RoomClientEndpoint : ITransportListener, IDisposable
{
    private static readonly TimeSpan InputInterval = TimeSpan.FromSeconds(1.0 / NetLimits.TicksPerSecond);

    /// <summary>A change sent in this many messages has reached the server but for a loss no link has; it is not repeated.</summary>
    private const int RepeatedFor = NetLimits.TicksPerSecond / 2;

    private readonly INetTransport _transport;
    private readonly JoinRequest _join;
    private readonly TimeProvider _clock;
    private readonly long _start;
    private readonly WireWriter _writer = new();
    private readonly Queue<RoomEvent> _events = new();
    private readonly Dictionary<byte, List<SeatCommand>> _changes = [];
    private readonly List<SeatCommand> _outgoing = [];
    private TimeSpan _lastHeard;
    private TimeSpan _nextInput;
    private uint _inputTick = 1;
    private uint? _acked;

    public RoomClientEndpoint(INetTransport transport, JoinRequest join, TimeProvider clock)
    {
        _transport = transport;
        _join = join;
        _clock = clock;
        _start = clock.GetTimestamp();
    }

    public ClientState State { get; private set; }

    /// <summary>The room's answer, once it came.</summary>
    public JoinReply? Reply { get; private set; }

    /// <summary>The seats this client steers.</summary>
    public IReadOnlyList<byte> Seats => Reply?.Seats ?? [];

    public PlaybackBuffer Playback { get; } = new();

    public ClientCounters Counters { get; } = new();

    /// <summary>Whether this frame's render time ran past the newest snapshot.</summary>
    public bool Extrapolated => Playback.Extrapolated;

    private TimeSpan Now => _clock.GetElapsedTime(_start);

    public void Poll()
    {
        if (State is ClientState.Left or ClientState.Lost or ClientState.Refused)
        {
            return;
        }
        _transport.Poll(this);
        var now = Now;
        if (State is ClientState.Joining or ClientState.Joined && now - _lastHeard > NetLimits.SilenceTimeout)
        {
            _transport.Disconnect(INetTransport.ServerPeer);
            State = ClientState.Lost;
            return;
        }
        if (State == ClientState.Joined && now >= _nextInput)
        {
            SendInput();
            // One message a poll at most: a late frame sends the newest state, not a burst of stale ones.
            _nextInput = now - _nextInput > InputInterval ? now + InputInterval : _nextInput + InputInterval;
        }
        Playback.Advance(now);
    }

    /// <summary>Steers one of this client's seats; the change goes out with the next input messages.</summary>
    public void Steer(byte seat, float headingDegrees)
    {
        if (!Seats.Contains(seat))
        {
            throw new ArgumentException($"Seat {seat} is not one of this client's seats.", nameof(seat));
        }
        var heading = WireUnits.Heading(headingDegrees);
        if (!_changes.TryGetValue(seat, out var list))
        {
            _changes[seat] = list = [];
        }
        if (list.Count > 0 && list[^1].Heading == heading)
        {
            return;
        }
        // Ticks only order a seat's changes at the server, so two in one tick still both count.
        var tick = list.Count > 0 ? Math.Max(_inputTick, list[^1].Tick + 1) : _inputTick;
        list.Add(new SeatCommand(seat, tick, heading));
        if (list.Count > NetLimits.CommandsRepeated)
        {
            list.RemoveAt(0);
        }
    }

    public bool TryGetView([NotNullWhen(true)] out RoomSnapshot? from, [NotNullWhen(true)] out RoomSnapshot? to, out float t) => Playback.TryGetView(out from, out to, out t);

    /// <summary>The next event in order, once the drawn time has reached its tick (at once before anything is drawn).</summary>
    public bool TryTakeEvent([NotNullWhen(true)] out RoomEvent? e)
    {
        if (_events.TryPeek(out var next) && (double.IsNaN(Playback.RenderTick) || next.Tick <= Playback.RenderTick))
        {
            e = _events.Dequeue();
            return true;
        }
        e = null;
        return false;
    }

    public void Leave()
    {
        if (State is ClientState.Joining or ClientState.Joined)
        {
            _transport.Disconnect(INetTransport.ServerPeer);
            State = ClientState.Left;
        }
    }

    public void Dispose()
    {
        Leave();
        _transport.Dispose();
    }

    void ITransportListener.OnConnected(int peer)
    {
        _lastHeard = Now;
        _join.Write(_writer.Reset());
        Send(_writer.Written, Delivery.Reliable);
        _transport.Flush();
    }

    void ITransportListener.OnDisconnected(int peer)
    {
        if (State is ClientState.Joining or ClientState.Joined)
        {
            State = ClientState.Lost;
        }
    }

    void ITransportListener.OnReceived(int peer, ReadOnlySpan<byte> data)
    {
        Counters.PacketsReceived++;
        Counters.BytesReceived += data.Length;
        _lastHeard = Now;
        try
        {
            var kind = data.Length == 0 ? (MessageKind)0 : (MessageKind)data[0];
            switch (kind)
            {
                case MessageKind.JoinReply when State == ClientState.Joining:
                    Reply = JoinReply.Read(data);
                    if (Reply.Result == JoinResult.Accepted)
                    {
                        State = ClientState.Joined;
                        _nextInput = Now;
                    }
                    else
                    {
                        State = ClientState.Refused;
                        _transport.Disconnect(INetTransport.ServerPeer);
                    }
                    break;
                case MessageKind.Snapshot when State == ClientState.Joined:
                    TakeSnapshot(data);
                    break;
                case MessageKind.Snapshot when State == ClientState.Joining:
                    // Unreliable, so it can overtake the reply that admitted us; the next one is read.
                    break;
                case MessageKind.Events when State == ClientState.Joined:
                    foreach (var e in EventCodec.Read(data))
                    {
                        _events.Enqueue(e);
                    }
                    break;
                default:
                    throw new WireFormatException($"A {kind} message while {State}.");
            }
        }
        catch (WireFormatException)
        {
            Counters.Faults++;
        }
    }

    private void TakeSnapshot(ReadOnlySpan<byte> data)
    {
        var (tick, baselineTick) = SnapshotCodec.ReadHeader(data);
        RoomSnapshot? baseline = null;
        if (baselineTick is { } needed && (baseline = Playback.Find(needed)) is null)
        {
            Counters.MissingBaselines++;
            return;
        }
        var snapshot = SnapshotCodec.Read(data, baseline);
        Counters.Snapshots++;
        if (Playback.Add(snapshot, Now) && (_acked is not { } acked || tick > acked))
        {
            _acked = tick;
        }
    }

    private void SendInput()
    {
        _outgoing.Clear();
        foreach (var list in _changes.Values)
        {
            foreach (var change in list)
            {
                if (change.Tick + RepeatedFor > _inputTick)
                {
                    _outgoing.Add(change);
                }
            }
        }
        new InputMessage(_acked, _outgoing).Write(_writer.Reset());
        Send(_writer.Written, Delivery.Unreliable);
        _transport.Flush();
        _inputTick++;
    }

    private void Send(ReadOnlySpan<byte> data, Delivery delivery)
    {
        Counters.PacketsSent++;
        Counters.BytesSent += data.Length;
        _transport.Send(INetTransport.ServerPeer, data, delivery);
    }
}
