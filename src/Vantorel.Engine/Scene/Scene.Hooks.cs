namespace Vantorel.Engine;

// The behaviours each per-frame hook calls, and the first-active steps.
public sealed partial class Scene
{
    // The behaviours that override each per-frame hook, in creation order, so a frame walks only those.
    private readonly List<Behaviour> _updating = [];
    private readonly List<Behaviour> _fixedStepping = [];
    private readonly List<Behaviour> _afterFrame = [];
    private readonly List<Behaviour> _drawingGui = [];
    // Behaviours not started yet, in creation order: the only ones a look for starts has to walk.
    private readonly List<Behaviour> _unstarted = [];
    private bool _startsPending;
    private readonly List<Behaviour> _snapshot = [];

    private void AddToHookLists(Behaviour b)
    {
        _unstarted.Add(b);
        ForEachHookList(b, static (list, b) => list.Add(b));
        _startsPending = true;
    }

    private void RemoveFromHookLists(Behaviour b)
    {
        _unstarted.Remove(b);
        ForEachHookList(b, static (list, b) => list.Remove(b));
    }

    /// <summary>
    /// Starts every live behaviour that has not started yet, also those that the starts bring to life. Run before
    /// the frame updates and again before the after-frame updates, so what the updates, sequences and tweens
    /// create is set up before the frame is drawn and the first frame of a new screen is complete.
    /// </summary>
    private void StartNewBehaviours()
    {
        // Only a behaviour that was added, shown or enabled since the last look can be waiting to start.
        if (!_startsPending)
        {
            return;
        }
        var started = true;
        while (started)
        {
            started = false;
            _startsPending = false;
            _snapshot.Clear();
            _snapshot.AddRange(_unstarted);
            foreach (var b in _snapshot)
            {
                if (!b.IsStarted && b.IsActiveAndEnabled)
                {
                    b.IsStarted = true;
                    started = true;
                    Guard(b, static b => b.InvokeStart());
                }
            }
            _snapshot.Clear();
            if (started)
            {
                _unstarted.RemoveAll(static b => b.IsStarted);
            }
        }
    }

    private void ForEachStarted(List<Behaviour> hooked, Action<Behaviour> call)
    {
        _snapshot.Clear();
        _snapshot.AddRange(hooked);
        foreach (var b in _snapshot)
        {
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                Guard(b, call);
            }
        }
        _snapshot.Clear();
    }

    private void ForEachHookList(Behaviour b, Action<List<Behaviour>, Behaviour> change)
    {
        if ((b.Hooks & BehaviourHooks.Update) != 0)
        {
            change(_updating, b);
        }
        if ((b.Hooks & BehaviourHooks.FixedStep) != 0)
        {
            change(_fixedStepping, b);
        }
        if ((b.Hooks & BehaviourHooks.AfterFrame) != 0)
        {
            change(_afterFrame, b);
        }
        if ((b.Hooks & BehaviourHooks.Gui) != 0)
        {
            change(_drawingGui, b);
        }
    }

    /// <summary>An exception of a behaviour or a system is logged and the frame goes on.</summary>
    private static void Guard<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
