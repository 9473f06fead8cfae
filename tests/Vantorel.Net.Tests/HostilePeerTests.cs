/*
 * Puts a misbehaving peer next to an honest client in one simulated room and checks that the first
 * is dropped while the second plays on. RoomRig supplies the server, the links and the clock, and
 * time passes only inside its Run calls. RawPeer skips the client endpoint and puts bytes straight
 * on a transport, so it can send what RoomClientEndpoint would not. The tests cover repeated
 * faults, flooding, silent connections and a bad heading on the client's own side.
 */
namespace Vantorel.Net.Tests;

/// <summary>Peers that send what no client of ours sends; the room must survive each and keep serving an honest one.</summary>
public class HostilePeerTests
{
    /// <summary>
    /// A valid join for one seat. It gets a peer into the room, and it is a fault when the same
    /// peer sends it again.
    /// </summary>
    private static readonly byte[] Join = Bytes(w => JoinRequest.For(RoomRig.Code, [new SeatRequest("Mallory", 0, 0, 1)]).Write(w));

    public static TheoryData<string, bool, byte[]> Faulty => new()
    {
        // what, whether the peer joined first, the packet it then sends again and again
        { "garbage before joining", false, [0xDE, 0xAD, 0xBE, 0xEF] },
        { "an empty packet", true, [] },
        { "an unknown message kind", true, [99, 1, 2, 3] },
        { "a forged command count", true, [(byte)MessageKind.Input, 0, 200, 0, 1, 0, 0] },
        { "an oversized packet", true, [(byte)MessageKind.Input, .. new byte[2000]] },
        { "a snapshot sent to the server", true, Bytes(w => SnapshotCodec.Write(w, Rooms.Circling(2))) },
        { "a second join", true, Join },
        { "commands for a seat it does not hold", true, Bytes(w => new InputMessage(null, [new SeatCommand(0, 5, 100)]).Write(w)) },
        { "an acknowledgement of a snapshot never sent", true, Bytes(w => new InputMessage(1_000_000, []).Write(w)) },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_peer_that_keeps_sending_faulty_packets_is_dropped_and_the_room_goes_on(string what, bool joinFirst, byte[] packet)
    {
        var rig = new RoomRig();
        var honest = rig.Join();
        var steered = new List<SeatCommand>();
        rig.OnTick = _ =>
        {
            // Seat 0 belongs to the honest client, which joins first, so the list records only
            // what that client steered.
            if (rig.Server.TryTakeCommand(0, out var command))
            {
                steered.Add(command);
            }
        };
        rig.Run(0.3);
        var hostile = new RawPeer(rig.Connect());
        rig.Run(0.1);
        if (joinFirst)
        {
            hostile.Send(Join);
            rig.Run(0.1);
            // Makes sure the hostile peer really holds a seat, otherwise the rows marked as joined
            // would test a stranger.
            Assert.Equal(2, rig.Server.JoinedPeers.Count());
        }
        // One faulty packet goes out per round, so the limit is reached exactly in the last round.
        // The honest client steers to a new heading each time, which shows its commands getting
        // through between the faults.
        for (var i = 0; i < RoomServerEndpoint.MaxFaults; i++)
        {
            hostile.Send(packet);
            honest.Steer(0, i * 30f);
            rig.Run(0.1);
        }
        // The transport reports the disconnect only while it is polled, so the flag would still be
        // false without this call.
        hostile.Poll();

        Assert.True(hostile.Disconnected, what);
        Assert.Equal(RoomServerEndpoint.MaxFaults, rig.Server.Counters.Faults);
        // Only the honest peer with seat 0 is left; the seat of the dropped peer is gone with it.
        Assert.Equal([0], rig.Server.JoinedPeers.Select(p => p.Seats[0]));
        // The heading from the last round must have arrived, so the server was still serving the
        // honest client when it dropped the other one.
        Assert.Equal(WireUnits.Heading((RoomServerEndpoint.MaxFaults - 1) * 30f), steered[^1].Heading);
        Assert.Equal(0, honest.Counters.MissingBaselines);
        Assert.Equal(ClientState.Joined, honest.State);
    }

    [Fact]
    public void A_flooding_peer_is_read_no_further_than_its_budget_and_then_dropped()
    {
        var rig = new RoomRig();
        var honest = rig.Join();
        var hostile = new RawPeer(rig.Connect());
        rig.Run(0.1);
        hostile.Send(Join);
        rig.Run(0.1);
        var input = Bytes(w => new InputMessage(null, [new SeatCommand(1, 5, 100)]).Write(w));
        // A thousand packets per tick of 0.02 seconds. The loop stops at the disconnect and gives
        // up after 50 ticks, one simulated second.
        for (var tick = 0; tick < 50 && !hostile.Disconnected; tick++)
        {
            for (var i = 0; i < 1000; i++)
            {
                hostile.Send(input);
            }
            rig.Run(0.02);
            hostile.Poll();
        }
        rig.Run(1);

        Assert.True(hostile.Disconnected);
        Assert.True(rig.Server.Counters.Flooded > 4 * RoomServerEndpoint.MaxPacketsPerSecond);
        // Packets received less those counted as flooded are the ones the server really read. They
        // must fit in one second's budget, with 200 to spare for the honest client's traffic and
        // the join.
        Assert.InRange(rig.Server.Counters.PacketsReceived - rig.Server.Counters.Flooded, 1, RoomServerEndpoint.MaxPacketsPerSecond + 200);
        Assert.Equal(ClientState.Joined, honest.State);
        // The flood must not starve the honest client: its newest snapshot is at most two ticks
        // older than the last one sent.
        Assert.True(honest.Playback.Newest!.Tick >= rig.LastSent!.Tick - 2);
    }

    [Fact]
    public void Peers_that_vanish_or_never_join_are_let_go_and_connections_past_the_cap_refused()
    {
        var rig = new RoomRig();
        var left = new List<RoomPeer>();
        rig.Server.PeerLeft += left.Add;
        var vanishing = rig.Join(seats: 2);
        rig.Run(0.5);
        // Removed from the rig without calling Leave, so the server gets no goodbye and has to
        // notice the silence.
        rig.Clients.Remove(vanishing);
        // Three connections more than may wait without having joined.
        var idle = Enumerable.Range(0, RoomServerEndpoint.MaxPendingPeers + 3).Select(_ => new RawPeer(rig.Connect())).ToList();
        rig.Run(0.5);
        foreach (var peer in idle)
        {
            peer.Poll();
        }
        // The first three connections are the ones let go and the fourth is still there, so at the
        // cap the oldest waiting peer makes room for the newest.
        Assert.Equal([true, true, true, false], idle.Take(4).Select(p => p.Disconnected));

        // Joins while the waiting places are still taken, and must get in all the same.
        var honest = rig.Join();
        // Long enough for both time limits to run out, that of the vanished client and that of the
        // connections that never joined.
        rig.Run(6);
        foreach (var peer in idle)
        {
            peer.Poll();
        }

        Assert.All(idle, p => Assert.True(p.Disconnected));
        // PeerLeft was raised once, for the client that held seats; connections that never joined
        // end without it.
        Assert.Equal([0, 1], Assert.Single(left).Seats);
        Assert.Equal(ClientState.Joined, honest.State);
        // The idle connections and the one vanished client.
        Assert.Equal(RoomServerEndpoint.MaxPendingPeers + 3 + 1, rig.Server.Counters.PeersDropped);
    }

    [Fact]
    public void A_heading_that_is_not_a_number_never_leaves_the_client()
    {
        var rig = new RoomRig();
        var client = rig.Join();
        rig.Run(0.3);
        var sent = client.Counters.BytesSent;

        // The heading is refused inside Steer, on the caller's side, so the server has neither a
        // command nor a fault to show for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => client.Steer(0, float.NaN));
        rig.Run(0.02);
        Assert.False(rig.Server.TryTakeCommand(0, out _));
        Assert.Equal(0, rig.Server.Counters.Faults);
        // The client went on sending after the refused call, so the missing command is not just
        // the silence of a stopped client.
        Assert.True(client.Counters.BytesSent > sent);
    }

    private static byte[] Bytes(Action<WireWriter> write)
    {
        var writer = new WireWriter();
        write(writer);
        return writer.ToArray();
    }

    /// <summary>A peer that sends whatever bytes it is given.</summary>
    private sealed class RawPeer(MemoryTransport transport) : ITransportListener
    {
        /// <summary>
        /// Turns true during Poll, so a test has to poll the peer before it reads this.
        /// </summary>
        public bool Disconnected { get; private set; }

        public void Send(byte[] data) => transport.Send(INetTransport.ServerPeer, data, Delivery.Unreliable);

        public void Poll() => transport.Poll(this);

        public void OnConnected(int peer)
        {
        }

        public void OnReceived(int peer, ReadOnlySpan<byte> data)
        {
        }

        public void OnDisconnected(int peer) => Disconnected = true;
    }
}
