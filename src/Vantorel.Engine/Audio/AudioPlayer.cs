namespace Vantorel.Engine.Audio;

/// <summary>
/// Plays clips and music on the host's audio output under one master volume. Without an output (headless, tests, a
/// machine with no audio device) plays are forgotten and no music is made.
/// </summary>
public sealed class AudioPlayer
{
    private const float MinPitch = 0.25f;
    private const float MaxPitch = 4f;

    private IAudioOutput? _output;
    private float _masterVolume = 1f;
    private IAudioOutput? _streamingTo;

    /// <summary>Set by the host once its device is open; the master volume and the music are handed to it at once.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            _output?.SetMasterVolume(_masterVolume);
            // An output given again keeps the stream it has.
            if (_output is not null && _output != _streamingTo)
            {
                _streamingTo = _output;
                _output.StreamMusic(Music);
            }
        }
    }

    /// <summary>The music, under the master volume with a volume of its own.</summary>
    public MusicMixer Music { get; } = new();

    /// <summary>0 to 1; applies to sounds already playing as well.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Clamp01(value);
            _output?.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>
    /// Plays the clip once at a volume from 0 to 1 and a pitch (1 as recorded, 2 an octave up, which also plays
    /// it in half the time). Nothing is sent for a sound that could not be heard.
    /// </summary>
    public void Play(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        volume = Clamp01(volume);
        if (_output is null || clip is null || volume == 0f || _masterVolume == 0f)
        {
            return;
        }
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;
        _output.Play(clip, volume, pitch);
    }

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
