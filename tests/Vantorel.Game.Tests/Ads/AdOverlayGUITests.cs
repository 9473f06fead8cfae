/*
 * Plays the ad overlay through its drawn output: a test shows an ad, steps frames, finds texts
 * among the GUI commands and clicks at the centre of their rectangles. The constructor prepares a
 * scene with short ad times and the game's text table, and xUnit runs it anew for each test case.
 * Shown brings an ad onto the screen, while Step, StepSeconds and Click move time and pointer.
 * Positions here have y pointing down, as the GUI draws, and Step converts them for the input.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Advertising;
using Vantorel.Engine.Gui;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests.Ads;

/// <summary>
/// Localization is shared static state, so this class joins the collection whose tests do not run
/// in parallel with one another.
/// </summary>
[Collection("statics")]
public sealed class AdOverlayGUITests
{
    private const float Frame = 1f / 60f;

    private readonly Scene _scene = new();
    private readonly AdSdk _sdk;

    public AdOverlayGUITests()
    {
        // With no latency an ad is ready one frame after Load. The times of 2 and 3 seconds are
        // the ones the countdown texts and steps below rely on.
        _sdk = _scene.Ads = new AdSdk(_scene.Time, new AdSdkOptions { LoadLatencySeconds = 0f, InterstitialSeconds = 2f, RewardVideoSeconds = 3f });
        _scene.CreateObject("Ads").AddComponent<AdOverlayGUI>();
        // The assembly has to be added before the text table can be loaded from its resources. The
        // static Localization is released first so that this test starts from its own table.
        _scene.Resources.AddAssembly(typeof(StartupScene).Assembly);
        Localization.Release();
        Localization.instance.LoadTable(_scene.Resources.LoadText(Localization.jsonpath)!);
    }

    private const string CloseText = "Close ×";
    private const string SkipText = "Skip (no reward)";

    /// <summary>
    /// Compares the whole text, so "×" does not match "Close ×". The query is lazy and reads the
    /// current commands each time it is enumerated; take a rectangle from it before stepping on.
    /// </summary>
    private IEnumerable<GuiCommand> Drawn(string text) =>
        _scene.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text && c.Characters.SequenceEqual(text));

    private void Step(Vector2? pointer = null, bool down = false)
    {
        // Without a position the pointer sits just outside the window and touches nothing.
        var at = pointer ?? new Vector2(-1f, -1f);
        _scene.Input.BeginFrame();
        // The input counts y from the bottom and the GUI from the top: in a window 720 high, y =
        // 10 is handed over as 710.
        _scene.Input.SetPointer(new Vector2(at.X, _scene.Screen.Height - at.Y), down);
        _scene.Frame(Frame);
    }

    private void StepSeconds(float seconds)
    {
        // Rounds because the division can fall just under a whole number, and plain truncation
        // would then lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Press and release take a frame each, so a click also moves a countdown on by two frames.
    /// </summary>
    private void Click(Vector2 at)
    {
        Step(at, down: true);
        Step(at);
    }

    /// <summary>
    /// The first step lets the load finish, since Show needs a loaded ad; the second draws the
    /// overlay so that its texts can be found.
    /// </summary>
    private T Shown<T>(T ad) where T : Ad
    {
        ad.Load();
        Step();
        ad.Show();
        Step();
        return ad;
    }

    [Fact]
    public void Interstitial_closes_by_its_button_only_once_its_countdown_has_run_out()
    {
        Shown(_sdk.CreateInterstitialAd(new AdRequestBuilder().Build()));
        Assert.Empty(Drawn(CloseText));
        Assert.Single(Drawn("Close in 2"));

        StepSeconds(1f);
        var corner = Drawn("Close in 1").Single().Rect.Center;
        Click(corner); // where the close button will be
        Assert.NotNull(_sdk.ActiveOverlay);

        // Together with the steps before, this goes past the 2 seconds, so the countdown text has
        // given way to the button.
        StepSeconds(1.1f);
        var close = Drawn(CloseText).Single().Rect.Center;
        Click(close);
        Assert.Null(_sdk.ActiveOverlay);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    [InlineData(Key.GamepadB)]
    [InlineData(Key.None)] // a click anywhere
    public void Interstitial_closes_by_a_key_or_a_click_anywhere_once_its_countdown_has_run_out(Key key)
    {
        Shown(_sdk.CreateInterstitialAd(new AdRequestBuilder().Build()));
        // The same answer is given twice: during the countdown it must be ignored, afterwards it
        // must close the ad. Key.None serves as the marker for a click away from the button.
        void Answer()
        {
            if (key == Key.None)
            {
                Click(new Vector2(300f, 400f));
            }
            else
            {
                _scene.Input.BeginFrame();
                _scene.Input.PressKey(key);
                _scene.Frame(Frame);
            }
        }
        Answer();
        Assert.NotNull(_sdk.ActiveOverlay);
        StepSeconds(2f);
        Answer();
        Assert.Null(_sdk.ActiveOverlay);
    }

    [Fact]
    public void Texts_follow_the_players_language()
    {
        // Set after the constructor has loaded the table, yet the texts must change, so the
        // language cannot be fixed at loading time.
        _scene.Device.SystemLanguage = "ja";
        Shown(_sdk.CreateInterstitialAd(new AdRequestBuilder().Build()));
        Assert.Single(Drawn("あと2秒で閉じられる"));
        StepSeconds(2f);
        Assert.Single(Drawn("閉じる ×"));
    }

    [Fact]
    public void Rewarded_video_can_be_skipped_and_then_closed()
    {
        Shown(_sdk.CreateRewardVideoAd(new AdRequestBuilder().Build()));
        Assert.Empty(Drawn(CloseText));
        Click(Drawn(SkipText).Single().Rect.Center);
        // Another frame draws the overlay in its skipped state. Skipping only makes the close
        // button available; the ad stays until that is clicked.
        Step();
        Assert.True(_sdk.ActiveOverlay!.CloseAvailable);
        Assert.Single(Drawn("Skipped: no reward this time"));
        Click(Drawn(CloseText).Single().Rect.Center);
        Assert.Null(_sdk.ActiveOverlay);
    }

    [Fact]
    public void Watched_video_offers_the_close_without_a_skip()
    {
        Shown(_sdk.CreateRewardVideoAd(new AdRequestBuilder().Build()));
        // Just past the video's 3 seconds, when the reward is earned and the skip has to be gone.
        StepSeconds(3.1f);
        Assert.Empty(Drawn(SkipText));
        Assert.Single(Drawn("Reward earned!"));
        Click(Drawn(CloseText).Single().Rect.Center);
        Assert.Null(_sdk.ActiveOverlay);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(640f, 700f)]
    public void Full_screen_ad_holds_the_pointer_everywhere(float x, float y)
    {
        Shown(_sdk.CreateInterstitialAd(new AdRequestBuilder().Build()));
        // The pointer only hovers, away from any button, and must still be held back from what
        // lies below.
        Step(new Vector2(x, y));
        Assert.True(_scene.Gui.PointerCaptured);
    }

    [Fact]
    public void Banner_sits_at_the_bottom_and_its_cross_closes_it()
    {
        var banner = Shown(_sdk.CreateBannerAd(new AdRequestBuilder().Build()));
        Assert.Same(banner, _sdk.ShownBanner);
        var title = Drawn("VANTOREL").Single().Rect;
        // With y pointing down, this places the title within the lowest 80 units of the screen.
        Assert.True(title.Y > _scene.Screen.Height - 80f);
        Click(Drawn("×").Single().Rect.Center);
        Assert.Null(_sdk.ShownBanner);
        // The command list still shows the frame of the click; one more frame draws without the
        // banner.
        Step();
        Assert.Empty(Drawn("VANTOREL"));
    }
}
