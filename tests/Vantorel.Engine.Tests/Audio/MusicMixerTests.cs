/*
 * Checks the music mixer by rendering it in blocks and comparing the samples with the clips they
 * should come from. The sine layers hold whole cycles per loop, so the sample expected at a
 * position is a lookup modulo the loop length. Each render carries on where the last one stopped,
 * so a test adds up block lengths to know where in the loop it is. Clicks show up as a large
 * difference between neighbouring samples.
 */
using Vantorel.Engine.Audio;

namespace Vantorel.Engine.Tests.Audio;

public class MusicMixerTests
{
    private const int Rate = MusicMixer.SampleRate;

    /// <summary>A layer holding one sine cycle every <paramref name="period"/> samples, a whole number of them per loop.</summary>
    private static AudioClip Sine(string name, int length, int period, float level) =>
        new(name, Rate, [.. Enumerable.Range(0, length).Select(i => level * MathF.Sin(2f * MathF.PI * i / period))]);

    /// <summary>
    /// Runs the factory before returning, so Layers is filled and the mixer can play the track
    /// without Listen having been called.
    /// </summary>
    private static MusicTrack Track(string name, params AudioClip[] layers)
    {
        var track = new MusicTrack(name, () => layers);
        track.MakeNow();
        return track;
    }

    private static float[] Render(MusicMixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Render(output);
        return output;
    }

    /// <summary>
    /// Needs at least two samples: with fewer there are no pairs, and Max throws.
    /// </summary>
    private static float LargestStep(float[] samples) =>
        samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

    [Fact]
    public void A_track_plays_its_first_layer_round_its_loop_without_a_seam_and_its_others_only_when_brought_in()
    {
        var mixer = new MusicMixer();
        var loop = Track("loop", Sine("base", 3200, 320, 0.5f), Sine("extra", 3200, 160, 0.5f));
        mixer.Play(loop, 0.005f);

        var heard = Render(mixer, 3200 * 3);

        // After its short fade-in, the base layer exactly, lap after lap; the step across each lap's end is a sine's.
        var base0 = loop.Layers![0];
        // The first 400 samples are left out because the 0.005 s fade-in still scales the start.
        for (var i = 400; i < heard.Length; i++)
        {
            Assert.Equal(base0[i % 3200], heard[i], 1e-4f);
        }
        // A sine of level 0.5 and period 320 steps by at most 0.5 · 2π / 320 ≈ 0.0098, so 0.011
        // leaves little room for a seam.
        Assert.True(LargestStep(heard) < 0.011f);

        // With both layers in full the steps reach at most about 0.0098 + 0.0196 = 0.0294, which
        // is why the limit below is 0.03.
        mixer.SetLayerLevel(1, 1f);
        var bringing = Render(mixer, Rate * 8);
        // It glides in: no sample jumps, and within a few seconds both layers are heard in full.
        Assert.True(LargestStep(bringing) < 0.03f);
        var extra = loop.Layers[1];
        // Both layers are read at the same position, counted from Play: a layer brought in late
        // joins where the loop is, not at its own start.
        var at = heard.Length + bringing.Length;
        var next = Render(mixer, 10);
        for (var i = 0; i < next.Length; i++)
        {
            Assert.Equal(base0[(at + i) % 3200] + extra[(at + i) % 3200], next[i], 2e-3f);
        }
    }

