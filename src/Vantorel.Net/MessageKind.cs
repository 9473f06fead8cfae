namespace Vantorel.Net;

/// <summary>The first byte of every packet.</summary>
public enum MessageKind : byte
{
    JoinRequest = 1,
    JoinReply = 2,
    Snapshot = 3,
    Events = 4,
    Input = 5,
    DiscoveryRequest = 6,
    RoomAdvert = 7,
}
