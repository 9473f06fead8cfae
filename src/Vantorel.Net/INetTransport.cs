namespace Vantorel.Net;

/// <summary>
/// Messages to and from peers, each peer a small number. A server's transport has a peer per client; a client's has
/// one, the server. Nothing arrives between polls, so an endpoint runs on one thread.
/// </summary>
public interface INetTransport : IDisposable
{
    /// <summary>The server as a client's transport numbers it.</summary>
    const int ServerPeer = 0;

    /// <summary>Hands over everything that arrived since the last poll, in arrival order.</summary>
    void Poll(ITransportListener listener);

    /// <summary>Queues a message; it goes out by the next <see cref="Flush"/> at the latest.</summary>
    void Send(int peer, ReadOnlySpan<byte> data, Delivery delivery);

    /// <summary>Puts what was queued on the network now, rather than at the transport's own next update.</summary>
    void Flush();

    /// <summary>Ends a peer's connection; no <see cref="ITransportListener.OnDisconnected"/> follows for it.</summary>
    void Disconnect(int peer);
}
