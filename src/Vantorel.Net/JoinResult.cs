/*
 * Numbers a join's outcomes, sent as one byte in JoinReply, so renumbering changes the wire
 * format.
 */
namespace Vantorel.Net;

public enum JoinResult : byte
{
    Accepted = 0,
    WrongVersion = 1,
    WrongCode = 2,
    RoomFull = 3,
    Malformed = 4,
}
