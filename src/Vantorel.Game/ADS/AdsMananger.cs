using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The advertising policy between rounds.</summary>
public sealed class AdsMananger : Behaviour
{
    public static AdsMananger Instance { get; private set; } = null!;

    /// <summary>Interstitials asked for since start; nothing is shown until an ad network is wired in.</summary>
    public int interstitialRequests;

    protected override void OnCreated() => Instance = this;

    public void ShowInterstitial() => interstitialRequests++;
}
