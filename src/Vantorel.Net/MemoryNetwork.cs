namespace Vantorel.Net;

/// <summary>
/// An in-process network with seeded delay, jitter, loss, reordering and duplication, on a given clock; for tests
/// and benches that need the same run every time.
/// </summary>
public sealed class MemoryNetwork(TimeProvider clock, int seed)
{
    private readonly Random _random = new(seed);
    private long _sequence;

    internal TimeProvider Clock => clock;

    internal long NextSequence() => _sequence++;

    public MemoryTransport CreateServer() => new(this, isServer: true);

    /// <summary>A client's transport, linked to <paramref name="server"/>; the server sees it a one-way delay later.</summary>
    public MemoryTransport Connect(MemoryTransport server, LinkConditions? toServer = null, LinkConditions? toClient = null)
    {
        if (!server.IsServer)
        {
            throw new ArgumentException("Clients connect to a server's transport.", nameof(server));
        }
        var client = new MemoryTransport(this, isServer: false);
        var link = new MemoryLink(this, server, client, server.NextPeerId(), toServer ?? LinkConditions.Perfect, toClient ?? LinkConditions.Perfect);
        server.Add(link.ServerSidePeer, link);
        client.Add(MemoryTransport.ServerPeer, link);
        link.Open();
        return client;
    }

    /// <summary>The link of a client's transport, to change its conditions or cut it for a while.</summary>
    public static MemoryLink LinkOf(MemoryTransport client) => client.Link(MemoryTransport.ServerPeer);

    internal double NextDouble() => _random.NextDouble();
}
