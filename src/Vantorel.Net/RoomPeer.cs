namespace Vantorel.Net;

/// <summary>A client of the room as the server endpoint knows it.</summary>
public sealed class RoomPeer
{
    internal RoomPeer(int id, TimeSpan connectedAt)
    {
        Id = id;
        LastHeard = connectedAt;
        ConnectedAt = connectedAt;
    }

    public int Id { get; }

    /// <summary>The seats it holds, once joined; it can steer only these.</summary>
    public IReadOnlyList<byte> Seats { get; internal set; } = [];

    /// <summary>How each of its seats' cars is to look, in the order of <see cref="Seats"/>.</summary>
    public IReadOnlyList<SeatRequest> Requests { get; internal set; } = [];

    public bool Joined { get; internal set; }

    /// <summary>Packets it sent that broke the format or the rules; legitimate clients send none.</summary>
    public int Faults { get; internal set; }

    public long BytesSent { get; internal set; }

    public long BytesReceived { get; internal set; }

    internal TimeSpan ConnectedAt { get; }

    /// <summary>Which connection of the room's life this is.</summary>
    internal long Order { get; init; }

    internal TimeSpan LastHeard { get; set; }

    /// <summary>Refused: waiting for the client to read why and go.</summary>
    internal TimeSpan? ClosingSince { get; set; }

    internal uint? AckedSnapshot { get; set; }

    internal TimeSpan BudgetWindowStart { get; set; }

    internal int PacketsInWindow { get; set; }

    internal readonly Dictionary<byte, SeatCommand> Latest = [];

    internal readonly HashSet<byte> Fresh = [];
}
