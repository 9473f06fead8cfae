namespace Vantorel.Engine.Advertising;

/// <summary>The three kinds of ad the SDK serves; the name is what an ad reports as its kind.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    RewardVideo,
}
