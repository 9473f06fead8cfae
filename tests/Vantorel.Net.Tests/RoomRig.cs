using Microsoft.Extensions.Time.Testing;

namespace Vantorel.Net.Tests;

/// <summary>
/// A room server endpoint and its clients over a seeded <see cref="MemoryNetwork"/> on a fake clock: the server
/// ticks at 50 Hz sending <see cref="Rooms.Circling"/> every second tick, the clients poll at 60 frames a second.
/// </summary>
internal sealed class RoomRig
{
    public const string Code = "ROOM7";

    private static readonly TimeSpan Tick = TimeSpan.FromSeconds(1.0 / 50);
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60);

    private readonly MemoryTransport _serverTransport;
    private readonly Dictionary<RoomClientEndpoint, MemoryTransport> _transports = [];
    private TimeSpan _now;
    private TimeSpan _nextTick;
    private TimeSpan _nextFrame;

    public RoomRig(int seed = 1)
    {
        Network = new MemoryNetwork(Clock, seed);
        _serverTransport = Network.CreateServer();
        Server = new RoomServerEndpoint(_serverTransport, Code, Clock);
    }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2027, 1, 4, 0, 0, 0, TimeSpan.Zero));

    public MemoryNetwork Network { get; }

    public RoomServerEndpoint Server { get; }

    public List<RoomClientEndpoint> Clients { get; } = [];

    /// <summary>The server's ticks so far.</summary>
    public uint ServerTick { get; private set; }

    /// <summary>What the room would send at a tick; by default the circling cars.</summary>
    public Func<uint, RoomSnapshot> Room { get; set; } = tick => Rooms.Circling(tick);

    /// <summary>Runs after each server poll, before the sends: read commands, publish events.</summary>
    public Action<uint>? OnTick { get; set; }

    /// <summary>Runs after each client frame.</summary>
    public Action? OnFrame { get; set; }

    public RoomSnapshot? LastSent { get; private set; }

    public RoomClientEndpoint Join(LinkConditions? toServer = null, LinkConditions? toClient = null, int seats = 1, string code = Code)
    {
        var transport = Connect(toServer, toClient);
        var client = new RoomClientEndpoint(transport, JoinRequest.For(code, [.. Enumerable.Range(0, seats).Select(i => new SeatRequest($"P{i}", 1, 2, 44))]), Clock);
        Clients.Add(client);
        _transports[client] = transport;
        return client;
    }

    public MemoryLink LinkOf(RoomClientEndpoint client) => MemoryNetwork.LinkOf(_transports[client]);

    public MemoryTransport Connect(LinkConditions? toServer = null, LinkConditions? toClient = null) => Network.Connect(_serverTransport, toServer, toClient);

    public void Run(TimeSpan length)
    {
        var end = _now + length;
        while (true)
        {
            var next = _nextTick <= _nextFrame ? _nextTick : _nextFrame;
            if (next > end)
            {
                break;
            }
            Clock.Advance(next - _now);
            _now = next;
            if (next == _nextTick)
            {
                Server.Poll();
                ServerTick++;
                OnTick?.Invoke(ServerTick);
                if (ServerTick % 2 == 0)
                {
                    LastSent = Room(ServerTick);
                    Server.SendSnapshot(LastSent);
                }
                Server.Flush();
                _nextTick += Tick;
            }
            else
            {
                foreach (var client in Clients)
                {
                    client.Poll();
                }
                OnFrame?.Invoke();
                _nextFrame += Frame;
            }
        }
        Clock.Advance(end - _now);
        _now = end;
    }

    public void Run(double seconds) => Run(TimeSpan.FromSeconds(seconds));

    /// <summary>The server's own time in ticks, to compare render times with.</summary>
    public double ServerTime => _now.TotalSeconds * 50;

    public static LinkConditions Link(int delayMs, int jitterMs = 0, double loss = 0, double duplication = 0) =>
        new(TimeSpan.FromMilliseconds(delayMs), TimeSpan.FromMilliseconds(jitterMs), loss, duplication);
}
