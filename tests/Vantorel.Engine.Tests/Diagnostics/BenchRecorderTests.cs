/*
 * Tests the duration histogram by itself and then the whole recorder over a scene driven by a fake
 * clock. The clock moves only when a test advances it, so frame times are exact and the expected
 * figures can be worked out by hand. BeginFrame is called before each scene frame, EndFrame closes
 * the last one, and ToJson then reports the figures.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Vantorel.Engine.Diagnostics;

namespace Vantorel.Engine.Tests.Diagnostics;

public sealed class BenchRecorderTests
{
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(0.0, 1.0)]
    [InlineData(1.0, 100.0)]
    public void Percentiles_are_nearest_rank_within_a_bins_width(double q, double exact)
    {
        var histogram = new DurationHistogram();
        // Recording from longest to shortest shows that a percentile does not depend on arrival
        // order.
        for (var ms = 100; ms >= 1; ms--)
        {
            histogram.Record(ms);
        }

        // Nearest rank over 1 to 100 ms makes the 0.5 percentile the 50th value. The 1% tolerance
        // allows for the width of a bin.
        Assert.Equal(exact, histogram.Percentile(q), exact * 0.01);
        Assert.Equal(100, histogram.MaxMs);
    }

    [Fact]
    public void Extreme_durations_land_in_the_end_bins_and_an_empty_histogram_says_zero()
    {
        var histogram = new DurationHistogram();
        Assert.Equal(0, histogram.Percentile(0.5));

        histogram.Record(0);
        histogram.Record(1e9);

        Assert.InRange(histogram.Percentile(0.5), 0, 0.0011);
        Assert.Equal(1e9, histogram.Percentile(1));
    }

    [Fact]
    public void Figures_leave_out_the_warm_up_and_frames_allocate_nothing()
    {
        var clock = new FakeTimeProvider();
        var scene = new Scene(clock: clock);
        var bench = new BenchRecorder(scene);
        void Frame(double ms)
        {
            bench.BeginFrame(inPlay: true);
            scene.Frame(1f / 60f);
            // The clock moves after the scene frame, so this time is only seen when the next
            // BeginFrame or the final EndFrame reads the clock.
            clock.Advance(TimeSpan.FromMilliseconds(ms));
        }
        // Warm-up frames last a full second, so even one that leaked into the figures would pull
        // fps out of its 0.01 tolerance.
        for (var i = 0; i < BenchRecorder.WarmUpFrames; i++)
        {
            Frame(1000);
        }
        Frame(10); // compiles what the loop below runs
        // A frame that allocates shows in every window; the runtime's own one-off work (a late tiered compile on a
        // busy machine) in one at most.
        var windows = 0;
        var clean = false;
        while (!clean && windows < 3)
        {
            windows++;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10_000; i++)
            {
                Frame(i % 2 == 0 ? 10 : 30);
            }
            clean = before == GC.GetAllocatedBytesForCurrentThread();
        }
        Assert.True(clean, "every window of 10 000 frames allocated");
        bench.EndFrame();

        using var line = JsonDocument.Parse(bench.ToJson(3, w => w.WriteNumber("startup_ms", 42)));
        var figures = line.RootElement;
        Assert.True(figures.GetProperty("bench").GetBoolean());
        Assert.Equal(3, figures.GetProperty("rounds").GetInt32());
        // The count includes the warm-up, the one compiling frame and each window that ran,
        // although the timings leave the warm-up out.
        Assert.Equal(BenchRecorder.WarmUpFrames + 1 + 10_000 * windows, figures.GetProperty("frames").GetInt64());
        Assert.Equal(10.0, figures.GetProperty("frame_ms_p50").GetDouble(), 0.1);
        Assert.Equal(30.0, figures.GetProperty("frame_ms_p99").GetDouble(), 0.3);
        Assert.Equal(50.0, figures.GetProperty("fps").GetDouble(), 0.01);
        // Frames of 10 and 30 ms average 20 ms, which gives 50 fps. Each advances the game by 1/60
        // s, so the simulation runs at 50/60 of real time.
        Assert.Equal(50.0 / 60, figures.GetProperty("sim_speed").GetDouble(), 0.001);
        Assert.Equal(42, figures.GetProperty("startup_ms").GetInt32());
        string[] names = ["bench", "rounds", "frames", "fps", "sim_speed", "frame_ms_p50", "frame_ms_p99", "step_ms_p50", "step_ms_p99",
            "frame_alloc_bytes", "play_alloc_bytes", "peak_rss_mb", "startup_ms"];
        // Compares names in order, so moving a property fails as well as renaming one. The
        // property written by the callback comes last.
        Assert.Equal(names, figures.EnumerateObject().Select(p => p.Name));
    }
}
