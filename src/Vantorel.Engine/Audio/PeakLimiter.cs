namespace Vantorel.Engine.Audio;

/// <summary>
/// Keeps everything heard under a ceiling, so that music and a pile-up of effects together never clip: where a
/// sample would pass the ceiling the gain drops at once to meet it, then recovers smoothly. Runs on the audio thread.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float _ceiling;
    private readonly float _recovery;
    private float _gain = 1f;

    public PeakLimiter(float ceiling, float releaseSeconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ceiling);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _ceiling = ceiling;
        _recovery = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place; every channel gets one gain, so the image stays.</summary>
    public void Process(Span<float> frames, int channels)
    {
        for (var start = 0; start + channels <= frames.Length; start += channels)
        {
            var frame = frames.Slice(start, channels);
            var peak = 0f;
            foreach (var sample in frame)
            {
                peak = MathF.Max(peak, MathF.Abs(sample));
            }
            if (peak * _gain > _ceiling)
            {
                _gain = _ceiling / peak;
            }
            foreach (ref var sample in frame)
            {
                sample *= _gain;
            }
            _gain += (1f - _gain) * _recovery;
        }
    }
}
