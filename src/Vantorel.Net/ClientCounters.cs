namespace Vantorel.Net;

/// <summary>What the client endpoint has seen, for the game's log and the benches.</summary>
public sealed class ClientCounters
{
    /// <summary>Packets from the server that broke the format.</summary>
    public long Faults { get; internal set; }

    public long Snapshots { get; internal set; }

    /// <summary>Deltas against a snapshot this client no longer holds; the next ones use a newer baseline.</summary>
    public long MissingBaselines { get; internal set; }

    public long BytesSent { get; internal set; }

    public long BytesReceived { get; internal set; }

    public long PacketsSent { get; internal set; }

    public long PacketsReceived { get; internal set; }
}
