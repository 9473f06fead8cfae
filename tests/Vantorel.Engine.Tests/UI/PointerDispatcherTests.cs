/*
 * Plays pointer gestures against a drag surface and compares the events it records. Pointer sets
 * the input state and runs one frame, so each call is one step of a gesture. Where the press lands
 * decides who owns the drag; later positions only move it.
 */
using System.Numerics;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Tests;

public class PointerDispatcherTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A scene of 1280 x 720 with a drag surface covering the lower half of the screen.</summary>
    private static (Scene, DragRecorder) SceneWithSurface()
    {
        var scene = new Scene();
        var surface = scene.CreateObject("Surface");
        // Anchors are fractions of the screen with y going up, so the surface covers y from 0 to
        // 360.
        surface.AddComponent(new ScreenRect { AnchorMax = new Vector2(1f, 0.5f) });
        return (scene, surface.AddComponent<DragRecorder>());
    }

    private static void Pointer(Scene scene, float x, float y, bool down)
    {
        scene.Input.SetPointer(new Vector2(x, y), down);
        scene.Frame(Frame);
    }

    [Fact]
    public void A_drag_begins_once_the_pointer_has_moved_the_threshold_and_follows_it_off_the_surface()
    {
        var (scene, recorder) = SceneWithSurface();
        Pointer(scene, 100, 100, down: true);
        // Five pixels from the press is not enough, while ten in the next step is. That step
        // records both the begin and the first drag.
        Pointer(scene, 100, 105, down: true);
        Pointer(scene, 100, 110, down: true);
        // Holding still adds no drag event, and neither do the two released steps at the end.
        Pointer(scene, 100, 110, down: true);
        Pointer(scene, 100, 500, down: true);
        Pointer(scene, 100, 500, down: false);
        Pointer(scene, 100, 200, down: false);
        Assert.Equal(["begin 100,110", "drag 100,110 over Surface", "drag 100,500 over nothing"], recorder.Journal);
    }

    [Theory]
    [InlineData(100, 500)] // above the surface
    [InlineData(100, 200)] // on it, but under a rectangle shown later
    public void A_press_that_does_not_land_on_the_surface_never_drags_it(float x, float y)
    {
        var (scene, recorder) = SceneWithSurface();
        // Covers x 0 to 640 and y 144 to 288, so it takes the press at (100, 200) from the surface
        // beneath it.
        scene.CreateObject("Button").AddComponent(new ScreenRect { AnchorMin = new Vector2(0f, 0.2f), AnchorMax = new Vector2(0.5f, 0.4f) });
        Pointer(scene, x, y, down: true);
        // These moves are over the free part of the surface and well past the threshold, yet must
        // not start a drag.
        Pointer(scene, 300, 50, down: true);
        Pointer(scene, 400, 60, down: true);
        Assert.Empty(recorder.Journal);
    }

    [Fact]
    public void A_rectangle_that_is_not_a_raycast_target_lets_the_press_through()
    {
        var (scene, recorder) = SceneWithSurface();
        scene.CreateObject("Label").AddComponent(new ScreenRect { RaycastTarget = false });
        Pointer(scene, 100, 100, down: true);
        Pointer(scene, 100, 130, down: true);
        // One jump of 30 pixels gives a begin and a drag at the same position.
        Assert.Equal(["begin 100,130", "drag 100,130 over Surface"], recorder.Journal);
    }

    [Fact]
    public void A_surface_hidden_in_mid_drag_gets_no_more_events()
    {
        var (scene, recorder) = SceneWithSurface();
        Pointer(scene, 100, 100, down: true);
        Pointer(scene, 100, 130, down: true);
        recorder.SceneObject.SetActive(false);
        Pointer(scene, 100, 160, down: true);
        // The two entries are the begin and drag from before the surface was hidden.
        Assert.Equal(2, recorder.Journal.Count);
    }
}
