/*
 * Runs a room server and its clients against each other through RoomRig, over links with chosen
 * delay, jitter, loss and duplication. Joining, leaving and delivery progress only while the rig
 * runs, so tests act, call Run for some seconds and then compare both ends. Where a link is given,
 * the first is towards the server and the second towards the client. The tests cover seats and
 * refusals, snapshots sent as deltas, events, and steering commands.
 */
using System.Numerics;

namespace Vantorel.Net.Tests;

public class EndpointTests
{
    [Fact]
    public void Joins_get_their_own_seats_and_a_late_joiner_gets_the_roster_and_round_state()
    {
        var rig = new RoomRig();
        var joined = new List<RoomPeer>();
        // Subscribed before the first join, so that joined[1] below is the second client.
        rig.Server.PeerJoined += joined.Add;
        var solo = rig.Join();
        var couch = rig.Join(seats: 3);
        rig.Run(0.5);

        Assert.Equal((ClientState.Joined, ClientState.Joined), (solo.State, couch.State));
        Assert.Equal([0], solo.Seats);
        Assert.Equal([1, 2, 3], couch.Seats);
        Assert.Equal(["P0", "P1", "P2"], joined[1].Requests.Select(r => r.Name));

        var roster = new RosterEvent(rig.ServerTick, [new SeatInfo(0, 4, "P0", 1, 2, 44, false)]);
        var round = new RoundStateEvent(rig.ServerTick, RoundPhase.Playing, 2, 1);
        rig.Server.Publish(roster);
        // Published between two pieces of lasting state. Clients already in the room get it, but
        // the late joiner gets only the roster and the round state, not a fall that is over.
        rig.Server.Publish(new FallEvent(rig.ServerTick, 4));
        rig.Server.Publish(round);
        rig.Run(0.1);
        var late = rig.Join();
        rig.Run(1);

        Assert.Equal([roster, new FallEvent(roster.Tick, 4), round], Drain(solo));
        Assert.Equal([roster, round], Drain(late));
        // One seat for solo, three for couch and one for the late joiner.
        Assert.Equal(5, rig.Server.HeldSeats);
    }

