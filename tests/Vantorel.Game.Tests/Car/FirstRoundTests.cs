using Vantorel.Engine;

namespace Vantorel.Game.Tests;

public class FirstRoundTests
{
    private static PlayerCar Player(GameHarness h) => h.Controller.playerCar!.GetComponent<PlayerCar>()!;

    private static bool CoachShown(GameHarness h) => h.Scene.FindObjectOfType<CoachLine>() is { lineObj.ActiveInHierarchy: true };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_player_who_does_nothing_for_five_seconds_after_go_is_still_at_the_mark(bool returning)
    {
        // The game's own arenas and opponents: nothing here keeps the cars apart.
        using var h = GameHarness.Boot(3, presets: returning ? GameHarness.ReturningPlayer : null);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        var mark = h.Controller.playerCar!.Transform.Position;
        h.StepSeconds(5f);

        var player = h.Controller.playerCar;
        if (returning)
        {
            // Straight ahead from the mark, a car without a driver is over the edge well within the time.
            Assert.True(player is null || player.IsDestroyed || Player(h).willDie);
            return;
        }
        Assert.True(h.Controller.PlayerIsLive());
        Assert.Equal(mark, player!.Transform.Position);
    }

    [Fact]
    public void The_coach_line_shows_through_the_countdown_and_until_the_first_steer_of_a_first_round_only()
    {
        using var h = GameHarness.Boot(3);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        h.Step();
        Assert.True(CoachShown(h));
        Assert.False(h.Find("BottomPannel").ActiveInHierarchy); // the coach line takes the steering hint's place
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.StepSeconds(1f);
        Assert.True(CoachShown(h));

        var mark = h.Controller.playerCar!.Transform.Position;
        h.Scene.Input.SetKey(Key.Right, true);
        h.Step();
        h.Scene.Input.SetKey(Key.Right, false);
        h.StepSeconds(0.3f);
        Assert.False(CoachShown(h));
        // Driving off, or shoved by then: either way no longer held at the mark.
        Assert.NotEqual(mark, h.Controller.playerCar.Transform.Position);
        Assert.False(Player(h).rb.IsKinematic);

        h.KnockOutOpponents();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        h.PressContinue();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        h.Step();
        Assert.False(CoachShown(h));
        Assert.True(h.Find("BottomPannel").ActiveInHierarchy);
    }
}
