namespace Vantorel.Engine.Advertising;

/// <summary>Notices of a rewarded video being shown; raised on a worker thread.</summary>
public interface IRewardVideoInteractionListener
{
    void OnAdShow(RewardVideoAd ad);

    void OnAdClose(RewardVideoAd ad);

    void OnVideoComplete(RewardVideoAd ad);

    void OnVideoError(RewardVideoAd ad);

    void OnRewardVerify(RewardVideoAd ad, bool rewardVerify, int rewardAmount, string rewardName, int code, string msg);

    void OnSkippedVideo(RewardVideoAd ad);
}
