using System.Runtime.CompilerServices;
using Vantorel.Engine.Audio;

namespace Vantorel.Game.Content;

/// <summary>
/// The game's sound effects, made in code: sines with gliding pitch for the tones, band-passed noise for contact,
/// wind and water. Each is scaled to its own peak; the game sets the loudness of each play.
/// </summary>
public static class SoundArt
{
    private const float C4 = 261.63f, C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, A5 = 880f;
    private const float C6 = 1046.5f, E6 = 1318.51f, G6 = 1567.98f;

    /// <summary>Two rubber bumpers meeting: a low thud that drops in pitch, a knock and a short scuff.</summary>
    public static readonly AudioClip Bump = new SoundSketch(0.32f, seed: 11)
        .Tone(0f, 0.32f, t => 95f * (1f + 0.8f * MathF.Exp(-t / 0.025f)), Envelope.Strike(1f, 0.003f, 0.07f))
        .Tone(0f, 0.2f, t => 240f * (1f + 0.35f * MathF.Exp(-t / 0.02f)), Envelope.Strike(0.45f, 0.002f, 0.04f))
        .Noise(0f, 0.06f, _ => 1800f, 1.2f, Envelope.Strike(1.2f, 0.001f, 0.012f))
        .Finish("bump", 0.9f);

    /// <summary>A cartoon fall: a whistle gliding down with a little wobble, over rushing air.</summary>
    public static readonly AudioClip Fall = new SoundSketch(0.85f, seed: 23)
        .Tone(0f, 0.85f, Wobble(t => 380f + 620f * MathF.Exp(-t / 0.4f), 7f, 0.015f), Envelope.Swell(0.6f, 0.06f, 0.55f, 0.24f), [1f, 0.13f])
        .Noise(0f, 0.85f, t => 600f + 900f * MathF.Exp(-t / 0.4f), 0.8f, Envelope.Swell(0.8f, 0.15f, 0.4f, 0.3f))
        .Finish("fall", 0.6f);

    /// <summary>Into the sea: a deep plunge, a wash of water that darkens as it settles, and droplets.</summary>
    public static readonly AudioClip Splash = Droplets(new SoundSketch(1f, seed: 37)
        .Tone(0f, 0.25f, t => 60f + 160f * MathF.Exp(-t / 0.05f), Envelope.Strike(0.6f, 0.004f, 0.08f))
        .Noise(0f, 1f, t => 500f + 2500f * MathF.Exp(-t / 0.15f), 0.7f, Envelope.Strike(3f, 0.006f, 0.3f)))
        .Finish("splash", 0.95f);

    /// <summary>A countdown beep, soft at the edges.</summary>
    public static readonly AudioClip Tick = new SoundSketch(0.16f)
        .Tone(0f, 0.16f, _ => A5, Envelope.Strike(1f, 0.004f, 0.05f), [1f, 0.2f, 0.05f])
        .Finish("tick", 0.7f);

    /// <summary>The start: an open chord an octave above the ticks, held a little longer.</summary>
    public static readonly AudioClip Go = new SoundSketch(0.75f)
        .Tone(0f, 0.75f, Scoop(C6), Envelope.Strike(1f, 0.005f, 0.28f))
        .Tone(0f, 0.75f, Scoop(E6), Envelope.Strike(0.4f, 0.005f, 0.25f))
        .Tone(0f, 0.75f, Scoop(G6), Envelope.Strike(0.5f, 0.005f, 0.22f))
        .Tone(0f, 0.75f, Scoop(2f * C6), Envelope.Strike(0.2f, 0.003f, 0.12f))
        .Finish("go", 0.8f);

    /// <summary>The player's own knock-out: a punchy pop and two bright bell notes going up.</summary>
    public static readonly AudioClip KnockOut = Bell(Bell(new SoundSketch(0.75f)
        .Tone(0f, 0.09f, t => 90f + 90f * MathF.Exp(-t / 0.02f), Envelope.Strike(0.5f, 0.002f, 0.03f)), 0f, C6), 0.08f, G6)
        .Finish("knockout", 0.8f);

    /// <summary>A fanfare: a rising arpeggio landing on a held major chord with a gentle vibrato.</summary>
    public static readonly AudioClip Victory = Fanfare(new SoundSketch(1.9f)).Finish("victory", 0.8f);

    /// <summary>Something earned: three chimes climbing a major chord, each dying away before the clip ends.</summary>
    public static readonly AudioClip Unlock = Chime(Chime(Chime(new SoundSketch(0.9f), 0f, 0.9f, G5, 0.12f), 0.1f, 0.8f, C6, 0.12f), 0.2f, 0.7f, E6, 0.16f)
        .Finish("unlock", 0.75f);

