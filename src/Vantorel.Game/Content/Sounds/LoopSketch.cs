using Vantorel.Engine.Audio;

namespace Vantorel.Game.Content;

/// <summary>
/// One layer of a music loop being written: instruments played by beat into a buffer one loop long, where whatever
/// rings past the end comes in again at the start, so the loop has no seam. Each instrument can also send to a
/// reverb and an echo, which run round the loop until they settle, for the same reason.
/// </summary>
internal sealed class LoopSketch
{
    public const int SampleRate = MusicMixer.SampleRate;

    private readonly float[] _dry;
    private readonly float[] _reverbSend;
    private readonly float[] _echoSend;
    private readonly float _beatSeconds;
    private uint _noise;

    public LoopSketch(float beatsPerMinute, int bars, uint seed)
    {
        _beatSeconds = 60f / beatsPerMinute;
        var length = (int)MathF.Round(bars * 4 * _beatSeconds * SampleRate);
        _dry = new float[length];
        _reverbSend = new float[length];
        _echoSend = new float[length];
        _noise = seed == 0 ? 1u : seed;
    }

    public int Length => _dry.Length;

    public float BeatSeconds => _beatSeconds;

    /// <summary>How much of each instrument goes to the reverb and the echo, 0 to 1; set before playing it.</summary>
    public float ReverbSend { get; set; }

    public float EchoSend { get; set; }

    public static float Hertz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>An electric piano: a sine bent by a sine of its own pitch, bright as struck and mellowing as it rings.</summary>
    public void Keys(float beat, float beats, int note, float velocity)
    {
        var hertz = Hertz(note);
        var held = beats * _beatSeconds;
        Voice(beat, held + 0.3f, t =>
        {
            var index = velocity * (0.9f * MathF.Exp(-t / 0.3f)) + 0.12f;
            var phase = Turn(hertz, t);
            return Held(t, held, 0.004f, 0.2f) * MathF.Exp(-t / 1.4f) * MathF.Sin(phase + index * MathF.Sin(phase));
        }, velocity);
    }

    /// <summary>A soft string pad: three slightly detuned tones of gentle harmonics, swelling in and out.</summary>
    public void Pad(float beat, float beats, int note, float velocity)
    {
        var hertz = Hertz(note);
        var held = beats * _beatSeconds;
        ReadOnlySpan<float> detune = [0.996f, 1f, 1.0045f];
        foreach (var d in detune)
        {
            var f = hertz * d;
            Voice(beat, held + 0.9f, t => Held(t, held, 0.45f, 0.8f) * Harmonics(Turn(f, t), 6, 0.55f), velocity / 3f);
        }
    }

    /// <summary>A round bass: a sine with a little of its octave and twelfth, plucked then held.</summary>
    public void Bass(float beat, float beats, int note, float velocity)
    {
        var hertz = Hertz(note);
        var held = beats * _beatSeconds;
        Voice(beat, held + 0.06f, t =>
        {
            var phase = Turn(hertz, t);
            var body = MathF.Sin(phase) + 0.28f * MathF.Sin(2f * phase) * MathF.Exp(-t / 0.12f) + 0.1f * MathF.Sin(3f * phase);
            return Held(t, held, 0.005f, 0.05f) * (0.65f + 0.35f * MathF.Exp(-t / 0.15f)) * body;
        }, velocity);
    }

    /// <summary>A marimba: the bar's tone and its fourth partial, which a mallet wakes and quickly loses.</summary>
    public void Mallet(float beat, int note, float velocity)
    {
        var hertz = Hertz(note);
        Voice(beat, 1.2f, t =>
        {
            var phase = Turn(hertz, t);
            return Rise(t, 0.002f) * (MathF.Exp(-t / 0.32f) * MathF.Sin(phase) + 0.22f * MathF.Exp(-t / 0.05f) * MathF.Sin(3.98f * phase));
        }, velocity);
    }

    /// <summary>A bright, short pluck for arpeggios.</summary>
    public void Pluck(float beat, int note, float velocity)
    {
        var hertz = Hertz(note);
        Voice(beat, 0.6f, t =>
        {
            var phase = Turn(hertz, t);
            return Rise(t, 0.002f) * MathF.Exp(-t / 0.16f) * (MathF.Sin(phase) + 0.4f * MathF.Exp(-t / 0.06f) * MathF.Sin(2f * phase) + 0.15f * MathF.Exp(-t / 0.03f) * MathF.Sin(3f * phase));
        }, velocity);
    }

