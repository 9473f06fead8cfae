namespace Vantorel.Net;

/// <summary>
/// The room's side of the wire: admits joins that carry the room's code and version, gives each joining peer its
/// seats, keeps each seat's newest command, and sends every joined peer the events (reliable, in order) and the
/// snapshots (unreliable, as deltas against the last one that peer acknowledged). A peer that breaks the format or
/// the rules, floods, falls silent or never joins is dropped; nothing a peer sends can reach another peer's seats.
/// Driven from one thread: <see cref="Poll"/> each tick, then the sends.
/// </summary>
public sealed class RoomServerEndpoint : ITransportListener
{
    /// <summary>Legitimate clients send no faulty packet at all, so a few are enough to tell.</summary>
    public const int MaxFaults = 5;

    /// <summary>Input goes at 50 a second; the rest is headroom for duplicates and catch-up.</summary>
    public const int MaxPacketsPerSecond = 150;

    public const int MaxPendingPeers = 16;

    public static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(5);

    /// <summary>How long a refused peer has to read the reply before the server ends the connection.</summary>
    public static readonly TimeSpan RefusalGrace = TimeSpan.FromSeconds(2);

    /// <summary>Snapshots kept as baselines: about a second; a peer acknowledging nothing newer gets a whole one.</summary>
    public const int History = 24;

    private readonly INetTransport _transport;
    private readonly TimeProvider _clock;
    private readonly long _start;
    private readonly Dictionary<int, RoomPeer> _peers = [];
    private readonly RoomPeer?[] _seatHolders;
    private readonly RoomSnapshot?[] _history = new RoomSnapshot?[History];
    private readonly List<RoomEvent> _pending = [];
    private readonly WireWriter _writer = new();
    private readonly Dictionary<uint, byte[]> _deltas = [];
    private RosterEvent? _roster;
    private RoundStateEvent? _round;
    private RoomSnapshot? _lastSnapshot;
    private long _connections;