    [Fact]
    public void Another_track_crossfades_in_from_its_start_the_same_one_carries_on_and_null_fades_to_silence()
    {
        var mixer = new MusicMixer();
        var first = Track("first", Sine("a", 6400, 640, 0.5f));
        var second = Track("second", Sine("b", 8000, 400, 0.5f));
        mixer.Play(first, 0.005f);
        Render(mixer, 1000);

        mixer.Play(second, 0.5f);
        // The 200 extra samples put the end of this block past the half-second crossfade. The two
        // sines step by at most 0.0049 and 0.0079, so even their sum stays under 0.02.
        var fading = Render(mixer, Rate / 2 + 200);
        Assert.True(LargestStep(fading) < 0.02f, "a click in the crossfade");
        // Half a second in, only the new track, from its first sample.
        var settled = Render(mixer, 100);
        // The second track began when Play was called, so it is as far in as the crossfade block
        // is long; the 1000 samples of the first do not count.
        var start = fading.Length;
        for (var i = 0; i < settled.Length; i++)
        {
            Assert.Equal(second.Layers![0][(start + i) % 8000], settled[i], 1e-4f);
        }

        mixer.Play(second, 0.5f); // asked again: no restart
        Assert.Equal(second.Layers![0][(start + 100) % 8000], Render(mixer, 1)[0], 1e-4f);

        mixer.Play(null, 0.25f);
        var stopping = Render(mixer, Rate / 4 + 10);
        Assert.True(LargestStep(stopping) < 0.02f);
        Assert.All(Render(mixer, 1000), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Music_is_made_only_where_it_is_heard_and_starts_once_made()
    {
        var made = 0;
        var layer = Sine("only", 3200, 320, 0.5f);
        var track = new MusicTrack("lazy", () =>
        {
            // Interlocked keeps the count right even if the factory is called from more than one
            // thread.
            Interlocked.Increment(ref made);
            return [layer];
        });
        var mixer = new MusicMixer();
        mixer.Play(track, 0.005f);
        mixer.Prepare(track);
        // Without Listen, neither Play nor Prepare runs the factory, and the output is exactly
        // zero.
        Assert.All(Render(mixer, 500), s => Assert.Equal(0f, s));
        Assert.Equal(0, made);

        mixer.Listen();
        track.MakeNow();
        Assert.Equal(1, made);
        var heard = Render(mixer, 1000);
        // The 500 silent samples did not move the track on: had they counted, sample 1400 would be
        // heard, at 120 in the 320-sample cycle instead of 260.
        Assert.Equal(layer.Samples[900], heard[900], 1e-4f);
    }

    [Theory]
    [InlineData(3200, Rate)]      // a layer of another length
    [InlineData(6400, 44100)]     // another sample rate
    public void A_track_whose_layers_do_not_match_is_refused_with_its_name(int secondLength, int secondRate)
    {
        var track = new MusicTrack("odd", () => [Sine("a", 6400, 320, 0.5f), new AudioClip("b", secondRate, new float[secondLength])]);

        var error = Assert.Throws<ArgumentException>(() => track.MakeNow());
        Assert.Contains("\"odd\"", error.Message);
        // A refused track keeps no layers, not even the first, which is valid by itself.
        Assert.Null(track.Layers);
    }

    [Fact]
    public void A_track_that_cannot_be_made_fades_the_one_before_it_to_silence()
    {
        var mixer = new MusicMixer();
        mixer.Listen();
        mixer.Play(Track("before", Sine("a", 3200, 320, 0.5f)), 0.005f);
        Render(mixer, 1000);
        var broken = new MusicTrack("broken", () => throw new InvalidDataException("no such art"));
        // Makes the failure certain before Play, so the mixer meets a track that has already
        // failed.
        Assert.Throws<InvalidDataException>(() => broken.MakeNow());

        mixer.Play(broken, 0.1f);
        Render(mixer, Rate / 5);

        Assert.All(Render(mixer, 1000), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_volume_glides_to_what_it_is_set_and_is_kept_in_range()
    {
        var mixer = new MusicMixer();
        // A constant layer makes the output 0.5 times the volume, so the gain can be read off any
        // sample: above 0.49 at first, then 0.5 · 0.2 = 0.1.
        var loop = Track("loop", new AudioClip("flat", Rate, [.. Enumerable.Repeat(0.5f, 3200)]));
        mixer.Play(loop, 0.005f);
        Render(mixer, 1000);

        mixer.Volume = 0.2f;
        var gliding = Render(mixer, Rate * 2);
        Assert.True(gliding[0] > 0.49f, "the volume jumped");
        Assert.Equal(0.1f, gliding[^1], 1e-3f);

        mixer.Volume = 3f;
        Assert.Equal(1f, mixer.Volume);
        // NaN ends as silence, not as full volume; let through, it would turn each sample it
        // scales into NaN.
        mixer.Volume = float.NaN;
        Assert.Equal(0f, mixer.Volume);
    }
}