    /// <summary>A mellow lead: odd harmonics like a soft square, with a vibrato that comes in as the note is held.</summary>
    public void Lead(float beat, float beats, int note, float velocity)
    {
        var hertz = Hertz(note);
        var held = beats * _beatSeconds;
        Voice(beat, held + 0.15f, t =>
        {
            var vibrato = 0.004f * MathF.Min(1f, t / 0.4f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
            var phase = Turn(hertz, t) + hertz * vibrato / 5.5f;
            var tone = MathF.Sin(phase) + 0.22f * MathF.Sin(3f * phase) + 0.07f * MathF.Sin(5f * phase) + 0.25f * MathF.Sin(2f * phase);
            return Held(t, held, 0.015f, 0.12f) * (0.8f + 0.2f * MathF.Exp(-t / 0.2f)) * tone;
        }, velocity);
    }

    /// <summary>A soft kick: a sine falling quickly from a knock to a low boom.</summary>
    public void Kick(float beat, float velocity)
    {
        var start = Index(beat);
        var phase = 0f;
        var length = (int)(0.45f * SampleRate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)SampleRate;
            phase += 2f * MathF.PI * (48f + 95f * MathF.Exp(-t / 0.03f)) / SampleRate;
            Put(start + i, velocity * Rise(t, 0.001f) * MathF.Exp(-t / 0.2f) * MathF.Sin(phase));
        }
    }

    /// <summary>A snare: a short tone under a burst of band-passed noise.</summary>
    public void Snare(float beat, float velocity)
    {
        Noise(beat, 0.25f, 1900f, 0.8f, t => Rise(t, 0.001f) * MathF.Exp(-t / 0.07f), velocity);
        Voice(beat, 0.15f, t => Rise(t, 0.001f) * MathF.Exp(-t / 0.04f) * MathF.Sin(Turn(190f, t)), velocity * 0.5f);
    }

    /// <summary>A hand clap: three quick slaps, then a short room.</summary>
    public void Clap(float beat, float velocity)
    {
        Noise(beat, 0.3f, 1300f, 1.1f, t =>
        {
            var slaps = MathF.Exp(-(t % 0.011f) / 0.003f) * (t < 0.033f ? 1f : 0f);
            return Rise(t, 0.0005f) * (0.8f * slaps + 0.7f * MathF.Exp(-t / 0.06f) * (t >= 0.022f ? 1f : 0f));
        }, velocity);
    }

    /// <summary>A hi-hat, closed or open: high noise only.</summary>
    public void Hat(float beat, float velocity, bool open = false)
    {
        var decay = open ? 0.11f : 0.022f;
        HighNoise(beat, open ? 0.4f : 0.1f, t => Rise(t, 0.0005f) * MathF.Exp(-t / decay), velocity);
    }

    /// <summary>A shaker: a soft swish of high noise.</summary>
    public void Shaker(float beat, float velocity) =>
        HighNoise(beat, 0.12f, t => Rise(t, 0.012f) * MathF.Exp(-t / 0.035f), velocity);

    /// <summary>The layer as it sounds, dry, reverb and echo together, ready to be scaled with its track's others; call once.</summary>
    public float[] Finish(float reverbLevel = 0.3f, float echoLevel = 0.35f)
    {
        // Into the dry buffer itself: the sketch is done with once finished, and a loop's buffer is megabytes.
        AddSettled(_dry, _reverbSend, reverbLevel, new Reverb(SampleRate).Process);
        var echo = new Echo((int)(0.75f * _beatSeconds * SampleRate), 0.38f);
        AddSettled(_dry, _echoSend, echoLevel, echo.Process);
        return _dry;
    }

