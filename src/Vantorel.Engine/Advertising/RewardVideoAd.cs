/*
 * Turns the stages of a rewarded video into calls on two listeners: load results go out directly,
 * while show, completion, skip and close events go through Sdk.Post.
 */
namespace Vantorel.Engine.Advertising;

/// <summary>A full-screen video that grants its request's reward when watched to the end.</summary>
public sealed class RewardVideoAd : Ad
{
    private IRewardVideoAdLoadListener? _loadListener;
    private IRewardVideoInteractionListener? _interactionListener;

    internal RewardVideoAd(AdSdk sdk, AdRequest request)
        : base(sdk, AdKind.RewardVideo, request)
    {
    }

    public void SetLoadListener(IRewardVideoAdLoadListener listener) => _loadListener = listener;

    public void SetInteractionListener(IRewardVideoInteractionListener listener) => _interactionListener = listener;

    private protected override void ShowCore()
    {
        if (Sdk.TryOpenOverlay(this, Sdk.Options.RewardVideoSeconds))
        {
            // The field is read when the posted action runs, so a listener set in the meantime
            // still gets the event.
            Sdk.Post(this, () => _interactionListener?.OnAdShow(this));
        }
        else
        {
            Sdk.Post(this, () => _interactionListener?.OnVideoError(this));
        }
    }

    internal override void NotifyLoaded()
    {
        _loadListener?.OnRewardVideoAdLoad(this);
        _loadListener?.OnRewardVideoAdCached(this);
    }

    internal override void NotifyLoadFailed(int code, string message) => _loadListener?.OnError(code, message);

    internal override void CountdownFinished()
    {
        // Marked before posting, so an interstitial requested from the callbacks below already
        // counts as following a watched video.
        Sdk.InterstitialPacing.RewardedVideoWatched();
        Sdk.Post(this, () =>
        {
            _interactionListener?.OnVideoComplete(this);
            // Shares one posted action with completion, so the reward always comes second; a null
            // reward name is passed as empty.
            _interactionListener?.OnRewardVerify(this, true, Request.RewardAmount, Request.RewardName ?? "", 0, "");
        });
    }

    /// <summary>
    /// Grants no reward and leaves the interstitial pacing unmarked.
    /// </summary>
    internal override void Skipped() => Sdk.Post(this, () => _interactionListener?.OnSkippedVideo(this));

    internal override void Closed() => Sdk.Post(this, () => _interactionListener?.OnAdClose(this));
}
