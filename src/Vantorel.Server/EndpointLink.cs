using Vantorel.Engine;
using Vantorel.Game.Content;
using Vantorel.Net;

namespace Vantorel.Server;

/// <summary>
/// The room's link to its players through the wire's server endpoint: a peer that joins takes the seats the endpoint
/// gave it (with the looks it asked for), one that leaves frees them; each seat's newest steering goes to its
/// driver; after the step the rules' events go out reliably and, every second tick, a snapshot of the cars.
/// </summary>
internal sealed class EndpointLink : IRoomLink, IDisposable
{
    private readonly RoomServerEndpoint _endpoint;
    private readonly RoomSeats _seats;
    private readonly RoomFeed _feed;

    public EndpointLink(RoomServerEndpoint endpoint, RoomSeats seats, RoomRules rules)
    {
        _endpoint = endpoint;
        _seats = seats;
        _feed = new RoomFeed(rules);
        endpoint.PeerJoined += OnJoined;
        endpoint.PeerLeft += OnLeft;
    }

    public RoomServerEndpoint Endpoint => _endpoint;

    /// <summary>What the room answers a player looking for rooms on the local network; kept up to date each tick.</summary>
    public RoomAdvert? Advert { get; private set; }

    private RoundPhase _phase;

    public void Poll(long tick)
    {
        _endpoint.Poll();
        foreach (var seat in _seats.People)
        {
            while (_endpoint.TryTakeCommand((byte)seat.Number, out var command))
            {
                seat.Driver.Receive(command.Tick, command.Heading);
            }
        }
        _feed.BeginTick((uint)tick);
    }

    public void Publish(long tick)
    {
        foreach (var e in _feed.TakeEvents())
        {
            _endpoint.Publish(e);
            if (e is RoundStateEvent state)
            {
                _phase = state.Phase;
            }
        }
        var people = _seats.People;
        var host = people.Count > 0 ? people[0].Name : "";
        if (Advert is not { } advert || advert.Humans != people.Count || advert.Phase != _phase || advert.Host != host)
        {
            Advert = new RoomAdvert(NetLimits.ProtocolVersion, _endpoint.RoomCode, host, (byte)people.Count, RoomSeats.Count, _phase);
        }
        _endpoint.Flush();
        if (tick % 2 == 0)
        {
            _endpoint.SendSnapshot(_feed.Snapshot((uint)tick));
        }
    }

    private void OnJoined(RoomPeer peer)
    {
        var arriving = new List<Seat>(peer.Seats.Count);
        for (var i = 0; i < peer.Seats.Count && i < peer.Requests.Count; i++)
        {
            var asked = peer.Requests[i];
            arriving.Add(new Seat(peer.Seats[i], peer.Id, asked.Name, Within(asked.Face, CarArt.FaceTextures.Length), Within(asked.Body, CarArt.BodyTextures.Length), asked.Country));
        }
        if (_seats.Join(arriving) is null)
        {
            // The endpoint hands out only free seats, so this is a fault of ours, not the peer's.
            Log.Warning($"Peer {peer.Id} was given seats {string.Join(", ", peer.Seats)}, which the room cannot seat.");
        }
    }

    // A face or skin the game has no picture for (another build's, or made up) becomes the first, so the car, the
    // roster and the round's replay all say the same.
    private static int Within(ushort asked, int count) => asked >= 1 && asked <= count ? asked : 1;

    private void OnLeft(RoomPeer peer) => _seats.Leave(peer.Id);

    public void Dispose()
    {
        _endpoint.PeerJoined -= OnJoined;
        _endpoint.PeerLeft -= OnLeft;
        _feed.Dispose();
    }
}
