using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Vantorel.Net;

/// <summary>
/// The transport over UDP, through LiteNetLib: reliable messages ordered, unreliable ones as they come. A room
/// listens (and answers discovery broadcasts with its advert); a player connects.
/// </summary>
public sealed class LiteNetTransport : INetTransport, ILiteNetEventListener
{
    /// <summary>Not a secret: it keeps stray UDP traffic of other programs from opening connections.</summary>
    private const string ConnectionKey = "vantorel";

    /// <summary>Connections past this many are refused before they cost the room anything.</summary>
    public const int MaxConnections = 64;

    private readonly LiteNetManager _manager;
    private readonly Dictionary<int, LiteNetPeer> _peers = [];
    private readonly Func<RoomAdvert?>? _advert;
    private readonly WireWriter _writer = new();
    private ITransportListener? _listener;
    private int _nextPeer = 1;

    private readonly bool _listens;

    private LiteNetTransport(bool listens, Func<RoomAdvert?>? advert)
    {
        _listens = listens;
        _advert = advert;
        _manager = new LiteNetManager(this)
        {
            AutoRecycle = true,
            EnableStatistics = true,
            UnconnectedMessagesEnabled = advert is not null,
            BroadcastReceiveEnabled = advert is not null,
            DisconnectTimeout = (int)NetLimits.SilenceTimeout.TotalMilliseconds,
        };
    }

    /// <summary>The port it listens on (the one given, or the one the system chose for 0).</summary>
    public int LocalPort => _manager.LocalPort;

    public long BytesSent => _manager.Statistics.BytesSent;

    public long BytesReceived => _manager.Statistics.BytesReceived;

    public long PacketsSent => _manager.Statistics.PacketsSent;

    public long PacketsReceived => _manager.Statistics.PacketsReceived;

    /// <summary>A room's transport on <paramref name="port"/> (0: any free one); answers discovery with <paramref name="advert"/>.</summary>
    public static LiteNetTransport Listen(int port, Func<RoomAdvert?>? advert = null)
    {
        var transport = new LiteNetTransport(true, advert);
        if (!transport._manager.Start(port))
        {
            throw new SocketException((int)SocketError.AddressAlreadyInUse, $"Port {port} could not be opened for the room.");
        }
        return transport;
    }

    /// <summary>A player's transport, connecting to the room at <paramref name="host"/>:<paramref name="port"/>.</summary>
    public static LiteNetTransport Connect(string host, int port)
    {
        var transport = new LiteNetTransport(false, null);
        if (!transport._manager.Start())
        {
            throw new SocketException((int)SocketError.SocketError, "No UDP port could be opened.");
        }
        var server = transport._manager.Connect(host, port, ConnectionKey)
            ?? throw new SocketException((int)SocketError.HostNotFound, $"Could not connect to {host}:{port}.");
        server.Tag = INetTransport.ServerPeer;
        transport._peers[INetTransport.ServerPeer] = server;
        return transport;
    }

    public void Poll(ITransportListener listener)
    {
        _listener = listener;
        try
        {
            _manager.PollEvents();
        }
        finally
        {
            _listener = null;
        }
    }

    public void Send(int peer, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (_peers.TryGetValue(peer, out var to))
        {
            to.Send(data, delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        }
    }

    /// <summary>LiteNetLib sends on its own thread every 15 ms; waking it now takes that wait off every message.</summary>
    public void Flush() => _manager.TriggerUpdate();

    public void Disconnect(int peer)
    {
        if (_peers.Remove(peer, out var gone))
        {
            _manager.DisconnectPeer(gone);
        }
    }

    public void Dispose() => _manager.Stop();

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (!_listens || _manager.ConnectedPeersCount >= MaxConnections)
        {
            request.Reject();
            return;
        }
        request.AcceptIfKey(ConnectionKey);
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        if (peer.Tag is not int id)
        {
            id = _nextPeer++;
            peer.Tag = id;
            _peers[id] = peer;
        }
        _listener?.OnConnected(id);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        // A peer this side let go has already been forgotten.
        if (peer.Tag is int id && _peers.Remove(id))
        {
            _listener?.OnDisconnected(id);
        }
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is int id && _peers.ContainsKey(id))
        {
            _listener?.OnReceived(id, reader.GetRemainingBytesSpan());
        }
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        try
        {
            if (_advert is not null && RoomAdvert.IsRequest(reader.GetRemainingBytesSpan()) && _advert() is { } advert)
            {
                advert.Write(_writer.Reset());
                _manager.SendUnconnectedMessage(_writer.Written, remoteEndPoint);
            }
        }
        catch (WireFormatException)
        {
            // Not ours: discovery answers only what it understands.
        }
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }
}
