/*
 * Drives sequences, iterators that a behaviour starts and its scene resumes, and checks in which
 * frame each step runs. Starting one runs it to its first yield before the call returns; later
 * steps come as the scene's frames find the yielded wait over. Steps are noted in the host's
 * journal or set a local flag, so the order and number of entries tell when they ran.
 */
using System.Collections;

namespace Vantorel.Engine.Tests;

public class SequenceTests
{
    private const float Frame = 1f / 60f;

    private sealed class Host : Behaviour
    {
        public List<string> Journal { get; } = [];

        public IEnumerator Twice()
        {
            Journal.Add("twice0");
            yield return null;
            Journal.Add("twice1");
        }

        /// <summary>
        /// Never ends by itself, so in a test it stops only when something stops it.
        /// </summary>
        public IEnumerator Ticker()
        {
            for (var i = 0; ; i++)
            {
                Journal.Add($"tick{i}");
                yield return null;
            }
        }
    }

    private static (Scene, Host) Make()
    {
        var scene = new Scene();
        return (scene, scene.CreateObject("host").AddComponent<Host>());
    }

    [Fact]
    public void A_sequence_runs_at_once_then_resumes_once_per_frame()
    {
        var (scene, host) = Make();
        host.StartSequence(host.Ticker());
        Assert.Equal(["tick0"], host.Journal);
        scene.Frame(Frame);
        scene.Frame(Frame);
        Assert.Equal(["tick0", "tick1", "tick2"], host.Journal);
    }

    /// <summary>
    /// At 60 frames a second, 3 s is 180 frames and 0.1 s is 6. Since 1/60 is not exact in a float,
    /// the counts also show that rounding costs no extra frame.
    /// </summary>
    [Theory]
    [InlineData(3f, 180)]
    [InlineData(0.1f, 6)]
    [InlineData(0f, 1)]
    public void Waiting_seconds_counts_game_time_and_always_takes_a_frame(float seconds, int frames)
    {
        var (scene, host) = Make();
        var done = false;
        host.StartSequence(Wait());
        var stepped = 0;
        while (!done)
        {
            scene.Frame(Frame);
            stepped++;
        }
        Assert.Equal(frames, stepped);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(seconds);
            done = true;
        }
    }

    [Fact]
    public void A_paused_clock_holds_time_waits()
    {
        var (scene, host) = Make();
        var done = false;
        host.StartSequence(Wait());
        // Set after the wait has begun, so it is a running wait that is held. The 300 frames would
        // be 5 s of game time, ten times what it needs.
        scene.Time.TimeScale = 0f;
        for (var i = 0; i < 300; i++)
        {
            scene.Frame(Frame);
        }
        Assert.False(done);
        Assert.Equal(0, scene.Time.FixedStepCount);
        scene.Time.TimeScale = 1f;
        // Half a second is 30 frames; one more is allowed.
        for (var i = 0; i < 31; i++)
        {
            scene.Frame(Frame);
        }
        Assert.True(done);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(0.5f);
            done = true;
        }
    }

    [Fact]
    public void Waiting_on_another_sequence_continues_in_the_frame_it_ends()
    {
        var (scene, host) = Make();
        host.StartSequence(Outer());
        // The inner sequence is started inside the outer one's first step, so its own first step
        // is noted before the outer one yields.
        Assert.Equal(["outer", "inner0"], host.Journal);
        scene.Frame(Frame);
        Assert.Equal(["outer", "inner0", "inner1", "after"], host.Journal);

        IEnumerator Outer()
        {
            host.Journal.Add("outer");
            yield return host.StartSequence(Inner());
            host.Journal.Add("after");
        }

        IEnumerator Inner()
        {
            host.Journal.Add("inner0");
            yield return null;
            host.Journal.Add("inner1");
        }
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("unload")]
    public void A_sequence_waiting_on_another_takes_no_further_step_when_its_behaviour_goes_away(string how)
    {
        var (scene, host) = Make();
        // The ticker never ends, so "after" could appear only if stopping the inner sequence were
        // taken for its end.
        host.StartSequence(Outer());
        switch (how)
        {
            case "hide":
                host.SceneObject.SetActive(false);
                break;
            case "destroy":
                scene.DestroyComponent(host);
                break;
            default:
                scene.Unload();
                break;
        }
        Assert.Equal(["outer", "tick0"], host.Journal);
        Assert.Equal(0, scene.Sequences.RunningCount);

        IEnumerator Outer()
        {
            host.Journal.Add("outer");
            yield return host.StartSequence(host.Ticker());
            host.Journal.Add("after");
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        var (scene, host) = Make();
        host.StartSequence(Routine());
        // The three parts of a frame are called one by one here, so the journal can be read
        // between updating and finishing.
        scene.UpdateFrame(Frame);
        Assert.Equal(["begin"], host.Journal);
        scene.RunGui();
        scene.FinishFrame();
        Assert.Equal(["begin", "end of frame"], host.Journal);

        IEnumerator Routine()
        {
            host.Journal.Add("begin");
            yield return WaitEndOfFrame.Instance;
            host.Journal.Add("end of frame");
        }
    }

    [Fact]
    public void Sequences_stop_by_handle_by_name_and_with_their_object()
    {
        var (scene, host) = Make();
        var byHandle = host.StartSequence(host.Ticker());
        host.StartSequence(nameof(Host.Ticker));
        host.StopSequence(byHandle);
        Assert.True(byHandle.IsDone);
        scene.Frame(Frame);
        // That is tick0 twice, once from each start, and one tick1.
        Assert.Equal(3, host.Journal.Count); // two starts, then only the named one ticks
        host.StopSequence(nameof(Host.Ticker));
        scene.Frame(Frame);
        Assert.Equal(3, host.Journal.Count);
        host.StartSequence(host.Ticker());
        host.SceneObject.SetActive(false);
        scene.Frame(Frame);
        // The new start added its tick0 at once; hiding the object stopped it before the frame
        // could add another.
        Assert.Equal(4, host.Journal.Count);
        Assert.Equal(0, scene.Sequences.RunningCount);
        // On an inactive object a start is refused with an exception, not put off until the object
        // is shown again.
        Assert.Throws<InvalidOperationException>(() => host.StartSequence(host.Ticker()));
    }

    [Fact]
    public void A_sequence_started_by_name_again_runs_on_its_finished_handle_in_start_order()
    {
        var (scene, host) = Make();
        var first = host.StartSequence(nameof(Host.Twice));
        var running = host.StartSequence(nameof(Host.Twice));
        Assert.NotSame(first, running);
        // Both runs end in this frame, so there are two finished handles to choose from; the next
        // start by name takes the earlier one.
        scene.Frame(Frame);
        host.Journal.Clear();
        host.StartSequence(host.Ticker()); // started before the named run's next start, so it runs first
        var again = host.StartSequence(nameof(Host.Twice));
        Assert.Same(first, again);
        // Whoever still holds the first handle now sees it running again, so IsDone speaks of the
        // latest run on it.
        Assert.False(again.IsDone);
        scene.Frame(Frame);
        // The reused handle takes its turn by its new start, not its old one: tick1 comes before
        // twice1.
        Assert.Equal(["tick0", "twice0", "tick1", "twice1"], host.Journal);
        Assert.True(again.IsDone);
    }
}
