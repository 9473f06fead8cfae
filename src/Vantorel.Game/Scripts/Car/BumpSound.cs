namespace Vantorel.Game;

/// <summary>
/// How a bump sounds for its strength: the shove a car is given over its plain shove between two fresh cars
/// (1; a run into a tail is 1.5, heavier cars give more). Harder bumps are louder and higher, up to a limit.
/// </summary>
public static class BumpSound
{
    public static float Volume(float strength) => 0.5f + 0.5f * Hardness(strength);

    public static float Pitch(float strength) => 0.9f + 0.35f * Hardness(strength);

    /// <summary>0 for a plain bump, growing towards 1 for the hardest; a strength of 3 is about two thirds of the way.</summary>
    private static float Hardness(float strength) => float.IsNaN(strength) ? 0f : 1f - MathF.Exp(-MathF.Max(0f, strength - 1f) / 2f);
}
