using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Vantorel.Net;

/// <summary>Lists the rooms of this build's version that answer a broadcast on the local network.</summary>
public sealed class LanRoomFinder : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager _manager;
    /// <summary>Searches a room may miss before it is taken off the list: it may have closed.</summary>
    public const int MissedSearches = 2;

    private readonly Dictionary<IPEndPoint, RoomAdvert> _rooms = [];
    private readonly Dictionary<IPEndPoint, int> _answeredSearch = [];
    private int _search;
    private readonly WireWriter _writer = new();

    public LanRoomFinder()
    {
        _manager = new LiteNetManager(this) { UnconnectedMessagesEnabled = true };
        if (!_manager.Start())
        {
            throw new SocketException((int)SocketError.SocketError, "No UDP port could be opened to look for rooms.");
        }
        RoomAdvert.WriteRequest(_writer);
    }

    /// <summary>Each room that answered, once, by the address to connect to; a newer answer replaces an older one.</summary>
    public IReadOnlyDictionary<IPEndPoint, RoomAdvert> Rooms => _rooms;

    /// <summary>Asks every room on the local network's room ports to answer; forgets those that stopped answering.</summary>
    public void Search()
    {
        _search++;
        foreach (var (room, answered) in _answeredSearch.ToList())
        {
            if (_search - answered > MissedSearches)
            {
                _rooms.Remove(room);
                _answeredSearch.Remove(room);
            }
        }
        for (var port = NetLimits.DefaultPort; port < NetLimits.DefaultPort + NetLimits.DiscoveryPorts; port++)
        {
            _manager.SendBroadcast(_writer.Buffer, 0, _writer.Length, port);
        }
    }

    /// <summary>Asks one address, for a room on a port outside the broadcast range or beyond the local network.</summary>
    public void Search(IPEndPoint room) => _manager.SendUnconnectedMessage(_writer.Written, room);

    /// <summary>Takes in the answers that came.</summary>
    public void Poll() => _manager.PollEvents();

    public void Dispose() => _manager.Stop();

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        try
        {
            var advert = RoomAdvert.Read(reader.GetRemainingBytesSpan());
            if (advert.ProtocolVersion != NetLimits.ProtocolVersion)
            {
                return;
            }
            // A room answers on each of its host's addresses; list it once, by an IPv4 address where it has one.
            var seen = _rooms.FirstOrDefault(room => room.Value.RoomCode == advert.RoomCode && !room.Key.Equals(remoteEndPoint)).Key;
            if (seen is not null)
            {
                if (seen.AddressFamily == AddressFamily.InterNetwork || remoteEndPoint.AddressFamily != AddressFamily.InterNetwork)
                {
                    return;
                }
                _rooms.Remove(seen);
                _answeredSearch.Remove(seen);
            }
            _rooms[remoteEndPoint] = advert;
            _answeredSearch[remoteEndPoint] = _search;
        }
        catch (WireFormatException)
        {
            // Someone else's traffic on the port.
        }
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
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
