namespace Vantorel.Engine.Advertising;

/// <summary>A strip at the bottom of the screen, placed by <see cref="Baseline"/> and <see cref="Offset"/>.</summary>
public sealed class BannerAd : Ad
{
    private IBannerAdLoadListener? _loadListener;
    private IBannerInteractionListener? _interactionListener;

    internal BannerAd(AdSdk sdk, AdRequest request)
        : base(sdk, AdKind.Banner, request)
    {
    }

    /// <summary>Pixels between the screen's bottom edge and the strip.</summary>
    public int Baseline { get; set; }

    /// <summary>Horizontal shift of the strip in pixels.</summary>
    public int Offset { get; set; }

    public void SetLoadListener(IBannerAdLoadListener listener) => _loadListener = listener;

    public void SetInteractionListener(IBannerInteractionListener listener) => _interactionListener = listener;

    /// <summary>The player clicked the strip.</summary>
    public void Click() => PostWhileShown(() => _interactionListener?.OnAdClick(this));

    /// <summary>The player closed the strip.</summary>
    public void Close()
    {
        if (Sdk.ShownBanner != this)
        {
            return;
        }
        Sdk.HideBanner(this);
        Closed();
    }

    private void PostWhileShown(Action notice)
    {
        if (Sdk.ShownBanner == this)
        {
            Sdk.Post(this, notice);
        }
    }

    private protected override void ShowCore()
    {
        // A banner that failed or has not loaded yet simply does not appear; banners report no show errors.
        if (State is not (AdState.Loaded or AdState.Shown) || Sdk.ShownBanner == this)
        {
            return;
        }
        State = AdState.Shown;
        Sdk.ShowBanner(this);
        Sdk.Post(this, () => _interactionListener?.OnAdShow(this));
    }

    internal override void NotifyLoaded() => _loadListener?.OnBannerAdLoad(this);

    internal override void NotifyLoadFailed(int code, string message) => _loadListener?.OnError(code, message);

    internal override void Closed() => Sdk.Post(this, () => _interactionListener?.OnAdClose(this));
}
