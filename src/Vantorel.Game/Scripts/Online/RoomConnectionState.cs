namespace Vantorel.Game;

public enum RoomConnectionState
{
    Joining,
    Joined,

    /// <summary>The server said no: another version, a wrong code, a full room.</summary>
    Refused,

    /// <summary>The server stopped answering.</summary>
    Lost,
}
