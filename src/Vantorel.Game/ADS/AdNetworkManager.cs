using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.Advertising;

namespace Vantorel.Game;

/// <summary>
/// The only part of the game that speaks to the advertising SDK: configures and initialises it, loads and plays the
/// banner, the interstitial and the rewarded video, and passes what the SDK reports on to <see cref="AdsMananger"/>.
/// The SDK reports on a worker thread; every notice is handed to the main thread before it is acted on.
/// </summary>
public sealed class AdNetworkManager : Behaviour
{
    public const string MediaName = "Vantorel";
    public const string MediaVersion = "1";

    public static AdNetworkManager? _instance;

    // Issued by the ad network and deployed with the game's settings, not built into it.
    private int PORTRAIT_BANNER_ID => _settings!.BannerId;

    private int PORTRAIT_REWARD_ID => _settings!.RewardId;

    private int PORTRAIT_INTERSTITIAL_ID => _settings!.InterstitialId;

    internal RewardVideoAd? _pangoRewardAd;

    internal BannerAd? _pangoBannerAd;

    internal InterstitialAd? _pangoInterstitialAd;

    private static int mainThreadId;

    private readonly ConcurrentQueue<Action> _notices = new();
    private AdSettings? _settings;
    private AdSdk? _sdk;

    private AdSdk Sdk => _sdk!;

    protected override void OnCreated()
    {
        _instance = this;
        mainThreadId = Environment.CurrentManagedThreadId;
        _settings = AdSettings.Load(Scene.Device.DataPath, Environment.GetEnvironmentVariable);
        // The scene's SDK: house ads with their default options, unless a test gave the scene other ones.
        _sdk = Scene.Ads;
        _sdk.InterstitialPacing = _settings.InterstitialPacing;
        Init();
    }

    protected override void OnUpdate() => DrainNotices();

    public void LoadRewardVideoAd() => StartSequence(LoadWhenInitialised(LoadRewardVideo));

    public void LoadInterstitialAd() => StartSequence(LoadWhenInitialised(LoadInterstitial));

    /// <summary>Tells the network how long the round just ended lasted: its cap on interstitials counts play by it.</summary>
    public void ReportRoundPlayed(float seconds) => Sdk.RoundPlayed(seconds);

    public void PlayRewardVideoAd()
    {
        if (!CanPlay(_pangoRewardAd))
        {
            return;
        }
        _pangoRewardAd!.SetInteractionListener(new RewardVideoInteractionListener(this));
        _pangoRewardAd.Show();
    }

    public void PlayInterstitialAd()
    {
        if (!CanPlay(_pangoInterstitialAd))
        {
            return;
        }
        _pangoInterstitialAd!.SetInteractionListener(new InterstitialAdInteractionListener(this));
        _pangoInterstitialAd.Show();
    }

    public void PlayBannerAd()
    {
        if (!CanPlay(_pangoBannerAd))
        {
            return;
        }
        _pangoBannerAd!.Baseline = 0;
        _pangoBannerAd.Offset = 0;
        _pangoBannerAd.SetInteractionListener(new BannerInteractionListener(this));
        _pangoBannerAd.Show();
    }

    public void DisposeBannerAd()
    {
        if (!Sdk.IsInitialized)
        {
            ShowText("Pango 需要先初始化!");
            return;
        }
        if (_pangoBannerAd is null)
        {
            return;
        }
        _pangoBannerAd.Dispose();
        _pangoBannerAd = null;
        LoadBannerAd();
    }

    /// <summary>Runs a notice on the main thread: now when already there, else at this adapter's next frame update.</summary>
    internal void OnMainThread(Action notice)
    {
        _notices.Enqueue(notice);
        if (IsOnMainThread)
        {
            DrainNotices();
        }
    }

    internal static bool IsOnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Writes an information line with the adapter's prefix and the local time.</summary>
    internal static void ShowText(string content) =>
        Log.Info("[Brisk:Pango] " + content + " | Time: " + WallClock.Current.LocalNow().ToString("g", CultureInfo.CurrentCulture));

    private void DrainNotices()
    {
        while (_notices.TryDequeue(out var notice))
        {
            notice();
        }
    }

    private void Init()
    {
        var config = new AdConfigBuilder()
            .SetMediaId(_settings!.MediaId)
            .SetMediaName(MediaName)
            .SetMediaKey(_settings.MediaKey)
            .SetDebugLog(false)
            .SetMediaVersion(MediaVersion)
            .SetChannel(_settings.Channel)
            .SetClientId(_settings.ClientId)
            .Build();
        var privacy = new FormalCustomControllerWrapper(this);
        Sdk.Initialize(config, privacy, () => OnMainThread(InitFinsh));
        ShowText("初始化完毕");
    }

    private void InitFinsh()
    {
        RequestPermission();
        LoadRewardVideoAd();
        LoadInterstitialAd();
    }

    private void RequestPermission()
    {
        if (!Sdk.IsInitialized)
        {
            ShowText("Pango 需要先初始化!");
            return;
        }
        Sdk.RequestPermissionIfNecessary();
        ShowText("请求权限");
    }

    private void LoadBannerAd() => StartSequence(LoadWhenInitialised(LoadBanner));

    /// <summary>Runs the load at once when the SDK is ready; otherwise asks for initialisation and waits for it.</summary>
    private IEnumerator LoadWhenInitialised(Action load)
    {
        if (!Sdk.IsInitialized)
        {
            ShowText("Pango 没有初始化!将自动初始化");
            Init();
            while (!Sdk.IsInitialized)
            {
                yield return null;
            }
            ShowText("Pango 初始化完毕");
        }
        load();
    }

    private void LoadRewardVideo()
    {
        _pangoRewardAd?.Dispose();
        _pangoRewardAd = null;
        var request = new AdRequestBuilder()
            .SetPlacementId(PORTRAIT_REWARD_ID)
            .SetExtra("{}")
            .SetRewardName("BriskRewardName")
            .SetRewardAmount(9)
            .SetUserId(Scene.Device.UniqueIdentifier)
            .Build();
        _pangoRewardAd = Sdk.CreateRewardVideoAd(request);
        _pangoRewardAd.SetLoadListener(new RewardVideoAdLoadListener(this));
        _pangoRewardAd.Load();
    }

    private void LoadInterstitial()
    {
        _pangoInterstitialAd?.Dispose();
        _pangoInterstitialAd = null;
        var request = new AdRequestBuilder()
            .SetPlacementId(PORTRAIT_INTERSTITIAL_ID)
            .SetExtra("{}")
            .SetUserId("123")
            .Build();
        _pangoInterstitialAd = Sdk.CreateInterstitialAd(request);
        _pangoInterstitialAd.SetLoadListener(new InterstitialAdLoadListener(this));
        _pangoInterstitialAd.Load();
    }

    private void LoadBanner()
    {
        _pangoBannerAd?.Dispose();
        _pangoBannerAd = null;
        var request = new AdRequestBuilder()
            .SetPlacementId(PORTRAIT_BANNER_ID)
            .SetUserId("123")
            .Build();
        _pangoBannerAd = Sdk.CreateBannerAd(request);
        _pangoBannerAd.SetLoadListener(new BannerAdLoadListener(this));
        _pangoBannerAd.Load();
    }

    private bool CanPlay(Ad? held)
    {
        if (!Sdk.IsInitialized)
        {
            ShowText("Pango 需要先初始化!");
            return false;
        }
        if (held is null)
        {
            Log.Error("[Brisk::AD] 未加载好视频,无法播放!");
            return false;
        }
        return true;
    }
}
