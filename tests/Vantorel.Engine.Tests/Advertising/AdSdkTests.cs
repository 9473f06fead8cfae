/*
 * Exercises the ad SDK through its life cycle: initialising, loading, showing, closing and
 * disposing. Each test builds a scene with its own SDK, moves time on by running scene frames, and
 * compares the notices a Recorder gathered with the expected list. Notices arrive on worker
 * threads and are read straight after a frame, so the tests rely on a frame having delivered them
 * by the time it returns.
 */
using Vantorel.Engine.Advertising;

namespace Vantorel.Engine.Tests.Advertising;

public sealed class AdSdkTests
{
    /// <summary>
    /// Seconds per simulated frame; latencies in the tests are multiples of it, so a step can stop
    /// one frame short of a deadline.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// Gives fixed answers, with location allowed and the other permissions refused. The ids are
    /// returned all the same, which lets the initialisation test see that they are handed on.
    /// </summary>
    private sealed class Privacy : IAdPrivacyController
    {
        public bool CanUseLocation => true;

        public (double Latitude, double Longitude)? GetPangoLocation() => (1.5, 2.5);

        public bool CanUsePhoneState => false;

        public string GetDevImei() => "imei";

        public bool CanUseWifiState => false;

        public bool CanUseWriteExternal => false;

        public string? GetDevOaid() => "oaid";

        public bool Alist => false;

        public bool CanUseAndroidId => false;

        public IReadOnlyDictionary<string, string>? ProvideCustomer() => null;
    }

    /// <summary>Records each notice with the thread it arrived on.</summary>
    private sealed class Recorder : IRewardVideoAdLoadListener, IRewardVideoInteractionListener, IInterstitialAdLoadListener, IInterstitialAdInteractionListener
    {
        /// <summary>
        /// Guarded by its own lock, because workers add to it while the test thread reads. The two
        /// getters return copies, so an assertion never walks a list that is still growing.
        /// </summary>
        private readonly List<(string Notice, int Thread)> _notices = [];

        public List<string> Notices
        {
            get
            {
                lock (_notices)
                {
                    return [.. _notices.Select(n => n.Notice)];
                }
            }
        }

        public List<int> Threads
        {
            get
            {
                lock (_notices)
                {
                    return [.. _notices.Select(n => n.Thread)];
                }
            }
        }

        /// <summary>
        /// Must run on the calling thread, since the thread id stored here is what shows where the
        /// SDK raised the notice.
        /// </summary>
        private void Add(string notice)
        {
            lock (_notices)
            {
                _notices.Add((notice, Environment.CurrentManagedThreadId));
            }
        }

        public void OnError(int code, string? message) => Add($"error {code} {message}");

        public void OnRewardVideoAdLoad(RewardVideoAd ad) => Add("load");

        public void OnRewardVideoAdCached(RewardVideoAd ad) => Add("cached");

        public void OnAdShow(RewardVideoAd ad) => Add("show");

        public void OnAdClose(RewardVideoAd ad) => Add("close");

        public void OnVideoComplete(RewardVideoAd ad) => Add("complete");

        public void OnVideoError(RewardVideoAd ad) => Add("video error");

        /// <summary>
        /// Leaves code and msg out of the text, so the expected lists pin only the verdict, the
        /// amount and the name.
        /// </summary>
        public void OnRewardVerify(RewardVideoAd ad, bool rewardVerify, int rewardAmount, string rewardName, int code, string msg) =>
            Add($"reward {rewardVerify} {rewardAmount} {rewardName}");

        public void OnSkippedVideo(RewardVideoAd ad) => Add("skipped");

        public void OnInterstitialAdLoad(InterstitialAd ad) => Add("load");

        public void OnAdShow(InterstitialAd ad) => Add("show");

        public void OnAdClose(InterstitialAd ad) => Add("close");

        public void OnAdError(InterstitialAd ad) => Add("ad error");
    }

