/*
 * Checks the screens that follow a round from start to finish: countdown, kill counter, victory
 * confetti, result card and revive offer. Most tests reach a screen by playing, with StepUntil
 * waiting for the game state that opens it; others set the state directly through UpdateGameState
 * to skip the play. The screen is then looked up among the active ones and its labels and flags
 * are read.
 */
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class RoundScreenTests
{
    /// <summary>
    /// Rounds on this arena have four cars, which is why a player knocked out first is ranked 4
    /// below.
    /// </summary>
    private static GameHarness Boot(Action<PreferenceStore>? presets = null) =>
        GameHarness.Boot(7, presets, configure: g => g.levelScenes = TestArenas.Several(1, 3));

    /// <summary>
    /// Works only once the screen is active, because Single throws on an empty result; step to the
    /// right state before calling it.
    /// </summary>
    private static T Screen<T>(GameHarness h) where T : class =>
        h.Ui.activeUIList.Select(s => s.GetComponent<T>()).Single(c => c is not null)!;

    [Fact]
    public void The_countdown_reads_ready_for_two_seconds_then_go()
    {
        using var h = Boot();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        var countdown = Screen<ReadyingUI>(h);
        var label = countdown.textObj!.GetComponent<TextLabel>()!;
        var outline = countdown.textObj.GetComponent<Outline>()!;
        var words = new List<(float At, string? Text, bool Outline, float Scale)>();
        var start = h.Scene.Time.Time;
        // 170 frames are about 2.8 s, enough to pass the last threshold checked below, 2.6 s.
        for (var i = 0; i < 170; i++)
        {
            h.Step();
            words.Add((h.Scene.Time.Time - start, label.Text, outline.Enabled, countdown.textObj.Transform.LocalScale.X));
        }
        // The limit sits just under 2 s so that rounding in the summed frame times cannot put the
        // changing frame on the wrong side.
        Assert.All(words.Where(w => w.At < 1.999f), w => Assert.Equal(("READY?", true, 1f), (w.Text, w.Outline, w.Scale)));
        Assert.All(words.Where(w => w.At >= 2.1f), w => Assert.Equal("GO!", w.Text));
        // At least one frame right after the change must show the word enlarged and without its
        // outline; from 2.6 s on both must be back to normal.
        Assert.Contains(words, w => w.At is > 2f and < 2.1f && !w.Outline && w.Scale > 1f);
        Assert.All(words.Where(w => w.At > 2.6f), w => Assert.Equal((true, 1f, 1f), (w.Outline, w.Scale, label.RenderAlpha)));
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
    }

    [Theory]
    [InlineData("en-US", "Kills: ")]
    [InlineData("fr-FR", "Éliminations: ")]
    public void The_kill_counter_shows_the_label_text_and_the_count(string language, string expectedPrefix)
    {
        // Boots directly because the helper above has no language parameter.
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3), language: language);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.Step();
        var label = Screen<ScoreUI>(h).scoreGameObject!.GetComponent<TextLabel>()!;
        Assert.Equal(expectedPrefix + "0", label.Text);
        // Added straight to the list, with no knock-out played: the counter must follow the list's
        // length on the next frame.
        h.Controller.killCarInfoList.Add(new CarInfoItem { Name = "Mara" });
        h.Step();
        Assert.Equal(expectedPrefix + "1", label.Text);
    }

    [Fact]
    public void Without_a_row_for_the_counter_the_label_reads_colon_and_count()
    {
        using var h = Boot();
        // Swaps in a table without rows before the round starts, so the score screen finds no text
        // for its label when it opens.
        Localization.instance.LoadTable("[]");
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.Step();
        Assert.Equal(": 0", Screen<ScoreUI>(h).scoreGameObject!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Every_win_sets_all_the_confetti_flying_over_the_screen()
    {
        using var h = Boot();
        var confetti = h.Scene.Find("VictoryEF")!;
        var pieces = confetti.Transform.Children.Select(c => c.SceneObject.GetComponent<UIRect>()!).ToArray();
        // Two wins in one game, because the second has to start the effect again from where the
        // first left it.
        for (var round = 0; round < 2; round++)
        {
            h.PressPlay();
            h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
            h.KnockOutOpponents();
            h.StepUntil(() => h.Game.gameState == GameState.GameStateVictory);
            h.StepSeconds(0.6f);
            var size = confetti.GetComponent<UIRect>()!.Canvas!.Size;
            // A piece counts when it is active and its position lies within the canvas, edges
            // included; `at` names the position for the upper limits.
            var flying = pieces.Count(p => p.SceneObject.ActiveInHierarchy && p.AnchoredPosition is { X: >= 0f, Y: >= 0f } at && at.X <= size.X && at.Y <= size.Y);
            Assert.True(flying == pieces.Length, $"win {round + 1}: {flying} of {pieces.Length} pieces on the screen");
            h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
            Assert.False(confetti.GetComponent<ConfettiEffect>()!.IsPlaying); // ended with the victory screen
            h.PressContinue();
            // Play can be pressed again only from the waiting state, so the second round depends
            // on this.
            h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        }
    }

    [Theory]
    [InlineData(true, null, "1", "")]
    [InlineData(false, null, "4", "")]
    [InlineData(false, "", "4", "")]
    [InlineData(false, "Mara", "4", "Mara knocked you out")]
    public void The_result_labels_show_rank_kills_and_knocker(bool win, string? killer, string rank, string killerText)
    {
        using var h = Boot();
        h.PlayRoundToResult(() =>
        {
            if (win)
            {
                h.KnockOutOpponents();
            }
            else
            {
                h.KnockOutPlayer();
            }
        });
        // The name is set by hand after the round. Going to waiting and back to the result opens
        // the card anew, so that it reads this value; null and empty both leave the line blank.
        h.Controller.killerName = killer;
        h.Ui.UpdateGameState(GameState.GameStateWaiting);
        h.Ui.UpdateGameState(GameState.GameStateResult);
        var result = Screen<ResultUI>(h);
        Assert.Equal((rank, "0", killerText), (Text(result.rankText), Text(result.killText), Text(result.killerText)));
        h.Controller.killCarInfoList.Add(new CarInfoItem());
        h.Step();
        Assert.Equal("0", Text(result.killText)); // filled once
    }

    [Fact]
    public void The_result_hides_remove_ads_and_continue_ends_the_round()
    {
        using var h = Boot();
        h.PlayRoundToResult(() => h.KnockOutPlayer());
        h.Step();
        var result = Screen<ResultUI>(h);
        Assert.False(result.removeAdBtn!.ActiveSelf);
        Assert.True(h.Click(result.continueBtn!));
        Assert.True(h.Ui.hasContinue);
        // The click only raises the flag; the game needs some frames to act on it, and the last
        // argument limits the wait.
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting, 5);
    }

    [Fact]
    public void Declining_the_revive_offer_starts_with_one_life_and_a_full_timer()
    {
        using var h = Boot();
        // Puts the offer on screen directly, without a round lost first.
        h.Ui.UpdateGameState(GameState.GameStateRewardAd);
        h.Step();
        var offer = Screen<RewardADUI>(h);
        Assert.True(h.Click(offer.SceneObject.FindChild("Card/NoBtn")!));
        // Read with no step in between, so the click itself must set the life, the time and the
        // flag that the offer is settled.
        Assert.Equal(1, h.Game.PlayerLeftLife());
        Assert.Equal(GameConfig.arenaTime, h.Game.leftTime);
        Assert.True(h.Ui.hasRewardAD);
    }

    [Fact]
    public void Watching_waits_for_the_video_instead_of_starting_the_round()
    {
        using var h = Boot();
        h.Ui.UpdateGameState(GameState.GameStateRewardAd);
        h.Step();
        var offer = Screen<RewardADUI>(h);
        Assert.True(h.Click(offer.watchBtn!));
        // Unlike declining, the flag stays down here: the offer is still open until the video has
        // given its reward.
        Assert.True(offer.WaitingReward);
        Assert.False(h.Ui.hasRewardAD);
    }

    /// <summary>
    /// Throws when the object or its label is missing, so a null result means a label whose text is
    /// null.
    /// </summary>
    private static string? Text(SceneObject? obj) => obj!.GetComponent<TextLabel>()!.Text;
}
