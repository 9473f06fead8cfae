/*
 * Runs the ad adapter inside a simulated scene and judges it by the lines it logs, the loads the
 * SDK counts and the ads it holds. A test builds an AdRig, which creates the managers without
 * running a frame, then steps simulated time: 0.6 s gets past initialisation and 2 s also covers
 * the first loads. The managers are reached through static instances that the rig resets on
 * creation and disposal, so a rig must be disposed, and the "statics" collection keeps these tests
 * from running in parallel with others in it. The secrecy and repeatability tests share one
 * scripted play session, Script.
 */
using System.Text.RegularExpressions;
using Vantorel.Engine;
using Vantorel.Engine.Advertising;

namespace Vantorel.Game.Tests.Ads;

[Collection("statics")]
public sealed partial class AdNetworkManagerTests
{
    /// <summary>
    /// Long and distinctive, so a search of the log cannot match it by chance. The same constant
    /// goes into the settings file and into the expected configuration.
    /// </summary>
    private const string MediaKey = "SecretMediaKey0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM";
    private const string ClientId = "SecretClient123456";

    [Fact]
    public void Start_up_initialises_then_loads_one_video_and_one_interstitial()
    {
        using var rig = AdRig.Create();
        Assert.Matches(@"^\[Brisk:Pango\] 初始化完毕 \| Time: .+$", rig.Log.Messages.Last());
        // No frame has run yet, so the steps that follow initialisation are still pending.
        Assert.Equal(0, rig.Log.Count("请求权限"));

        rig.Step(0.6f);

        Assert.Equal(1, rig.Log.Count("[Brisk:Pango] 请求权限 | Time: "));
        // Order is video, interstitial, banner: start-up leaves banners unloaded, which is why the
        // banner tests must supply their own.
        Assert.Equal((1, 1, 0), (rig.Loads(AdKind.RewardVideo), rig.Loads(AdKind.Interstitial), rig.Loads(AdKind.Banner)));
        var config = rig.Sdk.Config!;
        Assert.Equal(("Vantorel", "1", false), (config.MediaName, config.MediaVersion, config.DebugLog));
        Assert.Equal(new AdPrivacy(false, null, true, "", true, true, null, true, true, null), rig.Sdk.Privacy);
    }

    [Fact]
    public void Settings_file_supplies_the_configuration_and_placements()
    {
        using var rig = AdRig.Create(adsJson: AdsJson());
        rig.Step(2f);
        var config = rig.Sdk.Config!;
        Assert.Equal((4242, MediaKey, "itch", ClientId), (config.MediaId, config.MediaKey, config.Channel, config.ClientId));
        Assert.Equal(12, rig.Network._pangoRewardAd!.Request.PlacementId);
        // AdsJson writes this id as the string "11" and the reward id as the number 12, so the
        // pair shows that both forms are read.
        Assert.Equal(11, rig.Network._pangoInterstitialAd!.Request.PlacementId);
    }

    [Fact]
    public void Requests_carry_their_fixed_fields()
    {
        using var rig = AdRig.Create();
        rig.Step(2f);
        var reward = rig.Network._pangoRewardAd!.Request;
        // The user id here is the device identifier set by AdRig, while the interstitial below
        // carries the constant "123".
        Assert.Equal(("{}", "BriskRewardName", 9, "test-device"), (reward.Extra, reward.RewardName, reward.RewardAmount, reward.UserId));
        var interstitial = rig.Network._pangoInterstitialAd!.Request;
        Assert.Equal(("{}", null, "123"), (interstitial.Extra, interstitial.RewardName, interstitial.UserId));
    }

    /// <summary>
    /// Method names held as text, so the compiler does not catch a rename; the list must be changed
    /// along with the methods.
    /// </summary>
    public static TheoryData<string> UninitialisedRequests => ["PlayInterstitialAd", "PlayRewardVideoAd", "PlayBannerAd", "DisposeBannerAd"];

    [Theory]
    [MemberData(nameof(UninitialisedRequests))]
    public void Request_before_initialisation_is_dropped_with_one_line(string operation)
    {
        using var rig = AdRig.Create();
        // Drops the lines written during creation, so that Assert.Single counts the request's line
        // alone.
        rig.Log.Clear();
        typeof(AdNetworkManager).GetMethod(operation)!.Invoke(rig.Network, null);

        var line = Assert.Single(rig.Log.Lines);
        Assert.Equal(LogKind.Info, line.Kind);
        Assert.StartsWith("[Brisk:Pango] Pango 需要先初始化! | Time: ", line.Message, StringComparison.Ordinal);
        // Six frames, in which a request that had been queued instead of dropped could still open
        // an ad.
        rig.Step(0.1f);
        Assert.Null(rig.Sdk.ActiveOverlay);
    }

