namespace Vantorel.Engine;

/// <summary>Yield this from a timed sequence to resume after a number of game seconds (at least one frame later).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