    public RoomServerEndpoint(INetTransport transport, string roomCode, TimeProvider clock, int seats = NetLimits.MaxSeats)
    {
        roomCode = Net.RoomCode.Normalize(roomCode);
        if (!Net.RoomCode.IsWellFormed(roomCode))
        {
            throw new ArgumentException($"\"{roomCode}\" is not a room code: up to {NetLimits.MaxRoomCodeLength} capital letters and digits.", nameof(roomCode));
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seats);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seats, NetLimits.MaxSeats);
        _transport = transport;
        _clock = clock;
        _start = clock.GetTimestamp();
        RoomCode = roomCode;
        _seatHolders = new RoomPeer?[seats];
    }

    public event Action<RoomPeer>? PeerJoined;

    /// <summary>A joined peer left or was dropped; its seats are free again.</summary>
    public event Action<RoomPeer>? PeerLeft;

    public string RoomCode { get; }

    public ServerCounters Counters { get; } = new();

    public IEnumerable<RoomPeer> JoinedPeers => _peers.Values.Where(p => p.Joined);

    /// <summary>Seats that peers hold.</summary>
    public int HeldSeats => _seatHolders.Count(p => p is not null);

    public int SeatCount => _seatHolders.Length;

    private TimeSpan Now => _clock.GetElapsedTime(_start);

    /// <summary>Takes in what arrived, then drops peers that fell silent, never joined or were refused.</summary>
    public void Poll()
    {
        _transport.Poll(this);
        var now = Now;
        foreach (var peer in _peers.Values.ToArray())
        {
            if (peer.ClosingSince is { } since)
            {
                if (now - since > RefusalGrace)
                {
                    _transport.Disconnect(peer.Id);
                    _peers.Remove(peer.Id);
                }
            }
            else if (peer.Joined ? now - peer.LastHeard > NetLimits.SilenceTimeout : now - peer.ConnectedAt > JoinTimeout)
            {
                Drop(peer);
            }
        }
    }

    /// <summary>The seat's newest command, once: true only when one came in since it was last taken.</summary>
    public bool TryTakeCommand(byte seat, out SeatCommand command)
    {
        var holder = seat < _seatHolders.Length ? _seatHolders[seat] : null;
        if (holder is not null && holder.Fresh.Remove(seat))
        {
            command = holder.Latest[seat];
            return true;
        }
        command = default;
        return false;
    }

    /// <summary>Queues an event for every joined peer; the newest roster and round state also go to later joiners.</summary>
    public void Publish(RoomEvent e)
    {
        _pending.Add(e);
    }

    /// <summary>Sends the queued events.</summary>
    public void Flush()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        for (var start = 0; start < _pending.Count;)
        {
            start += EventCodec.Write(_writer.Reset(), _pending, start);
            foreach (var peer in _peers.Values)
            {
                if (peer.Joined)
                {
                    Send(peer, _writer.Written, Delivery.Reliable);
                }
            }
        }
        // A peer that joins later is caught up with these; one joining before this flush got them just now.
        _roster = _pending.OfType<RosterEvent>().LastOrDefault() ?? _roster;
        _round = _pending.OfType<RoundStateEvent>().LastOrDefault() ?? _round;
        _pending.Clear();
        _transport.Flush();
    }

    /// <summary>Sends a snapshot to every joined peer, as a delta where the peer acknowledged one still kept.</summary>
    public void SendSnapshot(RoomSnapshot snapshot)
    {
        if (_lastSnapshot is not null && snapshot.Tick <= _lastSnapshot.Tick)
        {
            throw new ArgumentException($"Snapshot ticks must rise: {snapshot.Tick} after {_lastSnapshot.Tick}.", nameof(snapshot));
        }
        _lastSnapshot = snapshot;
        _history[snapshot.Tick / NetLimits.TicksPerSnapshot % History] = snapshot;
        _deltas.Clear();
        byte[]? whole = null;
        foreach (var peer in _peers.Values)
        {
            if (!peer.Joined)
            {
                continue;
            }
            var baseline = peer.AckedSnapshot is { } acked ? Kept(acked) : null;
            byte[] data;
            if (baseline is null)
            {
                data = whole ??= Encode(snapshot, null);
                Counters.WholeSnapshots++;
            }
            else
            {
                if (!_deltas.TryGetValue(baseline.Tick, out data!))
                {
                    data = Encode(snapshot, baseline);
                    _deltas[baseline.Tick] = data;
                }
                Counters.DeltaSnapshots++;
            }
            Counters.SnapshotBytes += data.Length;
            Send(peer, data, Delivery.Unreliable);
        }
        _transport.Flush();
    }

    void ITransportListener.OnConnected(int peer)
    {
        // A client sends its join the moment it connects, so under a flood of idle connections the oldest goes.
        var pending = _peers.Values.Where(p => !p.Joined && p.ClosingSince is null).ToList();
        if (pending.Count >= MaxPendingPeers)
        {
            Drop(pending.MinBy(p => p.Order)!);
        }
        _peers[peer] = new RoomPeer(peer, Now) { Order = _connections++ };
    }

    void ITransportListener.OnDisconnected(int peer)
    {
        if (_peers.Remove(peer, out var gone))
        {
            Release(gone);
        }
    }

    void ITransportListener.OnReceived(int id, ReadOnlySpan<byte> data)
    {
        if (!_peers.TryGetValue(id, out var peer) || peer.ClosingSince is not null)
        {
            return;
        }
        var now = Now;
        Counters.PacketsReceived++;
        Counters.BytesReceived += data.Length;
        peer.BytesReceived += data.Length;
        if (now - peer.BudgetWindowStart >= TimeSpan.FromSeconds(1))
        {
            peer.BudgetWindowStart = now;
            peer.PacketsInWindow = 0;
        }
        if (++peer.PacketsInWindow > MaxPacketsPerSecond)
        {
            // Unread: a flood costs a count, not a decode. Each further budget's worth in the second is a fault.
            Counters.Flooded++;
            if (peer.PacketsInWindow % MaxPacketsPerSecond == 0)
            {
                Fault(peer);
            }
            return;
        }
        peer.LastHeard = now;
        try
        {
            var kind = data.Length == 0 ? (MessageKind)0 : (MessageKind)data[0];
            switch (kind)
            {
                case MessageKind.JoinRequest when !peer.Joined:
                    Join(peer, data);
                    break;
                case MessageKind.Input when peer.Joined:
                    TakeInput(peer, InputMessage.Read(data));
                    break;
                default:
                    throw new WireFormatException($"A {kind} message from a {(peer.Joined ? "joined" : "joining")} peer.");
            }
        }
        catch (WireFormatException)
        {
            Fault(peer);
        }
    }

    private void Join(RoomPeer peer, ReadOnlySpan<byte> data)
    {
        var version = JoinRequest.ReadVersion(data);
        if (version != NetLimits.ProtocolVersion)
        {
            Refuse(peer, JoinResult.WrongVersion, $"This room speaks protocol version {NetLimits.ProtocolVersion} and this game speaks {version}: both need the same version of the game.");
            return;
        }
        JoinRequest request;
        try
        {
            request = JoinRequest.Read(data);
        }
        catch (WireFormatException)
        {
            Refuse(peer, JoinResult.Malformed, "The room could not read the request to join.");
            throw;
        }
        if (request.RoomCode != RoomCode)
        {
            Refuse(peer, JoinResult.WrongCode, $"There is no room with the code {request.RoomCode} here.");
            return;
        }
        var free = Enumerable.Range(0, _seatHolders.Length).Where(s => _seatHolders[s] is null).Take(request.Seats.Count).Select(s => (byte)s).ToArray();
        if (free.Length < request.Seats.Count)
        {
            Refuse(peer, JoinResult.RoomFull, $"The room has {_seatHolders.Length - HeldSeats} free seats of {_seatHolders.Length}; {request.Seats.Count} were asked for.");
            return;
        }
        foreach (var seat in free)
        {
            _seatHolders[seat] = peer;
        }
        peer.Seats = free;
        peer.Requests = request.Seats;
        peer.Joined = true;
        _writer.Reset();
        JoinReply.Accept(free).Write(_writer);
        Send(peer, _writer.Written, Delivery.Reliable);
        RoomEvent[] catchUp = [.. new RoomEvent?[] { _roster, _round }.OfType<RoomEvent>()];
        if (catchUp.Length > 0)
        {
            EventCodec.Write(_writer.Reset(), catchUp);
            Send(peer, _writer.Written, Delivery.Reliable);
        }
        _transport.Flush();
        PeerJoined?.Invoke(peer);
    }

    private void Refuse(RoomPeer peer, JoinResult result, string line)
    {
        Counters.JoinsRefused++;
        _writer.Reset();
        JoinReply.Refuse(result, line).Write(_writer);
        Send(peer, _writer.Written, Delivery.Reliable);
        peer.ClosingSince = Now;
    }

    private void TakeInput(RoomPeer peer, InputMessage input)
    {
        if (input.AckedSnapshot is { } ack)
        {
            if (_lastSnapshot is null || ack > _lastSnapshot.Tick)
            {
                throw new WireFormatException($"An acknowledgement of snapshot {ack}, which was never sent.");
            }
            if (peer.AckedSnapshot is not { } had || ack > had)
            {
                peer.AckedSnapshot = ack;
            }
        }
        var foreign = false;
        foreach (var command in input.Commands)
        {
            if (!peer.Seats.Contains(command.Seat))
            {
                foreign = true;
                continue;
            }
            if (!peer.Latest.TryGetValue(command.Seat, out var had) || command.Tick > had.Tick)
            {
                peer.Latest[command.Seat] = command;
                peer.Fresh.Add(command.Seat);
            }
        }
        if (foreign)
        {
            throw new WireFormatException("Commands for seats the peer does not hold.");
        }
    }

    private RoomSnapshot? Kept(uint tick)
    {
        var kept = _history[tick / NetLimits.TicksPerSnapshot % History];
        return kept?.Tick == tick ? kept : null;
    }

    private byte[] Encode(RoomSnapshot snapshot, RoomSnapshot? baseline)
    {
        SnapshotCodec.Write(_writer.Reset(), snapshot, baseline);
        return _writer.ToArray();
    }

    private void Send(RoomPeer peer, ReadOnlySpan<byte> data, Delivery delivery)
    {
        Counters.PacketsSent++;
        Counters.BytesSent += data.Length;
        peer.BytesSent += data.Length;
        _transport.Send(peer.Id, data, delivery);
    }

    private void Fault(RoomPeer peer)
    {
        peer.Faults++;
        Counters.Faults++;
        if (peer.Faults >= MaxFaults && _peers.ContainsKey(peer.Id))
        {
            Drop(peer);
        }
    }

    private void Drop(RoomPeer peer)
    {
        _transport.Disconnect(peer.Id);
        _peers.Remove(peer.Id);
        Counters.PeersDropped++;
        Release(peer);
    }

    private void Release(RoomPeer peer)
    {
        if (!peer.Joined)
        {
            return;
        }
        foreach (var seat in peer.Seats)
        {
            _seatHolders[seat] = null;
        }
        peer.Joined = false;
        PeerLeft?.Invoke(peer);
    }
}
