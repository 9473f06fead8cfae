namespace Vantorel.Engine.Advertising;

/// <summary>Load notices of a banner; raised on a worker thread.</summary>
public interface IBannerAdLoadListener
{
    void OnError(int code, string? message);

    void OnBannerAdLoad(BannerAd ad);
}
