/*
 * Holds one end's links by peer number and an inbox of packets ordered by due time. Send and
 * Disconnect go through the peer's MemoryLink, which queues packets in the other end's inbox; Poll
 * hands the due ones to the listener. MemoryNetwork adds the link to both ends before either can
 * use it.
 */
namespace Vantorel.Net;

/// <summary>One end of a <see cref="MemoryNetwork"/>: a server's, with a peer per client, or a client's.</summary>
public sealed class MemoryTransport : INetTransport
{
    public const int ServerPeer = INetTransport.ServerPeer;

    private readonly MemoryNetwork _network;
    private readonly Dictionary<int, MemoryLink> _links = [];
    /// <summary>
    /// PriorityQueue promises no order among equal priorities, so the sequence number keeps packets
    /// due at the same moment in sending order.
    /// </summary>
    private readonly PriorityQueue<Packet, (DateTimeOffset Due, long Sequence)> _inbox = new();
    private int _nextPeer = 1;

    internal MemoryTransport(MemoryNetwork network, bool isServer)
    {
        _network = network;
        IsServer = isServer;
    }

    internal enum Arrival : byte
    {
        Connected,
        Data,
        Disconnected,
    }

    public bool IsServer { get; }

    public void Poll(ITransportListener listener)
    {
        var now = _network.Clock.GetUtcNow();
        // Peeks first, so a packet not yet due stays queued: with packets due at 10 and 30 ms, a
        // poll at 20 delivers the first alone.
        while (_inbox.TryPeek(out var packet, out var when) && when.Due <= now)
        {
            _inbox.Dequeue();
            // Drops what was still in flight when this side closed the link, even if the listener
            // closed it earlier in this same poll.
            if (!packet.Link.Reaches(this))
            {
                continue;
            }
            switch (packet.Arrival)
            {
                case Arrival.Connected:
                    listener.OnConnected(packet.Peer);
                    break;
                case Arrival.Data:
                    listener.OnReceived(packet.Peer, packet.Data);
                    break;
                case Arrival.Disconnected:
                    // Removed before the callback, so a Send or Disconnect for this peer from
                    // inside it does nothing.
                    _links.Remove(packet.Peer);
                    listener.OnDisconnected(packet.Peer);
                    break;
            }
        }
    }

    public void Send(int peer, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (_links.TryGetValue(peer, out var link))
        {
            link.Send(this, data, delivery);
        }
    }

    /// <summary>Nothing waits here: a packet is in flight from its send on.</summary>
    public void Flush()
    {
    }

    public void Disconnect(int peer)
    {
        if (_links.Remove(peer, out var link))
        {
            link.Close(this);
        }
    }

    public void Dispose()
    {
        // Disconnect removes entries from the dictionary, so the keys are copied before the loop.
        foreach (var peer in _links.Keys.ToArray())
        {
            Disconnect(peer);
        }
    }

    /// <summary>
    /// Counts from 1, as 0 is ServerPeer, and does not hand out a departed client's number again.
    /// </summary>
    internal int NextPeerId() => _nextPeer++;

    internal void Add(int peer, MemoryLink link) => _links.Add(peer, link);

    /// <summary>
    /// Throws once the link is gone, so MemoryNetwork.LinkOf has to be called while the client is
    /// still connected.
    /// </summary>
    internal MemoryLink Link(int peer) => _links.TryGetValue(peer, out var link) ? link : throw new InvalidOperationException($"No link to peer {peer}.");

    internal void Enqueue(Packet packet) => _inbox.Enqueue(packet, (packet.Due, packet.Sequence));

    internal readonly record struct Packet(DateTimeOffset Due, long Sequence, int Peer, Arrival Arrival, byte[]? Data, MemoryLink Link);
}
