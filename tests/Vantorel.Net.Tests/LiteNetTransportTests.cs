/*
 * Runs the server and client endpoints over real loopback sockets, where the other tests use a
 * simulated link. The tests cover a full session with two clients, a refused join together with
 * room discovery, and play through a relay that delays and loses packets. Nothing here happens by
 * itself: each test passes RunUntil a step that polls both ends, and RunUntil repeats it until a
 * condition holds or ten seconds of real time are over. Assertions come after such a wait, because
 * arrival times on real sockets are not fixed.
 */
using System.Diagnostics;
using System.Net;

namespace Vantorel.Net.Tests;

/// <summary>The endpoints over real UDP sockets on the loopback, on ports the system picks.</summary>
public class LiteNetTransportTests
{
    [Fact]
    public void A_room_and_two_players_join_steer_and_see_snapshots_and_events_over_udp()
    {
        // Port 0 lets the system choose a free port, and LocalPort tells the clients which one it
        // was.
        using var serverTransport = LiteNetTransport.Listen(0);
        var server = new RoomServerEndpoint(serverTransport, "UDP22", TimeProvider.System);
        var alone = Player(serverTransport.LocalPort, 1);
        var couch = Player(serverTransport.LocalPort, 2);
        var clients = new[] { alone, couch };
        uint tick = 0;
        var steered = new Dictionary<byte, SeatCommand>();

        // One server tick in the order a host needs: poll for input, take the commands, queue
        // events and snapshots, then Flush to send them. The clients are polled last so they can
        // pick up what has just gone out.
        void Step()
        {
            server.Poll();
            tick++;
            for (byte seat = 0; seat < 3; seat++)
            {
                if (server.TryTakeCommand(seat, out var command))
                {
                    steered[seat] = command;
                }
            }
            // The event is published in one tick only, so a client that sees it later received it
            // by proper delivery and not by a repeated publish.
            if (tick == 60)
            {
                server.Publish(new KnockOutEvent(tick, 2, 4, 3));
            }
            if (tick % 2 == 0)
            {
                server.SendSnapshot(Rooms.Circling(tick));
            }
            server.Flush();
            foreach (var client in clients)
            {
                client.Poll();
            }
            Thread.Sleep(5);
        }

        Assert.True(RunUntil(Step, () => clients.All(c => c.State == ClientState.Joined)), $"{alone.State}, {couch.State}");
        // Whichever join came first took the lowest seats.
        Assert.Equal<byte>([0, 1, 2], alone.Seats.Concat(couch.Seats).Order());
        // The size of each share is fixed by the request, even though the join order decides which
        // seats are in it.
        Assert.Equal((1, 2), (alone.Seats.Count, couch.Seats.Count));
        alone.Steer(alone.Seats[0], 45f);
        // Steers the second seat of the couch, to show that commands go by seat and not just by
        // connection.
        couch.Steer(couch.Seats[1], 270f);
        // Two of the three seats are steered, hence a count of 2. Waiting for a tick past 60 makes
        // sure the event has been published before the next wait looks for it.
        Assert.True(RunUntil(Step, () => steered.Count == 2 && clients.All(c => c.Counters.Snapshots > 20) && tick > 60));
        // The pattern matches only when a single drain returns exactly one event, a knock-out
        // worth 3 points.
        Assert.True(RunUntil(Step, () => EndpointTests.Drain(couch) is [KnockOutEvent { Points: 3 }]));

        Assert.Equal(WireUnits.Heading(45f), steered[alone.Seats[0]].Heading);
        Assert.Equal(WireUnits.Heading(270f), steered[couch.Seats[1]].Heading);
        // Rooms.Circling builds the room from the tick alone, so the expected snapshot can be made
        // again from the tick that arrived.
        Assert.Equal(Rooms.Circling(couch.Playback.Newest!.Tick), couch.Playback.Newest);
        Assert.True(server.Counters.DeltaSnapshots > server.Counters.WholeSnapshots);
        Assert.Equal(0, server.Counters.Faults);

        var left = new List<RoomPeer>();
        server.PeerLeft += left.Add;
        // Disposed in the middle of the test, so that the server sees a player leave while the
        // other one stays. Step goes on polling both.
        alone.Dispose();
        Assert.True(RunUntil(Step, () => left.Count == 1));
        Assert.Equal(alone.Seats, left[0].Seats);
        couch.Dispose();
    }

