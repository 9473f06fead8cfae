/*
 * Reports interstitial events as text through OnMainThread; closing also tells AdsMananger, which
 * moves on to the next ad.
 */
using Vantorel.Engine.Advertising;

namespace Vantorel.Game;

public sealed class InterstitialAdInteractionListener(AdNetworkManager example) : IInterstitialAdInteractionListener
{
    public readonly AdNetworkManager example = example;

    public void OnAdShow(InterstitialAd ad) => Show("[Brisk::AD] {0}视频 OnAdShow", ad);

    public void OnAdClose(InterstitialAd ad) => example.OnMainThread(() =>
    {
        AdNetworkManager.ShowText(AdNotice.Format("[Brisk::AD] {0}视频 OnAdClose", ad.KindName));
        // Clears InterstitialIsLoad and, unless noads is set, requests the next interstitial at
        // once. AdsMananger.OnCreated must have set Instance.
        AdsMananger.Instance!.HandleInterstitialClosed("");
    });

    public void OnAdError(InterstitialAd ad) => Show("[Brisk::AD] {0}视频 OnAdError", ad);

    private void Show(string format, InterstitialAd ad) => example.OnMainThread(() => AdNetworkManager.ShowText(AdNotice.Format(format, ad.KindName)));
}
