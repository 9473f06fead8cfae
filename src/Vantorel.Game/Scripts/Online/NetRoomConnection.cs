/*
 * Adapts one client endpoint to the connection interface the game uses, keeping no state of its
 * own: every member reads from or forwards to that client, translating only its state and its
 * reply to the join request.
 */
using System.Diagnostics.CodeAnalysis;
using Vantorel.Net;

namespace Vantorel.Game;

/// <summary>A room's line over the wire library: its client endpoint on a transport (UDP in play, memory in tests).</summary>
public sealed class NetRoomConnection(RoomClientEndpoint client) : IRoomConnection
{
    public static NetRoomConnection Over(INetTransport transport, string code, IReadOnlyList<SeatRequest> seats, TimeProvider clock) =>
        new(new RoomClientEndpoint(transport, JoinRequest.For(code, seats), clock));

    public RoomClientEndpoint Client => client;

    /// <summary>
    /// Any client state besides the three named here reads as Lost.
    /// </summary>
    public RoomConnectionState State => client.State switch
    {
        ClientState.Joining => RoomConnectionState.Joining,
        ClientState.Joined => RoomConnectionState.Joined,
        ClientState.Refused => RoomConnectionState.Refused,
        _ => RoomConnectionState.Lost,
    };

    public string Problem => client.State == ClientState.Refused ? client.Reply?.Message ?? "" : "";

    /// <summary>
    /// Accepted is also the answer while joining or after a loss, so it means something only once
    /// State is Refused; a refusal without a reply reads as Malformed.
    /// </summary>
    public JoinResult Refusal => client.State == ClientState.Refused ? client.Reply?.Result ?? JoinResult.Malformed : JoinResult.Accepted;

    public IReadOnlyList<byte> Seats => client.Seats;

    public void Poll() => client.Poll();

    public bool Extrapolated => client.Extrapolated;

    public bool TryGetView([NotNullWhen(true)] out RoomSnapshot? from, [NotNullWhen(true)] out RoomSnapshot? to, out float t) =>
        client.TryGetView(out from, out to, out t);

    public bool TryTakeEvent([NotNullWhen(true)] out RoomEvent? roomEvent) => client.TryTakeEvent(out roomEvent);

    public void Steer(byte seat, float headingDegrees) => client.Steer(seat, headingDegrees);

    /// <summary>
    /// Disposes the client handed to the constructor, so this connection owns it.
    /// </summary>
    public void Dispose() => client.Dispose();
}
