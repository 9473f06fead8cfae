/*
 * Turns each banner event into one line of text through the shared Show helper and changes no ad
 * state.
 */
using Vantorel.Engine.Advertising;

namespace Vantorel.Game;

public sealed class BannerInteractionListener(AdNetworkManager example) : IBannerInteractionListener
{
    public readonly AdNetworkManager example = example;

    public void OnAdShow(BannerAd ad) => Show("[Brisk::AD] {0}视频 OnAdShow", ad);

    public void OnAdClose(BannerAd ad) => Show("[Brisk::AD] {0}视频 OnAdClose", ad);

    public void OnAdClick(BannerAd ad) => Show("[Brisk::AD] {0}视频 OnAdClick", ad);

    public void OnDownloadClick(BannerAd ad) => Show("[Brisk::AD] {0}视频 OnDownloadClick", ad);

    /// <summary>
    /// ad.KindName is read when the delegate runs, so the ad must still be usable then.
    /// </summary>
    private void Show(string format, BannerAd ad) => example.OnMainThread(() => AdNetworkManager.ShowText(AdNotice.Format(format, ad.KindName)));
}