    [Fact]
    public void Load_before_initialisation_initialises_again_and_carries_on()
    {
        using var rig = AdRig.Create();
        rig.Network.LoadInterstitialAd();
        Assert.Equal(1, rig.Log.Count("Pango 没有初始化!将自动初始化"));
        // One line comes from creating the rig and one from the automatic initialisation. Both
        // appear before a frame runs, while the load itself has to wait.
        Assert.Equal(2, rig.Log.Count("初始化完毕 | Time: "));
        Assert.Equal(0, rig.Loads(AdKind.Interstitial));

        rig.Step(0.6f);

        Assert.Equal(1, rig.Log.Count("[Brisk:Pango] Pango 初始化完毕 | Time: "));
        // Each initialisation completes on its own: two permission requests and two rounds of loads.
        Assert.Equal(2, rig.Log.Count("请求权限"));
        // Two start-up rounds of one each, plus the interstitial requested above: 1 + 1 + 1 = 3,
        // against 2 videos.
        Assert.Equal((3, 2), (rig.Loads(AdKind.Interstitial), rig.Loads(AdKind.RewardVideo)));
    }

    [Fact]
    public void Playing_with_nothing_held_writes_the_error_line()
    {
        using var rig = AdRig.Create();
        // Gets past initialisation; earlier, the request would be dropped with the other message.
        rig.Step(0.6f);
        rig.Network.PlayBannerAd();
        Assert.Contains((LogKind.Error, "[Brisk::AD] 未加载好视频,无法播放!"), rig.Log.Lines);
    }

    [Fact]
    public void Loading_again_disposes_the_held_video()
    {
        using var rig = AdRig.Create();
        rig.Step(2f);
        // Kept in a local because the load below replaces the field.
        var held = rig.Network._pangoRewardAd!;
        Assert.Equal(AdState.Loaded, held.State);

        rig.Network.LoadRewardVideoAd();

        Assert.True(held.IsDisposed);
        // Also passes while the field is empty: no frame has run since the request, so the new
        // video need not have arrived.
        Assert.NotSame(held, rig.Network._pangoRewardAd);
        Assert.Equal(2, rig.Loads(AdKind.RewardVideo));
    }

    [Fact]
    public void Unverified_reward_still_pays_and_is_logged()
    {
        using var rig = AdRig.Create();
        rig.Step(2f);
        var paid = 0;
        rig.Ads.ShowRewardedAd(() => paid++);
        // Calls the listener directly with a failed verification, after ShowRewardedAd has
        // registered the callback that should be paid.
        new RewardVideoInteractionListener(rig.Network).OnRewardVerify(rig.Network._pangoRewardAd!, false, 9, "BriskRewardName", 3, "late");
        Assert.Equal(1, paid);
        Assert.Equal(1, rig.Log.Count("[Brisk::AD] RewardVideo OnRewardVerify rewardVerify: False rewardAmount: 9 rewardName: BriskRewardName code: 3 msg: late | Time: "));
    }

