using Vantorel.Engine.Audio;

namespace Vantorel.Game.Content;

/// <summary>
/// A sound being drawn up in code: tones and filtered noise are mixed into a buffer by their local time in seconds,
/// then <see cref="Finish"/> scales it to a peak and rounds off both ends so that it starts and stops without a click.
/// </summary>
internal sealed class SoundSketch
{
    public const int SampleRate = 44100;

    // Long enough to take the edge off a cut, short enough not to soften an attack.
    private const float FadeInSeconds = 0.002f;
    private const float FadeOutSeconds = 0.012f;

    private readonly float[] _samples;
    private uint _noiseState;

    public SoundSketch(float seconds, uint seed = 1)
    {
        _samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        _noiseState = seed == 0 ? 1u : seed;
    }

    /// <summary>A sine whose frequency and loudness follow the time since <paramref name="start"/>.</summary>
    public SoundSketch Tone(float start, float duration, Func<float, float> hertz, Func<float, float> level) =>
        Tone(start, duration, hertz, level, [1f]);

    /// <summary>
    /// A tone made of the harmonics of <paramref name="hertz"/>: <paramref name="harmonics"/>[k] is the weight of
    /// k + 1 times the frequency.
    /// </summary>
    public SoundSketch Tone(float start, float duration, Func<float, float> hertz, Func<float, float> level, ReadOnlySpan<float> harmonics)
    {
        var (first, end) = Span(start, duration);
        var phase = 0f;
        for (var i = first; i < end; i++)
        {
            var t = (i - first) / (float)SampleRate;
            _samples[i] += level(t) * Harmonics(phase, harmonics);
            // Kept within one turn, so that a float holds the phase as exactly at the end as at the start.
            phase += 2f * MathF.PI * hertz(t) / SampleRate;
            if (phase > 2f * MathF.PI)
            {
                phase -= 2f * MathF.PI;
            }
        }
        return this;
    }

    /// <summary>White noise through a band-pass filter whose centre follows the time; lower q is wider.</summary>
    public SoundSketch Noise(float start, float duration, Func<float, float> centreHertz, float q, Func<float, float> level)
    {
        // A state-variable filter: cheap, stable at these frequencies, and its centre can move every sample.
        float low = 0f, band = 0f;
        var damping = 1f / q;
        var (first, end) = Span(start, duration);
        for (var i = first; i < end; i++)
        {
            var t = (i - first) / (float)SampleRate;
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHertz(t), SampleRate / 6f) / SampleRate);
            var high = NextNoise() - low - damping * band;
            band += f * high;
            low += f * band;
            _samples[i] += level(t) * band;
        }
        return this;
    }

    /// <summary>The finished clip: scaled so that its loudest sample is <paramref name="peak"/>, ends faded.</summary>
    public AudioClip Finish(string name, float peak)
    {
        var loudest = 0f;
        foreach (var s in _samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }
        var gain = loudest > 0f ? peak / loudest : 0f;
        var fadeIn = (int)(FadeInSeconds * SampleRate);
        var fadeOut = (int)(FadeOutSeconds * SampleRate);
        for (var i = 0; i < _samples.Length; i++)
        {
            var edge = MathF.Min(Fade(i, fadeIn), Fade(_samples.Length - 1 - i, fadeOut));
            _samples[i] *= gain * edge;
        }
        return new AudioClip(name, SampleRate, _samples);
    }

    /// <summary>Σ weight[k] sin((k + 1) phase), each sine from the two before it, so only one sine and one cosine are taken.</summary>
    private static float Harmonics(float phase, ReadOnlySpan<float> weights)
    {
        var sine = MathF.Sin(phase);
        var sum = weights[0] * sine;
        if (weights.Length == 1)
        {
            return sum;
        }
        var twiceCosine = 2f * MathF.Cos(phase);
        var previous = 0f;
        for (var k = 1; k < weights.Length; k++)
        {
            (previous, sine) = (sine, twiceCosine * sine - previous);
            sum += weights[k] * sine;
        }
        return sum;
    }

    /// <summary>Rises from 0 to 1 along half a cosine over the first <paramref name="length"/> samples.</summary>
    private static float Fade(int position, int length) =>
        position >= length ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * position / length);

    /// <summary>The samples from <paramref name="start"/> for <paramref name="duration"/> seconds, cut to the buffer.</summary>
    private (int First, int End) Span(float start, float duration)
    {
        var first = (int)(start * SampleRate);
        return (first, Math.Min(_samples.Length, first + (int)(duration * SampleRate)));
    }

    private float NextNoise()
    {
        // xorshift: the same noise in every run, and no draw from the game's seeded random source.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
