/*
 * Checks the tween engine by stepping a scene by hand and comparing transform values with figures
 * worked out from start, end, duration and easing. A tween or sequence is started on a transform,
 * Scene.Frame moves game time on by a fixed amount, and the transform is read back. Apart from the
 * easing table, the tests build their own Scene, so PlayingCount and completion counts start from
 * zero. Linear easing is set explicitly where values are checked midway, because the default
 * easing would bend them.
 */
using System.Numerics;

namespace Vantorel.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Seconds of game time per step. The durations are whole multiples of it, so a 0.2 s tween is
    /// at its half after one frame and at its end after two.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// Expected values at t = 0.5: InQuad is t² = 0.25, OutQuad is 1 − (1 − t)² = 0.75, and OutCirc
    /// is √(1 − (t − 1)²) = √0.75. Default must give the same 0.75 as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutCirc, 1f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0f)]
    public void Easings_map_progress(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void A_tween_reaches_its_end_value_in_game_time_and_completes_once()
    {
        var scene = new Scene();
        var t = scene.CreateObject("a").Transform;
        var completed = 0;
        t.ScaleTo(new Vector3(2f), 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        scene.Frame(Frame);
        Assert.Equal(1.2f, t.LocalScale.X, 4);
        // Runs to 1.1 s, well past the 0.5 s duration, so an overshoot or a second completion call
        // would show.
        for (var i = 0; i < 10; i++)
        {
            scene.Frame(Frame);
        }
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, completed);
        Assert.Equal(0, scene.Tweens.PlayingCount);
    }

    [Fact]
    public void A_sequence_places_tweens_by_append_and_insert()
    {
        var scene = new Scene();
        var t = scene.CreateObject("a").Transform;
        var done = false;
        var seq = scene.Tweens.Sequence(t);
        // Timeline: grow 0 to 0.2 s, shrink 0.2 to 0.4 s, move 0.1 to 0.2 s. The inserted move
        // overlaps the first append and leaves the length at 0.4 s.
        seq.Append(t.ScaleTo(new Vector3(2f), 0.2f).SetEase(Ease.Linear))
           .Append(t.ScaleTo(new Vector3(1f), 0.2f).SetEase(Ease.Linear))
           .Insert(0.1f, t.LocalMoveTo(new Vector3(0, 1, 0), 0.1f).SetEase(Ease.Linear))
           .OnComplete(() => done = true);
        Assert.Equal(0.4f, seq.Duration, 5);
        // The sequence counts as one player; the three tweens it took over are not counted beside
        // it.
        Assert.Equal(1, scene.Tweens.PlayingCount);
        scene.Frame(Frame);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        scene.Frame(Frame);
        Assert.Equal(2f, t.LocalScale.X, 4);
        Assert.Equal(1f, t.LocalPosition.Y, 4);
        scene.Frame(Frame);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        scene.Frame(Frame);
        Assert.True(done);
        Assert.Equal(1f, t.LocalScale.X, 4);
    }

    [Fact]
    public void Killing_by_target_stops_without_completing()
    {
        var scene = new Scene();
        var t = scene.CreateObject("a").Transform;
        var completed = false;
        t.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        scene.Frame(Frame);
        // KillTweens returns how many it stopped. The X of 1 is the one frame played before it, 10
        // × 0.1, which the next frame must leave alone.
        Assert.Equal(1, t.KillTweens());
        scene.Frame(Frame);
        Assert.Equal(1f, t.Position.X, 4);
        Assert.False(completed);
    }

    [Fact]
    public void Rotation_tweens_turn_the_short_way_or_all_the_way_round()
    {
        var scene = new Scene();
        var shortWay = scene.CreateObject("a").Transform;
        var fullTurn = scene.CreateObject("b").Transform;
        // From 0 to 270 the short way is −90, so halfway is −45, read back as 315. With beyond360
        // the turn to 360 is kept whole and halfway is 180.
        shortWay.RotateTo(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        fullTurn.RotateTo(new Vector3(0, 360, 0), 1f, beyond360: true).SetEase(Ease.Linear);
        for (var i = 0; i < 5; i++)
        {
            scene.Frame(Frame);
        }
        Assert.Equal(315f, shortWay.LocalEulerAngles.Y, 2);
        Assert.Equal(180f, fullTurn.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_finished_tween_restarted_plays_again_from_where_its_target_is_without_allocating()
    {
        var scene = new Scene();
        var t = scene.CreateObject("a").Transform;
        var completed = 0;
        var tween = t.ScaleTo(new Vector3(2f), 0.2f).SetEase(Ease.Linear).OnComplete(() => completed++);
        scene.Frame(Frame);
        scene.Frame(Frame);
        Assert.Equal(1, completed);
        t.LocalScale = new Vector3(4f);
        // The measured span covers only Restart and one frame, and the difference is taken before
        // the asserts so that their own allocations stay out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        tween.Restart();
        scene.Frame(Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3f, t.LocalScale.X, 4); // halfway from 4, the start read anew, to 2
        scene.Frame(Frame);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(2, completed);
        Assert.Equal(0, scene.Tweens.PlayingCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_sequence_killed_midway_and_restarted_plays_its_whole_timeline_again()
    {
        var scene = new Scene();
        var t = scene.CreateObject("a").Transform;
        var done = 0;
        var grow = t.ScaleTo(new Vector3(2f), 0.2f).SetEase(Ease.Linear);
        var sequence = scene.Tweens.Sequence(t)
            .Append(grow)
            .Append(t.ScaleTo(new Vector3(1f), 0.2f).SetEase(Ease.Linear));
        sequence.OnComplete(() => done++);
        for (var i = 0; i < 3; i++)
        {
            scene.Frame(Frame);
        }
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        // Scale stands at 1.5, halfway through the shrink. The kill must not call OnComplete,
        // which is why done is 1 rather than 2 at the end.
        t.KillTweens();
        sequence.Restart();
        Assert.Equal(1, scene.Tweens.PlayingCount);
        scene.Frame(Frame);
        Assert.Equal(1.75f, t.LocalScale.X, 4); // the first tween again, from 1.5
        for (var i = 0; i < 3; i++)
        {
            scene.Frame(Frame);
        }
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.Equal(1, done);
        // A tween that belongs to a sequence cannot be restarted by itself; only the sequence
        // drives it.
        Assert.Throws<InvalidOperationException>(grow.Restart);
    }
}
