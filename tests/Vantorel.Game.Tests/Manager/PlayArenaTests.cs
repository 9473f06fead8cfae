/*
 * Checks what choosing an arena does. PlayArena must save the choice, switch to the arena mode and
 * ready the round, but only for an existing index and only while the menu still waits for play.
 * The tests boot a game with a saved arena, call PlayArena and compare save, mode, ready flag and
 * scene.
 */
namespace Vantorel.Game.Tests;

public class PlayArenaTests
{
    /// <summary>
    /// Three arenas make 0 to 2 the valid indexes, so -1 and 3 lie just outside.
    /// </summary>
    private static GameHarness Boot(int savedArena) => GameHarness.Boot(
        3,
        presets: p => p.SetInt("scenesIndex", savedArena),
        configure: g => g.levelScenes = TestArenas.Several(3));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(0, 2)]
    public void The_round_starts_in_the_arena_mode_on_the_chosen_arena(int savedArena, int chosen)
    {
        using var h = Boot(savedArena);
        var built = h.Game.scene;
        h.Game.PlayArena(chosen);
        Assert.Equal(chosen, h.Save.scenesIndex);
        Assert.Equal(chosen, h.Scene.Preferences.GetInt("scenesIndex"));
        Assert.Equal(GameMode.GameModeArena1, h.Game.gameMode);
        Assert.True(h.Ui.hasReady);
        // Checked before any frame is stepped: (1, 1) keeps the scene already built, while (1, 2)
        // must have replaced it by now.
        Assert.Equal(savedArena == chosen, ReferenceEquals(built, h.Game.scene));
        h.DeclineOffer();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        Assert.StartsWith($"TestArena{chosen}", h.Game.scene!.Name, StringComparison.Ordinal);
        Assert.Same(h.Game.scene, h.Controller.SceneObject);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_arena_that_does_not_exist_changes_nothing(int chosen)
    {
        using var h = Boot(1);
        var built = h.Game.scene;
        h.Game.PlayArena(chosen);
        Assert.Contains(h.Warnings, w => w.Contains($"no arena {chosen}", StringComparison.Ordinal));
        Assert.Equal((1, GameMode.GameModeNormal, false), (h.Save.scenesIndex, h.Game.gameMode, h.Ui.hasReady));
        Assert.Same(built, h.Game.scene);
    }

    [Fact]
    public void A_choice_after_play_was_pressed_or_away_from_the_menu_is_ignored()
    {
        using var h = Boot(0);
        h.PressPlay();
        h.Game.PlayArena(2);
        Assert.Equal((0, GameMode.GameModeNormal), (h.Save.scenesIndex, h.Game.gameMode));
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // Cleared by hand, so the last assertion shows whether the ignored call sets it again.
        h.Ui.hasReady = false;
        h.Game.PlayArena(2);
        Assert.Equal((0, GameMode.GameModeNormal, false), (h.Save.scenesIndex, h.Game.gameMode, h.Ui.hasReady));
    }
}
