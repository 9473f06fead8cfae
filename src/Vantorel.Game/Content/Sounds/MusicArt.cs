using Vantorel.Engine.Audio;

namespace Vantorel.Game.Content;

/// <summary>
/// The game's music, written in code: a calm menu theme and two round loops, played in turn, each in three layers
/// that come in as the round closes. Each track is made on a worker thread the first time it is asked for where
/// music is heard.
/// </summary>
public static class MusicArt
{
    /// <summary>The loudest the music gets, every layer in: room enough under it for the effects.</summary>
    private const float Peak = 0.42f;

    /// <summary>"Harbour lights": F major at 92 beats a minute, electric piano, marimba and a soft groove; 8 bars.</summary>
    public static readonly MusicTrack Menu = new("menu", MakeMenu);

    /// <summary>
    /// "Bumper": A minor at 120, 16 bars. Layer 0 is the groove (kick, octave bass, pad, hats); layer 1 brings claps,
    /// piano stabs and a plucked arpeggio; layer 2 the lead tune and open hats.
    /// </summary>
    public static readonly MusicTrack Round = new("round", MakeRound);

    /// <summary>"Seaside": G major at 112, a half-time groove; the same three layers as <see cref="Round"/>.</summary>
    public static readonly MusicTrack Seaside = new("seaside", () => Finish("seaside", SeasideLoop.Make()));

    /// <summary>The round loops, one round each in turn.</summary>
    public static readonly MusicTrack[] RoundLoops = [Round, Seaside];

    public const int RoundBuildLayer = 1;
    public const int RoundFinalLayer = 2;

