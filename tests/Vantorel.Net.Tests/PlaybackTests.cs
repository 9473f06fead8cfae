/*
 * Checks when and where the client draws the room. Two tests run a simulated room and measure how
 * far the drawn time trails the server's clock, once over a grid of link qualities and once across
 * a stall. The other two need no room: one fills a PlaybackBuffer by hand with known arrival
 * times, the other blends pairs of headings. Times in the lag checks are in ticks of 20 ms.
 */
namespace Vantorel.Net.Tests;

public class PlaybackTests
{
    /// <summary>
    /// Three delays, three loss rates and two jitters make 18 cases.
    /// </summary>
    public static TheoryData<int, double, int> Grid()
    {
        var grid = new TheoryData<int, double, int>();
        foreach (var delay in new[] { 20, 80, 200 })
        {
            foreach (var loss in new[] { 0, 0.02, 0.10 })
            {
                foreach (var jitter in new[] { 0, 30 })
                {
                    grid.Add(delay, loss, jitter);
                }
            }
        }
        return grid;
    }

    [Theory]
    [MemberData(nameof(Grid))]
    public void The_drawn_time_stays_within_one_snapshot_of_its_mark(int delayMs, double loss, int jitterMs)
    {
        var rig = new RoomRig(seed: delayMs + jitterMs + (int)(loss * 1000));
        var link = RoomRig.Link(delayMs, jitterMs, loss);
        var client = rig.Join(link, link);
        var lags = new List<double>();
        var frames = 0;
        var extrapolated = 0;
        rig.OnFrame = () =>
        {
            // The first 150 ticks, three seconds, are left out while the client's clock is still
            // settling.
            if (rig.ServerTime < 150)
            {
                return;
            }
            // How far the drawn time is behind the server's own clock, in ticks.
            lags.Add(rig.ServerTime - client.Playback.RenderTick);
            frames++;
            extrapolated += client.Extrapolated ? 1 : 0;
        };
        rig.Run(15);

        lags.Sort();
        var median = lags[lags.Count / 2];
        // The expected lag is the trip over the link plus the client's own playback delay, both in
        // ticks. With a link delay of 80 ms and a target delay of 80 ms that is 4 + 4 = 8.
        var mark = (delayMs / 20.0) + (client.Playback.TargetDelay.TotalSeconds * 50);
        // The list is sorted, so its first and last entries are the extremes, and one frame
        // outside the band is enough to fail.
        Assert.True(lags[0] >= median - NetLimits.TicksPerSnapshot && lags[^1] <= median + NetLimits.TicksPerSnapshot,
            $"lag {lags[0]:0.00}..{lags[^1]:0.00} ticks around {median:0.00}");
        // Jitter can bring a packet in earlier than the mean delay, so the lower bound gives way
        // by that much: 30 ms are 1.5 ticks.
        Assert.InRange(median, mark - NetLimits.TicksPerSnapshot - (jitterMs / 20.0), mark + NetLimits.TicksPerSnapshot);
        // Running past the newest snapshot is accepted for about the share of packets lost plus
        // one per cent, so 10 % loss allows 11 % of the frames.
        Assert.True(extrapolated <= frames * (loss + 0.01), $"{extrapolated} of {frames} frames extrapolated");
    }

    [Fact]
    public void The_drawn_time_recovers_after_a_half_second_stall()
    {
        var rig = new RoomRig();
        var client = rig.Join(RoomRig.Link(40), RoomRig.Link(40));
        rig.Run(3);
        var before = rig.ServerTime - client.Playback.RenderTick;
        rig.LinkOf(client).Blackout(TimeSpan.FromMilliseconds(500));
        // The stall is part of these three seconds, which leaves two and a half for the recovery.
        rig.Run(3);

        Assert.InRange(rig.ServerTime - client.Playback.RenderTick, before - 1, before + 1);
        Assert.False(client.Extrapolated);
    }

    [Fact]
    public void The_view_interpolates_between_the_snapshots_around_the_drawn_time()
    {
        var buffer = new PlaybackBuffer();
        buffer.Add(Rooms.Circling(100), TimeSpan.FromSeconds(2.00));
        buffer.Add(Rooms.Circling(102), TimeSpan.FromSeconds(2.04));
        buffer.Add(Rooms.Circling(104), TimeSpan.FromSeconds(2.08));
        // Tick 102 is already in the buffer, so the repeat is turned down and must not disturb the
        // timing below.
        Assert.False(buffer.Add(Rooms.Circling(102), TimeSpan.FromSeconds(2.08)));
        // Drawn 80 ms behind the newest: tick 100 at 2.08 s, a quarter of the way to 102 at 2.09 s.
        buffer.Advance(TimeSpan.FromSeconds(2.09));

        Assert.True(buffer.TryGetView(out var from, out var to, out var t));
        Assert.Equal((100u, 102u), (from.Tick, to.Tick));
        Assert.Equal(0.25f, t, 3);
        var pose = CarPose.Between(from.Cars[0], to.Cars[0], t);
        // Only shows that the pose lies nearer to the first snapshot than the second one does; the
        // exact fraction was checked above.
        Assert.True(System.Numerics.Vector3.Distance(pose.Position, from.Cars[0].Position) < System.Numerics.Vector3.Distance(from.Cars[0].Position, to.Cars[0].Position));
    }

    /// <summary>
    /// From 10 to 350 the short way is 20 degrees down, and a quarter of it gives 5. From 90 to 270
    /// both ways are equally long; the expected 0 pins the turn downwards, where the other way
    /// would give 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(90f, 270f, 0.5f, 0f)]
    public void Headings_turn_the_shorter_way(float from, float to, float t, float expected)
    {
        var a = CarSnapshot.From(1, CarFlags.Live, default, from, 1);
        var b = CarSnapshot.From(1, CarFlags.Live, default, to, 1);

        Assert.Equal(expected, CarPose.Between(a, b, t).HeadingDegrees, 2);
    }
}
