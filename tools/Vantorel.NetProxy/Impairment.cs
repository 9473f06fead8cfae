namespace Vantorel.NetProxy;

/// <summary>What happens to each packet: lost, or held for the delay moved by up to the jitter either way. Seeded.</summary>
internal sealed class Impairment(TimeSpan delay, TimeSpan jitter, double loss, int seed)
{
    private readonly Random _random = new(seed);

    public TimeSpan Delay => delay;

    public TimeSpan Jitter => jitter;

    public double Loss => loss;

    /// <summary>How long to hold the packet, or null when it is lost.</summary>
    public TimeSpan? Next()
    {
        if (_random.NextDouble() < loss)
        {
            return null;
        }
        var held = delay + (jitter * ((_random.NextDouble() * 2) - 1));
        return held < TimeSpan.Zero ? TimeSpan.Zero : held;
    }
}
