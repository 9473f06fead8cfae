namespace Vantorel.Engine.Advertising;

/// <summary>Load notices of a rewarded video; raised on a worker thread.</summary>
public interface IRewardVideoAdLoadListener
{
    void OnError(int code, string? message);

    void OnRewardVideoAdLoad(RewardVideoAd ad);

    void OnRewardVideoAdCached(RewardVideoAd ad);
}
