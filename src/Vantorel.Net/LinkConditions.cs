namespace Vantorel.Net;

/// <summary>How a simulated link treats each packet, one way.</summary>
/// <param name="Delay">Every packet's base one-way delay.</param>
/// <param name="Jitter">Each packet's delay moves by up to this much either way, which also reorders them.</param>
/// <param name="Loss">The chance a packet is lost; a reliable one is then sent again a round trip later.</param>
/// <param name="Duplication">The chance an unreliable packet arrives twice.</param>
public sealed record LinkConditions(TimeSpan Delay, TimeSpan Jitter = default, double Loss = 0, double Duplication = 0)
{
    public static readonly LinkConditions Perfect = new(TimeSpan.Zero);
}
