namespace Vantorel.Engine.Audio;

/// <summary>
/// A sound held as data: mono samples from -1 to 1 at a sample rate. Made once, played many times; the clip keeps
/// the array it is given, which must not change afterwards.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0)
        {
            throw new ArgumentException($"Sound \"{name}\" has no samples.", nameof(samples));
        }
        for (var i = 0; i < samples.Length; i++)
        {
            if (!(MathF.Abs(samples[i]) <= 1f))
            {
                throw new ArgumentException($"Sound \"{name}\" has sample {i} = {samples[i]}, outside -1 to 1.", nameof(samples));
            }
        }
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public float LengthSeconds => _samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({LengthSeconds:0.00} s)";
}
