namespace Vantorel.Engine;

public static class Easing
{
    /// <summary>Eased progress for a linear progress t in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            _ => 1f - (1f - t) * (1f - t),
        };
    }
}
