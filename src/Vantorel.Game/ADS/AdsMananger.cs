using System.Collections;
using System.Globalization;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// When interstitials and rewarded videos are requested and shown, the back-off after a failed load, the no-ads
/// flag, and who gets a reward. Outcomes arrive only through the Handle* operations, called by the ad adapter.
/// </summary>
public sealed class AdsMananger : Behaviour
{
    public const string noadsIapSucssKey = "noadsIapSucssKey";
    public const float ErrorReplayCDTimes = 60.0f;

    private const float FirstRequestDelay = 15f;

    public bool noads;

    /// <summary>The testers' key that captures the screen to a PNG; <see cref="Key.None"/> turns it off.</summary>
    public Key captureKey = Key.A;

    public static AdsMananger? Instance;

    public bool InterstitialIsLoad;

    private float interstitialAdreloadCd;

    public bool RewardedAdIsLoad;

    private float rewardedAdReloadCd;

    private Action? successCallbackAct;

    // Nothing asks for a banner yet; a control that does would set this.
    private readonly bool _needShowBanner = false;

    private bool _nowShowBanner;

    /// <summary>Whether a banner counts as showing; no banner is shown by this manager.</summary>
    public bool NowShowBanner => _nowShowBanner;

    private static AdNetworkManager Network => AdNetworkManager._instance!;

    protected override void OnCreated()
    {
        Instance = this;
        noads = Scene.Preferences.GetInt(noadsIapSucssKey, 0) == 1;
        SceneObject.SurvivesSceneLoad = true;
        SceneObject.Name = "AdsMananger";
        interstitialAdreloadCd = FirstRequestDelay;
        rewardedAdReloadCd = FirstRequestDelay;
    }

    protected override void OnUpdate()
    {
        // Not clamped: a countdown that has fired rests at or below 0 until a handler sets it again.
        var dt = Time.DeltaTime;
        if (interstitialAdreloadCd > 0f)
        {
            interstitialAdreloadCd -= dt;
            if (interstitialAdreloadCd <= 0f)
            {
                RequestInterstitial();
            }
        }
        if (rewardedAdReloadCd > 0f)
        {
            rewardedAdReloadCd -= dt;
            if (rewardedAdReloadCd <= 0f)
            {
                CreateAndLoadRewardedAd();
            }
        }
    }

    protected override void OnGui()
    {
        // One capture per press; while a text field has focus the key is typing, not a capture request.
        if (captureKey == Key.None || !Scene.Input.WasKeyPressed(captureKey) || Scene.Input.TextInputHasFocus())
        {
            return;
        }
        var stamp = Scene.Clock.LocalNow().ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        StartSequence(ScreenShoot(Scene.Device.DataPath + "/" + stamp + ".png"));
    }

    public void ShowInterstitial()
    {
        if (noads)
        {
            return;
        }
        Network.PlayInterstitialAd();
    }

    /// <summary>Each round's length goes to the network, which may decline to fill the break after it.</summary>
    public void ReportRoundPlayed(float seconds) => Network.ReportRoundPlayed(seconds);

    public void ShowRewardedAd(Action? callback)
    {
        successCallbackAct = callback;
        Network.PlayRewardVideoAd();
    }

    public void CreateAndLoadRewardedAd() => Network.LoadRewardVideoAd();

    public void noadsIapSucss()
    {
        noads = true;
        Scene.Preferences.SetInt(noadsIapSucssKey, 1);
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void BannerLoadAndShow(string str) => _nowShowBanner = _needShowBanner;

    /// <summary>Captures the screen to a PNG file; the caller starts the returned sequence.</summary>
    public IEnumerator ScreenShoot(string filePath)
    {
        yield return WaitEndOfFrame.Instance;
        var screen = Scene.Screen;
        var pixels = screen.PixelReader?.Invoke();
        yield return null;
        if (pixels is null)
        {
            Log.Error($"Screen capture {filePath} failed: this host cannot read the screen's pixels.");
            yield break;
        }
        try
        {
            File.WriteAllBytes(filePath, PngEncoder.EncodeRgb24(screen.Width, screen.Height, pixels));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Screen capture {filePath} failed: {e.Message}");
        }
    }

    public void HandleInterstitialSuccess(string str)
    {
        InterstitialIsLoad = true;
        Log.Info("HandleInterstitialSuccess event received");
    }

    public void HandleInterstitialError(string str)
    {
        interstitialAdreloadCd = ErrorReplayCDTimes;
        Log.Info("HandleInterstitialError event received");
    }

    public void HandleInterstitialClosed(string str)
    {
        InterstitialIsLoad = false;
        RequestInterstitial();
        Log.Info("HandleInterstitialClosed event received");
    }

    public void HandleRewardedAdLoaded(string str)
    {
        RewardedAdIsLoad = true;
        Log.Info("HandleRewardedAdLoaded event received");
    }

    public void HandleRewardedAdLoadedError(string str)
    {
        rewardedAdReloadCd = ErrorReplayCDTimes;
        RewardedAdIsLoad = false;
    }

    public void HandleRewardedAdClosed(string str)
    {
        rewardedAdReloadCd = 0f;
        RewardedAdIsLoad = false;
        CreateAndLoadRewardedAd();
        Log.Info("HandleRewardedAdClosed event received");
    }

    public void HandleRewardedAdReward(string str)
    {
        Log.Info("HandleRewardedAdReward event received");
        successCallbackAct?.Invoke();
    }

    private void RequestInterstitial()
    {
        if (noads)
        {
            return;
        }
        Network.LoadInterstitialAd();
    }
}
