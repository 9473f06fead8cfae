/*
 * Simulates both directions of one connection by turning each send into packets with a due time in
 * the receiving transport's inbox. Open announces the connection to both ends, Send applies the
 * sending direction's conditions, and Close ends the link once and tells the other end. Loss,
 * jitter and duplication draw from the network's one generator, shared with its other links, so
 * adding or reordering a draw changes the rest of a seeded run. Time comes from the network's
 * clock, and nothing reaches a listener until the receiving transport is polled.
 */
namespace Vantorel.Net;

/// <summary>The two directions between one client and the server of a <see cref="MemoryNetwork"/>.</summary>
public sealed class MemoryLink
{
    private readonly MemoryNetwork _network;
    /// <summary>
    /// The latest due time given to a reliable packet in each direction; Send lets no later one
    /// fall due before it.
    /// </summary>
    private DateTimeOffset _lastReliableToServer;
    private DateTimeOffset _lastReliableToClient;
    /// <summary>
    /// Starts at the earliest possible date, so the link is up until a blackout is set.
    /// </summary>
    private DateTimeOffset _downUntil;

    internal MemoryLink(MemoryNetwork network, MemoryTransport server, MemoryTransport client, int serverSidePeer, LinkConditions toServer, LinkConditions toClient)
    {
        _network = network;
        Server = server;
        Client = client;
        ServerSidePeer = serverSidePeer;
        ToServer = toServer;
        ToClient = toClient;
    }

    public MemoryTransport Server { get; }

    public MemoryTransport Client { get; }

    /// <summary>The client's peer number at the server.</summary>
    public int ServerSidePeer { get; }

    public LinkConditions ToServer { get; set; }

    public LinkConditions ToClient { get; set; }

    public long BytesToServer { get; private set; }

    public long BytesToClient { get; private set; }

    public long PacketsToServer { get; private set; }

    public long PacketsToClient { get; private set; }

    /// <summary>
    /// At most one of the two flags becomes true, since Close returns early once either is set.
    /// </summary>
    internal bool ClosedByServer { get; private set; }

    internal bool ClosedByClient { get; private set; }

    /// <summary>Loses every unreliable packet and holds every reliable one for <paramref name="length"/>, both ways.</summary>
    public void Blackout(TimeSpan length) => _downUntil = _network.Clock.GetUtcNow() + length;

    internal void Open()
    {
        var now = _network.Clock.GetUtcNow();
        // The server hears after one trip, the client after a full round trip: with 40 ms out and
        // 60 ms back, at 40 and 100 ms. Neither loss nor jitter applies.
        Deliver(Server, ServerSidePeer, now + ToServer.Delay, MemoryTransport.Arrival.Connected, null);
        Deliver(Client, MemoryTransport.ServerPeer, now + ToServer.Delay + ToClient.Delay, MemoryTransport.Arrival.Connected, null);
    }

    internal void Send(MemoryTransport from, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (ClosedByServer || ClosedByClient)
        {
            return;
        }
        var toServer = from == Client;
        var conditions = toServer ? ToServer : ToClient;
        // Counts payload bytes as sent, before loss is decided: a lost packet counts, while a
        // duplicate or a resend adds nothing.
        if (toServer)
        {
            BytesToServer += data.Length;
            PacketsToServer++;
        }
        else
        {
            BytesToClient += data.Length;
            PacketsToClient++;
        }
        var now = _network.Clock.GetUtcNow();
        var down = now < _downUntil;
        var to = toServer ? Server : Client;
        var peer = toServer ? ServerSidePeer : MemoryTransport.ServerPeer;
        if (delivery == Delivery.Unreliable)
        {
            // During a blackout the left side decides alone and no random number is drawn.
            if (down || _network.NextDouble() < conditions.Loss)
            {
                return;
            }
            // The span belongs to the caller, so the packet needs its own array; a duplicate
            // shares it.
            var copy = data.ToArray();
            Deliver(to, peer, now + Delayed(conditions), MemoryTransport.Arrival.Data, copy);
            if (_network.NextDouble() < conditions.Duplication)
            {
                // Draws its own delay, so the duplicate may arrive before the first one.
                Deliver(to, peer, now + Delayed(conditions), MemoryTransport.Arrival.Data, copy);
            }
            return;
        }
        // A lost reliable packet is sent again once its loss is noticed, about a round trip later; later ones wait for it.
        var due = (down ? _downUntil : now) + Delayed(conditions);
        // Each failed draw adds a round trip plus 10 ms: with delays of 40 and 60 ms, two losses
        // add 220 ms.
        while (_network.NextDouble() < conditions.Loss)
        {
            due += (ToServer.Delay + ToClient.Delay) + TimeSpan.FromMilliseconds(10);
        }
        // A ref local, so the assignment below updates the field of this direction. If the last
        // packet is due at 120 ms and this one at 90, it moves to 120, and its higher sequence
        // number keeps it behind.
        ref var last = ref toServer ? ref _lastReliableToServer : ref _lastReliableToClient;
        if (due < last)
        {
            due = last;
        }
        last = due;
        Deliver(to, peer, due, MemoryTransport.Arrival.Data, data.ToArray());
    }

    internal void Close(MemoryTransport by)
    {
        if (ClosedByServer || ClosedByClient)
        {
            return;
        }
        var byServer = by == Server;
        ClosedByServer = byServer;
        ClosedByClient = !byServer;
        var now = _network.Clock.GetUtcNow();
        if (byServer)
        {
            Deliver(Client, MemoryTransport.ServerPeer, now + ToClient.Delay, MemoryTransport.Arrival.Disconnected, null);
        }
        else
        {
            Deliver(Server, ServerSidePeer, now + ToServer.Delay, MemoryTransport.Arrival.Disconnected, null);
        }
    }

    /// <summary>Whether a packet may still reach <paramref name="to"/>: a side that closed the link hears nothing more.</summary>
    internal bool Reaches(MemoryTransport to) => to == Server ? !ClosedByServer : !ClosedByClient;

    private TimeSpan Delayed(LinkConditions conditions)
    {
        // Maps a draw from [0, 1) to [-1, 1): with a delay of 50 ms and jitter of 10, a draw of
        // 0.25 gives -5, so 45 ms.
        var jitter = conditions.Jitter * ((_network.NextDouble() * 2) - 1);
        var delay = conditions.Delay + jitter;
        // Jitter larger than the delay could make a packet due before it was sent, so the result
        // stops at zero.
        return delay < TimeSpan.Zero ? TimeSpan.Zero : delay;
    }

    private void Deliver(MemoryTransport to, int peer, DateTimeOffset due, MemoryTransport.Arrival arrival, byte[]? data) =>
        to.Enqueue(new MemoryTransport.Packet(due, _network.NextSequence(), peer, arrival, data, this));
}
