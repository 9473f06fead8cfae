using System.Runtime.CompilerServices;

namespace Vantorel.Game.Tests;

public sealed class UnloadTests
{
    [Fact]
    public void Games_unloaded_one_after_another_are_all_collected()
    {
        var scenes = BootAndUnload(20);
        // The managers' statics point at the game running now; with a newer one running, none of the 20 is held.
        using (GameHarness.Boot(seed: 99))
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.Equal(0, scenes.Count(scene => scene.IsAlive));
        }
    }

    [Fact]
    public void An_unloaded_game_has_destroyed_every_object_and_runs_no_more_frames()
    {
        var h = GameHarness.Boot();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        var arena = h.Controller.SceneObject;
        h.Dispose();
        Assert.True(arena.IsDestroyed);
        Assert.Empty(h.Scene.Roots);
        Assert.Empty(h.Scene.Navigation.SourceMeshes);
        Assert.Throws<InvalidOperationException>(() => h.Scene.Frame(GameHarness.FrameTime));
    }

    // Not inlined, so that no reference to a scene outlives it on the test's own stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> BootAndUnload(int count)
    {
        var scenes = new List<WeakReference>();
        for (var i = 0; i < count; i++)
        {
            using var h = GameHarness.Boot(seed: (ulong)i + 1);
            // With the first arena built: cars in the physics world, the platform tagged for navigation, builds started.
            h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
            h.Step(10);
            scenes.Add(new WeakReference(h.Scene));
        }
        return scenes;
    }
}
