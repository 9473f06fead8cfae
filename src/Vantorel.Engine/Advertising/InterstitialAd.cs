namespace Vantorel.Engine.Advertising;

/// <summary>A full-screen ad with a countdown before it can be closed.</summary>
public sealed class InterstitialAd : Ad
{
    private IInterstitialAdLoadListener? _loadListener;
    private IInterstitialAdInteractionListener? _interactionListener;

    internal InterstitialAd(AdSdk sdk, AdRequest request)
        : base(sdk, AdKind.Interstitial, request)
    {
    }

    public void SetLoadListener(IInterstitialAdLoadListener listener) => _loadListener = listener;

    public void SetInteractionListener(IInterstitialAdInteractionListener listener) => _interactionListener = listener;

    private protected override void ShowCore()
    {
        // Capped fill is no failure: the ad stays loaded for a later break and the game is told nothing.
        if (Sdk.InterstitialPacing.EndBreak() is { } reason)
        {
            Log.Info($"House ads: no interstitial in this break ({reason}).");
            return;
        }
        if (Sdk.TryOpenOverlay(this, Sdk.Options.InterstitialSeconds))
        {
            Sdk.InterstitialPacing.Shown();
            Sdk.Post(this, () => _interactionListener?.OnAdShow(this));
        }
        else
        {
            Sdk.Post(this, () => _interactionListener?.OnAdError(this));
        }
    }

    internal override void NotifyLoaded() => _loadListener?.OnInterstitialAdLoad(this);

    internal override void NotifyLoadFailed(int code, string message) => _loadListener?.OnError(code, message);

    internal override void Closed() => Sdk.Post(this, () => _interactionListener?.OnAdClose(this));
}
