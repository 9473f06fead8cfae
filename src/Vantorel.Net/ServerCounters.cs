namespace Vantorel.Net;

/// <summary>What the server endpoint has seen, for logs and benches.</summary>
public sealed class ServerCounters
{
    /// <summary>Packets that broke the format or the rules.</summary>
    public long Faults { get; internal set; }

    /// <summary>Packets dropped unread because their peer sent too many.</summary>
    public long Flooded { get; internal set; }

    /// <summary>Peers the server dropped: repeated faults, silence, or never joining.</summary>
    public long PeersDropped { get; internal set; }

    public long JoinsRefused { get; internal set; }

    public long WholeSnapshots { get; internal set; }

    public long DeltaSnapshots { get; internal set; }

    public long SnapshotBytes { get; internal set; }

    public long BytesSent { get; internal set; }

    public long BytesReceived { get; internal set; }

    public long PacketsSent { get; internal set; }

    public long PacketsReceived { get; internal set; }
}
