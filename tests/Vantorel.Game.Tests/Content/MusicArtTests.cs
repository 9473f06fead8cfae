/*
 * Renders each music track to samples and measures it. The layers must share one length; they are
 * summed into a single mix, whose duration, peak, mean and step from last sample to first are then
 * checked.
 */
using Vantorel.Engine.Audio;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class MusicArtTests
{
    public static TheoryData<string> Tracks => new("menu", "round", "seaside");

    private static MusicTrack Named(string name) => new[] { MusicArt.Menu, MusicArt.Round, MusicArt.Seaside }.Single(t => t.Name == name);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_track_loops_without_a_seam_leaves_room_for_the_effects_and_every_layer_is_heard(string name)
    {
        var layers = Named(name).MakeNow();
        var length = layers[0].Length;
        var mix = new float[length];
        foreach (var layer in layers)
        {
            Assert.Equal(length, layer.Length);
            var rms = MathF.Sqrt(Enumerable.Range(0, length).Average(i => layer[i] * layer[i]));
            Assert.True(rms > 0.01f, $"{layer.Name} is hardly heard: rms {rms}");
            for (var i = 0; i < length; i++)
            {
                mix[i] += layer[i];
            }
        }
        Assert.True(length / (float)MusicMixer.SampleRate > 15f, "a loop this short would soon wear");
        // The ceiling leaves headroom for sound effects played on top; the floor rejects a mix
        // that is too quiet.
        Assert.InRange(mix.Max(MathF.Abs), 0.3f, 0.45f);
        Assert.True(MathF.Abs(mix.Average()) < 0.005f, "off centre");
        // Across the loop's end the music moves no more than it does from one sample to the next inside it.
        var steps = mix.Zip(mix.Skip(1), (a, b) => MathF.Abs(b - a)).OrderBy(s => s).ToArray();
        // In a loop the first sample follows the last, so this is the jump heard there. It may not
        // exceed the step that 99.9 % of neighbouring samples stay within.
        var seam = MathF.Abs(mix[0] - mix[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"a step of {seam} at the seam");
    }
}
