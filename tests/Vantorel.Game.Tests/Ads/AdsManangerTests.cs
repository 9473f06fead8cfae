/*
 * Drives the ad managers through simulated time and checks when ads load, show, pay out and retry.
 * Each test builds an AdRig, steps it past a known moment and compares the SDK's load counts and
 * overlay with what is expected. Most of the timings rest on three figures: initialisation at 0.5
 * s, a reload at 15 s and a retry 60 s after a failure. The managers live in static state, so the
 * class belongs to the "statics" collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using Vantorel.Engine.Advertising;

namespace Vantorel.Game.Tests.Ads;

[Collection("statics")]
public sealed class AdsManangerTests
{
    /// <summary>
    /// With a fill rate of zero each load fails, which leaves the retry timer as the only source of
    /// further loads in the back-off tests.
    /// </summary>
    private static readonly AdSdkOptions AlwaysFail = new() { FillRate = 0f };

    /// <summary>
    /// Only a stored 1 counts as bought: a missing value and a 2 both leave advertising on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Stored_flag_switches_off_interstitials_only(int? stored, bool noads)
    {
        using var rig = AdRig.Create(storedNoads: stored);
        Assert.Equal(noads, rig.Ads.noads);

        rig.Step(17f);
        // The load at initialisation happens whatever the flag; the one at 15 s only with advertising on.
        Assert.Equal(noads ? 1 : 2, rig.Loads(AdKind.Interstitial));
        Assert.Equal(2, rig.Loads(AdKind.RewardVideo));
        Assert.True(rig.Ads.InterstitialIsLoad);

        rig.Ads.ShowInterstitial();
        Assert.Equal(noads ? null : AdKind.Interstitial, rig.Sdk.ActiveOverlay?.Kind);
        if (!noads)
        {
            // An interstitial refuses to close right after it opens, so time has to pass before
            // Close is allowed.
            rig.Step(6f);
            rig.Overlay.Close();
        }

        rig.Ads.ShowRewardedAd(null);
        Assert.Equal(AdKind.RewardVideo, rig.Overlay.Kind);
    }

    [Fact]
    public void No_ads_bought_during_a_run_stops_the_next_interstitial_and_is_stored()
    {
        using var rig = AdRig.Create();
        rig.Step(3f);
        Assert.True(rig.Ads.InterstitialIsLoad);

        rig.Ads.noadsIapSucss();
        rig.Ads.ShowInterstitial();
        // Brings the clock to 18 s, past the 15 s reload, so the single load asserted below shows
        // that the purchase also stopped the timed one.
        rig.Step(15f);

        Assert.Null(rig.Sdk.ActiveOverlay);
        Assert.True(rig.Ads.InterstitialIsLoad);
        Assert.Equal(1, rig.Loads(AdKind.Interstitial));
        Assert.Equal(1, rig.Scene.Preferences.GetInt(AdsMananger.noadsIapSucssKey));
    }

    [Fact]
    public void No_ads_keeps_its_value_when_the_preferences_are_wiped()
    {
        using var rig = AdRig.Create(storedNoads: 1);
        // The flag was read from the preferences when the manager started. Wiping them afterwards
        // must not bring advertising back during the run.
        rig.Scene.Preferences.DeleteAll();
        rig.Step(1f);
        Assert.True(rig.Ads.noads);
    }

    [Fact]
    public void Only_the_last_reward_receiver_is_paid_and_again_for_another_reward_notice()
    {
        using var rig = AdRig.Create();
        rig.Step(3f);
        var first = 0;
        var second = 0;
        rig.Ads.ShowRewardedAd(() => first++);
        rig.Ads.ShowRewardedAd(() => second++);

        // The video runs past the 15 s reload, which replaces the held video while it is on screen.
        rig.Step(16f);
        Assert.Equal((0, 1), (first, second));

        // Taken after the reload, so this is the replacement video and not the one that was
        // watched. The notice still pays the second receiver, which shows that the receiver is
        // kept after its first payment.
        var ad = rig.Network._pangoRewardAd!;
        new RewardVideoInteractionListener(rig.Network).OnRewardVerify(ad, true, 9, "BriskRewardName", 0, "");
        Assert.Equal((0, 2), (first, second));
    }

    [Fact]
    public void Video_closed_without_reward_pays_nothing_and_loads_another_in_the_same_step()
    {
        using var rig = AdRig.Create();
        rig.Step(3f);
        Assert.True(rig.Ads.RewardedAdIsLoad);
        var paid = 0;
        rig.Ads.ShowRewardedAd(() => paid++);
        rig.Step(1f);
        rig.Overlay.Skip();
        rig.Overlay.Close();

        // Counted about 4 s into the run, well before the 15 s reload, so the extra load found
        // below can only come from the close. The loop checks that no load starts while the old
        // video is still reported as held, and the assertion after it that the new load began in
        // the very frame that video was given up.
        var loads = rig.Loads(AdKind.RewardVideo);
        while (rig.Ads.RewardedAdIsLoad)
        {
            Assert.Equal(loads, rig.Loads(AdKind.RewardVideo));
            rig.Scene.Frame(AdRig.Frame);
        }
        Assert.Equal(loads + 1, rig.Loads(AdKind.RewardVideo));
        Assert.Equal(0, paid);
        Assert.Equal(1, rig.Log.Count("HandleRewardedAdClosed event received"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closed_interstitial_loads_a_fresh_one_unless_ads_are_off(bool noadsBeforeClose)
    {
        using var rig = AdRig.Create();
        rig.Step(3f);
        rig.Ads.ShowInterstitial();
        Assert.True(rig.Sdk.ControlsLocked);
        Assert.Throws<InvalidOperationException>(rig.Overlay.Close);
        rig.Step(5f);
        if (noadsBeforeClose)
        {
            rig.Ads.noadsIapSucss();
        }
        rig.Overlay.Close();
        // Two frames are enough for the close to be handled but far too few for a one-second load
        // to finish, so no interstitial is ready in either case; only the load count tells them
        // apart.
        rig.Step(2 * AdRig.Frame);

        Assert.False(rig.Sdk.ControlsLocked);
        Assert.False(rig.Ads.InterstitialIsLoad);
        Assert.Equal(noadsBeforeClose ? 1 : 2, rig.Loads(AdKind.Interstitial));
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardVideo)]
    public void Failed_loads_retry_sixty_seconds_later_again_and_again(AdKind kind)
    {
        using var rig = AdRig.Create(AlwaysFail);
        // Initialised at 0.5 s, the first load fails at 1.5 s: retries start at 61.5 s and, failing a second
        // later, at 122.5 s.
        rig.Step(61f, 0.25f);
        Assert.Equal(1, rig.Loads(kind));
        rig.Step(1f, 0.25f);
        Assert.Equal(2, rig.Loads(kind));
        rig.Step(60f, 0.25f);
        Assert.Equal(2, rig.Loads(kind));
        rig.Step(1f, 0.25f);
        Assert.Equal(3, rig.Loads(kind));
        Assert.False(kind == AdKind.Interstitial ? rig.Ads.InterstitialIsLoad : rig.Ads.RewardedAdIsLoad);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardVideo)]
    public void Failure_during_a_back_off_restarts_it(AdKind kind)
    {
        using var rig = AdRig.Create(AlwaysFail);
        // The first failure at 1.5 s would retry at 61.5 s. A second one reported at 31.5 s moves
        // that to 91.5 s, so there is still one load at 62.5 s and a second by 92 s.
        rig.Step(31.5f, 0.25f);
        if (kind == AdKind.Interstitial)
        {
            rig.Ads.HandleInterstitialError("");
        }
        else
        {
            rig.Ads.HandleRewardedAdLoadedError("");
        }

        rig.Step(31f, 0.25f);
        Assert.Equal(1, rig.Loads(kind));
        rig.Step(29.5f, 0.25f);
        Assert.Equal(2, rig.Loads(kind));
    }

    /// <summary>
    /// Fixes the boundary of the countdown: a test for strictly below zero would put the load off
    /// to the 61st frame.
    /// </summary>
    [Fact]
    public void Countdown_that_reaches_exactly_zero_fires()
    {
        using var rig = AdRig.Create();
        // Quarter-second frames subtract exactly, so the 15 s countdowns reach 0.0 at the 60th frame.
        rig.Step(59 * 0.25f, 0.25f);
        Assert.Equal((1, 1), (rig.Loads(AdKind.Interstitial), rig.Loads(AdKind.RewardVideo)));
        rig.Scene.Frame(0.25f);
        Assert.Equal((2, 2), (rig.Loads(AdKind.Interstitial), rig.Loads(AdKind.RewardVideo)));
    }

    [Fact]
    public void Reward_without_receiver_only_logs()
    {
        using var rig = AdRig.Create();
        // No rewarded ad has been shown, so no receiver is set; the handler must get past that
        // without throwing.
        rig.Ads.HandleRewardedAdReward("");
        Assert.Equal(1, rig.Log.Count("HandleRewardedAdReward event received"));
    }

    [Fact]
    public void Banner_operations_show_nothing()
    {
        using var rig = AdRig.Create();
        rig.Ads.ShowBanner();
        rig.Ads.BannerLoadAndShow("ignored");
        rig.Ads.HideBanner();
        Assert.False(rig.Ads.NowShowBanner);
        Assert.Null(rig.Sdk.ShownBanner);
        Assert.Equal(0, rig.Loads(AdKind.Banner));
    }
}
