namespace Vantorel.Engine.Audio;

/// <summary>Where sounds are heard: the host's audio device. A scene without one plays nothing.</summary>
public interface IAudioOutput
{
    /// <summary>Starts one play of the clip; plays of the same clip may overlap.</summary>
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>Scales everything heard, sounds already playing included.</summary>
    void SetMasterVolume(float volume);
}
