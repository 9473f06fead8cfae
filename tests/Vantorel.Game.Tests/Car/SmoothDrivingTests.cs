using System.Numerics;

namespace Vantorel.Game.Tests;

public class SmoothDrivingTests
{
    /// <summary>The car steps at 50 Hz; at any frame rate every frame must show it moved on.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void The_players_car_is_never_drawn_standing_while_it_drives(int hertz)
    {
        // Nobody ahead of the car, and room to drive on for a second and a half.
        using var h = GameHarness.Boot(configure: game =>
        {
            game.levelScenes = [PlatformArena.With(new Vector3(0f, 0f, -8f), new Vector3(-6f, 0f, -9f), new Vector3(6f, 0f, -9f))];
            game.mapScaleRate = 0f;
        });
        var counter = h.Scene.CreateObject("Counter").AddComponent<StillFrameCounter>();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // Straight on, up the screen: a first round waits for the player's first steer.
        h.Drag(new Vector2(100f, 100f), new Vector2(100f, 160f));
        for (var i = 0; i < hertz * 3 / 2; i++)
        {
            h.Scene.Frame(1f / hertz);
        }
        Assert.InRange(counter.DrivingFrames, hertz, hertz * 3 / 2 + 8);
        Assert.Equal(0, counter.StillFrames);
    }
}
