/*
 * Follows a rewarded video while it plays, with all work handed to OnMainThread. Only two events
 * reach AdsMananger: closing, which starts the next load, and verification, which pays the reward.
 * The others are just reported as text through Show.
 */
using Vantorel.Engine.Advertising;

namespace Vantorel.Game;

public sealed class RewardVideoInteractionListener(AdNetworkManager example) : IRewardVideoInteractionListener
{
    public readonly AdNetworkManager example = example;

    public void OnAdShow(RewardVideoAd ad) => Show("[Brisk::AD] {0} OnAdShow", ad);

    public void OnAdClose(RewardVideoAd ad) => example.OnMainThread(() =>
    {
        AdNetworkManager.ShowText(AdNotice.Format("[Brisk::AD] {0} OnAdClose", ad.KindName));
        // Also zeroes the retry countdown, so a pending retry does not start a second load beside
        // the one requested here.
        AdsMananger.Instance!.HandleRewardedAdClosed("");
    });

    public void OnVideoComplete(RewardVideoAd ad) => Show("[Brisk::AD] {0} OnVideoComplete", ad);

    public void OnVideoError(RewardVideoAd ad) => Show("[Brisk::AD] {0} OnVideoError", ad);

    // The reward goes through whatever the verification says; the flag is only logged.
    public void OnRewardVerify(RewardVideoAd ad, bool rewardVerify, int rewardAmount, string rewardName, int code, string msg) => example.OnMainThread(() =>
    {
        // Invokes the callback given to the latest ShowRewardedAd; when that was null, nothing is
        // paid.
        AdsMananger.Instance!.HandleRewardedAdReward("");
        AdNetworkManager.ShowText(AdNotice.Format(
            "[Brisk::AD] {0} OnRewardVerify rewardVerify: {1} rewardAmount: {2} rewardName: {3} code: {4} msg: {5}",
            ad.KindName, rewardVerify, rewardAmount, rewardName, code, msg));
    });

    public void OnSkippedVideo(RewardVideoAd ad) => Show("[Brisk::AD] {0} OnSkippedVideo", ad);

    private void Show(string format, RewardVideoAd ad) => example.OnMainThread(() => AdNetworkManager.ShowText(AdNotice.Format(format, ad.KindName)));
}
