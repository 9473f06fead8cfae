namespace Vantorel.Engine.Advertising;

/// <summary>
/// The advertising SDK, serving house ads: the scene's <see cref="Scene.Ads"/>. Its initialisation completion and every
/// notice are raised on a worker thread, as a real network SDK's would be: listeners hand them to the main thread
/// themselves. Notices are raised in the order they fell due, in batches at the SDK's frame update.
/// </summary>
public sealed class AdSdk
{
    public const int NoFillCode = 20001;
    public const string NoFillMessage = "no house ad fills this placement";

    /// <summary>Frame times rarely add up exactly in binary; a wait this close to its end has ended.</summary>
    internal const float TimeTolerance = 1e-4f;

    private readonly GameTime _time;
    private readonly RandomSource _random;
    private readonly List<PendingNotice> _pending = [];
    private readonly int[] _loadCounts = new int[Enum.GetValues<AdKind>().Length];
    private double _clock;
    private readonly List<Action> _batch = [];

    public AdSdk(GameTime time, AdSdkOptions? options = null)
    {
        options ??= new AdSdkOptions();
        if (!(options.FillRate is >= 0f and <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.FillRate, "The fill rate must lie between 0 and 1.");
        }
        if (options.InitLatencySeconds < 0f || options.LoadLatencySeconds < 0f || options.InterstitialSeconds < 0f || options.RewardVideoSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "Latencies and countdowns cannot be negative.");
        }
        _time = time;
        Options = options;
        _random = new RandomSource(options.Seed);
    }

    public AdSdkOptions Options { get; }

    /// <summary>True from the end of the first initialisation on; set just before its completion is raised.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The configuration of the latest <see cref="Initialize"/>; it holds secrets, never print it.</summary>
    public AdConfig? Config { get; private set; }

    public AdPrivacy? Privacy { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdOverlay? ActiveOverlay { get; private set; }

    public BannerAd? ShownBanner { get; private set; }

    /// <summary>The network's cap on interstitials; set from its settings before the first request.</summary>
    public InterstitialPacing InterstitialPacing { get; set; } = InterstitialPacing.None;

    /// <summary>While a full-screen ad is up, the game's controls must not react.</summary>
    public bool ControlsLocked => ActiveOverlay is not null;

    /// <summary>Loads begun so far of one kind.</summary>
    public int LoadCount(AdKind kind) => _loadCounts[(int)kind];

    /// <summary>Returns at once; each call completes on its own, raising its own <paramref name="onComplete"/>.</summary>
    public void Initialize(AdConfig config, IAdPrivacyController privacy, Action onComplete)
    {
        Config = config;
        Privacy = AdPrivacy.Ask(privacy);
        Post(null, Options.InitLatencySeconds, () => IsInitialized = true, onComplete);
    }

    /// <summary>The game tells the network how long a round lasted, as it ends; the interstitial cap counts play by it.</summary>
    public void RoundPlayed(float seconds) => InterstitialPacing.RoundPlayed(seconds);

    /// <summary>The desktop grants everything a house ad needs, so there is nothing to ask the player.</summary>
    public void RequestPermissionIfNecessary()
    {
    }

    public BannerAd CreateBannerAd(AdRequest request) => new(this, request);

    public InterstitialAd CreateInterstitialAd(AdRequest request) => new(this, request);

    public RewardVideoAd CreateRewardVideoAd(AdRequest request) => new(this, request);

    /// <summary>Moves the SDK's clock on by the frame and raises the notices due.</summary>
    internal void FrameUpdate()
    {
        var previous = _clock;
        _clock += _time.UnscaledDeltaTime;
        ActiveOverlay?.Tick((float)(_clock - previous));
        Deliver();
    }

    internal void BeginLoad(Ad ad)
    {
        ad.State = AdState.Loading;
        _loadCounts[(int)ad.Kind]++;
        var filled = Options.FillRate > 0f && _random.Value <= Options.FillRate;
        if (filled)
        {
            Post(ad, Options.LoadLatencySeconds, () => ad.State = AdState.Loaded, ad.NotifyLoaded);
        }
        else
        {
            Post(ad, Options.LoadLatencySeconds, () => ad.State = AdState.Failed, () => ad.NotifyLoadFailed(NoFillCode, NoFillMessage));
        }
    }

    /// <summary>Opens the full-screen overlay for a loaded ad; false when it is not loaded or another ad is up.</summary>
    internal bool TryOpenOverlay(Ad ad, float seconds)
    {
        if (ad.State != AdState.Loaded || ActiveOverlay is not null)
        {
            return false;
        }
        ad.State = AdState.Shown;
        ActiveOverlay = new AdOverlay(this, ad, seconds);
        return true;
    }

    internal void CloseOverlay(AdOverlay overlay)
    {
        if (ActiveOverlay == overlay)
        {
            ActiveOverlay = null;
        }
    }

    internal void ShowBanner(BannerAd banner) => ShownBanner = banner;

    internal void HideBanner(BannerAd banner)
    {
        if (ShownBanner == banner)
        {
            ShownBanner = null;
        }
    }

    internal void Released(Ad ad)
    {
        if (ActiveOverlay?.Shows(ad) == true)
        {
            return;
        }
        if (ad is BannerAd banner)
        {
            HideBanner(banner);
        }
        ad.IsReleased = true;
        _pending.RemoveAll(p => p.Ad == ad);
    }

    /// <summary>Raises a notice of this ad at the next frame update.</summary>
    internal void Post(Ad ad, Action notice) => Post(ad, 0f, null, notice);

    private void Post(Ad? ad, float delaySeconds, Action? settle, Action notice)
    {
        if (ad?.IsReleased == true)
        {
            return;
        }
        var due = _clock + delaySeconds;
        var index = _pending.FindIndex(p => p.Due > due);
        _pending.Insert(index < 0 ? _pending.Count : index, new PendingNotice(due, ad, settle, notice));
    }

    private void Deliver()
    {
        while (_pending.Count > 0 && _pending[0].Due <= _clock + TimeTolerance)
        {
            var (_, _, settle, notice) = _pending[0];
            _pending.RemoveAt(0);
            // State changes on the main thread, so what the game reads never races the worker.
            settle?.Invoke();
            _batch.Add(notice);
        }
        if (_batch.Count == 0)
        {
            return;
        }
        // A thread of its own, not the pool: waiting on a pool task may run it inline, on this thread.
        AdNoticeThread.RaiseAndWait(_batch);
        _batch.Clear();
    }

    private readonly record struct PendingNotice(double Due, Ad? Ad, Action? Settle, Action Notice);
}
