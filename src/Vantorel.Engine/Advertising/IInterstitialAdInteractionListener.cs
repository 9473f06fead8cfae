namespace Vantorel.Engine.Advertising;

/// <summary>Notices of an interstitial being shown; raised on a worker thread.</summary>
public interface IInterstitialAdInteractionListener
{
    void OnAdShow(InterstitialAd ad);

    void OnAdClose(InterstitialAd ad);

    void OnAdError(InterstitialAd ad);
}
