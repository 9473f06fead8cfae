/*
 * Checks which screens Ui creates, keeps and destroys as the game state changes. Tests compare the
 * names and the object references in activeUIList, whose order matters. They reach a state either
 * by playing a round or by calling UpdateGameState directly. Destruction is checked only after a
 * further Step, while changes to the list are visible at once.
 */
namespace Vantorel.Game.Tests;

public class ScreenSwitchTests
{
    private static GameHarness Boot() => GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3));

    /// <summary>
    /// Keeps the list's order, so comparing with an array checks the order of the screens as well
    /// as which ones are there.
    /// </summary>
    private static string[] Names(GameHarness h) => [.. h.Ui.activeUIList.Select(s => s.Name)];

    [Fact]
    public void Readying_destroys_the_menu_and_creates_countdown_then_score_label()
    {
        using var h = Boot();
        // Single also checks that the menu is the one active screen after boot.
        var menu = h.Ui.activeUIList.Single();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        Assert.Equal(["ReadyingUI", "ScoreUI"], Names(h));
        h.Step();
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void The_score_label_is_one_instance_from_countdown_to_result()
    {
        using var h = Boot();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        // The score label comes second because the countdown is created before it. Once the
        // countdown leaves, the same object moves to index 0.
        var score = h.Ui.activeUIList[1];
        var countdown = h.Ui.activeUIList[0];
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        Assert.Equal(["ScoreUI"], Names(h));
        // Same compares references, so a score label destroyed and rebuilt under the same name
        // would fail.
        Assert.Same(score, h.Ui.activeUIList[0]);
        h.Step();
        Assert.True(countdown.IsDestroyed);
        h.KnockOutOpponents();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateVictory);
        Assert.Equal(["ScoreUI", "VictoryUI"], Names(h));
        var victory = h.Ui.activeUIList[1];
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        Assert.Equal(["ScoreUI", "ResultUI"], Names(h));
        Assert.Same(score, h.Ui.activeUIList[0]);
        h.Step();
        Assert.True(victory.IsDestroyed);
        Assert.False(score.IsDestroyed);
    }

    [Theory]
    [InlineData(GameMode.GameModeNormal, "ResultUI")]
    [InlineData(GameMode.GameModeArena1, "ArenaResultUI")]
    public void The_result_template_follows_the_mode_at_entry(GameMode mode, string expected)
    {
        using var h = Boot();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // The mode is set during play, before the result is entered, since that is when the
        // template is chosen.
        h.Game.gameMode = mode;
        h.KnockOutPlayer();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        Assert.Contains(expected, Names(h));
        // Swaps the mode while the result is up. With GameModeArena1 at entry, ArenaResultUI must
        // still be there ten frames after the mode turns normal.
        h.Game.gameMode = mode == GameMode.GameModeNormal ? GameMode.GameModeArena1 : GameMode.GameModeNormal;
        h.Step(10);
        Assert.Contains(expected, Names(h));
    }

    [Theory]
    [InlineData(GameState.GameStateWaiting)]
    [InlineData(GameState.GameStateReadying)]
    [InlineData(GameState.GameStateRewardAd)]
    public void Entering_the_same_state_twice_creates_and_destroys_nothing(GameState state)
    {
        using var h = Boot();
        h.Ui.UpdateGameState(state);
        // Taken after the first call, so only the repeated call is judged, whatever the first one
        // had to create.
        var before = h.Ui.activeUIList.ToArray();
        h.Ui.UpdateGameState(state);
        h.Step();
        Assert.Equal(before, h.Ui.activeUIList);
        Assert.All(before, s => Assert.False(s.IsDestroyed));
    }

    [Fact]
    public void A_state_outside_the_table_leaves_every_screen()
    {
        using var h = Boot();
        var before = h.Ui.activeUIList.ToArray();
        // C# lets any number of the underlying type be cast to an enum, so a state with no screens
        // of its own can reach this call.
        h.Ui.UpdateGameState((GameState)42);
        Assert.Equal(before, h.Ui.activeUIList);
    }

    [Fact]
    public void Menu_operations_do_nothing_without_a_menu()
    {
        using var h = Boot();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // During play the menu is gone. Both calls must return without throwing, open no list and
        // start no tween.
        h.Ui.LevelUP();
        h.Ui.ShowArenaList();
        Assert.Null(h.Ui.arenaListObj);
        Assert.Equal(0, h.Scene.Tweens.PlayingCount);
    }

    [Fact]
    public void The_arena_list_opens_over_a_hidden_menu_and_closes_back_to_it()
    {
        using var h = Boot();
        var menu = h.Ui.activeUIList.Single();
        h.Ui.ShowArenaList();
        h.Ui.ShowArenaList(); // a second open must not leave an orphan list behind
        var list = h.Ui.arenaListObj!;
        // The menu is only deactivated, not destroyed, so closing the list can bring back the same
        // object.
        Assert.False(menu.ActiveSelf);
        // Looks among the scene's roots, because arenaListObj holds one reference and could not
        // reveal a second list.
        Assert.Single(h.Scene.Roots, r => r.Name == "ArenaList");
        Assert.True(h.Click(list.FindChild("Card/CloseBtn")!));
        h.Step();
        Assert.True(menu.ActiveSelf);
        Assert.True(list.IsDestroyed);
        Assert.DoesNotContain(h.Scene.Roots, r => r.Name == "ArenaList");
    }
}
