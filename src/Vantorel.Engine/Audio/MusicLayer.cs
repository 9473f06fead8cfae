namespace Vantorel.Engine.Audio;

/// <summary>
/// One layer of a music loop as it is kept while the game runs: 16-bit samples. Loops are kept for the whole session;
/// this takes half the memory of the clip it is made from, and the rounding, 1/65534 of full scale, is not heard.
/// </summary>
public sealed class MusicLayer
{
    private const float FullScale = short.MaxValue;

    private readonly short[] _samples;

    public MusicLayer(AudioClip clip)
    {
        Name = clip.Name;
        var samples = clip.Samples;
        _samples = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // A clip's samples are within -1 to 1, so this stays in range.
            _samples[i] = (short)MathF.Round(samples[i] * FullScale);
        }
    }

    public string Name { get; }

    public int Length => _samples.Length;

    /// <summary>The sample at <paramref name="index"/>, -1 to 1.</summary>
    public float this[int index] => _samples[index] * (1f / FullScale);

    public override string ToString() => Name;
}
