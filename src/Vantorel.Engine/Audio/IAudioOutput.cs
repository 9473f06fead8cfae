namespace Vantorel.Engine.Audio;

/// <summary>Where sounds are heard: the host's audio device. A scene without one plays nothing.</summary>
public interface IAudioOutput
{
    /// <summary>Starts one play of the clip; plays of the same clip may overlap.</summary>
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>Plays what the mixer renders from now on, on the device's own thread, and tells it that it is heard.</summary>
    void StreamMusic(MusicMixer music);

    /// <summary>Scales everything heard, sounds already playing included.</summary>
    void SetMasterVolume(float volume);
}
