using Vantorel.Engine;
using Vantorel.Engine.Advertising;
using Vantorel.Engine.Gui;

namespace Vantorel.Game;

/// <summary>
/// Draws the house ads the SDK is showing: a full-screen interstitial or rewarded video with its countdown and
/// close button, and the banner strip at the bottom (not while a party plays). Each is drawn as a GUI window, so the pointer over it never
/// reaches the game; the screens also stay locked through <see cref="AdSdk.ControlsLocked"/>. Once an ad may be
/// closed, its button, Escape, Enter, Space, a click anywhere or the pad's A or B closes it; Escape or B skips a video.
/// </summary>
public sealed class AdOverlayGUI : Behaviour
{
    private const int OverlayWindow = 9001;
    private const int BannerWindow = 9002;
    private const float BannerWidth = 728f;
    private const float BannerHeight = 72f;

    private readonly Action<int> _drawOverlay;
    private readonly Action<int> _drawBanner;
    private readonly CountdownText _countdown = new();
    private readonly AdTexts _texts = new();
    private AdSdk? _sdk;
    private GameManager? _game;

    public AdOverlayGUI()
    {
        _drawOverlay = DrawOverlay;
        _drawBanner = DrawBanner;
    }

    protected override void OnGui()
    {
        _sdk = Scene.Ads;
        _game ??= Scene.FindObjectOfType<GameManager>();
        // A party on the sofa, or a room online, sees no advertisement: the banner stays put, out of sight, until it ends.
        if (_sdk.ShownBanner is { } banner && _game?.party is null && _game?.onlineRoom is null)
        {
            var rect = new GuiRect(
                (Scene.Screen.Width - BannerWidth) / 2f + banner.Offset,
                Scene.Screen.Height - banner.Baseline - BannerHeight,
                BannerWidth,
                BannerHeight);
            Gui.Window(BannerWindow, rect, _drawBanner);
        }
        if (_sdk.ActiveOverlay is { } ad)
        {
            _texts.Refresh(Scene.Device.SystemLanguage);
            // Whether it could be closed before its buttons are drawn: the click that skips a video is not
            // also the click that closes it.
            var closable = ad.CloseAvailable;
            Gui.Window(OverlayWindow, new GuiRect(0f, 0f, Scene.Screen.Width, Scene.Screen.Height), _drawOverlay);
            // Keys are read in the GUI pass, after the frame's controls had their turn, so the key that closes
            // the ad cannot also press a button under it.
            if (_sdk.ActiveOverlay == ad)
            {
                AnswerKeysAndClicks(ad, closable, Scene.Input);
            }
        }
    }

    private static void AnswerKeysAndClicks(AdOverlay ad, bool closable, InputState input)
    {
        var back = input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.GamepadB);
        if (ad.SkipAvailable && back)
        {
            ad.Skip();
            return;
        }
        if (closable && (back || input.PointerReleased || input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.GamepadA)))
        {
            ad.Close();
        }
    }

    private void DrawOverlay(int id)
    {
        var ad = _sdk!.ActiveOverlay!;
        float width = Scene.Screen.Width, height = Scene.Screen.Height;
        Gui.Box(new GuiRect(0f, 0f, width, height), HouseAdArt.Backdrop);
        var video = ad.Kind == AdKind.RewardVideo;
        var panel = HouseAdArt.Centered(width, height, MathF.Min(width * 0.8f, 900f), MathF.Min(height * 0.78f, 540f));
        Gui.Box(panel, video ? HouseAdArt.Violet : HouseAdArt.Orange, 24f);
        HouseAdArt.Tag(new GuiRect(panel.X + 16f, panel.Y + 14f, 48f, 26f), "AD");
        Gui.Label(new GuiRect(panel.X, panel.Y + 24f, panel.Width, 90f), "<size=72>VANTOREL</size>", GuiAlignment.Center);
        Gui.Label(new GuiRect(panel.X, panel.Y + 108f, panel.Width, 44f), _texts.Tagline, GuiAlignment.Center);
        var frame = new GuiRect(panel.X + 40f, panel.Y + 165f, panel.Width - 80f, panel.Height - 165f - 100f);
        if (video)
        {
            var total = _sdk.Options.RewardVideoSeconds;
            var progress = total > 0f ? 1f - ad.SecondsLeft / total : 1f;
            HouseAdArt.Arena(frame, progress);
            var track = new GuiRect(frame.X, frame.Bottom + 14f, frame.Width, 10f);
            Gui.Box(track, HouseAdArt.Pill, 5f);
            Gui.Box(track with { Width = track.Width * Math.Clamp(progress, 0f, 1f) }, HouseAdArt.Sun, 5f);
        }
        else
        {
            HouseAdArt.Arena(frame, 0.6f);
        }
        Gui.Label(new GuiRect(panel.X, panel.Bottom - 64f, panel.Width, 40f), Caption(ad, panel.Width), GuiAlignment.Center);
        DrawControls(ad, width);
    }

    private string Caption(AdOverlay ad, float width) => ad.Kind switch
    {
        AdKind.RewardVideo when !ad.CloseAvailable => _texts.VideoWatch,
        AdKind.RewardVideo when ad.SecondsLeft > 0f => _texts.VideoSkipped,
        AdKind.RewardVideo => _texts.VideoEarned,
        _ => _texts.CaptionFitting(width),
    };

    /// <summary>The countdown until the ad may be closed, then the close button; a video can be skipped meanwhile.</summary>
    private void DrawControls(AdOverlay ad, float width)
    {
        var corner = new GuiRect(width - 200f, 20f, 180f, 44f);
        if (ad.CloseAvailable)
        {
            Gui.ContentColor = HouseAdArt.Ink;
            if (Gui.Button(corner, _texts.Close, GuiColor.White))
            {
                ad.Close();
            }
            Gui.ContentColor = GuiColor.White;
            return;
        }
        HouseAdArt.Tag(corner, _countdown.For(ad.Kind == AdKind.RewardVideo ? _texts.RewardIn : _texts.CloseIn, ad.SecondsLeft));
        if (ad.SkipAvailable && Gui.Button(corner with { Y = corner.Bottom + 10f, Height = 40f }, _texts.Skip, HouseAdArt.Pill))
        {
            ad.Skip();
        }
    }

    private void DrawBanner(int id)
    {
        var banner = _sdk!.ShownBanner;
        if (banner is null)
        {
            return;
        }
        var strip = new GuiRect(0f, 0f, BannerWidth, BannerHeight);
        Gui.Box(strip, HouseAdArt.Orange, 12f);
        HouseAdArt.Car(new GuiRect(strip.X + 14f, strip.Y + 11f, 50f, 50f), new GuiColor(0.92f, 0.2f, 0.22f));
        Gui.Label(new GuiRect(strip.X + 80f, strip.Y + 8f, 400f, 34f), "<size=28>VANTOREL</size>");
        Gui.Label(new GuiRect(strip.X + 80f, strip.Y + 42f, 400f, 24f), "<size=18>Bump them all! A new round is one click away.</size>");
        if (Gui.Button(new GuiRect(strip.Right - 190f, strip.Y + 16f, 130f, 40f), "Play", HouseAdArt.Violet))
        {
            banner.Click();
        }
        if (Gui.Button(new GuiRect(strip.Right - 48f, strip.Y + 16f, 36f, 40f), "×", HouseAdArt.Pill))
        {
            banner.Close();
        }
    }
}