    private static (Scene Scene, AdSdk Sdk) Build(AdSdkOptions? options = null)
    {
        var scene = new Scene();
        // The assignment hands the same SDK to the scene and to the caller. Options given by a
        // test replace these defaults as a whole, so its latencies are then only those it sets
        // itself.
        return (scene, scene.Ads = new AdSdk(scene.Time, options ?? new AdSdkOptions { InitLatencySeconds = 0.5f, LoadLatencySeconds = 1f }));
    }

    private static void Step(Scene scene, float seconds)
    {
        // Rounds because a float quotient may land just under a whole number, and a plain cast
        // would then lose a frame. Step(scene, 0.4f) runs 4 frames.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            scene.Frame(Frame);
        }
    }

    /// <summary>
    /// Creates, wires and loads a video, then runs one second. The load latency must fit in that
    /// second, or the ad comes back still loading. The recorder gets "load" and "cached" before the
    /// caller shows anything.
    /// </summary>
    private static RewardVideoAd LoadedVideo(Scene scene, AdSdk sdk, Recorder recorder)
    {
        var ad = sdk.CreateRewardVideoAd(new AdRequestBuilder().SetRewardName("coins").SetRewardAmount(9).Build());
        ad.SetLoadListener(recorder);
        ad.SetInteractionListener(recorder);
        ad.Load();
        Step(scene, 1f);
        return ad;
    }

    [Fact]
    public void Initialisation_completes_on_a_worker_after_marking_itself_initialised()
    {
        var (scene, sdk) = Build();
        var main = Environment.CurrentManagedThreadId;
        (int Thread, bool Initialised)? completion = null;
        // Reads IsInitialized inside the callback, at the moment it fires, so the test can tell
        // that the flag was set before the notice and not after it.
        sdk.Initialize(new AdConfigBuilder().SetMediaId(5).Build(), new Privacy(), () => completion = (Environment.CurrentManagedThreadId, sdk.IsInitialized));

        // Four frames reach 0.4 s of the 0.5 s latency; the fifth, below, completes it.
        Step(scene, 0.4f);
        Assert.Null(completion);
        Assert.False(sdk.IsInitialized);
        Step(scene, 0.1f);

        Assert.NotNull(completion);
        Assert.NotEqual(main, completion.Value.Thread);
        Assert.True(completion.Value.Initialised);
        // The imei is expected although phone state is refused: the stored answers are the
        // controller's own, not filtered by its permissions.
        Assert.Equal(new AdPrivacy(true, (1.5, 2.5), false, "imei", false, false, "oaid", false, false, null), sdk.Privacy);
    }

    [Fact]
    public void Each_initialisation_completes_on_its_own()
    {
        var (scene, sdk) = Build();
        var completions = 0;
        // Counts with Interlocked because the callbacks run on workers. The first run completes
        // within the second stepped below, so the next call starts on an SDK that is already
        // initialised.
        sdk.Initialize(new AdConfigBuilder().Build(), new Privacy(), () => Interlocked.Increment(ref completions));
        Step(scene, 1f);
        sdk.Initialize(new AdConfigBuilder().Build(), new Privacy(), () => Interlocked.Increment(ref completions));
        Step(scene, 1f);
        Assert.Equal(2, completions);
    }

    /// <summary>
    /// Fill rates of 1 and 0 leave nothing to chance, so each row has one certain outcome.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { "load", "cached" }, AdState.Loaded)]
    [InlineData(0f, new[] { "error 20001 no house ad fills this placement" }, AdState.Failed)]
    public void Load_reports_after_its_latency_by_fill_rate(float fillRate, string[] notices, AdState state)
    {
        var (scene, sdk) = Build(new AdSdkOptions { FillRate = fillRate, LoadLatencySeconds = 1f });
        var recorder = new Recorder();
        var ad = sdk.CreateRewardVideoAd(new AdRequestBuilder().Build());
        ad.SetLoadListener(recorder);
        ad.Load();
        // The state changes within the Load call itself, before any frame runs.
        Assert.Equal(AdState.Loading, ad.State);

        // Nine frames end at 0.9 s, one short of the latency, so nothing may have been reported
        // yet.
        Step(scene, 0.9f);
        Assert.Empty(recorder.Notices);
        Step(scene, 0.1f);

        Assert.Equal(notices, recorder.Notices);
        Assert.Equal(state, ad.State);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, recorder.Threads);
        // A load counts as one whether or not it was filled; the row with fill rate 0 expects it
        // too.
        Assert.Equal(1, sdk.LoadCount(AdKind.RewardVideo));
    }

    [Fact]
    public void Fill_draws_repeat_for_a_seed_and_leave_the_scenes_random_alone()
    {
        static List<AdState> Draws(ulong seed)
        {
            // With no latency a single frame settles all twenty loads.
            var (scene, sdk) = Build(new AdSdkOptions { FillRate = 0.5f, Seed = seed, LoadLatencySeconds = 0f });
            var ads = Enumerable.Range(0, 20).Select(_ => sdk.CreateInterstitialAd(new AdRequestBuilder().Build())).ToList();
            ads.ForEach(a => a.Load());
            scene.Frame(Frame);
            // The scene's first draw must equal the first draw of a fresh source seeded with 0.
            // Had a fill draw come from the scene's random, the two would be out of step.
            Assert.Equal(new RandomSource(0).NextUInt(), scene.Random.NextUInt());
            return [.. ads.Select(a => a.State)];
        }

        var first = Draws(4);
        Assert.Equal(first, Draws(4));
        // Seeing both outcomes shows that the equal lists above come from real draws and not from
        // one constant result.
        Assert.Contains(AdState.Loaded, first);
        Assert.Contains(AdState.Failed, first);
    }

    [Fact]
    public void Disposed_ad_sends_no_more_notices()
    {
        var (scene, sdk) = Build();
        var recorder = new Recorder();
        var ad = sdk.CreateInterstitialAd(new AdRequestBuilder().Build());
        ad.SetLoadListener(recorder);
        ad.Load();
        // Disposed while the load is pending; the two seconds that follow outlast the one-second
        // latency, so a notice still in flight would show up.
        ad.Dispose();
        Step(scene, 2f);
        Assert.Empty(recorder.Notices);
        Assert.Throws<ObjectDisposedException>(ad.Load);
    }

    [Fact]
    public void Interstitial_locks_the_controls_until_closed_after_its_countdown()
    {
        var (scene, sdk) = Build(new AdSdkOptions { LoadLatencySeconds = 0f, InterstitialSeconds = 5f });
        var recorder = new Recorder();
        var ad = sdk.CreateInterstitialAd(new AdRequestBuilder().Build());
        ad.SetLoadListener(recorder);
        ad.SetInteractionListener(recorder);
        ad.Load();
        scene.Frame(Frame);
        ad.Show();
        // The overlay is there as soon as Show returns, with no frame in between.
        var overlay = sdk.ActiveOverlay!;
        Assert.Equal((AdKind.Interstitial, 5f, false, false), (overlay.Kind, overlay.SecondsLeft, overlay.CloseAvailable, overlay.SkipAvailable));
        Assert.True(sdk.ControlsLocked);

        // Forty-nine frames leave a tenth of a second, so Close must still throw. Skip throws as
        // well, since this overlay offers no skipping.
        Step(scene, 4.9f);
        Assert.False(overlay.CloseAvailable);
        Assert.Throws<InvalidOperationException>(overlay.Close);
        Assert.Throws<InvalidOperationException>(overlay.Skip);
        Step(scene, 0.1f);
        // Compares with exactly 0, so rounding error from adding up fifty frames must not leave a
        // remainder.
        Assert.Equal(0f, overlay.SecondsLeft);
        overlay.Close();
        scene.Frame(Frame);

        Assert.False(sdk.ControlsLocked);
        Assert.Equal(["load", "show", "close"], recorder.Notices);
        // An ad can be shown once. The second Show does not throw but reports through the
        // interaction listener on the next frame.
        ad.Show();
        scene.Frame(Frame);
        Assert.Equal("ad error", recorder.Notices[^1]);
    }

    [Fact]
    public void Watched_video_verifies_the_requests_reward()
    {
        var (scene, sdk) = Build(new AdSdkOptions { RewardVideoSeconds = 3f });
        var recorder = new Recorder();
        LoadedVideo(scene, sdk, recorder).Show();
        Step(scene, 3f);
        sdk.ActiveOverlay!.Close();
        scene.Frame(Frame);
        // The 9 coins come from the request built in LoadedVideo. The reward follows completion
        // and comes before the close.
        Assert.Equal(["load", "cached", "show", "complete", "reward True 9 coins", "close"], recorder.Notices);
    }

    [Fact]
    public void Skipped_video_closes_without_reward()
    {
        var (scene, sdk) = Build(new AdSdkOptions { RewardVideoSeconds = 3f });
        var recorder = new Recorder();
        LoadedVideo(scene, sdk, recorder).Show();
        Step(scene, 1f);
        // Skipping at 1 s of 3 leaves the overlay up, so it still has to be closed.
        sdk.ActiveOverlay!.Skip();
        sdk.ActiveOverlay!.Close();
        // Runs past the point where the video would have ended, to show that no late completion or
        // reward follows.
        Step(scene, 3f);
        Assert.Equal(["load", "cached", "show", "skipped", "close"], recorder.Notices);
    }

    [Fact]
    public void Video_disposed_while_on_screen_still_pays_and_closes()
    {
        var (scene, sdk) = Build(new AdSdkOptions { RewardVideoSeconds = 3f });
        var recorder = new Recorder();
        var ad = LoadedVideo(scene, sdk, recorder);
        ad.Show();
        Step(scene, 1f);
        // Disposal silences an ad that is still loading, but one already on screen keeps its
        // listener until it is closed, so the viewer does not lose the reward.
        ad.Dispose();
        Step(scene, 2f);
        sdk.ActiveOverlay!.Close();
        scene.Frame(Frame);
        Assert.Equal(["load", "cached", "show", "complete", "reward True 9 coins", "close"], recorder.Notices);
    }

    [Fact]
    public void Showing_what_is_not_loaded_or_while_another_ad_is_up_reports_an_error()
    {
        var (scene, sdk) = Build();
        var recorder = new Recorder();
        var loading = sdk.CreateRewardVideoAd(new AdRequestBuilder().Build());
        loading.SetInteractionListener(recorder);
        // Shown without ever being loaded, which is reported as a notice and not thrown.
        loading.Show();
        scene.Frame(Frame);
        Assert.Equal(["video error"], recorder.Notices);

        // The first ad gets a recorder of its own, so its "show" cannot mix with the notices
        // checked below.
        var first = LoadedVideo(scene, sdk, new Recorder());
        var second = LoadedVideo(scene, sdk, recorder);
        first.Show();
        second.Show();
        scene.Frame(Frame);
        Assert.Equal("video error", recorder.Notices[^1]);
        // The refused ad is not used up: it stays loaded although its Show failed.
        Assert.Equal(AdState.Loaded, second.State);
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false, so a check written
    /// only as "below 0 or above 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 1f)]
    [InlineData(1.1f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, -1f)]
    public void Nonsense_options_are_refused(float fillRate, float latency)
    {
        var scene = new Scene();
        Assert.Throws<ArgumentOutOfRangeException>(() => new AdSdk(scene.Time, new AdSdkOptions { FillRate = fillRate, LoadLatencySeconds = latency }));
    }
}
