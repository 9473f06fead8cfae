/*
 * Checks the camera's field of view against the smallest one that would show the whole platform
 * from where the camera stands. The menu must stay under half of that value, while the start of
 * play and the revive offer must lie between it and 1.3 times it. PlatformCorners supplies the
 * points that have to fit.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class CameraFramingTests
{
    public static TheoryData<int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (720, 1280), (1280, 720), (2560, 1080) })
        {
            for (var arena = 0; arena < ArenaTemplates.All.Length; arena++)
            {
                data.Add(width, height, arena);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_closes_in_on_the_car_and_play_starts_with_the_whole_platform_in_view(int width, int height, int arena)
    {
        // The arena index is saved before booting, so the game builds that arena itself. The
        // window is resized afterwards, and a second of steps lets the camera settle on it.
        using var h = GameHarness.Boot(presets: p => p.SetInt("scenesIndex", arena));
        h.Scene.Screen.Width = width;
        h.Scene.Screen.Height = height;
        h.StepSeconds(1f);
        var camera = Camera.Main(h.Scene)!;
        var corners = PlatformCorners(h);
        var aspect = width / (float)height;
        var whole = camera.FieldOfViewToFit(corners, camera.Transform.Position, aspect, 0f, 0f, 0f);
        Assert.True(camera.FieldOfView < whole / 2f, $"the menu shows the car at {camera.FieldOfView:0.0}°, the platform needs {whole:0.0}°");

        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // Fitted again, because the camera may stand elsewhere than in the menu. If 40° were
        // needed, 40° to 52° would pass.
        whole = camera.FieldOfViewToFit(corners, camera.Transform.Position, aspect, 0f, 0f, 0f);
        Assert.InRange(camera.FieldOfView, whole, whole * 1.3f);
    }

    [Fact]
    public void The_revive_offer_shows_the_whole_platform_of_the_chosen_arena()
    {
        using var h = GameHarness.Boot();
        h.StepSeconds(1f);
        h.Game.PlayArena(1);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateRewardAd);
        h.StepSeconds(1f);
        var camera = Camera.Main(h.Scene)!;
        var whole = camera.FieldOfViewToFit(PlatformCorners(h), camera.Transform.Position, h.Scene.Screen.Width / (float)h.Scene.Screen.Height, 0f, 0f, 0f);
        Assert.InRange(camera.FieldOfView, whole, whole * 1.3f);
    }

    /// <summary>
    /// Takes the top four corners of each tagged slab as a unit cube and transforms them to world
    /// space, so a slab's size, turn and current shrinking are included. Children of the map
    /// without the tag are left out.
    /// </summary>
    private static Vector3[] PlatformCorners(GameHarness h)
    {
        var map = h.Game.scene!.FindChild("Map")!;
        return [.. map.Transform.Children
            .Where(slab => slab.SceneObject.GetComponent<NavMeshSourceTag>() is not null)
            .SelectMany(slab => new[] { new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f) }
                .Select(slab.TransformPoint))];
    }
}
