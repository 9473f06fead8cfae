using Vantorel.Engine.Audio;

namespace Vantorel.Engine.Tests.Audio;

public class PeakLimiterTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]   // under the ceiling: untouched
    [InlineData(0.9f, 0.9f)]
    [InlineData(1.6f, 0.9f)]   // over it: met, not passed, from the very first sample
    [InlineData(40f, 0.9f)]
    public void A_loud_frame_is_held_to_the_ceiling_and_both_channels_keep_their_balance(float left, float heardLeft)
    {
        var limiter = new PeakLimiter(0.9f, 0.1f, 1000);
        float[] frames = [left, -left / 2f];

        limiter.Process(frames, 2);

        Assert.Equal(heardLeft, frames[0], 1e-5f);
        Assert.Equal(-heardLeft / 2f, frames[1], 1e-5f);
    }

    [Fact]
    public void After_a_peak_the_gain_comes_back_smoothly_over_the_release()
    {
        var limiter = new PeakLimiter(0.9f, 0.1f, 1000);
        var frames = new float[1000];
        Array.Fill(frames, 0.5f);
        frames[0] = 1.8f;

        limiter.Process(frames, 1);

        Assert.Equal(0.9f, frames[0], 1e-5f);
        Assert.Equal(0.25f, frames[1], 0.01f); // the gain was halved
        Assert.True(frames[1..].Zip(frames[2..], (a, b) => b >= a).All(up => up), "not a smooth return");
        Assert.Equal(0.5f, frames[^1], 1e-3f);  // ten release times later, whole again
    }
}
