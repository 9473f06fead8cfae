namespace Vantorel.Net;

/// <summary>The protocol's version and the bounds every decoder checks against.</summary>
public static class NetLimits
{
    /// <summary>Raised whenever the bytes of any message change; a join with another version is refused.</summary>
    public const ushort ProtocolVersion = 1;

    /// <summary>Below the smallest path MTU LiteNetLib assumes, so no message is ever fragmented.</summary>
    public const int MaxPacketBytes = 1200;

    /// <summary>The room's fixed step: 50 ticks a second; a snapshot goes out every second tick.</summary>
    public const int TicksPerSecond = 50;

    public const int TicksPerSnapshot = 2;

    /// <summary>A peer heard nothing from for this long is gone.</summary>
    public static readonly TimeSpan SilenceTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Rooms on the local network listen on one of the ports from here on, where discovery asks.</summary>
    public const int DefaultPort = 27650;

    public const int DiscoveryPorts = 8;

    public const int MaxSeats = 12;

    public const int MaxCars = 32;

    /// <summary>A couch party of four on one screen is the most the game's party mode seats.</summary>
    public const int MaxSeatsPerPeer = 4;

    public const int MaxEventsPerMessage = 64;

    public const int MaxNameBytes = 32;

    public const int MaxRoomCodeLength = 8;

    /// <summary>Each input message repeats this many of a seat's latest changes, so one lost packet loses no turn.</summary>
    public const int CommandsRepeated = 3;
}
