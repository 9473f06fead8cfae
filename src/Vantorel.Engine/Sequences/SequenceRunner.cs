using System.Collections;

namespace Vantorel.Engine;

/// <summary>
/// Runs the scene's timed sequences on game time, in the order they were started: one runner resumes them each
/// frame, another each fixed step, for the rules whose timing must not depend on the frame rate.
/// </summary>
public sealed class SequenceRunner
{
    private readonly GameTime _time;
    private readonly bool _onFixedSteps;
    private readonly List<SequenceHandle> _running = [];
    private readonly List<SequenceHandle> _snapshot = [];
    private long _nextOrder;

    internal SequenceRunner(GameTime time, bool onFixedSteps = false)
    {
        _time = time;
        _onFixedSteps = onFixedSteps;
    }

    // A sequence waiting for the next step is not resumed in the step it waited in.
    private long Step => _onFixedSteps ? _time.FixedStepCount : _time.FrameCount;

    public int RunningCount => _running.Count;

    internal SequenceHandle Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var handle = new SequenceHandle(owner, routine, name, _nextOrder++) { Runner = this };
        // Listed before its first step, so that step can already stop it by owner or name. A
        // routine that never yields comes back to the caller already done.
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>Runs a new routine on a finished handle, as a new start would: after those started before, at once up to its first wait.</summary>
    internal void Restart(SequenceHandle handle, IEnumerator routine)
    {
        handle.Routine = routine;
        handle.IsDone = false;
        handle.Fault = null;
        handle.WaitingOn = null;
        handle.Order = _nextOrder++;
        _running.Add(handle);
        Advance(handle);
    }

    internal void Stop(SequenceHandle handle)
    {
        if (handle.IsDone)
        {
            return;
        }
        Finish(handle);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            // Stop can resume waiters whose steps remove further entries, so the index may have
            // passed the end of the list.
            if (i < _running.Count && _running[i].Owner == owner)
            {
                Stop(_running[i]);
            }
        }
    }

    internal void StopByName(Behaviour owner, string name)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (i < _running.Count && _running[i].Owner == owner && _running[i].Name == name)
            {
                Stop(_running[i]);
            }
        }
    }

    /// <summary>Resumes the sequences whose frame (or fixed step) or time wait is over.</summary>
    internal void ResumeFrame()
    {
        TakeSnapshot();
        foreach (var handle in _snapshot)
        {
            if (handle.IsDone || Step <= handle.WaitFrame)
            {
                continue;
            }
            if (handle.Wait == SequenceWait.NextFrame
                || (handle.Wait == SequenceWait.Seconds && _time.TimeExact >= handle.WaitUntil - 1e-6))
            {
                Advance(handle);
            }
        }
        _snapshot.Clear();
    }

    internal void ResumeEndOfFrame()
    {
        TakeSnapshot();
        foreach (var handle in _snapshot)
        {
            // No frame check, unlike ResumeFrame: a wait yielded earlier in this frame ends in
            // this same frame.
            if (!handle.IsDone && handle.Wait == SequenceWait.EndOfFrame)
            {
                Advance(handle);
            }
        }
        _snapshot.Clear();
    }

    private void TakeSnapshot()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
    }

    private void Advance(SequenceHandle handle)
    {
        while (!handle.IsDone)
        {
            bool more;
            try
            {
                more = handle.Routine.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                handle.Fault = e;
                more = false;
            }
            if (handle.IsDone)
            {
                return; // stopped from inside its own step
            }
            if (!more)
            {
                Finish(handle);
                return;
            }
            handle.WaitFrame = Step;
            switch (handle.Routine.Current)
            {
                case WaitSeconds wait:
                    handle.Wait = SequenceWait.Seconds;
                    handle.WaitUntil = _time.TimeExact + wait.Seconds;
                    return;
                case WaitEndOfFrame:
                    handle.Wait = SequenceWait.EndOfFrame;
                    return;
                case SequenceHandle other when other.IsDone:
                    continue;
                case SequenceHandle other:
                    handle.Wait = SequenceWait.Sequence;
                    handle.WaitingOn = other;
                    return;
                default:
                    handle.Wait = SequenceWait.NextFrame;
                    return;
            }
        }
    }

    private void Finish(SequenceHandle handle)
    {
        // Marked before waiters wake, so a nested Stop returns at once and a step that yields this
        // handle again goes straight on.
        handle.IsDone = true;
        _running.Remove(handle);
        // Whoever waits on this one continues in the same frame, in start order; but not a sequence of a behaviour
        // going away, which is being stopped too and must not take one more step.
        for (var i = 0; i < _running.Count; i++)
        {
            var waiter = _running[i];
            if (waiter.Wait == SequenceWait.Sequence && waiter.WaitingOn == handle && waiter.Owner.IsLive)
            {
                waiter.WaitingOn = null;
                Advance(waiter);
                i = -1; // the list may have changed; waiters already resumed no longer match
            }
        }
    }
}
