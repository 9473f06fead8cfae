using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantorel.Engine.Audio;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// The audio device through raylib. Each clip is uploaded on its first play, once, into a few voices that share
/// its samples (the sound and its aliases), so that plays of one clip overlap; after that a play allocates nothing.
/// Music is a stream that raylib's audio thread fills from the mixer, so a long frame never starves it; everything
/// heard passes a limiter on its way to the device, so that music and effects together never clip.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Enough for a pile-up of bumps; a further play takes over the voice that started longest ago.
    private const int VoicesPerClip = 4;

    // raylib mixes in floats, two channels, and the device clips what passes 1.
    private const int DeviceChannels = 2;
    private const float Ceiling = 0.97f;

    // raylib's callbacks carry no state of their own; there is one audio device, so one output at a time.
    private static MusicMixer? s_music;
    private static PeakLimiter? s_limiter;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = [];
    private AudioStream? _musicStream;

    private unsafe RaylibAudioOutput()
    {
        // The device's rate is not known here; at 48 kHz the limiter's release is a little shorter, which no one hears.
        s_limiter = new PeakLimiter(Ceiling, releaseSeconds: 0.15f, sampleRate: 44100);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    /// <summary>Opens the default audio device, or answers null, with one line in the log, when there is none.</summary>
    public static RaylibAudioOutput? Open()
    {
        // Without a device raylib reports every backend it tried, as warnings; one line says it all.
        RaylibLog.Quietly(() => AlsaMessages.Silenced(Raylib.InitAudioDevice));
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device could be opened; the game runs without sound.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = ClipVoices.Upload(clip);
            _clips.Add(clip, voices);
        }
        var sound = voices.Take();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public unsafe void StreamMusic(MusicMixer music)
    {
        if (_musicStream is null)
        {
            var stream = Raylib.LoadAudioStream(MusicMixer.SampleRate, 32, 1);
            // Until the mixer is set below, the callback fills silence.
            Raylib.SetAudioStreamCallback(stream, &FillMusic);
            Raylib.PlayAudioStream(stream);
            _musicStream = stream;
        }
        s_music = music;
        music.Listen();
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillMusic(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        if (s_music is { } music)
        {
            music.Render(samples);
        }
        else
        {
            samples.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        s_limiter?.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    public unsafe void Dispose()
    {
        if (_musicStream is { } stream)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            _musicStream = null;
        }
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        s_music = null;
        s_limiter = null;
        foreach (var voices in _clips.Values)
        {
            voices.Unload();
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipVoices
    {
        private readonly Sound[] _voices;
        private int _next;

        private ClipVoices(Sound[] voices) => _voices = voices;

        public static unsafe ClipVoices Upload(AudioClip clip)
        {
            Sound source;
            fixed (float* samples = clip.Samples)
            {
                // raylib copies the samples into the device's format, so they need not stay pinned.
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                source = Raylib.LoadSoundFromWave(wave);
            }
            var voices = new Sound[VoicesPerClip];
            voices[0] = source;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(source);
            }
            return new ClipVoices(voices);
        }

        /// <summary>A voice that is free, else the one whose turn it is.</summary>
        public Sound Take()
        {
            var index = _next;
            for (var i = 0; i < _voices.Length; i++)
            {
                var candidate = (_next + i) % _voices.Length;
                if (!Raylib.IsSoundPlaying(_voices[candidate]))
                {
                    index = candidate;
                    break;
                }
            }
            _next = (index + 1) % _voices.Length;
            return _voices[index];
        }

        public void Unload()
        {
            for (var i = _voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(_voices[i]);
            }
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
