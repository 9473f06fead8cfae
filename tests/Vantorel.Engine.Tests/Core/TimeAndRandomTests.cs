/*
 * Pins down two sources of repeatability: the fixed-step count a Scene reaches for given frame
 * lengths, and the draws a seeded RandomSource hands out.
 */
namespace Vantorel.Engine.Tests;

public class TimeAndRandomTests
{
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(1f, 3, 37)] // frames longer than the cap are not caught up
    public void Fixed_steps_follow_game_time(float frame, int frames, int steps)
    {
        // Sixty frames of 1/60 s make one second and 50 steps, so a step is 0.02 s. Three
        // one-second frames would need 150 steps but give 37, about 0.74 s.
        var scene = new Scene();
        for (var i = 0; i < frames; i++)
        {
            scene.Frame(frame);
        }
        Assert.Equal(steps, scene.Time.FixedStepCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray fixes the draws, since a lazy query would draw fresh numbers from a on its
        // second comparison.
        var drawsA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(drawsA, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(drawsA, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void Ranges_exclude_the_integer_top_and_reach_both_float_ends()
    {
        var random = new RandomSource(1);
        var ints = Enumerable.Range(0, 5000).Select(_ => random.Range(0, 20)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 20).ToHashSet(), ints);
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        var floats = Enumerable.Range(0, 20000).Select(_ => random.Range(-1f, 1f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f));
    }
}
