namespace Vantorel.Engine.Advertising;

/// <summary>Load notices of an interstitial; raised on a worker thread.</summary>
public interface IInterstitialAdLoadListener
{
    void OnError(int code, string? message);

    void OnInterstitialAdLoad(InterstitialAd ad);
}
