/*
 * Tests a room end to end without real time: clients join, steer and leave over an in-memory
 * network while the server side runs beside them. Rig owns the pieces and the fake clock, and
 * Rig.Tick moves everything: it runs one room tick, records the snapshot read at that tick, then
 * advances the clock and polls the clients. A test therefore joins its clients first and then
 * ticks until the room reaches the state it needs.
 */
using Microsoft.Extensions.Time.Testing;
using Vantorel.Game;
using Vantorel.Net;

namespace Vantorel.Server.Tests;

/// <summary>A room and its players' clients in one process, over the wire's in-memory network.</summary>
public class WireRoomTests
{
    private const string Code = "ROOM7";

    private sealed class Rig : IDisposable
    {
        public readonly FakeTimeProvider Clock = new();
        public readonly TestRoom Room;
        public readonly RoomFeed Seen;
        /// <summary>
        /// Snapshots read on the server side, keyed by tick number, so that a client's newest can
        /// be looked up by its own tick.
        /// </summary>
        public readonly Dictionary<uint, RoomSnapshot> Sent = [];
        public readonly List<RoomClientEndpoint> Clients = [];
        private readonly MemoryNetwork _network;
        private readonly MemoryTransport _server;

        /// <summary>
        /// The order matters: the endpoint needs the server transport, and TestRoom calls the link
        /// factory inside its constructor, so the endpoint must exist by then. Seen needs the
        /// room's rules and so comes after the room.
        /// </summary>
        public Rig(LinkConditions conditions)
        {
            _network = new MemoryNetwork(Clock, 11);
            _server = _network.CreateServer();
            var endpoint = new RoomServerEndpoint(_server, Code, Clock);
            Room = new TestRoom(seed: 3, link: (seats, rules) => new EndpointLink(endpoint, seats, rules));
            // Subscribed with the link, so it numbers the cars as the link's own reading does.
            Seen = new RoomFeed(Room.Session.Rules!);
            Conditions = conditions;
        }

        public LinkConditions Conditions { get; }

        public RoomClientEndpoint Join(params string[] names) => Join(1, names);

        /// <summary>
        /// One call makes one client with a seat request for each name, so several names share a
        /// connection. Faces count up from firstFace: Join("Ana", "Bo") asks for 1 and 2. The
        /// client goes into Clients so that Tick polls it and Dispose releases it.
        /// </summary>
        public RoomClientEndpoint Join(ushort firstFace, params string[] names)
        {
            var client = new RoomClientEndpoint(_network.Connect(_server, Conditions, Conditions),
                JoinRequest.For(Code, [.. names.Select((n, i) => new SeatRequest(n, (ushort)(firstFace + i), 2, 44))]), Clock);
            Clients.Add(client);
            return client;
        }

        /// <summary>A server tick, with the clients polled at every 10 ms between.</summary>
        public void Tick()
        {
            Room.Tick();
            // The count is read after the room has run, so the tick just done is one less: a count
            // of 1 means tick 0. Only even ticks are recorded, so a client holding an odd one
            // would fail the lookup in Sent.
            if ((Room.Host.Ticks - 1) % 2 == 0)
            {
                var tick = (uint)(Room.Host.Ticks - 1);
                Sent[tick] = Seen.Snapshot(tick);
            }
            // Two steps of 10 ms make each room tick 20 ms of clock time.
            for (var i = 0; i < 2; i++)
            {
                Clock.Advance(TimeSpan.FromMilliseconds(10));
                foreach (var client in Clients)
                {
                    client.Poll();
                }
            }
        }

        public void TickUntil(Func<bool> condition, int limit = 20_000)
        {
            // The condition is tested before each tick, so one that already holds costs none. The
            // assert evaluates it once more, so it should have no side effects.
            for (var i = 0; i < limit && !condition(); i++)
            {
                Tick();
            }
            Assert.True(condition(), $"not reached within {limit} ticks (state {Room.Game.gameState})");
        }

        public void Dispose()
        {
            foreach (var client in Clients)
            {
                client.Dispose();
            }
            // Seen was built on the room's rules, so it is let go before the room.
            Seen.Dispose();
            Room.Dispose();
        }
    }