    /// <summary>Runs an effect round the loop until its tail has settled, then adds its next time round.</summary>
    private static void AddSettled(float[] mix, float[] send, float level, Func<float, float> effect)
    {
        if (level == 0f)
        {
            return;
        }
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var s in send)
            {
                effect(s);
            }
        }
        for (var i = 0; i < send.Length; i++)
        {
            mix[i] += level * effect(send[i]);
        }
    }

    /// <summary>Adds a voice whose sample at time t is given, starting on a beat, for some seconds.</summary>
    private void Voice(float beat, float seconds, Func<float, float> sample, float velocity)
    {
        var start = Index(beat);
        var length = (int)(seconds * SampleRate);
        for (var i = 0; i < length; i++)
        {
            Put(start + i, velocity * sample(i / (float)SampleRate));
        }
    }

    private void Noise(float beat, float seconds, float centre, float q, Func<float, float> envelope, float velocity)
    {
        // A state-variable filter's band output: white noise narrowed round the centre.
        float low = 0f, band = 0f;
        var f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
        var start = Index(beat);
        var length = (int)(seconds * SampleRate);
        for (var i = 0; i < length; i++)
        {
            var high = NextNoise() - low - band / q;
            band += f * high;
            low += f * band;
            Put(start + i, velocity * envelope(i / (float)SampleRate) * band);
        }
    }

    private void HighNoise(float beat, float seconds, Func<float, float> envelope, float velocity)
    {
        // The state-variable filter's high output above 5 kHz, the most it is stable for at this rate.
        float low = 0f, band = 0f;
        var f = 2f * MathF.Sin(MathF.PI * 5000f / SampleRate);
        var start = Index(beat);
        var length = (int)(seconds * SampleRate);
        for (var i = 0; i < length; i++)
        {
            var high = NextNoise() - low - 1.2f * band;
            band += f * high;
            low += f * band;
            Put(start + i, velocity * envelope(i / (float)SampleRate) * high * 0.5f);
        }
    }

    private void Put(int index, float value)
    {
        var i = index % _dry.Length;
        _dry[i] += value;
        _reverbSend[i] += value * ReverbSend;
        _echoSend[i] += value * EchoSend;
    }

    private int Index(float beat) => (int)MathF.Round(beat * _beatSeconds * SampleRate);

    /// <summary>The phase of a steady tone at time t; exact for any t, so no phase is carried.</summary>
    private static float Turn(float hertz, float t) => 2f * MathF.PI * (float)(hertz * (double)t % 1.0);

    /// <summary>Harmonics 1 to count of a phase, each weaker by a factor, like a mellow sawtooth.</summary>
    private static float Harmonics(float phase, int count, float falloff)
    {
        var sum = 0f;
        var weight = 1f;
        for (var k = 1; k <= count; k++)
        {
            sum += weight / k * MathF.Sin(k * phase);
            weight *= falloff;
        }
        return sum;
    }

    /// <summary>Rises over the attack, holds until the note is let go at <paramref name="held"/>, then falls away over the release.</summary>
    private static float Held(float t, float held, float attack, float release) =>
        Rise(t, attack) * (t < held ? 1f : MathF.Max(0f, 0.5f + 0.5f * MathF.Cos(MathF.PI * MathF.Min(1f, (t - held) / release))));

    private static float Rise(float t, float attack) => t >= attack ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);

    private float NextNoise()
    {
        // xorshift: the same music in every run, and no draw from the game's seeded random source.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A small, warm room: four damped combs in parallel, then two all-passes to diffuse them.</summary>
    private sealed class Reverb
    {
        private readonly Comb[] _combs;
        private readonly AllPass[] _allPasses;

        public Reverb(int sampleRate)
        {
            var scale = sampleRate / 44100f;
            _combs = [new((int)(1116 * scale)), new((int)(1188 * scale)), new((int)(1277 * scale)), new((int)(1356 * scale))];
            _allPasses = [new((int)(556 * scale)), new((int)(441 * scale))];
        }

        public float Process(float input)
        {
            var sum = 0f;
            foreach (var comb in _combs)
            {
                sum += comb.Process(input);
            }
            sum *= 0.25f;
            foreach (var allPass in _allPasses)
            {
                sum = allPass.Process(sum);
            }
            return sum;
        }

        private sealed class Comb(int length)
        {
            private readonly float[] _line = new float[length];
            private int _at;
            private float _damped;

            public float Process(float input)
            {
                var output = _line[_at];
                _damped = output * 0.7f + _damped * 0.3f;
                _line[_at] = input + _damped * 0.8f;
                _at = (_at + 1) % _line.Length;
                return output;
            }
        }

        private sealed class AllPass(int length)
        {
            private readonly float[] _line = new float[length];
            private int _at;

            public float Process(float input)
            {
                var delayed = _line[_at];
                _line[_at] = input + delayed * 0.5f;
                _at = (_at + 1) % _line.Length;
                return delayed - input * 0.5f;
            }
        }
    }

    /// <summary>An echo that darkens with each repeat.</summary>
    private sealed class Echo(int length, float feedback)
    {
        private readonly float[] _line = new float[length];
        private int _at;
        private float _dark;

        public float Process(float input)
        {
            var output = _line[_at];
            _dark = output * 0.6f + _dark * 0.4f;
            _line[_at] = input + _dark * feedback;
            _at = (_at + 1) % _line.Length;
            return output;
        }
    }
}
