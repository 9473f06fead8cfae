namespace Vantorel.Engine.Audio;

/// <summary>
/// Mixes the music: the track asked for, the one it replaces fading out, the track's layers at their levels, and the
/// music's own volume. The game asks on the main thread; the audio device's thread renders, so a request is heard
/// from the next block it renders, and every change of level glides there, so that nothing clicks. Where nothing
/// listens (headless, tests) requests are kept and no music is ever made.
/// </summary>
public sealed class MusicMixer
{
    /// <summary>Music's soft timbres need nothing above 16 kHz; a loop at this rate takes 2/3 of the memory of 48 kHz.</summary>
    public const int SampleRate = 32000;

    public const int MaxLayers = 4;

    // A layer comes in over about a bar of music; volume follows the settings and the ducking a little quicker.
    private static readonly float LayerGlide = Glide(1.2f);
    private static readonly float VolumeGlide = Glide(0.25f);

    private readonly float[] _layerLevels = new float[MaxLayers];
    private Request? _request;
    private float _volume = 1f;
    private bool _listening;

    // The audio thread's own.
    private Request? _waiting;
    private Voice? _playing;
    private Voice? _leaving;
    private float _heardVolume = 1f;

    public MusicMixer() => _layerLevels[0] = 1f;

    /// <summary>The track last asked for, null for silence.</summary>
    public MusicTrack? Track { get; private set; }

    /// <summary>0 to 1, under the master volume.</summary>
    public float Volume
    {
        get => Volatile.Read(ref _volume);
        set => Volatile.Write(ref _volume, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>Whether an output plays the music: only then are tracks made.</summary>
    public bool Listening => Volatile.Read(ref _listening);

    public float LayerLevel(int layer) => Volatile.Read(ref _layerLevels[layer]);

    /// <summary>How loud a layer of the playing track is heard, 0 to 1; the first is at 1 and the others at 0 until set.</summary>
    public void SetLayerLevel(int layer, float level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, MaxLayers);
        Volatile.Write(ref _layerLevels[layer], float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 0f);
    }

    /// <summary>
    /// Plays the track from its start, fading over <paramref name="fadeSeconds"/> from what played before; null fades
    /// to silence. Asking for the track already asked for changes nothing. A track not yet made starts once it is.
    /// </summary>
    public void Play(MusicTrack? track, float fadeSeconds)
    {
        if (track == Track)
        {
            return;
        }
        Track = track;
        if (Listening)
        {
            track?.MakeAhead();
        }
        Volatile.Write(ref _request, new Request(track, float.IsFinite(fadeSeconds) ? Math.Max(fadeSeconds, 0.005f) : 1f));
    }

    /// <summary>Makes a track ahead where music is heard, so that it starts on time when played.</summary>
    public void Prepare(MusicTrack track)
    {
        if (Listening)
        {
            track.MakeAhead();
        }
    }

    /// <summary>Called once by the output that plays the music.</summary>
    public void Listen()
    {
        Volatile.Write(ref _listening, true);
        Track?.MakeAhead();
    }

    /// <summary>Fills <paramref name="output"/> with the next mono samples at <see cref="SampleRate"/>; on the audio thread.</summary>
    public void Render(Span<float> output)
    {
        if (Interlocked.Exchange(ref _request, null) is { } request)
        {
            _waiting = request;
        }
        // A track that could not be made is silence: the one before it must not play on in its place.
        if (_waiting is { } waiting && (waiting.Track is null || waiting.Track.Layers is not null || waiting.Track.Failed))
        {
            _waiting = null;
            Switch(waiting);
        }
        var volume = Volume;
        for (var i = 0; i < output.Length; i++)
        {
            _heardVolume += (volume - _heardVolume) * VolumeGlide;
            var sample = 0f;
            if (_playing is { } playing)
            {
                sample += playing.Next(_layerLevels);
            }
            if (_leaving is { } leaving)
            {
                sample += leaving.Next(null);
                if (leaving.Silent)
                {
                    _leaving = null;
                }
            }
            output[i] = sample * _heardVolume;
        }
    }

    private void Switch(Request request)
    {
        // A track still fading out from an earlier switch is dropped: it is at most a fade's length from silence.
        if (_playing is { } playing)
        {
            playing.FadeTo(0f, request.FadeSeconds);
            _leaving = playing;
        }
        _playing = null;
        if (request.Track?.Layers is { } layers)
        {
            _playing = new Voice(layers, _layerLevels);
            _playing.FadeTo(1f, request.FadeSeconds);
        }
    }

    private static float Glide(float seconds) => 1f - MathF.Exp(-1f / (seconds * SampleRate));

    private sealed record Request(MusicTrack? Track, float FadeSeconds);

    /// <summary>One track being heard: where it is in the loop, how loud each layer is and how far it has faded.</summary>
    private sealed class Voice
    {
        private readonly MusicLayer[] _layers;
        private readonly float[] _gains = new float[MaxLayers];
        private readonly int _length;
        private int _position;
        private float _fade;
        private float _fadeTarget;
        private float _fadeStep;

        public Voice(MusicLayer[] layers, float[] levels)
        {
            _layers = layers;
            _length = layers[0].Length;
            Array.Copy(levels, _gains, MaxLayers);
        }

        public bool Silent => _fadeTarget == 0f && _fade <= 0f;

        public void FadeTo(float target, float seconds)
        {
            _fadeTarget = target;
            _fadeStep = 1f / (seconds * SampleRate);
        }

        /// <summary>The next sample; the layers glide towards <paramref name="levels"/>, or stay as they are.</summary>
        public float Next(float[]? levels)
        {
            var sum = 0f;
            for (var l = 0; l < _layers.Length; l++)
            {
                if (levels is not null)
                {
                    _gains[l] += (levels[l] - _gains[l]) * LayerGlide;
                }
                sum += _gains[l] * _layers[l][_position];
            }
            if (++_position == _length)
            {
                _position = 0;
            }
            _fade = _fade < _fadeTarget ? MathF.Min(_fadeTarget, _fade + _fadeStep) : MathF.Max(_fadeTarget, _fade - _fadeStep);
            // An equal-power curve, so that a crossfade does not dip in the middle.
            return sum * MathF.Sin(_fade * MathF.PI / 2f);
        }
    }
}
