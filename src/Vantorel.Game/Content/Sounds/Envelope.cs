namespace Vantorel.Game.Content;

/// <summary>Loudness over a sound's local time in seconds, for <see cref="SoundSketch"/>.</summary>
internal static class Envelope
{
    /// <summary>A struck sound: a quick smooth rise, then an exponential fall with the given time constant.</summary>
    public static Func<float, float> Strike(float level, float attack, float decay) => t =>
        t < attack ? level * Rise(t / attack) : level * MathF.Exp(-(t - attack) / decay);

    /// <summary>A held sound: rises, holds, then falls away smoothly to silence.</summary>
    public static Func<float, float> Swell(float level, float attack, float hold, float release) => t =>
        t < attack ? level * Rise(t / attack)
        : t < attack + hold ? level
        : t < attack + hold + release ? level * (1f - Rise((t - attack - hold) / release))
        : 0f;

    /// <summary>0 to 1 along half a cosine: no corner at either end.</summary>
    private static float Rise(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0f, 1f));
}
