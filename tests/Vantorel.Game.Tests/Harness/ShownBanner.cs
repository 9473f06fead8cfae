using Vantorel.Engine.Advertising;
using Vantorel.Engine.Gui;

namespace Vantorel.Game.Tests;

/// <summary>A returning player's game with a house banner loaded and on the screen, and a way to tell it is drawn.</summary>
internal static class ShownBanner
{
    public static (GameHarness H, BannerAd Banner, Func<bool> Drawn) Boot(ulong seed)
    {
        var h = GameHarness.Boot(seed, presets: GameHarness.ReturningPlayer, ads: new AdSdkOptions { LoadLatencySeconds = 0f });
        var banner = h.Scene.Ads.CreateBannerAd(new AdRequestBuilder().Build());
        banner.Load();
        h.Step(2);
        banner.Show();
        h.Step(2);
        bool Drawn() => h.Scene.Gui.Commands.Any(c => c.Kind == GuiCommandKind.Text && c.Characters.SequenceEqual("Bump them all! A new round is one click away."));
        return (h, banner, Drawn);
    }
}