    private static IReadOnlyList<AudioClip> MakeMenu()
    {
        var sketch = new LoopSketch(92f, 8, seed: 101);
        // Fmaj9, Dm7, Bbmaj7, C9sus resolving to C7: bass note, then the chord above it.
        (int Bass, int[] Chord)[] bars =
        [
            (41, [57, 60, 64, 67]), (38, [57, 60, 62, 65]), (34, [58, 62, 65, 69]), (36, [58, 60, 65, 67]),
            (41, [57, 60, 64, 67]), (38, [57, 60, 62, 65]), (34, [58, 62, 65, 69]), (36, [58, 60, 64, 67]),
        ];
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var beat = bar * 4f;
            var (bass, chord) = bars[bar];
            sketch.ReverbSend = 0.5f;
            sketch.EchoSend = 0f;
            foreach (var note in chord)
            {
                sketch.Pad(beat, 4f, note - 12, 0.1f);
                sketch.Keys(beat, 1.4f, note, 0.2f);
                sketch.Keys(beat + 1.5f, 0.9f, note, 0.13f);
                sketch.Keys(beat + 3f, 0.9f, note, 0.15f);
            }
            if (bar % 4 == 3)
            {
                // The suspension falls to the third half-way through the bar.
                foreach (var note in (ReadOnlySpan<int>)[58, 60, 64, 67])
                {
                    sketch.Keys(beat + 2f, 0.9f, note, 0.12f);
                }
            }
            sketch.ReverbSend = 0.12f;
            sketch.Bass(beat, 1.4f, bass, 0.55f);
            sketch.Bass(beat + 1.5f, 0.9f, bass + 7, 0.4f);
            sketch.Bass(beat + 2.5f, 0.4f, bass + 12, 0.35f);
            sketch.Bass(beat + 3f, 0.9f, bass, 0.45f);
            sketch.ReverbSend = 0.08f;
            sketch.Kick(beat, 0.55f);
            sketch.Kick(beat + 2.5f, 0.4f);
            sketch.ReverbSend = 0.25f;
            sketch.Snare(beat + 1f, 0.12f);
            sketch.Snare(beat + 3f, 0.14f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                sketch.Shaker(beat + eighth * 0.5f, eighth % 2 == 1 ? 0.09f : 0.05f);
            }
        }
        sketch.ReverbSend = 0.35f;
        sketch.EchoSend = 0.5f;
        // The tune: a call over the first four bars, an answer over the last four, in F's pentatonic scale.
        ReadOnlySpan<(float Beat, int Note)> tune =
        [
            (0f, 81), (1.5f, 79), (2f, 77), (3f, 72),
            (4f, 74), (5.5f, 77), (6f, 81),
            (8f, 77), (9f, 74), (9.5f, 77), (10f, 79), (11.5f, 81),
            (12f, 79), (14f, 76), (15f, 72),
            (16f, 81), (17.5f, 84), (18f, 81), (19f, 79),
            (20f, 77), (21.5f, 74), (22f, 77), (23f, 81),
            (24f, 86), (25.5f, 84), (26f, 81), (27f, 77),
            (28f, 79), (29.5f, 81), (30f, 79), (31f, 72),
        ];
        foreach (var (beat, note) in tune)
        {
            sketch.Mallet(beat, note, 0.32f);
        }
        return Finish("menu", sketch.Finish());
    }

    private static IReadOnlyList<AudioClip> MakeRound()
    {
        const float Tempo = 120f;
        const int Bars = 16;
        // Am7 Fmaj7 C G twice, then F G Am Am, F G C E: the E turns back to A minor at the top of the loop.
        (int Bass, int[] Chord)[] bars =
        [
            (45, [57, 60, 64, 67]), (41, [57, 60, 64, 65]), (48, [55, 60, 64, 67]), (43, [55, 59, 62, 67]),
            (45, [57, 60, 64, 67]), (41, [57, 60, 64, 65]), (48, [55, 60, 64, 67]), (43, [55, 59, 62, 67]),
            (41, [57, 60, 65, 69]), (43, [59, 62, 67, 71]), (45, [57, 60, 64, 69]), (45, [57, 60, 64, 67]),
            (41, [57, 60, 65, 69]), (43, [59, 62, 67, 71]), (48, [60, 64, 67, 72]), (40, [59, 64, 68, 71]),
        ];
        // One layer at a time, so that only one sketch's buffers are held while the loop is made.
        var groove = Layer(Tempo, Bars, 211, sketch =>
        {
            for (var bar = 0; bar < Bars; bar++)
            {
                Groove(sketch, bar * 4f, bars[bar].Bass, bars[bar].Chord);
            }
        });
        var build = Layer(Tempo, Bars, 223, sketch =>
        {
            for (var bar = 0; bar < Bars; bar++)
            {
                Build(sketch, bar * 4f, bars[bar].Chord, bar);
            }
        });
        var final = Layer(Tempo, Bars, 227, sketch =>
        {
            for (var bar = 0; bar < Bars; bar++)
            {
                Final(sketch, bar * 4f);
            }
            sketch.ReverbSend = 0.3f;
            sketch.EchoSend = 0.25f;
            foreach (var (at, beats, note) in RoundTune)
            {
                sketch.Lead(at, beats, note, 0.2f);
            }
        });
        return Finish("round", groove, build, final);
    }

    /// <summary>One layer of a loop, written and finished.</summary>
    internal static float[] Layer(float tempo, int bars, uint seed, Action<LoopSketch> write)
    {
        var sketch = new LoopSketch(tempo, bars, seed);
        write(sketch);
        return sketch.Finish();
    }

    private static void Groove(LoopSketch sketch, float beat, int bass, int[] chord)
    {
        sketch.ReverbSend = 0.05f;
        for (var b = 0; b < 4; b++)
        {
            sketch.Kick(beat + b, 0.75f);
        }
        for (var eighth = 0; eighth < 8; eighth++)
        {
            // Root on the beat, its octave off it: the bounce of the cars.
            var offBeat = eighth % 2 == 1;
            sketch.Bass(beat + eighth * 0.5f, 0.4f, offBeat ? bass + 12 : bass, offBeat ? 0.32f : 0.42f);
            sketch.Hat(beat + eighth * 0.5f, offBeat ? 0.16f : 0.05f);
        }
        for (var sixteenth = 0; sixteenth < 16; sixteenth += 2)
        {
            sketch.Shaker(beat + sixteenth * 0.25f + 0.25f, 0.04f);
        }
        sketch.ReverbSend = 0.5f;
        foreach (var note in chord)
        {
            sketch.Pad(beat, 4f, note, 0.07f);
        }
    }

    private static void Build(LoopSketch sketch, float beat, int[] chord, int bar)
    {
        sketch.ReverbSend = 0.25f;
        sketch.Clap(beat + 1f, 0.3f);
        sketch.Clap(beat + 3f, 0.3f);
        sketch.ReverbSend = 0.3f;
        // Stabs on the off-beats of two and four.
        foreach (var note in chord)
        {
            sketch.Keys(beat + 1.5f, 0.35f, note, 0.14f);
            sketch.Keys(beat + 3.5f, 0.35f, note, 0.12f);
        }
        sketch.ReverbSend = 0.2f;
        sketch.EchoSend = 0.3f;
        ReadOnlySpan<int> order = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var sixteenth = 0; sixteenth < 16; sixteenth++)
        {
            var note = chord[order[sixteenth % order.Length]] + 12;
            sketch.Pluck(beat + sixteenth * 0.25f, note, sixteenth % 4 == 0 ? 0.16f : 0.1f);
        }
        sketch.EchoSend = 0f;
        if (bar % 8 == 7)
        {
            // A snare run into the next eight bars.
            for (var s = 0; s < 8; s++)
            {
                sketch.Snare(beat + 2f + s * 0.25f, 0.08f + 0.03f * s);
            }
        }
    }

    private static void Final(LoopSketch sketch, float beat)
    {
        sketch.ReverbSend = 0.1f;
        for (var b = 0; b < 4; b++)
        {
            sketch.Hat(beat + b + 0.5f, 0.12f, open: true);
        }
    }

    /// <summary>The round's tune in A minor's pentatonic scale: a hook over the first eight bars, a climb over the last eight.</summary>
    private static readonly (float Beat, float Beats, int Note)[] RoundTune =
    [
        (0f, 0.75f, 69), (0.75f, 0.75f, 72), (1.5f, 1f, 76), (2.5f, 0.5f, 74), (3f, 1f, 72),
        (4f, 0.5f, 69), (4.5f, 0.5f, 72), (5f, 1.5f, 77), (6.5f, 0.5f, 76), (7f, 1f, 72),
        (8f, 0.75f, 67), (8.75f, 0.75f, 72), (9.5f, 1f, 76), (10.5f, 0.5f, 79), (11f, 1f, 76),
        (12f, 1.5f, 74), (13.5f, 0.5f, 71), (14f, 1.5f, 67),
        (16f, 0.75f, 69), (16.75f, 0.75f, 72), (17.5f, 1f, 76), (18.5f, 0.5f, 74), (19f, 1f, 72),
        (20f, 0.5f, 69), (20.5f, 0.5f, 72), (21f, 1.5f, 77), (22.5f, 0.5f, 76), (23f, 1f, 72),
        (24f, 0.75f, 67), (24.75f, 0.75f, 72), (25.5f, 1f, 76), (26.5f, 0.5f, 79), (27f, 1f, 76),
        (28f, 1f, 74), (29f, 0.5f, 76), (29.5f, 0.5f, 74), (30f, 1f, 71), (31f, 1f, 67),
        (32f, 1f, 72), (33f, 1f, 77), (34f, 1f, 76), (35f, 1f, 72),
        (36f, 1.5f, 74), (37.5f, 0.5f, 79), (38f, 1f, 76), (39f, 1f, 74),
        (40f, 2f, 76), (42f, 1f, 81), (43f, 1f, 79),
        (44f, 3f, 76),
        (48f, 1f, 72), (49f, 1f, 77), (50f, 1f, 81), (51f, 1f, 79),
        (52f, 1f, 74), (53f, 1.5f, 79), (54.5f, 0.5f, 77), (55f, 1f, 74),
        (56f, 1.5f, 76), (57.5f, 0.5f, 79), (58f, 1f, 84), (59f, 1f, 79),
        (60f, 1.5f, 80), (61.5f, 0.5f, 83), (62f, 1f, 80), (63f, 1f, 76),
    ];

    /// <summary>The track's layers, scaled together so that all of them at once peak at <see cref="Peak"/>.</summary>
    private static AudioClip[] Finish(string name, params float[][] layers)
    {
        var loudest = 0f;
        for (var i = 0; i < layers[0].Length; i++)
        {
            var sum = 0f;
            foreach (var layer in layers)
            {
                sum += layer[i];
            }
            loudest = MathF.Max(loudest, MathF.Abs(sum));
        }
        var gain = Peak / loudest;
        var clips = new AudioClip[layers.Length];
        for (var l = 0; l < layers.Length; l++)
        {
            var samples = layers[l];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
            clips[l] = new AudioClip($"{name} {l}", LoopSketch.SampleRate, samples);
        }
        return clips;
    }
}
