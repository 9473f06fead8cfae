namespace Vantorel.Net;

/// <summary>What a transport hands over while it is polled.</summary>
public interface ITransportListener
{
    void OnConnected(int peer);

    /// <summary>One message; the span is valid only during the call.</summary>
    void OnReceived(int peer, ReadOnlySpan<byte> data);

    void OnDisconnected(int peer);
}
