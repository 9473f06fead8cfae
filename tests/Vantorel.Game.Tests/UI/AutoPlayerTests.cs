/*
 * Lets an AutoPlayer component play a booted game and checks the outcome through the game state,
 * the ready flag and the car's heading. The tests attach the component to a new object and then
 * step frames; they press no button and send no drag themselves, so a state that moves on or a car
 * that turns shows the component at work.
 */
namespace Vantorel.Game.Tests;

public class AutoPlayerTests
{
    [Fact]
    public void The_built_in_player_presses_play_and_continue_on_the_real_buttons()
    {
        using var h = GameHarness.Boot();
        h.Scene.CreateObject("Tools").AddComponent<AutoPlayer>();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying, 300);
        h.KnockOutOpponents();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting, 120);
    }

    [Fact]
    public void The_built_in_player_cannot_press_play_while_the_overlay_locks_the_controls()
    {
        using var h = GameHarness.Boot();
        h.Scene.CreateObject("Tools").AddComponent<AutoPlayer>();
        // Two seconds under the overlay must leave hasReady false, and one second after it lifts
        // must be enough for the press to land.
        h.Ui.ToggleLoading(true);
        h.StepSeconds(2f);
        Assert.False(h.Ui.hasReady);
        h.Ui.ToggleLoading(false);
        h.StepSeconds(1f);
        Assert.True(h.Ui.hasReady);
    }

    [Fact]
    public void The_built_in_player_steers_through_the_real_drag_surface()
    {
        using var h = GameHarness.Boot(5);
        h.Scene.CreateObject("Tools").AddComponent<AutoPlayer>();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        var player = h.Controller.playerCar!.Transform;
        // Rounding to whole degrees keeps tiny wobbles from counting as separate headings.
        var headings = new HashSet<int>();
        for (var i = 0; i < 180 && !h.Controller.GameOver(); i++)
        {
            h.Step();
            headings.Add((int)MathF.Round(player.Heading));
        }
        // Its drags go the way a mouse's do, so the car turns to more than a few headings.
        Assert.True(headings.Count > 3, $"headings seen: {string.Join(", ", headings)}");
    }
}
