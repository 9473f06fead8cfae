namespace Vantorel.Net;

public enum ClientState : byte
{
    /// <summary>Connecting, or waiting for the room's answer to the join.</summary>
    Joining,

    Joined,

    /// <summary>The room said no; <see cref="RoomClientEndpoint.Reply"/> says why in one line.</summary>
    Refused,

    /// <summary>The connection ended or fell silent.</summary>
    Lost,

    /// <summary>This side left.</summary>
    Left,
}
