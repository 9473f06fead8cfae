/*
 * Plays arena rounds on the headless game and checks how the revive offer, the round clock, lives,
 * ladder, ads and best score behave. A test boots a game with one small still arena, opens the
 * offer and answers it, then steps frames until the game reaches the state it wants to examine.
 * That order matters, because play begins only once the offer has been answered. Most rounds then
 * have their cars held still, so that only the clock or a knock-out forced by the test can end
 * them. Ad settings and saved scores live in the data folder, which two of the tests supply
 * themselves.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Advertising;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class ArenaRoundTests
{
    /// <summary>
    /// Long enough for a video to be skipped after one second, well before its end, yet short to
    /// sit through.
    /// </summary>
    private const float VideoSeconds = 3f;

    /// <summary>A still platform, so the cars standing on it last the round; with no fill the ad network's errors are expected.</summary>
    private static GameHarness Boot(AdSdkOptions? ads = null, string? dataDir = null, int level = 5)
    {
        ads ??= new AdSdkOptions { RewardVideoSeconds = VideoSeconds };
        // The presets must be in the store before the managers read it, while the arena can only
        // be swapped once the managers exist. Five spawn points give five opponents, so a round
        // starts with six cars.
        var h = GameHarness.Boot(
            7,
            p =>
            {
                GameHarness.ReturningPlayer(p);
                p.SetInt("playerCarLevel", level);
            },
            configure: g =>
            {
                g.levelScenes = TestArenas.Several(1, spawnPoints: 5);
                g.mapScaleRate = 0f;
            },
            dataDir: dataDir,
            ads: ads);
        // Tolerance begins after the boot, so an error logged during the first frame still fails
        // the test.
        if (ads.FillRate == 0f)
        {
            h.TolerateErrors();
        }
        return h;
    }

    /// <summary>
    /// Destroyed screens may still be listed, so they are passed over. Single fails the test both
    /// when no live screen has the component and when two do.
    /// </summary>
    private static T Screen<T>(GameHarness h) where T : class =>
        h.Ui.activeUIList.Where(s => !s.IsDestroyed).Select(s => s.GetComponent<T>()).Single(c => c is not null)!;

    /// <summary>
    /// Leaves the game on the offer with the round not yet begun. The extra frame after the state
    /// change comes before the screen is looked up, as in the harness's own decline helper.
    /// </summary>
    private static RewardADUI OpenOffer(GameHarness h)
    {
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressArena();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateRewardAd);
        h.Step();
        return Screen<RewardADUI>(h);
    }

    /// <summary>Answers the offer so: decline, or watch with the video as it comes.</summary>
    private static void Answer(GameHarness h, RewardADUI offer, string answer)
    {
        var ads = AdsMananger.Instance!;
        // These three answers need no video on the screen and return early; "watched" and
        // "skipped" go on below. "no video" clicks at once, since waiting for a loaded ad would be
        // pointless at a fill rate of 0.
        switch (answer)
        {
            case "decline":
                Assert.True(h.Click(offer.noBtn!));
                return;
            case "no video":
                Assert.True(h.Click(offer.watchBtn!));
                return;
            case "fails to show":
                // The first video is replaced 15 s after start; while its successor loads there is nothing to show.
                h.StepUntil(() => h.Scene.Time.TimeExact > 15.05);
                // The flag still reads true here although the video cannot be shown, which is what
                // separates this case (reward.failed) from having no video at all (reward.none).
                Assert.True(ads.RewardedAdIsLoad);
                Assert.True(h.Click(offer.watchBtn!));
                return;
        }
        h.StepUntil(() => ads.RewardedAdIsLoad);
        Assert.True(h.Click(offer.watchBtn!));
        h.StepUntil(() => h.Scene.Ads.ActiveOverlay is not null, 5);
        var video = h.Scene.Ads.ActiveOverlay!;
        Assert.Equal(AdKind.RewardVideo, video.Kind);
        // Skipping comes 1 s into a 3 s video and earns nothing; otherwise the video runs until it
        // may be closed. Both ways end in the same Close.
        if (answer == "skipped")
        {
            h.StepSeconds(1f);
            video.Skip();
        }
        else
        {
            h.StepUntil(() => video.CloseAvailable);
        }
        video.Close();
    }

    /// <summary>
    /// Only the video watched to its end gives a second life. Declining has no message to check,
    /// hence the null.
    /// </summary>
    [Theory]
    [InlineData("decline", 1f, 1, null)]
    [InlineData("watched", 1f, 2, "reward.earned")]
    [InlineData("skipped", 1f, 1, "reward.closed")]
    [InlineData("no video", 0f, 1, "reward.none")]
    [InlineData("fails to show", 1f, 1, "reward.failed")]
    public void The_offer_starts_the_round_with_the_lives_its_answer_earned_and_a_full_clock(string answer, float fillRate, int lives, string? said)
    {
        using var h = Boot(new AdSdkOptions { FillRate = fillRate, RewardVideoSeconds = VideoSeconds });
        var offer = OpenOffer(h);
        Answer(h, offer, answer);
        if (said is not null)
        {
            h.StepUntil(() => offer.Answered, 60 * 5);
            var note = offer.noteText!;
            Assert.True(note.ActiveInHierarchy);
            Assert.Equal(said, note.GetComponentInChildren<LocalizedText>()!.TextID);
            Assert.False(offer.watchBtn!.ActiveSelf || offer.noBtn!.ActiveSelf);
        }
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying, 60 * 10);
        // StepUntil checks before each frame, so this reads the first frame of play, before the
        // clock has counted anything off.
        Assert.Equal((lives, GameConfig.arenaTime), (h.Game.PlayerLeftLife(), h.Game.leftTime));
    }

    [Theory]
    [InlineData("watched", false)]
    [InlineData("skipped", true)]
    [InlineData("decline", true)]
    public void The_break_after_a_watched_video_gets_no_interstitial(string answer, bool interstitial)
    {
        // The settings file is written before the boot, because the harness puts its uncapped
        // settings only where no file exists. The game is disposed at the end of the try block,
        // before the folder is deleted.
        var dataDir = Directory.CreateTempSubdirectory("vantorel-arena-ads-").FullName;
        try
        {
            // No cap but the one after a rewarded video, which is the network's own.
            File.WriteAllText(Path.Combine(dataDir, AdSettings.FileName), """{"interstitialEverySeconds": 0, "interstitialMinimumRoundSeconds": 0}""");
            using var h = Boot(dataDir: dataDir);
            h.StepSeconds(16f); // past the manager's first request, which replaces the loaded ads
            Answer(h, OpenOffer(h), answer);
            h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying, 60 * 10);
            h.HoldCarsStill();
            // 4200 frames are 70 s, enough for the one-minute clock to run out with the cars held
            // still.
            h.StepUntil(() => h.Game.gameState == GameState.GameStateResult, 60 * 70);
            h.PressContinue();
            h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
            h.StepSeconds(0.5f);
            Assert.Equal(interstitial, h.Scene.Ads.ActiveOverlay is { Kind: AdKind.Interstitial });
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_clock_ends_the_round_after_a_minute_with_every_car_stopped_where_it_stands()
    {
        using var h = Boot();
        Answer(h, OpenOffer(h), "decline");
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.HoldCarsStill();
        var hud = h.Find("ArenaHud").GetComponent<ArenaHud>()!;
        var clock = hud.timerText!.GetComponent<TextLabel>()!;
        h.Step();
        Assert.Equal("1:00", clock.Text);
        var start = h.Scene.Time.TimeExact;
        h.StepUntil(() => h.Game.leftTime == 9);
        h.Step();
        // The last seconds in the warning colour.
        Assert.Equal(("0:09", hud.lastSecondsColor), (clock.Text, clock.Color));
        h.StepUntil(() => h.Game.timeUp);
        Assert.InRange(h.Scene.Time.TimeExact - start, 60.0, 61.5);
        Assert.Equal(6, h.Controller.cars.Count);
        // The cars were already at rest, so each is given a speed after time is up; finding it
        // zero two frames later shows that the game itself stops them.
        foreach (var car in h.Controller.cars)
        {
            car.GetComponent<Car>()!.rb.Velocity = new Vector3(4f, 0f, 0f);
        }
        h.Step(2);
        Assert.All(h.Controller.cars, car => Assert.Equal(Vector3.Zero, car.GetComponent<Car>()!.rb.Velocity));
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult, 10);
        Assert.False(h.Game.Victory());
        Assert.Contains(h.Ui.activeUIList, screen => screen.Name == "ArenaResultUI");
        Assert.Equal("result.time_up", Screen<ResultUI>(h).titleText!.GetComponent<LocalizedText>()!.TextID);
    }

    /// <summary>
    /// Lasting to the end is no bad loss however many cars lasted too, and the player ranks last among those cars,
    /// not behind them; falling out with five left still costs a level.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 5)]
    [InlineData(true, 6, 4)]
    public void The_ladder_spares_a_player_who_outlasted_the_clock(bool knockedOut, int rank, int level)
    {
        using var h = Boot(level: 5);
        Answer(h, OpenOffer(h), "decline");
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.HoldCarsStill();
        if (knockedOut)
        {
            h.KnockOutPlayer();
        }
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        // The rank is 6 either way: last of six cars still standing, or knocked out with five
        // left. Only the level tells the two apart, staying at 5 or dropping to 4.
        Assert.Equal((rank, level), (h.Game.GetRank(), h.Save.playerLevel));
    }

    [Fact]
    public void A_revived_car_comes_back_once_then_the_camera_pulls_back_over_the_arena_before_the_result()
    {
        using var h = Boot();
        Answer(h, OpenOffer(h), "decline");
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // Gives the second life directly, without playing a video.
        h.Game.SetPlayerLeftLife(2);
        h.HoldCarsStill();
        var player = h.Controller.playerCar!.GetComponent<PlayerCar>()!;
        var hearts = h.Find("ArenaHud").GetComponent<ArenaHud>()!.hearts;
        int LitHearts() => hearts.Count(heart => heart.GetComponent<Image>()!.Color.A > 0.9f);
        h.Step();
        Assert.Equal(2, LitHearts());

        player.CarWillExit();
        h.Step();
        h.Controller.CarDie(player.SceneObject);
        h.Step();
        Assert.Contains(player.SceneObject, h.Controller.cars);
        Assert.Equal((1, false, false), (player.leftLife, player.willDie, player.died));
        Assert.Equal(1, LitHearts());

        // The second fall uses up the last life, so this time the car leaves the list at once.
        player.CarWillExit();
        h.Step();
        h.Controller.CarDie(player.SceneObject);
        Assert.DoesNotContain(player.SceneObject, h.Controller.cars);
        var camera = player.ca!.Transform;
        // The result does not follow the last fall immediately; the round still counts as playing
        // 0.7 s later.
        h.StepSeconds(0.7f);
        Assert.Equal(GameState.GameStatePlaying, h.Game.gameState);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        // The card waits while the camera pulls back, so the arena is seen from above first.
        h.Step();
        var card = Screen<ResultUI>(h).SceneObject.FindChild("Card")!;
        Assert.False(card.ActiveSelf);
        h.StepSeconds(1.2f);
        Assert.True(card.ActiveSelf);
        var overview = new Vector3(0f, 35f, -15.583004f - player.cameraOffset);
        Assert.True(Vector3.Distance(overview, camera.Position) < 0.05f, $"camera at {camera.Position}, not {overview}");
        Assert.Equal(0, LitHearts());
    }

    /// <summary>Two rounds on one arena, a restart between them on the same data folder.</summary>
    [Fact]
    public void The_arena_result_shows_the_score_and_the_best_kept_across_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("vantorel-arena-best-").FullName;
        try
        {
            // Two knock-outs set a best of 2; one in the next round leaves it at 2 and shows no
            // new-best mark. Disposing the game at the end of each pass makes the next boot a
            // restart, and the folder survives because the harness did not create it.
            foreach (var (kills, best, newBest) in new[] { (2, 2, true), (1, 2, false) })
            {
                using var h = Boot(dataDir: dir);
                Answer(h, OpenOffer(h), "decline");
                h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
                h.HoldCarsStill();
                var player = h.Controller.playerCar!;
                // The victims are copied to an array first, as knocking cars out changes the list.
                // Naming the player as the last car to hit them, before they fall, is what credits
                // the player.
                foreach (var victim in h.Controller.cars.Where(c => c != player).Take(kills).ToArray())
                {
                    var car = victim.GetComponent<Car>()!;
                    car.lastCollisionCar = player;
                    car.CarWillExit();
                }
                h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
                h.Step();
                var result = Screen<ResultUI>(h);
                Assert.Equal(
                    (kills.ToString(), best.ToString(), newBest),
                    (Text(result.killText), Text(result.bestText), result.newBestBox!.ActiveSelf));
                Assert.True(h.Click(result.continueBtn!));
                h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting, 5);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A missing object or label throws here and so fails the test.
    /// </summary>
    private static string? Text(SceneObject? obj) => obj!.GetComponent<TextLabel>()!.Text;
}
