namespace Vantorel.Engine.Advertising;

/// <summary>Notices of a banner on screen; raised on a worker thread.</summary>
public interface IBannerInteractionListener
{
    void OnAdShow(BannerAd ad);

    void OnAdClose(BannerAd ad);

    void OnAdClick(BannerAd ad);

    void OnDownloadClick(BannerAd ad);
}
