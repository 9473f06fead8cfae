using System.Globalization;
using Vantorel.Engine.Advertising;

namespace Vantorel.Engine.Tests.Advertising;

public sealed class InterstitialPacingTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// Plays the breaks in turn: each round is its seconds of play, after a rewarded video watched to its end ("w")
    /// or skipped ("s") in the break before it; then the break's show request. Returns "+" for a break whose
    /// interstitial showed, "-" for one the network did not fill.
    /// </summary>
    private static string Play(InterstitialPacing pacing, string rounds)
    {
        var scene = new Scene();
        var sdk = scene.Ads = new AdSdk(scene.Time, new AdSdkOptions { LoadLatencySeconds = 0f, InterstitialSeconds = 1f, RewardVideoSeconds = 1f });
        sdk.InterstitialPacing = pacing;
        var interstitial = sdk.CreateInterstitialAd(new AdRequestBuilder().Build());
        interstitial.Load();
        scene.Frame(Frame);
        var shown = new List<string>();
        foreach (var round in rounds.Split(' '))
        {
            var video = round[0] is 'w' or 's' ? round[0] : ' ';
            if (video != ' ')
            {
                var reward = sdk.CreateRewardVideoAd(new AdRequestBuilder().Build());
                reward.Load();
                scene.Frame(Frame);
                reward.Show();
                if (video == 's')
                {
                    sdk.ActiveOverlay!.Skip();
                }
                Step(scene, 1.5f);
                sdk.ActiveOverlay!.Close();
                scene.Frame(Frame);
            }
            sdk.RoundPlayed(float.Parse(round.TrimStart('w', 's'), CultureInfo.InvariantCulture));
            interstitial.Show();
            scene.Frame(Frame);
            shown.Add(sdk.ActiveOverlay is { Kind: AdKind.Interstitial } ? "+" : "-");
            if (sdk.ActiveOverlay is { } overlay)
            {
                Step(scene, 1.5f);
                overlay.Close();
                scene.Frame(Frame);
                // A closed interstitial is spent; the next break needs a fresh one, as the game's adapter loads it.
                interstitial = sdk.CreateInterstitialAd(new AdRequestBuilder().Build());
                interstitial.Load();
                scene.Frame(Frame);
            }
            Assert.Equal(AdState.Loaded, interstitial.State); // a break not filled keeps its ad for a later one
        }
        return string.Join(" ", shown);
    }

    private static void Step(Scene scene, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            scene.Frame(Frame);
        }
    }

    [Theory]
    [InlineData("200 190 60 60 60", "+ + - - +")]   // at most one per 180 s of play, counted from the start
    [InlineData("60 60 59.9", "- - -")]             // 179.9 s is not yet three minutes
    [InlineData("90 90", "- +")]                    // exactly 180 s is enough
    [InlineData("200 19.9 20", "+ - -")]            // never after a round under 20 s; the short round's play still counts
    [InlineData("170 19 20", "- - +")]
    [InlineData("w200 200", "- +")]                 // not in the break after a watched video; the next break is free
    [InlineData("s200", "+")]                       // a skipped video gave the ad no time
    [InlineData("w10 w300 300", "- - +")]
    public void The_house_network_caps_its_interstitials(string rounds, string expected) =>
        Assert.Equal(expected, Play(new InterstitialPacing(180, 20, afterRewardedVideo: false), rounds));

    [Fact]
    public void Without_a_cap_every_request_is_filled() => Assert.Equal("+ + +", Play(InterstitialPacing.None, "5 w1 0.5"));
}
