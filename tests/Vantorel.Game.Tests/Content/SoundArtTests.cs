using Vantorel.Engine.Audio;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class SoundArtTests
{
    public static TheoryData<string> Clips => new(Named.Keys);

    private static readonly Dictionary<string, AudioClip> Named = new[]
    {
        SoundArt.Bump, SoundArt.Fall, SoundArt.Splash, SoundArt.Tick, SoundArt.Go, SoundArt.KnockOut, SoundArt.Victory, SoundArt.Click, SoundArt.Unlock,
    }.ToDictionary(c => c.Name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_clearly_heard_and_starts_and_stops_without_a_click(string name)
    {
        // Samples outside -1 to 1, or not numbers at all, would not have made a clip.
        var samples = Named[name].Samples.ToArray();
        var millisecond = Named[name].SampleRate / 1000;
        var quarterMillisecond = millisecond / 4;
        var peak = samples.Max(MathF.Abs);
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.InRange(Named[name].LengthSeconds, 0.03f, 2.5f);
        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.True(rms > 0.05f, $"rms {rms}");
        Assert.True(MathF.Abs(samples.Average()) < 0.01f, "off centre");
        // A struck sound may be loud after a millisecond; it must not jump there from the first sample.
        Assert.True(samples[..quarterMillisecond].Max(MathF.Abs) < 0.1f * peak, "sudden start");
        Assert.True(samples[^millisecond..].Max(MathF.Abs) < 0.01f * peak, "sudden end");
    }
}
