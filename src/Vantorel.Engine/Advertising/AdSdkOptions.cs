namespace Vantorel.Engine.Advertising;

/// <summary>How the house-ad SDK behaves: latencies and fill rate.</summary>
public sealed class AdSdkOptions
{
    /// <summary>Seconds from <see cref="AdSdk.Initialize"/> to its completion.</summary>
    public float InitLatencySeconds { get; init; } = 0.5f;

    /// <summary>Seconds from a load to its notice.</summary>
    public float LoadLatencySeconds { get; init; } = 1f;

    /// <summary>Share of loads that succeed, from 0 (every load fails) to 1 (every load succeeds).</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Seeds the fill draws; the SDK keeps its own source so ads never shift the game's random draws.</summary>
    public ulong Seed { get; init; }

    /// <summary>Countdown before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 2f;

    /// <summary>Length of a rewarded video.</summary>
    public float RewardVideoSeconds { get; init; } = 15f;
}