    [Fact]
    public void People_who_join_over_the_wire_play_in_their_seats_steer_only_their_own_cars_and_see_what_the_server_sent()
    {
        using var rig = new Rig(new LinkConditions(TimeSpan.FromMilliseconds(30), TimeSpan.FromMilliseconds(5), 0.02));
        var couch = rig.Join("Ana", "Bo");
        var single = rig.Join("Cy");
        rig.TickUntil(() => rig.Room.Game.gameState == GameState.GameStatePlaying);
        Assert.Equal(ClientState.Joined, couch.State);
        Assert.Equal(2, couch.Seats.Count);
        // Seated by the numbers the endpoint gave, whoever's join came first.
        var given = new[] { (couch.Seats[0], "Ana"), (couch.Seats[1], "Bo"), (single.Seats[0], "Cy") }.OrderBy(s => s.Item1);
        Assert.Equal(given.Select(s => s.Item2), rig.Room.Session.Rules!.Seated.Select(s => s.Slot.Name));
        Assert.Equal(given.Select(s => (int)s.Item1), rig.Room.Seats.People.Select(p => p.Number));
        // Each steers: the server's cars take exactly the quantized headings, each its own seat's.
        rig.Tick();
        couch.Steer(couch.Seats[1], 123.4f);
        single.Steer(single.Seats[0], 200f);
        // Gives the headings half a second of clock time (25 ticks of 20 ms) to cross the link and
        // reach the cars.
        for (var i = 0; i < 25; i++)
        {
            rig.Tick();
        }
        var bo = rig.Room.Session.Rules.Seated.Single(s => s.Seat.Number == couch.Seats[1]).Slot.Car!.Transform.Heading;
        var cy = rig.Room.Session.Rules.Seated.Single(s => s.Seat.Number == single.Seats[0]).Slot.Car!.Transform.Heading;
        // The inner call turns the angle into its wire value and the outer one turns it back, so
        // the expected heading carries the rounding of the wire. The 3 is the number of decimals
        // compared.
        Assert.Equal(WireUnits.Heading(WireUnits.Heading(123.4f)), bo, 3);
        Assert.Equal(WireUnits.Heading(WireUnits.Heading(200f)), cy, 3);
        // That seat belongs to the other client, so the call itself must throw.
        Assert.Throws<ArgumentException>(() => single.Steer(couch.Seats[0], 10f));
        // Every snapshot a client holds is the one the server read at that tick, car for car.
        for (var i = 0; i < RoomHost.TicksPerSecond * 3; i++)
        {
            rig.Tick();
        }
        foreach (var client in rig.Clients)
        {
            var newest = client.Playback.Newest!;
            Assert.Equal(rig.Sent[newest.Tick], newest);
            Assert.True(client.TryGetView(out _, out _, out _));
        }
        // The roster each client got names its seats' cars.
        var rosters = new List<RosterEvent>();
        // Drains the waiting events; only the last roster is checked, as an earlier one may
        // predate Cy's seat.
        while (single.TryTakeEvent(out var e))
        {
            if (e is RosterEvent roster)
            {
                rosters.Add(roster);
            }
        }
        Assert.Contains(rosters[^1].Seats, s => s.Seat == single.Seats[0] && s.Name == "Cy" && !s.IsBot);
    }

    [Fact]
    public void A_peer_that_leaves_frees_its_seats_for_computer_cars_from_the_next_round()
    {
        using var rig = new Rig(LinkConditions.Perfect);
        var staying = rig.Join("Ana");
        // A face no build has: seated as the first, as the roster and the replay will say.
        var leaving = rig.Join(300, "Bo");
        rig.TickUntil(() => rig.Room.Game.gameState == GameState.GameStatePlaying);
        Assert.Equal(2, rig.Room.Seats.People.Count);
        Assert.Equal(1, rig.Room.Session.Rules!.Seated.Single(s => s.Slot.Name == "Bo").Slot.Face);
        leaving.Leave();
        rig.TickUntil(() => rig.Room.Seats.People.Count == 1);
        // The person is gone from the seats, but this round's seating still has two entries; it
        // changes only with the next round.
        Assert.Equal(2, rig.Room.Session.Rules!.Seated.Count);
        rig.Room.KnockOutPeople();
        // This wait must come before the next one: the state can still be playing here, and
        // TickUntil would return at once on the old round.
        rig.TickUntil(() => rig.Room.Lines.Count == 1);
        rig.TickUntil(() => rig.Room.Game.gameState == GameState.GameStatePlaying);
        Assert.Equal(["Ana"], rig.Room.Session.Rules.Seated.Select(s => s.Slot.Name));
        Assert.Equal(ClientState.Joined, staying.State);
    }
}
