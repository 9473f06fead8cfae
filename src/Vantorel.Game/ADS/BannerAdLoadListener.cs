/*
 * Passes banner load results on through AdNetworkManager.OnMainThread, where a failure goes to the
 * error log and a success to ShowText.
 */
using Vantorel.Engine;
using Vantorel.Engine.Advertising;

namespace Vantorel.Game;

/// <summary>Banner outcomes are only logged; the ad manager does not follow banners.</summary>
public sealed class BannerAdLoadListener(AdNetworkManager example) : IBannerAdLoadListener
{
    public readonly AdNetworkManager example = example;

    public void OnError(int code, string? message) => example.OnMainThread(() =>
        Log.Error(AdNotice.Format("加载Banner错误! 错误 code: {0} message: {1}", code, AdNotice.OrNull(message))));

    /// <summary>
    /// The "ad != null" value is the constant true, not a check; ad.KindName is read before it.
    /// </summary>
    public void OnBannerAdLoad(BannerAd ad) => example.OnMainThread(() =>
        AdNetworkManager.ShowText(AdNotice.Format("{0}广告 Loaded 完毕! ad != null: {1} Thread On MainThread: {2}", ad.KindName, true, AdNetworkManager.IsOnMainThread)));
}