    /// <summary>A button: a tiny wooden pop.</summary>
    public static readonly AudioClip Click = new SoundSketch(0.05f, seed: 5)
        .Tone(0f, 0.05f, t => 1500f - 700f * MathF.Min(1f, t / 0.02f), Envelope.Strike(1f, 0.0015f, 0.009f))
        .Noise(0f, 0.012f, _ => 4000f, 1f, Envelope.Strike(0.3f, 0.0005f, 0.003f))
        .Finish("click", 0.6f);

    /// <summary>Starts making the sounds on a worker thread; whoever needs one first waits for the rest.</summary>
    public static void MakeAhead() => Task.Run(() => RuntimeHelpers.RunClassConstructor(typeof(SoundArt).TypeHandle));

    private static SoundSketch Droplets(SoundSketch sketch)
    {
        // Start times and pitches picked by ear; they rise as a drop's cavity closes.
        ReadOnlySpan<(float Start, float Hertz)> drops =
            [(0.09f, 1100f), (0.15f, 1500f), (0.21f, 950f), (0.3f, 1750f), (0.38f, 1250f), (0.5f, 1600f)];
        foreach (var (start, hertz) in drops)
        {
            sketch.Tone(start, 0.05f, t => hertz * (1f + 30f * t), Envelope.Strike(0.3f, 0.002f, 0.012f));
        }
        return sketch;
    }

    /// <summary>A bell: a few partials a bell has, the high ones dying first.</summary>
    private static SoundSketch Bell(SoundSketch sketch, float start, float hertz) => sketch
        .Tone(start, 0.6f, _ => hertz, Envelope.Strike(1f, 0.002f, 0.25f))
        .Tone(start, 0.4f, _ => 2f * hertz, Envelope.Strike(0.35f, 0.002f, 0.12f))
        .Tone(start, 0.3f, _ => 2.76f * hertz, Envelope.Strike(0.2f, 0.002f, 0.06f))
        .Tone(start, 0.2f, _ => 5.4f * hertz, Envelope.Strike(0.08f, 0.001f, 0.03f));

    /// <summary>A bell's partials that ring on to the end of the clip, so no partial stops while it can be heard.</summary>
    private static SoundSketch Chime(SoundSketch sketch, float start, float length, float hertz, float decay) => sketch
        .Tone(start, length, _ => hertz, Envelope.Strike(1f, 0.002f, decay))
        .Tone(start, length, _ => 2f * hertz, Envelope.Strike(0.35f, 0.002f, decay * 0.5f))
        .Tone(start, length, _ => 2.76f * hertz, Envelope.Strike(0.2f, 0.002f, decay * 0.25f));

    private static SoundSketch Fanfare(SoundSketch sketch)
    {
        ReadOnlySpan<float> arpeggio = [C5, E5, G5, C6];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var hertz = arpeggio[i];
            Note(sketch, i * 0.11f, 0.45f, _ => hertz, Envelope.Strike(0.8f, 0.005f, 0.18f));
        }
        ReadOnlySpan<float> chord = [C4, C5, C6, E6, G6];
        ReadOnlySpan<float> levels = [0.35f, 0.45f, 0.6f, 0.4f, 0.35f];
        for (var i = 0; i < chord.Length; i++)
        {
            var hertz = chord[i];
            Note(sketch, 0.44f, 1.45f, Wobble(_ => hertz, 5.5f, 0.006f), Envelope.Swell(levels[i], 0.02f, 0.6f, 0.8f));
        }
        return sketch;
    }

    /// <summary>A note with a soft, reedy colour: the first few harmonics, falling off quickly.</summary>
    private static void Note(SoundSketch sketch, float start, float duration, Func<float, float> hertz, Func<float, float> level) =>
        sketch.Tone(start, duration, hertz, level, [1f, 0.35f, 0.2f, 0.08f]);

    /// <summary>Vibrato: the pitch swings by <paramref name="depth"/> of itself, <paramref name="rate"/> times a second.</summary>
    private static Func<float, float> Wobble(Func<float, float> hertz, float rate, float depth) =>
        t => hertz(t) * (1f + depth * MathF.Sin(2f * MathF.PI * rate * t));

    /// <summary>A pitch that slides up into the note over its first few milliseconds, as a sung note does.</summary>
    private static Func<float, float> Scoop(float hertz) => t => hertz * (1f - 0.03f * MathF.Exp(-t / 0.02f));
}
