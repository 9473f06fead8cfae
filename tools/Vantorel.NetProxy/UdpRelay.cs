using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Vantorel.NetProxy;

/// <summary>
/// Relays UDP between clients and one server, impairing each packet both ways. Each client gets a socket of its own
/// towards the server, so the server tells them apart as it would without the relay. One thread; call <see cref="Run"/>.
/// </summary>
internal sealed class UdpRelay : IDisposable
{
    /// <summary>A packet larger than this is not a game packet; LiteNetLib's stay well under it.</summary>
    private const int MaxDatagram = 2048;

    /// <summary>Packets held at once; past it new ones are dropped, so a flood cannot grow the relay without bound.</summary>
    private const int MaxHeld = 100_000;

    private static readonly TimeSpan SessionIdle = TimeSpan.FromSeconds(30);

    private readonly Socket _listen;
    private readonly IPEndPoint _server;
    private readonly Impairment _toServer;
    private readonly Impairment _toClient;
    private readonly Dictionary<IPEndPoint, Session> _sessions = [];
    private readonly PriorityQueue<Held, (TimeSpan Due, long Order)> _held = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly byte[] _buffer = new byte[MaxDatagram];
    private long _order;

    public UdpRelay(IPEndPoint listen, IPEndPoint server, Impairment toServer, Impairment toClient)
    {
        _server = server;
        _toServer = toServer;
        _toClient = toClient;
        _listen = Bound(listen);
    }

    public int ListenPort => ((IPEndPoint)_listen.LocalEndPoint!).Port;

    public RelayCounters Counters { get; } = new();

    /// <summary>Relays until <paramref name="stop"/> is cancelled.</summary>
    public void Run(CancellationToken stop)
    {
        var readable = new List<Socket>();
        while (!stop.IsCancellationRequested)
        {
            SendDue();
            readable.Clear();
            readable.Add(_listen);
            foreach (var session in _sessions.Values)
            {
                readable.Add(session.Upstream);
            }
            var wait = _held.TryPeek(out _, out var next) ? next.Due - _clock.Elapsed : TimeSpan.FromMilliseconds(50);
            var micros = (int)Math.Clamp(wait.TotalMicroseconds, 0, 50_000);
            Socket.Select(readable, null, null, micros);
            foreach (var socket in readable)
            {
                Receive(socket);
            }
            ForgetIdle();
        }
    }

    public void Dispose()
    {
        _listen.Dispose();
        foreach (var session in _sessions.Values)
        {
            session.Upstream.Dispose();
        }
    }

    private void Receive(Socket socket)
    {
        while (socket.Available > 0)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try
            {
                length = socket.ReceiveFrom(_buffer, ref from);
            }
            catch (SocketException)
            {
                // An ICMP "unreachable" from an earlier send surfaces here; the next packet may go through.
                continue;
            }
            var now = _clock.Elapsed;
            if (socket == _listen)
            {
                var client = (IPEndPoint)from;
                if (!_sessions.TryGetValue(client, out var session))
                {
                    session = new Session(client, Bound(new IPEndPoint(_server.Address, 0)));
                    _sessions[client] = session;
                    Counters.Sessions++;
                }
                session.LastActive = now;
                Hold(_toServer, session.Upstream, _server, length, now, toServer: true);
            }
            else
            {
                var session = _sessions.Values.First(s => s.Upstream == socket);
                session.LastActive = now;
                Hold(_toClient, _listen, session.Client, length, now, toServer: false);
            }
        }
    }

    private void Hold(Impairment impairment, Socket via, IPEndPoint to, int length, TimeSpan now, bool toServer)
    {
        var delay = impairment.Next();
        if (delay is null || _held.Count >= MaxHeld)
        {
            if (toServer)
            {
                Counters.DroppedToServer++;
            }
            else
            {
                Counters.DroppedToClient++;
            }
            return;
        }
        _held.Enqueue(new Held(via, to, _buffer.AsSpan(0, length).ToArray()), (now + delay.Value, _order++));
    }

    private void SendDue()
    {
        var now = _clock.Elapsed;
        while (_held.TryPeek(out var packet, out var when) && when.Due <= now)
        {
            _held.Dequeue();
            try
            {
                packet.Via.SendTo(packet.Data, packet.To);
                if (packet.Via == _listen)
                {
                    Counters.ToClient++;
                }
                else
                {
                    Counters.ToServer++;
                }
            }
            catch (SocketException)
            {
                // The far end is gone; UDP has no one to tell.
            }
            catch (ObjectDisposedException)
            {
                // The session was let go while its packet was held.
            }
        }
    }

    private void ForgetIdle()
    {
        var now = _clock.Elapsed;
        foreach (var session in _sessions.Values.Where(s => now - s.LastActive > SessionIdle).ToList())
        {
            _sessions.Remove(session.Client);
            session.Upstream.Dispose();
        }
    }

    private static Socket Bound(IPEndPoint at)
    {
        var socket = new Socket(at.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(at);
        return socket;
    }

    private sealed class Session(IPEndPoint client, Socket upstream)
    {
        public IPEndPoint Client { get; } = client;

        public Socket Upstream { get; } = upstream;

        public TimeSpan LastActive { get; set; }
    }

    private readonly record struct Held(Socket Via, IPEndPoint To, byte[] Data);
}
