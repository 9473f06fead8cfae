/*
 * Carries rewarded video load results through OnMainThread to AdsMananger, which keeps the loaded
 * flag and the retry countdown.
 */
using Vantorel.Engine;
using Vantorel.Engine.Advertising;

namespace Vantorel.Game;

public sealed class RewardVideoAdLoadListener(AdNetworkManager example) : IRewardVideoAdLoadListener
{
    public readonly AdNetworkManager example = example;

    public void OnError(int code, string? message) => example.OnMainThread(() =>
    {
        // Clears RewardedAdIsLoad and starts the 60-second countdown after which
        // AdsMananger.OnUpdate loads again.
        AdsMananger.Instance!.HandleRewardedAdLoadedError("");
        Log.Error(AdNotice.Format("加载激励视频错误! 错误 code: {0} message: {1}", code, AdNotice.OrNull(message)));
    });

    public void OnRewardVideoAdCached(RewardVideoAd ad) => example.OnMainThread(() =>
    {
        AdNetworkManager.ShowText(AdNotice.Format("{0}素材 Cached 完毕! ad != null: {1} Thread On MainThread: {2}", ad.KindName, true, AdNetworkManager.IsOnMainThread));
        AdsMananger.Instance!.HandleRewardedAdLoaded("");
    });

    public void OnRewardVideoAdLoad(RewardVideoAd ad) => example.OnMainThread(() =>
    {
        AdNetworkManager.ShowText(AdNotice.Format("{0}素材 Load 完毕! ad != null: {1} Thread On MainThread: {2}", ad.KindName, true, AdNetworkManager.IsOnMainThread));
        // Sets the same flag as OnRewardVideoAdCached; setting it twice is harmless, so the two
        // events may come in either order.
        AdsMananger.Instance!.HandleRewardedAdLoaded("");
    });
}
