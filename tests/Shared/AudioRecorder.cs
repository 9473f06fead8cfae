using Vantorel.Engine.Audio;

namespace Vantorel.Tests;

/// <summary>An audio output that keeps what it was asked to play instead of playing it.</summary>
internal sealed class AudioRecorder : IAudioOutput
{
    public List<(AudioClip Clip, float Volume, float Pitch)> Plays { get; } = [];

    public float MasterVolume { get; private set; } = float.NaN;

    public IEnumerable<string> Names => Plays.Select(p => p.Clip.Name);

    public void Play(AudioClip clip, float volume, float pitch) => Plays.Add((clip, volume, pitch));

    /// <summary>The mixer it was handed; it never listens, so no music is made.</summary>
    public MusicMixer? Music { get; private set; }

    public void StreamMusic(MusicMixer music) => Music = music;

    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