    /// <summary>
    /// The first value selects the set-up in the test below, so a new row needs a matching case
    /// there; otherwise it falls to the default and asks for two seats.
    /// </summary>
    public static TheoryData<string, JoinResult, string> Refusals => new()
    {
        { "WRONG", JoinResult.WrongCode, "There is no room with the code WRONG here." },
        { "version", JoinResult.WrongVersion, $"This room speaks protocol version {NetLimits.ProtocolVersion} and this game speaks {NetLimits.ProtocolVersion + 1}: both need the same version of the game." },
        { "full", JoinResult.RoomFull, "The room has 1 free seats of 12; 2 were asked for." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_join_the_room_cannot_take_is_told_why_in_one_line(string how, JoinResult result, string line)
    {
        var rig = new RoomRig();
        // Eleven single joins leave one of twelve seats free, so the request for two is refused
        // though the room is not quite full. The other cases skip the loop.
        for (var i = 0; how == "full" && i < 11; i++)
        {
            rig.Join();
        }
        // The version case builds its endpoint by hand, because the request itself has to be
        // changed before it is sent.
        var client = how switch
        {
            "WRONG" => rig.Join(code: "WRONG"),
            "version" => new RoomClientEndpoint(rig.Connect(), JoinRequest.For(RoomRig.Code, [new SeatRequest("A", 0, 0, 1)]) with { ProtocolVersion = NetLimits.ProtocolVersion + 1 }, rig.Clock),
            _ => rig.Join(seats: 2),
        };
        rig.Clients.Add(client);
        rig.Run(1);

        Assert.Equal(ClientState.Refused, client.State);
        Assert.Equal((result, line), (client.Reply!.Result, client.Reply.Message));
        Assert.DoesNotContain('\n', line);
        // Runs on to show that a refused client does not get in later: the count stays at 11 or 0.
        rig.Run(3);
        Assert.Equal(how == "full" ? 11 : 0, rig.Server.JoinedPeers.Count());
    }

    [Fact]
    public void Deltas_decode_across_lost_baselines_and_every_decoded_snapshot_is_the_servers()
    {
        var rig = new RoomRig(seed: 4);
        // Loss in both directions: snapshots go missing on the way down and acknowledgements on
        // the way up, so the two ends can disagree about which baseline arrived.
        var client = rig.Join(RoomRig.Link(40, 20, loss: 0.3), RoomRig.Link(40, 20, loss: 0.3, duplication: 0.1));
        var checkedSnapshots = 0;
        rig.OnFrame = () =>
        {
            if (client.Playback.Newest is { } newest)
            {
                // The expected room is computed from the tick alone, so any snapshot can be
                // checked without keeping what the server sent.
                Assert.Equal(Rooms.Circling(newest.Tick), newest);
                checkedSnapshots++;
            }
        };
        rig.Run(10);

        // A delta against a snapshot the client never received would show up here as a missing
        // baseline.
        Assert.Equal((0, 0), (client.Counters.Faults, client.Counters.MissingBaselines));
        Assert.True(client.Counters.Snapshots > 150, $"{client.Counters.Snapshots} snapshots");
        Assert.True(rig.Server.Counters.DeltaSnapshots > 20 * rig.Server.Counters.WholeSnapshots, $"{rig.Server.Counters.DeltaSnapshots} deltas, {rig.Server.Counters.WholeSnapshots} whole");
        // Counts frames, not distinct snapshots: the same newest one is compared again on each
        // frame until another arrives.
        Assert.True(checkedSnapshots > 500);
    }

    [Fact]
    public void A_clients_final_view_and_events_match_the_servers()
    {
        var rig = new RoomRig(seed: 9);
        var client = rig.Join(RoomRig.Link(80, 30, loss: 0.1), RoomRig.Link(80, 30, loss: 0.1, duplication: 0.05));
        var published = new List<RoomEvent>();
        rig.OnTick = tick =>
        {
            // Publishes on multiples of 7 from 56 to 399, which makes 50 events. Even multiples
            // such as 56 are bumps and odd ones such as 63 are knock-outs.
            if (tick % 7 == 0 && tick is > 50 and < 400)
            {
                RoomEvent e = tick % 14 == 0 ? new BumpEvent(tick, 2, 4, new Vector3(1, 1, 1), 1.25f) : new KnockOutEvent(tick, 2, 6, (int)tick);
                published.Add(e);
                rig.Server.Publish(e);
            }
        };
        rig.Run(8);
        // The room stands still from here, so the newest snapshot the client holds must be the server's.
        var still = rig.LastSent!;
        // Only the tick goes on changing. The two seconds after this give lost snapshots time to
        // be replaced.
        rig.Room = tick => new RoomSnapshot(tick, still.PlatformScale, still.Cars);
        rig.Run(2);

        var newest = client.Playback.Newest!;
        Assert.Equal(still.PlatformScale, newest.PlatformScale);
        Assert.Equal(still.Cars, newest.Cars);
        Assert.True(client.TryGetView(out var from, out var to, out _));
        // Both ends of the view must have settled on the same cars, since nothing has moved for
        // two seconds.
        Assert.Equal(still.Cars, from.Cars);
        Assert.Equal(still.Cars, to.Cars);
        // Same events, same order, each once, in spite of the lost and duplicated packets.
        Assert.Equal(published, Drain(client));
    }

    [Fact]
    public void Steering_reaches_the_server_through_loss_and_a_seat_gives_only_its_newest_command()
    {
        var rig = new RoomRig(seed: 2);
        var client = rig.Join(RoomRig.Link(30, 10, loss: 0.25), seats: 2);
        // The seats must have been granted before the client can steer them.
        rig.Run(0.5);
        var taken = new List<SeatCommand>();
        rig.OnTick = _ =>
        {
            // Seat 2 belongs to nobody, so asking for it must yield nothing.
            foreach (var seat in new byte[] { 0, 1, 2 })
            {
                if (rig.Server.TryTakeCommand(seat, out var command))
                {
                    taken.Add(command);
                }
            }
        };
        // Quick turns, several within one input tick; the last of them must arrive whatever was lost.
        for (var i = 0; i < 40; i++)
        {
            client.Steer(0, i * 9f);
            client.Steer(0, (i * 9f) + 1f);
            if (i % 10 == 0)
            {
                // Runs at i = 0, 10, 20 and 30, so the last heading for seat 1 is 210.
                client.Steer(1, 180f + i);
            }
            rig.Run(0.02);
        }
        rig.Run(1);

        // The last heading sent is 39 * 9 + 1 = 352. It is passed through the wire's own
        // conversion, because the server sees the rounded value.
        Assert.Equal(WireUnits.Heading((39 * 9f) + 1f), taken.Last(c => c.Seat == 0).Heading);
        Assert.Equal(WireUnits.Heading(210f), taken.Last(c => c.Seat == 1).Heading);
        Assert.DoesNotContain(taken, c => c.Seat == 2);
        // Compares neighbours in the list and skips pairs from different seats; within a seat the
        // tick must rise, so no command is given twice.
        Assert.True(taken.Zip(taken.Skip(1)).Where(p => p.First.Seat == p.Second.Seat).All(p => p.Second.Tick > p.First.Tick));
        Assert.Throws<ArgumentException>(() => client.Steer(2, 0));
    }

    [Fact]
    public void Snapshots_that_overtake_the_join_reply_are_no_fault_of_the_server()
    {
        var rig = new RoomRig(seed: 6);
        // Jitter as wide as the delay: a snapshot sent just after the reply can arrive first.
        var clients = Enumerable.Range(0, 10).Select(_ => rig.Join(RoomRig.Link(10), RoomRig.Link(50, 45))).ToList();
        rig.Run(2);

        // An early snapshot must neither count as a fault nor keep the client from joining.
        Assert.All(clients, c => Assert.Equal((ClientState.Joined, 0L), (c.State, c.Counters.Faults)));
        Assert.All(clients, c => Assert.True(c.Counters.Snapshots > 30));
    }

    [Fact]
    public void A_client_that_stops_steering_stops_repeating_its_turns_after_half_a_second()
    {
        var rig = new RoomRig();
        var client = rig.Join(seats: 2);
        rig.Run(0.5);
        client.Steer(0, 10f);
        client.Steer(0, 20f);
        client.Steer(1, 30f);
        var link = rig.LinkOf(client);
        // Measures the first 0.4 s, while the turns are still being repeated. The 0.2 s after it
        // passes the half-second mark, so the second measurement holds only quiet packets.
        var before = link.BytesToServer;
        rig.Run(0.4);
        var repeating = link.BytesToServer - before;
        rig.Run(0.2);
        before = link.BytesToServer;
        var packets = link.PacketsToServer;
        rig.Run(0.4);

        // Kind, acknowledgement and count only, once the turns are half a second old.
        Assert.InRange((link.BytesToServer - before) / (double)(link.PacketsToServer - packets), 3, 5);
        Assert.True(link.BytesToServer - before < repeating / 2, $"{link.BytesToServer - before} bytes after, {repeating} while repeating");
        // No command was taken until now, so each seat still holds its newest one: 20 has replaced
        // 10 for seat 0.
        Assert.True(rig.Server.TryTakeCommand(0, out var zero));
        Assert.True(rig.Server.TryTakeCommand(1, out var one));
        Assert.Equal((WireUnits.Heading(20f), WireUnits.Heading(30f)), (zero.Heading, one.Heading));
    }

    [Fact]
    public void A_client_that_leaves_frees_its_seats()
    {
        var rig = new RoomRig();
        var left = new List<RoomPeer>();
        rig.Server.PeerLeft += left.Add;
        var client = rig.Join(seats: 2);
        rig.Run(0.5);
        client.Leave();
        rig.Run(0.5);

        // Single also proves that the leaving was reported once, with both seats in the one peer.
        Assert.Equal([0, 1], Assert.Single(left).Seats);
        Assert.Equal(0, rig.Server.HeldSeats);
        Assert.Equal(ClientState.Left, client.State);
    }

    /// <summary>
    /// Takes events out of the client until none is left, so a second call returns only what
    /// arrived since.
    /// </summary>
    internal static List<RoomEvent> Drain(RoomClientEndpoint client)
    {
        var events = new List<RoomEvent>();
        while (client.TryTakeEvent(out var e))
        {
            events.Add(e);
        }
        return events;
    }
}
