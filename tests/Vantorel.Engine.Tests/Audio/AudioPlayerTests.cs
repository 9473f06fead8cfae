/*
 * Checks what AudioPlayer hands to an attached output, here an AudioRecorder. The master volume
 * goes to the output by itself, while a play carries its clip with a volume and pitch already
 * brought into range. Plays that would be silent must not reach the output, and AudioClip must
 * reject bad samples in its constructor.
 */
using Vantorel.Engine.Audio;

namespace Vantorel.Engine.Tests.Audio;

public class AudioPlayerTests
{
    private static readonly AudioClip Beep = new("beep", 8000, [0f, 0.5f, -0.5f, 0f]);

    [Fact]
    public void The_master_volume_reaches_the_output_when_attached_and_when_changed()
    {
        // The volume is set before there is an output, so the first assertion proves that
        // attaching pushes the current value.
        var player = new AudioPlayer { MasterVolume = 0.3f };
        var output = new AudioRecorder();

        player.Output = output;
        Assert.Equal(0.3f, output.MasterVolume);
        // 1.7 is above the range and arrives as 1; NaN arrives as 0, which mutes.
        player.MasterVolume = 1.7f;
        Assert.Equal(1f, output.MasterVolume);
        player.MasterVolume = float.NaN;
        Assert.Equal(0f, output.MasterVolume);
    }

    /// <summary>
    /// In the last row, master 0.4 and volume 0.5 must be sent as 0.5, not 0.2; otherwise the
    /// master would be applied twice.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 1.2f, 0.8f, 1.2f)]
    [InlineData(1f, 3f, 1f, 1f, 1f)]         // volume clamped to 1
    [InlineData(1f, 0.5f, 100f, 0.5f, 4f)]   // pitch clamped to two octaves either way
    [InlineData(1f, 0.5f, 0f, 0.5f, 0.25f)]
    [InlineData(1f, 0.5f, float.NaN, 0.5f, 1f)]
    [InlineData(0.4f, 0.5f, 1f, 0.5f, 1f)]   // the master applies at the output, to what is playing too
    public void A_play_is_sent_with_its_volume_and_pitch_in_range(float master, float volume, float pitch, float sentVolume, float sentPitch)
    {
        var output = new AudioRecorder();
        var player = new AudioPlayer { Output = output, MasterVolume = master };

        player.Play(Beep, volume, pitch);

        var play = Assert.Single(output.Plays);
        Assert.Equal((Beep, sentVolume, sentPitch), play);
    }

    [Theory]
    [InlineData(0f, 1f)]    // muted
    [InlineData(1f, 0f)]    // a silent play
    [InlineData(1f, -2f)]
    [InlineData(1f, float.NaN)]
    public void Nothing_is_sent_that_could_not_be_heard(float master, float volume)
    {
        var output = new AudioRecorder();
        var player = new AudioPlayer { Output = output, MasterVolume = master };

        player.Play(Beep, volume);
        // A null clip is ignored without an exception.
        player.Play(null);

        Assert.Empty(output.Plays);
    }

    /// <summary>
    /// The space after the index keeps "sample 1 " from also matching sample 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1.01f }, "sample 1 ")]
    [InlineData(new[] { float.NaN }, "sample 0 ")]
    [InlineData(new float[0], "no samples")]
    public void A_clip_outside_minus_one_to_one_is_refused_by_name(float[] samples, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("thud", 8000, samples));
        Assert.Contains("\"thud\"", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
