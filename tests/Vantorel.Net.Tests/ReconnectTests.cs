/*
 * Checks what happens to a client whose link goes quiet: a gap it survives, a departure followed
 * by a new join, and a silence long enough to end the connection. Each test runs a simulated room
 * through RoomRig and uses Blackout on the client's link, or Leave, to cause the break. Blackout
 * only marks the start of the silence; the Run calls after it make the time pass.
 */
namespace Vantorel.Net.Tests;

public class ReconnectTests
{
    /// <summary>
    /// Two ticks of 20 ms, the interval at which the room sends snapshots.
    /// </summary>
    private const double SnapshotSeconds = 0.04;

    [Theory]
    [InlineData(0.5)]
    [InlineData(3)]
    public void A_client_cut_off_for_a_while_catches_up_within_three_snapshots(double seconds)
    {
        var rig = new RoomRig(seed: 3);
        var client = rig.Join(RoomRig.Link(40, 10, 0.02), RoomRig.Link(40, 10, 0.02));
        rig.Run(3);
        var lag = rig.ServerTime - client.Playback.RenderTick;
        rig.LinkOf(client).Blackout(TimeSpan.FromSeconds(seconds));
        // Runs exactly as long as the blackout, so the tick read next is the moment the link comes
        // back.
        rig.Run(seconds);
        var back = rig.ServerTick;
        // Three intervals are 0.12 seconds, and the added 0.05 covers the slowest trip over a link
        // of 40 ms with 10 ms of jitter.
        rig.Run((3 * SnapshotSeconds) + 0.05);

        Assert.Equal(ClientState.Joined, client.State);
        // A snapshot newer than that tick must have been sent after the break, not left over from
        // before it.
        Assert.True(client.Playback.Newest!.Tick > back, $"newest {client.Playback.Newest.Tick}, link back at {back}");
        Assert.Equal(Rooms.Circling(client.Playback.Newest.Tick), client.Playback.Newest);
        Assert.InRange(rig.ServerTime - client.Playback.RenderTick, lag - NetLimits.TicksPerSnapshot, lag + NetLimits.TicksPerSnapshot);
        // The server went on building on snapshots the client really had, even though
        // acknowledgements were lost in the gap.
        Assert.Equal(0, client.Counters.MissingBaselines);
    }

    [Fact]
    public void A_client_that_joins_again_draws_the_room_from_its_first_snapshot()
    {
        var rig = new RoomRig(seed: 5);
        var first = rig.Join(RoomRig.Link(40), RoomRig.Link(40));
        rig.Run(2);
        first.Leave();
        rig.Run(0.5);
        var again = rig.Join(RoomRig.Link(40), RoomRig.Link(40));
        // Stays at -1 until the first frame with a view, so a client that never draws fails the
        // check instead of passing by chance.
        var snapshotsWhenDrawn = -1L;
        rig.OnFrame = () =>
        {
            if (snapshotsWhenDrawn < 0 && again.TryGetView(out _, out _, out _))
            {
                snapshotsWhenDrawn = again.Counters.Snapshots;
            }
        };
        rig.Run(1);

        Assert.Equal(1, snapshotsWhenDrawn);
        // The same seat is handed out again, so Leave had freed it.
        Assert.Equal([0], again.Seats);
        Assert.Equal(Rooms.Circling(again.Playback.Newest!.Tick), again.Playback.Newest);
    }

    [Fact]
    public void A_link_silent_past_the_timeout_is_lost_on_both_sides_and_the_seat_freed()
    {
        var rig = new RoomRig();
        var left = new List<RoomPeer>();
        rig.Server.PeerLeft += left.Add;
        var client = rig.Join(RoomRig.Link(20), RoomRig.Link(20));
        rig.Run(1);
        // The silence outlasts the six seconds run below, so neither side can be saved by the link
        // coming back.
        rig.LinkOf(client).Blackout(TimeSpan.FromSeconds(8));
        rig.Run(6);

        Assert.Equal(ClientState.Lost, client.State);
        Assert.Single(left);
        Assert.Equal(0, rig.Server.HeldSeats);
    }
}