    /// <summary>
    /// A null and an empty message both come out as NULL; other text, such as "timeout", is passed
    /// through.
    /// </summary>
    public static TheoryData<string, string?, string> LoadFailures => new()
    {
        { "RewardVideo", null, "加载激励视频错误! 错误 code: 7 message: NULL" },
        { "RewardVideo", "", "加载激励视频错误! 错误 code: 7 message: NULL" },
        { "Interstitial", null, "加载插屏广告错误! 错误 code: 7 message: NULL" },
        { "Banner", "timeout", "加载Banner错误! 错误 code: 7 message: timeout" },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void Load_failure_writes_an_error_line_with_code_and_message(string kind, string? message, string expected)
    {
        using var rig = AdRig.Create();
        rig.Log.Clear();
        switch (kind)
        {
            case "RewardVideo":
                new RewardVideoAdLoadListener(rig.Network).OnError(7, message);
                break;
            case "Interstitial":
                new InterstitialAdLoadListener(rig.Network).OnError(7, message);
                break;
            // Takes "Banner", but also a misspelt kind, which would then fail on the expected
            // text.
            default:
                new BannerAdLoadListener(rig.Network).OnError(7, message);
                break;
        }
        Assert.Contains((LogKind.Error, expected), rig.Log.Lines);
    }

    [Fact]
    public void Disposing_the_banner_with_none_held_does_nothing()
    {
        using var rig = AdRig.Create();
        rig.Step(0.6f);
        rig.Log.Clear();
        rig.Network.DisposeBannerAd();
        Assert.Empty(rig.Log.Lines);
        // Longer than the 1.1 s in which the next test gets its replacement banner, so a delayed
        // load would be counted here.
        rig.Step(2f);
        Assert.Equal(0, rig.Loads(AdKind.Banner));
    }

    [Fact]
    public void Disposing_a_held_banner_loads_a_fresh_one_and_playing_places_it_at_zero()
    {
        using var rig = AdRig.Create();
        rig.Step(0.6f);
        var old = rig.Sdk.CreateBannerAd(new AdRequestBuilder().Build());
        // Planted straight into the field, since start-up loads no banner. It bypasses the
        // adapter's own loading, so the single "Loaded" line below belongs to the replacement.
        rig.Network._pangoBannerAd = old;

        rig.Network.DisposeBannerAd();
        rig.Step(1.1f);

        Assert.True(old.IsDisposed);
        var banner = rig.Network._pangoBannerAd!;
        Assert.Equal(1, rig.Log.Count("Banner广告 Loaded 完毕! ad != null: True Thread On MainThread: True"));
        // Two different placements, one with a negative offset, show that playing resets the
        // values on a repeated call too.
        foreach (var (baseline, offset) in new[] { (40, 12), (3, -5) })
        {
            banner.Baseline = baseline;
            banner.Offset = offset;
            rig.Network.PlayBannerAd();
            Assert.Equal((0, 0), (banner.Baseline, banner.Offset));
        }
        Assert.Same(banner, rig.Sdk.ShownBanner);
    }

    [Fact]
    public void Notices_raised_on_a_worker_are_handled_on_the_main_thread()
    {
        using var rig = AdRig.Create();
        // The test thread creates the rig and steps the frames, so it is the main thread here.
        var mainThread = Environment.CurrentManagedThreadId;
        rig.Step(2f);
        Assert.Equal(1, rig.Log.Count("RewardVideo素材 Load 完毕! ad != null: True Thread On MainThread: True"));
        Assert.Equal(1, rig.Log.Count("RewardVideo素材 Cached 完毕! ad != null: True Thread On MainThread: True"));
        Assert.Equal(1, rig.Log.Count("[Brisk::AD] Interstitial广告 OnInterstitialAdLoad! ad != null: True Thread On MainThread: True"));

        // Not a valid thread id, so the comparison fails if the reward callback never runs.
        var paidOn = -1;
        rig.Ads.ShowRewardedAd(() => paidOn = Environment.CurrentManagedThreadId);
        rig.Step(15.1f);
        Assert.Equal(mainThread, paidOn);
        Assert.Equal(1, rig.Log.Count("[Brisk::AD] RewardVideo OnVideoComplete"));
    }

    [Fact]
    public void Secrets_never_reach_the_log()
    {
        // The fill rate and seed let some loads fail, so error lines are searched as well as
        // successful ones.
        using var rig = AdRig.Create(new AdSdkOptions { FillRate = 0.5f, Seed = 3 }, adsJson: AdsJson());
        Script(rig);
        Assert.All(rig.Log.Messages, m => Assert.DoesNotContain(MediaKey, m, StringComparison.Ordinal));
        Assert.All(rig.Log.Messages, m => Assert.DoesNotContain(ClientId, m, StringComparison.Ordinal));
        // Assert.All passes on an empty log; this makes sure there was enough text to search.
        Assert.True(rig.Log.Lines.Count > 20);
    }

    [Fact]
    public void Seeded_runs_repeat_frame_for_frame()
    {
        static List<string> Run()
        {
            using var rig = AdRig.Create(new AdSdkOptions { FillRate = 0.5f, Seed = 11 });
            var lines = new List<string>();
            // Number of messages already copied. It works as an index because nothing clears the
            // log during the run.
            var seen = 0;
            void Note()
            {
                var all = rig.Log.Messages.ToList();
                // The frame number makes a line that arrives one frame later count as a
                // difference. The time stamp and the temporary data folder differ between runs, so
                // they are taken out before comparing.
                lines.AddRange(all.Skip(seen).Select(m => rig.Scene.Time.FrameCount + " " + TimeStamp().Replace(m, "").Replace(rig.DataPath, "<data>", StringComparison.Ordinal)));
                seen = all.Count;
            }
            Script(rig, Note);
            return lines;
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Proves that the compared runs included a failed load, and not just the easy path.
        Assert.Contains(first, l => l.Contains("错误 code", StringComparison.Ordinal));
    }

    /// <summary>Two minutes of play: rounds that end in interstitials and a watched video, with loads that may fail.</summary>
    private static void Script(AdRig rig, Action? afterFrame = null)
    {
        void Run(float seconds)
        {
            // The cast drops a partial frame; the whole script is 4 × 26 + 16 + 2 = 122 s, or 7320
            // frames.
            for (var i = 0; i < (int)(seconds * 60); i++)
            {
                rig.Scene.Frame(AdRig.Frame);
                afterFrame?.Invoke();
            }
        }

        for (var round = 0; round < 4; round++)
        {
            Run(20f);
            rig.Ads.ShowInterstitial();
            Run(6f);
            // There may be no overlay, as the load can have failed; the script then simply goes
            // on.
            rig.Sdk.ActiveOverlay?.Close();
        }
        rig.Ads.ShowRewardedAd(() => { });
        Run(16f);
        rig.Sdk.ActiveOverlay?.Close();
        Run(2f);
    }

    /// <summary>
    /// With the $$ prefix, double braces insert a constant and single ones are plain JSON. Both
    /// secrets are included so that the secrecy test has something to find.
    /// </summary>
    private static string AdsJson() => $$"""
        {"mediaId": 4242, "mediaKey": "{{MediaKey}}", "channel": "itch", "clientId": "{{ClientId}}",
         "bannerId": 10, "interstitialId": "11", "rewardId": 12,
         "interstitialEverySeconds": 0, "interstitialMinimumRoundSeconds": 0, "interstitialAfterRewardedVideo": true}
        """;

    [GeneratedRegex(@" \| Time: .*$")]
    private static partial Regex TimeStamp();
}
