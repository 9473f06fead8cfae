/*
 * Checks that MusicLayer gives back its clip's samples to within 16-bit rounding.
 */
using Vantorel.Engine.Audio;

namespace Vantorel.Engine.Tests.Audio;

public class MusicLayerTests
{
    [Fact]
    public void A_layer_gives_back_its_clip_within_half_a_16_bit_step_full_scale_included()
    {
        float[] samples = [-1f, -0.99999f, -0.5f, -1e-6f, 0f, 2e-5f, 0.3333f, 0.99999f, 1f];
        var layer = new MusicLayer(new AudioClip("edges", MusicMixer.SampleRate, samples));

        Assert.Equal(samples.Length, layer.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.InRange(layer[i] - samples[i], -0.5f / short.MaxValue, 0.5f / short.MaxValue);
        }
        // The range above would let full scale be off by half a step, about 0.000015; here it must
        // be exact.
        Assert.Equal(-1f, layer[0]);
        Assert.Equal(1f, layer[^1]);
    }
}