    [Fact]
    public void A_player_with_the_wrong_code_is_told_so_and_a_room_answers_discovery()
    {
        // The callback builds the advert that the transport answers searches with; the server
        // endpoint takes no part in discovery.
        using var serverTransport = LiteNetTransport.Listen(0, () => new RoomAdvert(NetLimits.ProtocolVersion, "FINDME", "Ana", 2, 12, RoundPhase.Waiting));
        var server = new RoomServerEndpoint(serverTransport, "FINDME", TimeProvider.System);
        using var wrong = new RoomClientEndpoint(LiteNetTransport.Connect("127.0.0.1", serverTransport.LocalPort), JoinRequest.For("NOTIT", [new SeatRequest("B", 0, 0, 1)]), TimeProvider.System);
        using var finder = new LanRoomFinder();
        var room = new IPEndPoint(IPAddress.Loopback, serverTransport.LocalPort);
        // The same room is searched over IPv6 first and IPv4 second, so it may answer twice and in
        // either order. The wait below ends only once the IPv4 address is the one listed.
        finder.Search(new IPEndPoint(IPAddress.IPv6Loopback, serverTransport.LocalPort));
        finder.Search(room);

        Assert.True(RunUntil(() =>
        {
            server.Poll();
            wrong.Poll();
            finder.Poll();
            Thread.Sleep(5);
        }, () => wrong.State == ClientState.Refused && finder.Rooms.Count == 1 && finder.Rooms.Keys.Single().AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork));
        // The room answered on both loopbacks; it is listed once, by its IPv4 address.
        Thread.Sleep(100);
        finder.Poll();
        Assert.Equal(JoinResult.WrongCode, wrong.Reply!.Result);
        var (address, advert) = finder.Rooms.Single();
        Assert.Equal(room, address);
        Assert.Equal(("FINDME", 2, 12), (advert.RoomCode, advert.Humans, advert.Seats));

        // A room that answers each search stays listed; one that closed is forgotten after the searches it missed.
        void SearchAgain(int times)
        {
            for (var i = 0; i < times; i++)
            {
                finder.Search();
                finder.Search(room);
                Thread.Sleep(100);
                server.Poll();
                finder.Poll();
            }
        }
        // More rounds than a silent room may miss, so the room is still listed only because it
        // kept answering.
        SearchAgain(LanRoomFinder.MissedSearches + 2);
        Assert.True(finder.Rooms.ContainsKey(room));
        serverTransport.Dispose();
        // One more than it may miss, and one for the answer to the last search before it closed, read a search late.
        SearchAgain(LanRoomFinder.MissedSearches + 2);
        Assert.False(finder.Rooms.ContainsKey(room));
    }

    [Fact]
    public async Task A_player_plays_on_through_the_relays_delay_and_loss()
    {
        using var serverTransport = LiteNetTransport.Listen(0);
        var server = new RoomServerEndpoint(serverTransport, "UDP22", TimeProvider.System);
        // The relay stands between player and server: 30 ms of delay, 10 ms of jitter and 5 % loss
        // each way, with a separate seed per direction so that the two do not lose packets in
        // step.
        using var relay = new Vantorel.NetProxy.UdpRelay(new IPEndPoint(IPAddress.Loopback, 0), new IPEndPoint(IPAddress.Loopback, serverTransport.LocalPort),
            new Vantorel.NetProxy.Impairment(TimeSpan.FromMilliseconds(30), TimeSpan.FromMilliseconds(10), 0.05, 1),
            new Vantorel.NetProxy.Impairment(TimeSpan.FromMilliseconds(30), TimeSpan.FromMilliseconds(10), 0.05, 2));
        using var stop = new CancellationTokenSource();
        // Run occupies its thread until the token is cancelled, so it gets a task of its own.
        var relaying = Task.Run(() => relay.Run(stop.Token));
        using var player = Player(relay.ListenPort, 1);
        uint tick = 0;
        var steered = (ushort)0;

        var done = RunUntil(() =>
        {
            server.Poll();
            if (server.TryTakeCommand(0, out var command))
            {
                steered = command.Heading;
            }
            // The tick goes up before the test, so snapshots carry the ticks 2, 4, 6 and so on.
            if (++tick % 2 == 0)
            {
                server.SendSnapshot(Rooms.Circling(tick));
            }
            server.Flush();
            player.Poll();
            if (player.State == ClientState.Joined)
            {
                // Steered again in each step, so a lost input packet is made good by a later one.
                player.Steer(0, 123f);
            }
            Thread.Sleep(5);
        }, () => player.Counters.Snapshots > 50 && steered == WireUnits.Heading(123f));
        await stop.CancelAsync();
        // The relay has to be finished before its counters are read, as it counts on another
        // thread.
        await relaying;

        Assert.True(done, $"{player.State}, {player.Counters.Snapshots} snapshots");
        // Proves that packets were really lost on the way; without a loss the checks below would
        // say nothing about coping with it.
        Assert.True(relay.Counters.DroppedToClient + relay.Counters.DroppedToServer > 0);
        Assert.Equal((0, 0), (player.Counters.Faults, player.Counters.MissingBaselines));
        Assert.Equal(Rooms.Circling(player.Playback.Newest!.Tick), player.Playback.Newest);
    }

    /// <summary>
    /// The code is given in lower case and still matches the room UDP22, because JoinRequest.For
    /// normalises it.
    /// </summary>
    private static RoomClientEndpoint Player(int port, int seats) =>
        new(LiteNetTransport.Connect("127.0.0.1", port), JoinRequest.For("udp22", [.. Enumerable.Range(0, seats).Select(i => new SeatRequest($"P{i}", 0, 0, 1))]), TimeProvider.System);

    /// <summary>
    /// The step runs at least once before the condition is looked at. The time limit is checked
    /// between steps, so a step that blocks can overrun it. A false result is left to the caller to
    /// assert.
    /// </summary>
    private static bool RunUntil(Action step, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            step();
            if (done())
            {
                return true;
            }
        }
        return false;
    }
}
