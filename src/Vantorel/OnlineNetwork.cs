using System.Net;
using System.Net.Sockets;
using Vantorel.Engine;
using Vantorel.Game;
using Vantorel.Net;

namespace Vantorel;

/// <summary>
/// What the window gives the game to go online with: rooms reached over UDP, the rooms the local network answers
/// with, and room servers started beside the game for hosting.
/// </summary>
internal sealed class OnlineNetwork(Scene scene) : IDisposable
{
    /// <summary>How often the local network is asked again while the rooms nearby are looked at.</summary>
    private static readonly TimeSpan SearchInterval = TimeSpan.FromSeconds(1);

    private LanRoomFinder? _finder;
    private long _searchedAt;

    public void GiveTo(OnlinePlay online)
    {
        online.connect = Connect;
        online.roomsNearby = RoomsNearby;
        online.startServer = ServerProcess.Start;
    }

    private IRoomConnection Connect(IPEndPoint address, string code, IReadOnlyList<SeatRequest> seats) =>
        NetRoomConnection.Over(LiteNetTransport.Connect(address.Address.ToString(), address.Port), code, seats, scene.Clock);

    private IReadOnlyList<SeenRoom> RoomsNearby()
    {
        try
        {
            _finder ??= new LanRoomFinder();
        }
        catch (SocketException e)
        {
            Log.Warning($"The local network cannot be asked for rooms: {e.Message}");
            return [];
        }
        _finder.Poll();
        if (_searchedAt == 0 || scene.Clock.GetElapsedTime(_searchedAt) >= SearchInterval)
        {
            _searchedAt = scene.Clock.GetTimestamp();
            _finder.Search();
        }
        return [.. _finder.Rooms.Select(room => new SeenRoom(room.Key, room.Value))];
    }

    /// <summary>The address of a host name given on the command line, an IPv4 one where there is one; null when none.</summary>
    public static IPAddress? Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var address))
        {
            return address;
        }
        try
        {
            var found = Dns.GetHostAddresses(host);
            return found.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? found.FirstOrDefault();
        }
        catch (SocketException)
        {
            return null;
        }
    }

    public void Dispose() => _finder?.Dispose();
}
