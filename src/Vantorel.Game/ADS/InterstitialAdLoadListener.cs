/*
 * Carries interstitial load results through OnMainThread into AdsMananger's loaded flag or its
 * retry countdown, and logs them.
 */
using Vantorel.Engine;
using Vantorel.Engine.Advertising;

namespace Vantorel.Game;

public sealed class InterstitialAdLoadListener(AdNetworkManager example) : IInterstitialAdLoadListener
{
    public readonly AdNetworkManager example = example;

    public void OnError(int code, string? message) => example.OnMainThread(() =>
    {
        // Sets the countdown to 60 seconds; AdsMananger.OnUpdate requests again when it runs out,
        // so nothing is retried here.
        AdsMananger.Instance!.HandleInterstitialError("");
        Log.Error(AdNotice.Format("加载插屏广告错误! 错误 code: {0} message: {1}", code, AdNotice.OrNull(message)));
    });

    public void OnInterstitialAdLoad(InterstitialAd ad) => example.OnMainThread(() =>
    {
        AdsMananger.Instance!.HandleInterstitialSuccess("");
        AdNetworkManager.ShowText(AdNotice.Format("[Brisk::AD] {0}广告 OnInterstitialAdLoad! ad != null: {1} Thread On MainThread: {2}", ad.KindName, true, AdNetworkManager.IsOnMainThread));
    });
}
